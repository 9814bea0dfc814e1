/*
 * Feeds RadialFill.Triangulate a sink that sums triangle areas and remembers the outer points,
 * then checks how much the pie covers, where it starts and which way it turns. The sink is a
 * struct passed by ref, so the results land in the test's own variable.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Rendering;

namespace DunkTank.Desktop.Tests;

public sealed class RadialFillTests
{
    private struct Area : ITriangleSink
    {
        public float Total;
        public Vector2 First;
        public Vector2 Last;
        public int Count;

        public void Triangle(Vector2 a, Vector2 b, Vector2 c)
        {
            // The expected points rely on b and c being the rim points of each triangle, in
            // drawing order.
            if (Count++ == 0) First = b;
            Last = c;
            // Half the absolute cross product, so winding does not matter; overlapping triangles
            // would count twice.
            Total += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
    }

    /// <summary>
    /// An angle's share equals its area's share only at symmetries. An eighth of the square is the
    /// triangle from top centre to corner, 50 × 50 / 2 = 1250; on 160 by 40 an eighth would not
    /// match, but a half does.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 100f, 100f)]
    [InlineData(0.25f, 100f, 100f)]
    [InlineData(0.5f, 160f, 40f)]
    [InlineData(1f, 160f, 40f)]
    public void The_pie_covers_its_share_of_the_rectangle_where_the_share_falls_on_a_symmetry(float amount, float w, float h)
    {
        var sink = new Area();
        RadialFill.Triangulate(new ScreenRect(10, 20, w, h), amount, false, ref sink);
        Assert.Equal(amount * w * h, sink.Total, 1);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, -1)]
    public void It_starts_at_twelve_o_clock_and_turns_clockwise_on_the_screen_unless_reversed(bool reversed, int side)
    {
        var rect = new ScreenRect(0, 0, 100, 100);
        var sink = new Area();
        RadialFill.Triangulate(rect, 0.25f, reversed, ref sink);
        Assert.True(Vector2.Distance(new Vector2(50, 0), sink.First) < 1e-3f, $"starts at {sink.First}");
        // Y grows downwards, so a quarter turn ends at (100, 50) clockwise and (0, 50) reversed.
        Assert.True(Vector2.Distance(new Vector2(50 + 50 * side, 50), sink.Last) < 1e-3f, $"ends at {sink.Last}");
    }

    [Fact]
    public void Nothing_is_drawn_at_a_fill_of_zero()
    {
        var sink = new Area();
        RadialFill.Triangulate(new ScreenRect(0, 0, 10, 10), 0f, false, ref sink);
        // Counts triangles, since an area of zero would also let degenerate ones pass.
        Assert.Equal(0, sink.Count);
    }
}
