/*
 * Compares a screenshot of the running game with the colours and positions the engine itself
 * holds. The picture is taken first; the sky's material and the level label are then read on the
 * window's thread with no further frame run, so both describe what was drawn. SkyShare measures
 * how much of a band of rows follows the gradient, and the label is checked by counting pixels of
 * its colour.
 */
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Desktop.Tests;

public sealed class GameDrawingTests
{
    [SkippableFact]
    public void The_game_draws_its_sky_gradient_behind_the_scene_and_the_level_text_over_it()
    {
        using var game = new GameWindow();
        var shot = game.Shoot(frames: 10);
        var (top, bottom, level) = game.OnWindow(host =>
        {
            var sky = RenderWorld.Of(host).MainCamera!.Background!;
            // The last of them: a label may have a shadow drawn under it.
            var text = UiDrawList.Of(host).Items.Last(i => i.Kind == UiDrawKind.Text && i.Text!.StartsWith("LEVEL", StringComparison.Ordinal));
            return (sky.GetColor(MaterialProperties.TopColor, Color.Black), sky.GetColor(MaterialProperties.BottomColor, Color.Black), text);
        });
        Assert.Equal((540, 960), (shot.Width, shot.Height));

        // Wherever the sky shows, a pixel has the gradient's colour for its row.
        var topRows = SkyShare(shot, top, bottom, 0, 96);
        var lowerRows = SkyShare(shot, top, bottom, 200, 300);
        // With two nearly equal colours a flat background would pass as a gradient.
        Assert.True(Vector3.Distance(ToVector(top), ToVector(bottom)) > 0.05f, $"the sky runs from {bottom} to {top}");
        // Scenery and interface may hide up to 70% of each band.
        Assert.True(topRows > 0.3f && lowerRows > 0.3f, $"sky colours match in {topRows:P0} of the top rows and {lowerRows:P0} of the rows lower down");

        // The level's label is drawn in its own colour inside its rectangle, over a panel of another colour.
        var r = level.Rect;
        int inColour = 0, total = 0;
        for (var y = (int)r.Top; y < (int)r.Bottom; y++)
            for (var x = (int)r.Left; x < (int)r.Right; x++, total++)
                if (Vector3.Distance(shot.At(x, y), ToVector(level.Color)) < 0.15f) inColour++;
        // Between 2% and 50% of the rectangle: less means the text is missing, more that the area
        // is filled instead of lettered.
        Assert.InRange(inColour, total / 50, total / 2);
    }

    /// <summary>
    /// Returns the share, 0 to 1, of sampled pixels within 0.02 per channel of the gradient. The
    /// band must hold at least one row.
    /// </summary>
    private static float SkyShare(Screenshot shot, Color top, Color bottom, int fromRow, int toRow)
    {
        int match = 0, total = 0;
        for (var y = fromRow; y < toRow; y++)
        {
            // Taken at the pixel's centre, v is near 1 in the top row and near 0 in the last: row
            // 0 of 960 gives 0.9995.
            var v = 1f - (y + 0.5f) / shot.Height;
            var expected = ToVector(bottom) + (ToVector(top) - ToVector(bottom)) * v;
            // Every other column is enough for a share.
            for (var x = 0; x < shot.Width; x += 2, total++)
            {
                var d = Vector3.Abs(shot.At(x, y) - expected);
                if (d.X < 0.02f && d.Y < 0.02f && d.Z < 0.02f) match++;
            }
        }
        return (float)match / total;
    }

    private static Vector3 ToVector(Color c) => new(c.R, c.G, c.B);
}
