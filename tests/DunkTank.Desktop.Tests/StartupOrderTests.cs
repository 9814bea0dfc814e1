using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Desktop.Tests;

/// <summary>What the window does before its first frame and what it leaves for later.</summary>
public sealed class StartupOrderTests
{
    [SkippableFact]
    public void The_window_opens_without_the_3D_font_and_a_3D_text_on_the_first_frame_is_drawn_in_the_TrueType_font()
    {
        Skip.IfNot(File.Exists(Rendering.FontAtlas.DefaultPath), "DejaVu Sans Bold is not installed (Debian: fonts-dejavu-core)");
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
}
