using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Content;

namespace DunkTank.Desktop.Tests;

/// <summary>What the window does before its first frame and what it leaves for later.</summary>
public sealed class StartupOrderTests
{
    [SkippableFact]
    public void The_window_opens_without_the_3D_font_and_a_3D_text_on_the_first_frame_is_drawn_in_the_TrueType_font()
    {
        using var window = new WindowSession(scene =>
        {
            WindowSession.OrthographicCamera(scene, Color.Black);
            var label = scene.CreateObject("Label");
            label.AddComponent(new Text3D { Text = "HELLO", Size = 1.5f, Color = Color.White });
        });
        Assert.False(window.Host.WorldFontLoaded, "the window waited for the 3D font before any frame");

        var shot = window.Shoot(frames: 1);
        Assert.True(window.Host.WorldFontLoaded);
        var centre = window.Camera.WorldToScreenPoint(Vector3.Zero);
        int cx = (int)centre.X, cy = shot.Height - (int)centre.Y;
        int lit = 0, partly = 0;
        for (var y = cy - 30; y < cy + 30; y++)
            for (var x = cx - 100; x < cx + 100; x++)
            {
                var v = shot.At(x, y).X;
                if (v > 0.8f) lit++;
                else if (v > 0.1f) partly++;
            }
        // Solid glyphs with smooth edges: many lit pixels, a rim of partly lit ones.
        Assert.InRange(lit, 300, 6000);
        Assert.True(partly > 40, $"only {partly} edge pixels: the glyphs are not smoothed");
        Display.AssertColor(Color.Black, shot.At(10, 10), where: "away from the text");
    }

    [SkippableFact]
    public void The_game_shows_its_loading_screen_first_and_its_main_scene_arrives_with_the_3D_font_and_no_fault()
    {
        using var game = new GameWindow();
        var shot = game.Shoot();
        var (loading, main, fontLoaded, problems) = game.OnWindow(host => (
            host.FirstFrameOf(GameScenes.LOADING),
            host.FirstFrameOf(GameScenes.MAIN),
            host.WorldFontLoaded,
            host.Log.Lines.Where(l => l.Level >= LogLevel.Warning && (l.Text.Contains("shader", StringComparison.Ordinal) || l.Text.Contains("font", StringComparison.Ordinal))).Select(l => l.Text).ToArray()));

        Assert.NotNull(loading);
        Assert.NotNull(main);
        Assert.True(loading < main, $"the loading screen's first frame at {loading} s, the main scene's at {main} s");
        Assert.True(fontLoaded, "the main scene is drawn without the 3D font");
        // A shader that did not compile, or a font that could not be loaded, says so in the log.
        Assert.Empty(problems);
        // The game scene's picture, not the loading screen's: its many colours, not a sky and a bar.
        var colours = new HashSet<(int, int, int)>();
        for (var y = 0; y < shot.Height; y += 8)
            for (var x = 0; x < shot.Width; x += 8)
            {
                var c = shot.At(x, y);
                colours.Add(((int)(c.X * 8), (int)(c.Y * 8), (int)(c.Z * 8)));
            }
        Assert.True(colours.Count > 60, $"only {colours.Count} colours on the main scene's frame");
    }
}
