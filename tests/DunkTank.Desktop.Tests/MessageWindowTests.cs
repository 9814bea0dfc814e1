using DunkTank.Hosting;

namespace DunkTank.Desktop.Tests;

/// <summary>How the message window lays out its words, its sentence measured here at 10 px a character.</summary>
public sealed class MessageWindowTests
{
    private static float Measure(string text) => text.Length * 10f;

    [Theory]
    [InlineData("/home/player/.local/share/DunkTank/prefs.json", 200f, "/home/player/.local/|share/DunkTank/|prefs.json")]
    [InlineData(@"C:\Users\Player\AppData\Roaming\DunkTank\prefs.json", 200f, @"C:\Users\Player\|AppData\Roaming\|DunkTank\prefs.json")]
    // A word with no separator where it must break is broken where it fills the line.
    [InlineData("abcdefghijklmnopqrstuvwxyz", 100f, "abcdefghij|klmnopqrst|uvwxyz")]
    public void A_path_longer_than_a_line_breaks_after_a_folder_separator(string path, float width, string expected)
    {
        var lines = MessageWindow.Wrap(Measure, "DunkTank is already running with this progress file: " + path, width);

        Assert.All(lines, l => Assert.True(Measure(l) <= width, $"\"{l}\" is wider than {width}"));
        var pathStart = lines.FindIndex(l => path.StartsWith(l, StringComparison.Ordinal));
        Assert.True(pathStart > 0, string.Join(" | ", lines));
        Assert.Equal(expected, string.Join("|", lines.Skip(pathStart)));
    }

    /// <summary>The window sizes a second copy is started with; its window takes the size the game was asked for.</summary>
    public static readonly TheoryData<int, int> WindowSizes = new() { { 540, 960 }, { 1280, 720 }, { 400, 700 }, { 360, 800 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_words_stand_in_a_centred_column_of_readable_lines_at_every_window_size(int width, int height)
    {
        var scale = MessageWindow.TextScale(width, height);
        var column = MessageWindow.Column(width, scale);
        // Letters of this typeface average a little over half their size across.
        var lettersALine = column / (22f * scale * 0.55f);

        Assert.InRange(column, width * 0.3f, width - 2 * 20f * scale);
        Assert.InRange(lettersALine, 30f, 60f);
    }

    [Fact]
    public void The_words_grow_with_the_window_as_the_game_s_texts_do()
    {
        Assert.Equal(1f, MessageWindow.TextScale(540, 960), 1e-3f);
        Assert.True(MessageWindow.TextScale(2560, 1080) >= 1.8f, "the words at 2560×1080 are no bigger than in the default window");
        Assert.True(MessageWindow.TextScale(360, 800) < 1f, "the words at 360×800 are as big as in the default window");
    }
}
