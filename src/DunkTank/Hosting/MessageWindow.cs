using System.Diagnostics;
using DunkTank.Game.Content.Sprites;
using DunkTank.Rendering;
using Raylib_cs;

namespace DunkTank.Hosting;

/// <summary>
/// A small window in the game's own look (its night sky, a gold heading, white words in its typeface) that
/// shows why the program will not run, and what to do, for a few seconds or until it is closed: how a
/// program started from an icon, with no console, tells the player. It opens without taking the focus, so
/// that a copy of the game already running beside it is not paused by it.
/// </summary>
internal static class MessageWindow
{
    private const double Seconds = 6;
    private const int HeadingSize = 34;
    private const int FontSize = 22;
    private const int LineGap = 8;
    private const int Margin = 28;

    /// <summary>Shows <paramref name="heading"/>, then <paramref name="sentence"/> and <paramref name="advice"/> wrapped to the window's width. Call only when a display is there.</summary>
    public static void Show(string title, string heading, string sentence, string advice, int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.UnfocusedWindow);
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
        var headingAtlas = FontAtlas.TryLoad(HeadingSize, mipmaps: false) ?? FontAtlas.Fallback();
        var atlas = FontAtlas.TryLoad(FontSize, mipmaps: false) ?? FontAtlas.Fallback();
        var font = atlas.Font;
        var room = width - 2 * Margin;
        var lines = Wrap(t => Measure(font, t, FontSize), CommandLine.ConsoleText.Escape(sentence), room);
        lines.Add("");
        lines.AddRange(Wrap(t => Measure(font, t, FontSize), advice, room));
        var clock = Stopwatch.StartNew();
        while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < Seconds)
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            Raylib.DrawRectangleGradientV(0, 0, w, h, Colour(InterfacePalette.SkyTop), Colour(InterfacePalette.Night));
            var y = (h - HeadingSize - 2 * LineGap - lines.Count * (FontSize + LineGap)) / 2f;
            var headingWidth = Measure(headingAtlas.Font, heading, HeadingSize);
            Letter(headingAtlas.Font, heading, new System.Numerics.Vector2((w - headingWidth) / 2, y), HeadingSize, InterfacePalette.Gold);
            y += HeadingSize + 3 * LineGap;
            foreach (var line in lines)
            {
                Letter(font, line, new System.Numerics.Vector2(Margin, y), FontSize, InterfacePalette.TextLight);
                y += FontSize + LineGap;
            }
            Raylib.EndDrawing();
        }
        atlas.Dispose();
        headingAtlas.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Breaks the text between words to fit <paramref name="width"/>; a word longer than a line (a path) is
    /// broken after its last folder separator that fits, and only where it has none inside a letter.
    /// </summary>
    internal static List<string> Wrap(Func<string, float> measure, string text, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (measure(candidate) <= width)
            {
                line = candidate;
                continue;
            }
            if (line.Length > 0) lines.Add(line);
            line = word;
            while (line.Length > 1 && measure(line) > width)
            {
                var fit = line.Length - 1;
                while (fit > 1 && measure(line[..fit]) > width) fit--;
                var separator = line.LastIndexOfAny(['/', '\\'], fit - 1, fit);
                if (separator > 0) fit = separator + 1;
                lines.Add(line[..fit]);
                line = line[fit..];
            }
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }

    private static void Letter(Font font, string text, System.Numerics.Vector2 at, int size, Engine.Color color)
    {
        Raylib.DrawTextEx(font, text, at + new System.Numerics.Vector2(0, size * 0.1f), size, 1, Colour(InterfacePalette.TextShadow));
        Raylib.DrawTextEx(font, text, at, size, 1, Colour(color));
    }

    private static Raylib_cs.Color Colour(Engine.Color c) => ColorConvert.ToRaylib(c);

    private static float Measure(Font font, string text, int size) => Raylib.MeasureTextEx(font, text, size, 1).X;
}
