/*
 * Checks by sampling points that the ground meshes cover the plane without lying over one another.
 * WorldTriangles flattens a mesh to triangles in X and Z, and Covering counts those that hold a
 * point. One test samples a single ring built with a hole, the other the three ground layers of
 * the real scene.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Content.Scenery;

namespace DunkTank.Game.Tests.Content;

/// <summary>The fairground's ground covers each spot once: a software renderer pays for every covered pixel, hidden or not.</summary>
public sealed class GroundTests
{
    [Fact]
    public void A_ground_ring_covers_its_rectangle_once_outside_the_hole_and_not_in_it()
    {
        var outer = new GroundRect(-4f, 6f, -2f, 8f);
        var hole = new GroundRect(-1f, 2f, 1f, 3f);
        var ring = GroundRing.Build("Ring", outer, hole);
        var triangles = WorldTriangles(ring, Matrix4x4.Identity);
        // The starts and steps keep the samples off the borders of both rectangles, where Covering
        // would count nothing: near the hole's left side at -1, x goes from -1.45 to -0.95.
        for (var x = -3.95f; x < 6f; x += 0.5f)
        {
            for (var z = -1.8f; z < 8f; z += 0.5f)
            {
                var inHole = x > hole.MinX && x < hole.MaxX && z > hole.MinZ && z < hole.MaxZ;
                Assert.Equal(inHole ? 0 : 1, Covering(triangles, x, z));
            }
        }
        Assert.All(ring.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void The_grass_the_plaza_edge_and_the_plaza_lie_side_by_side_not_one_over_another()
    {
        using var game = ContentGame.Start();
        var renderers = new List<MeshRenderer>();
        game.Host.ActiveScene.FindAll(renderers);
        var layers = renderers.Where(r => r.SceneObject!.Name is "Grass" or "PlazaEdge" or "Plaza")
            .Select(r => WorldTriangles(r.Mesh!, r.Transform.LocalToWorld)).ToList();
        Assert.Equal(3, layers.Count);
        // Across the plaza and its edge, past the thin strips where a ring reaches under the ground inside it.
        var stacked = 0;
        var spots = 0;
        for (var x = -6.75f; x < 6.8f; x += 0.1f)
        {
            for (var z = -9.25f; z < 21.3f; z += 0.1f)
            {
                spots++;
                // Counts layers, not triangles: a layer adds one however many of its triangles
                // hold the spot.
                var over = layers.Sum(t => Covering(t, x, z) > 0 ? 1 : 0);
                Assert.True(over >= 1, $"nothing covers ({x}, {z})");
                if (over > 1) stacked++;
            }
        }
        // The grid has about 136 by 306 spots, so roughly 2,080 of some 41,600 may be stacked.
        Assert.True(stacked < spots * 0.05, $"{stacked} of {spots} spots are covered more than once");
    }

    private static List<(Vector2 A, Vector2 B, Vector2 C)> WorldTriangles(Mesh mesh, Matrix4x4 world)
    {
        var list = new List<(Vector2, Vector2, Vector2)>();
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            // Takes corner k of the triangle starting at index i into the world and drops its
            // height, so layers at different heights still count as stacked.
            Vector2 Flat(int k)
            {
                var p = Vector3.Transform(mesh.Vertices[mesh.Indices[i + k]], world);
                return new Vector2(p.X, p.Z);
            }
            list.Add((Flat(0), Flat(1), Flat(2)));
        }
        return list;
    }

    private static int Covering(List<(Vector2 A, Vector2 B, Vector2 C)> triangles, float x, float z)
    {
        var p = new Vector2(x, z);
        var n = 0;
        foreach (var (a, b, c) in triangles)
        {
            float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
            // A point is inside when it lies on the same side of all three edges, whichever way
            // the triangle winds; on an edge a product is zero and it is not counted. For (0,0),
            // (4,0), (0,4) the point (1,1) gives 4, 8, 4 and counts, while (5,1) gives -8 for the
            // second edge and does not.
            if ((d1 > 0 && d2 > 0 && d3 > 0) || (d1 < 0 && d2 < 0 && d3 < 0)) n++;
        }
        return n;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
