using System.Globalization;

namespace DunkTank.Game.Common;

/// <summary>Shared helpers: compact text for large numbers (the bounce effects are beside it).</summary>
public static partial class ExtensionMethods
{
    /// <summary>Decimal exponent and magnitude suffix, in ascending order of exponent.</summary>
    private static readonly (int Exponent, string Suffix)[] Divisors =
    [
        (3, "K"), (6, "M"), (9, "B"), (12, "T"), (15, "q"), (18, "Q"), (21, "s"), (24, "S"), (27, "O"),
        (30, "N"), (33, "d"), (36, "U"), (39, "D"), (42, "!"), (45, "@"), (48, "#"), (51, "$"), (54, "%"),
        (57, "^"), (60, "&"), (63, "*"),
    ];

    private const int FirstExponentForm = 63;
    private const int LastExponentForm = 307;

    // Parsed rather than computed so that every power is the double nearest to it: a threshold one step
    // off would move a value such as 1e306 to the wrong exponent.
    private static readonly double[] PowersOfTen = BuildPowersOfTen();

    /// <summary>
    /// A large number in a few characters for the current locale: below 1000 as a rounded whole number
    /// ("999"), then one decimal and a magnitude suffix ("1.5K", "123.5M"), from 10^63 a mantissa below one
    /// and an exponent ("0.5e64"), and "..." from 10^307 on and for not-a-number. Reserved: nothing in the
    /// game shows such numbers yet; its tests keep it working.
    /// </summary>
    public static string BigValueToString(double val)
    {
        var culture = CultureInfo.CurrentCulture;
        var previousExponent = 0;
        var previousSuffix = "";
        foreach (var (exponent, suffix) in Divisors)
        {
            if (val < PowersOfTen[exponent])
            {
                if (val < 1000) return Format(val, "N0", culture);
                return Format(val / PowersOfTen[previousExponent], "N1", culture) + previousSuffix;
            }
            previousExponent = exponent;
            previousSuffix = suffix;
        }
        for (var i = FirstExponentForm; i <= LastExponentForm; i++)
        {
            if (val < PowersOfTen[i])
                return Format(val / PowersOfTen[i], "N1", culture) + "e" + i.ToString(CultureInfo.InvariantCulture);
        }
        return "...";
    }

    /// <summary>
    /// Formats with ties rounded away from zero, as the number reads: 1.25 gives 1.3 and 2.5 gives 3. A double
    /// formats its exact binary value with ties to even, so it goes through decimal, whose conversion keeps
    /// the 15 significant digits a double is good for and whose formatting rounds ties away from zero. Values
    /// beyond decimal's range are whole numbers (or infinite) and need no rounding.
    /// </summary>
    private static string Format(double value, string format, CultureInfo culture) =>
        Math.Abs(value) < DecimalLimit ? ((decimal)value).ToString(format, culture) : value.ToString(format, culture);

    private const double DecimalLimit = 7.9e28;

    private static double[] BuildPowersOfTen()
    {
        var powers = new double[LastExponentForm + 1];
        for (var i = 0; i < powers.Length; i++)
            powers[i] = double.Parse("1e" + i.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        return powers;
    }
}
