using System.Diagnostics;
using Raylib_cs;

namespace DunkTank.Hosting;

/// <summary>
/// A plain window that shows one sentence for a few seconds, or until it is closed: how a program started
/// from an icon, with no console, tells the player why it will not run.
/// </summary>
internal static class MessageWindow
{
    private const double Seconds = 6;
    private const int FontSize = 22;
    private const int Margin = 24;

    /// <summary>Shows <paramref name="sentence"/>, wrapped to the window's width. Call only when a display is there.</summary>
    public static void Show(string title, string sentence, int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        try
        {
            Platform.WindowStart.Open(width, height, title, log: null);
        }
        catch (CommandLine.ProgramFailureException)
        {
            // The display refused: the sentence is still printed by the caller.
            return;
        }
        Raylib.SetTargetFPS(30);
        // The game's own typeface, as every text of the game.
        var atlas = Rendering.FontAtlas.TryLoad(FontSize, mipmaps: false) ?? Rendering.FontAtlas.Fallback();
        var font = atlas.Font;
        var lines = Wrap(font, CommandLine.ConsoleText.Escape(sentence), width - 2 * Margin);
        var clock = Stopwatch.StartNew();
        while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < Seconds)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(28, 36, 52, 255));
            var y = (Raylib.GetScreenHeight() - lines.Count * (FontSize + 8)) / 2;
            foreach (var line in lines)
            {
                Raylib.DrawTextEx(font, line, new System.Numerics.Vector2(Margin, y), FontSize, 1, Color.RayWhite);
                y += FontSize + 8;
            }
            Raylib.EndDrawing();
        }
        atlas.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>Breaks the text between words (and inside a word longer than a line, such as a path) to fit <paramref name="width"/> pixels.</summary>
    private static List<string> Wrap(Font font, string text, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (Measure(font, candidate) <= width)
            {
                line = candidate;
                continue;
            }
            if (line.Length > 0) lines.Add(line);
            line = word;
            while (line.Length > 1 && Measure(font, line) > width)
            {
                var fit = line.Length - 1;
                while (fit > 1 && Measure(font, line[..fit]) > width) fit--;
                lines.Add(line[..fit]);
                line = line[fit..];
            }
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }

    private static float Measure(Font font, string text) => Raylib.MeasureTextEx(font, text, FontSize, 1).X;
}
