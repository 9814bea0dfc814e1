/*
 * Pins how a double becomes a short display text: whole numbers below a thousand, one decimal with
 * a suffix above that, then an exponent, and finally dots. The conversion reads the current
 * culture, so the table and locale tests call it through WithCulture, which swaps a culture in and
 * back out.
 */
using System.Globalization;
using DunkTank.Game;
using DunkTank.Game.Common;

namespace DunkTank.Game.Tests.Common;

public sealed class BigValueToStringTests
{
    /// <summary>
    /// Halves round away from zero, so 2.5 gives 3 and 1250 gives 1.3K. The unit is picked before
    /// rounding: 999999 stays in K and shows 1,000.0K. In the exponent form the leading number lies
    /// below one, as 5e63 shows with 0.5e64.
    /// </summary>
    public static TheoryData<double, string> Values => new()
    {
        { 0, "0" },
        { 999, "999" },
        { 999.6, "1,000" },
        { 0.5, "1" },
        { 2.5, "3" },
        { 1.49, "1" },
        { 1000, "1.0K" },
        { 1500, "1.5K" },
        { 1050, "1.1K" },
        { 1250, "1.3K" },
        { 1249, "1.2K" },
        { 999950, "1,000.0K" },
        { 999999, "1,000.0K" },
        { 1e6, "1.0M" },
        { 123456789, "123.5M" },
        { 1e9, "1.0B" },
        { 2.5e62, "250.0&" },
        { -5000, "-5,000" },
        { 1e63, "0.1e64" },
        { 5e63, "0.5e64" },
        { 1e306, "0.1e307" },
        { 1e307, "..." },
        { double.MaxValue, "..." },
        { double.PositiveInfinity, "..." },
        { double.NaN, "..." },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Large_numbers_get_a_suffix_and_huge_ones_an_exponent(double value, string expected)
    {
        var text = WithCulture(CultureInfo.InvariantCulture, () => ExtensionMethods.BigValueToString(value));
        Assert.Equal(expected, text);
    }

    [Theory]
    [InlineData(1500, "1,5K")]
    [InlineData(999999, "1.000,0K")]
    [InlineData(-5000, "-5.000")]
    [InlineData(5e63, "0,5e64")]
    public void Separators_come_from_the_current_locale(double value, string expected)
    {
        // InvariantCulture is read-only, but its clone can be changed.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberGroupSeparator = ".";
        culture.NumberFormat.NumberDecimalSeparator = ",";

        Assert.Equal(expected, WithCulture(culture, () => ExtensionMethods.BigValueToString(value)));
    }

    [Fact]
    public void Negative_infinity_still_gives_a_text()
    {
        // Only the presence of a text is fixed here, not its wording.
        Assert.False(string.IsNullOrEmpty(ExtensionMethods.BigValueToString(double.NegativeInfinity)));
    }

    private static string WithCulture(CultureInfo culture, Func<string> run)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try
        {
            return run();
        }
        finally
        {
            // Restored even when the call throws, so later tests on this thread keep their
            // culture.
            CultureInfo.CurrentCulture = saved;
        }
    }
}
