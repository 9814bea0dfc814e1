using DunkTank.Hosting;

namespace DunkTank.Desktop.Tests;

/// <summary>How the message window breaks its sentence into lines, measured here at 10 px a character.</summary>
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
}
