/*
 * Pins the text helpers by fixed inputs and outputs: a digest written in decimal digits,
 * placeholder replacement, grouping in threes, a tag search by regular expression and the list of
 * month keys. Many cases use odd input, such as missing values, non-ASCII characters or broken
 * patterns, for which the helpers give a defined result.
 */
using DunkTank.Game;
using DunkTank.Game.Common;

namespace DunkTank.Game.Tests.Common;

public sealed class StringHelperTests
{
    /// <summary>
    /// Without padding, a byte below 10 adds one digit and one above 99 adds three, so the length
    /// of the result varies with the text.
    /// </summary>
    [Theory]
    [InlineData("abc", "14418015260210791762141506312540225127114")]
    [InlineData("", "2122914021714301784233128915223624866126")]
    public void GetHash_writes_the_digest_bytes_as_unpadded_decimals(string text, string expected)
    {
        Assert.Equal(expected, StringHelper.GetHash(text));
    }

    [Theory]
    [InlineData("caf\u00e9", "caf?")]
    [InlineData("\u0416/x?y", "?/x?y")]
    public void GetHash_reads_a_character_beyond_ASCII_as_a_question_mark(string text, string sameAs)
    {
        Assert.Equal(StringHelper.GetHash(sameAs), StringHelper.GetHash(text));
        // The accented letter is replaced and not stripped to a plain e, so it collides with a
        // question mark but not with "cafe".
        Assert.NotEqual(StringHelper.GetHash("cafe"), StringHelper.GetHash("caf\u00e9"));
    }

    [Fact]
    public void GetHash_is_all_digits_of_bounded_length()
    {
        var hash = StringHelper.GetHash("https://example.org/level/7");
        Assert.InRange(hash.Length, 16, 48);
        Assert.All(hash, c => Assert.InRange(c, '0', '9'));
    }

    /// <summary>
    /// Values go in one after another by index, and text just inserted is searched again: {0}
    /// becomes {1}, which becomes two. A null or missing value leaves its placeholder standing, and
    /// only the bare form {0} counts, not {00} or {0:N2}.
    /// </summary>
    public static TheoryData<string, object?[], string> Formats => new()
    {
        { "{0} and {1}", new object?[] { "first", null }, "first and {1}" },
        { "{0}", new object?[] { "{1}", "two" }, "two" },
        { "{1}{0}{1}", new object?[] { 7, "x" }, "x7x" },
        { "{0} {00} {0:N2} {{0}} {2}", new object?[] { "a" }, "a {00} {0:N2} {a} {2}" },
        { "{10}{1}", new object?[] { 0, "one", 2, 3, 4, 5, 6, 7, 8, 9, "ten" }, "tenone" },
        { "no placeholders", new object?[] { "unused" }, "no placeholders" },
        { "{0}", Array.Empty<object?>(), "{0}" },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void SafeFormat_replaces_present_placeholders_in_index_order(string input, object?[] values, string expected)
    {
        Assert.Equal(expected, StringHelper.SafeFormat(input, values));
    }

    /// <summary>
    /// Characters are counted, not digits, and a non-empty text whose length divides by three gets
    /// a leading space, as 123456 shows.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("12", "12")]
    [InlineData("123", " 123")]
    [InlineData("1234", "1 234")]
    [InlineData("123456", " 123 456")]
    [InlineData("1234567", "1 234 567")]
    [InlineData("ab-cdef", "a b-c def")]
    public void ConvertToNumberString_puts_a_space_before_every_third_character_from_the_end(string text, string expected)
    {
        Assert.Equal(expected, StringHelper.ConvertToNumberString(text));
    }

    /// <summary>
    /// The tag name goes into the pattern as it stands, so [bi] acts as a character class and b
    /// also finds &lt;bold&gt;. A rejected &lt;b?&gt; does not keep the search from finding a later
    /// &lt;b&gt;.
    /// </summary>
    [Theory]
    [InlineData("<b>", "b", true)]
    [InlineData("say <b class=x>hi</b>", "b", true)]
    [InlineData("<bold>", "b", true)]
    [InlineData("<b?>", "b", false)]
    [InlineData("<b?> then <b>", "b", true)]
    [InlineData("<B>", "b", false)]
    [InlineData("<b\nx>", "b", false)]
    [InlineData("<b\n>", "b", true)]
    [InlineData("plain text", "b", false)]
    [InlineData("<i>", "[bi]", true)]
    public void HasHtmlTag_matches_the_tag_name_as_a_prefix(string text, string tagName, bool expected)
    {
        Assert.Equal(expected, StringHelper.HasHtmlTag(text, tagName));
    }

    [Theory]
    [InlineData("(")]
    [InlineData("[b")]
    [InlineData("b)")]
    public void HasHtmlTag_is_false_for_a_tag_name_that_breaks_the_pattern(string tagName)
    {
        // An unbalanced bracket makes the expression invalid; the caller gets false and no
        // exception.
        Assert.False(StringHelper.HasHtmlTag("<b>", tagName));
    }

    [Fact]
    public void HasHtmlTag_gives_up_on_a_runaway_match()
    {
        // Nested repetition backtracks exponentially on a long run that fails at its end.
        var text = "<" + new string('a', 64) + "!";
        // The text has no b, so false is the right answer anyway. What counts is that the call
        // comes back without trying the huge number of ways to split 64 letters into ones and
        // twos.
        Assert.False(StringHelper.HasHtmlTag(text, "(a|aa)*b"));
    }

    [Fact]
    public void Month_keys_are_in_calendar_order()
    {
        Assert.Equal(12, StringHelper.Months.Count);
        // The list is zero-based, so a month's key sits at its number minus one: June, month 6, is
        // at 5.
        Assert.Equal("FormattedDate_January", StringHelper.Months[0]);
        Assert.Equal("FormattedDate_June", StringHelper.Months[5]);
        Assert.Equal("FormattedDate_December", StringHelper.Months[11]);
    }
}
