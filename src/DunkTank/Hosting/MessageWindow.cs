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
    /// <summary>The widest the words run, at the 540×960 window's scale: about fifty letters a line.</summary>
    private const float ColumnWidth = 560;

    /// <summary>
    /// How much bigger than in a 540×960 window the words are drawn in a window of this size: they grow with
    /// the window as the game's own texts do (the blend of its width and height), up to twice, and shrink in a
    /// small one down to three quarters.
    /// </summary>
    internal static float TextScale(int width, int height) =>
        Math.Clamp(MathF.Min(MathF.Sqrt(width / 540f * (height / 960f)), height / 540f), 0.75f, 2f);

    /// <summary>How wide the lines may run in a window <paramref name="width"/> wide: the column centred in it, never wider than a comfortable line.</summary>
    internal static float Column(int width, float scale) => MathF.Min(width - 2 * Margin * scale, ColumnWidth * scale);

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
        var scale = TextScale(width, height);
        int headingSize = (int)MathF.Round(HeadingSize * scale), fontSize = (int)MathF.Round(FontSize * scale);
        var gap = LineGap * scale;
        // The game's own typeface, as every text of the game.
        var headingAtlas = FontAtlas.TryLoad(headingSize, mipmaps: false) ?? FontAtlas.Fallback();
        var atlas = FontAtlas.TryLoad(fontSize, mipmaps: false) ?? FontAtlas.Fallback();
        var font = atlas.Font;
        var room = Column(width, scale);
        var lines = Wrap(t => Measure(font, t, fontSize), CommandLine.ConsoleText.Escape(sentence), room);
        lines.Add("");
        lines.AddRange(Wrap(t => Measure(font, t, fontSize), advice, room));
        var clock = Stopwatch.StartNew();
        while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < Seconds)
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            Raylib.DrawRectangleGradientV(0, 0, w, h, Colour(InterfacePalette.SkyTop), Colour(InterfacePalette.Night));
            var y = (h - headingSize - 2 * gap - lines.Count * (fontSize + gap)) / 2f;
            var headingWidth = Measure(headingAtlas.Font, heading, headingSize);
            Letter(headingAtlas.Font, heading, new System.Numerics.Vector2((w - headingWidth) / 2, y), headingSize, InterfacePalette.Gold);
            y += headingSize + 3 * gap;
            foreach (var line in lines)
            {
                Letter(font, line, new System.Numerics.Vector2((w - room) / 2, y), fontSize, InterfacePalette.TextLight);
                y += fontSize + gap;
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
