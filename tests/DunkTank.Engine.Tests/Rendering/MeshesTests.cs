/*
 * Measures the built-in shapes instead of comparing vertex lists, so their tessellation can change
 * as long as size, winding and normals stay right. Solids are checked by volume and outward faces,
 * flat shapes by area and facing. The last test requires that equal parameters return the same
 * mesh instance, which callers therefore share.
 */
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Engine.Tests.Rendering;

public sealed class MeshesTests
{
    /// <summary>
    /// The volumes are for shapes that fit the unit cube: the sphere has radius 0.5, so its cube is
    /// 0.125. The capsule has radius 0.25 and a straight part 0.5 long, plus two half spheres. Flat
    /// facets cut inside a curved surface, so only a loss is allowed, and the box may lose nothing.
    /// </summary>
    public static TheoryData<string, float, float> Solids => new()
    {
        // name, volume of the ideal shape, share of it a low-poly version may lose
        { "box", 1f, 0f },
        { "sphere", 4f / 3f * MathF.PI * 0.125f, 0.2f },
        { "cylinder", MathF.PI * 0.25f, 0.05f },
        { "capsule", MathF.PI * 0.0625f * 0.5f + 4f / 3f * MathF.PI * 0.015625f, 0.15f },
        { "cone", MathF.PI * 0.25f / 3f, 0.05f },
        { "water cylinder", MathF.PI * 0.25f, 0.05f },
    };

    private static Mesh Solid(string name) => name switch
    {
        "box" => Meshes.Box(),
        "sphere" => Meshes.Sphere(),
        "cylinder" => Meshes.Cylinder(),
        "capsule" => Meshes.Capsule(),
        "cone" => Meshes.Cone(),
        "water cylinder" => Meshes.Cylinder(24, 6),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_closed_faced_outwards_and_of_the_right_size(string name, float volume, float loss)
    {
        var mesh = Solid(name);
        var v = mesh.Vertices;
        var ix = mesh.Indices;
        var signed = 0f;
        for (var i = 0; i < ix.Length; i += 3)
        {
            Vector3 a = v[ix[i]], b = v[ix[i + 1]], c = v[ix[i + 2]];
            // Adds the signed volume of the tetrahedron between the origin and each triangle. Over
            // a closed surface facing outwards the sum is the volume, so a missing or flipped face
            // makes it wrong.
            signed += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // Flat shading: each corner carries its face's normal, pointing away from the centre.
            for (var k = 0; k < 3; k++) Assert.True(Vector3.Dot(face, mesh.Normals[ix[i + k]]) > 0.999f, $"{name}: corner normal off its face");
            // Works because these solids are convex with the origin inside: each outward normal
            // then points the same way as the face's centre.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0, $"{name}: a face points inwards");
        }
        Assert.InRange(signed, volume * (1 - loss) - 1e-4f, volume + 1e-4f);
        var (min, max) = mesh.LocalBounds;
        Assert.True(min.X >= -0.5001f && min.Y >= -0.5001f && max.X <= 0.5001f && max.Y <= 0.5001f && max.Z <= 0.5001f, $"{name} leaves the unit cube");
    }

    [Theory]
    [InlineData("plane", 0f, 1f, 0f)]
    [InlineData("quad", 0f, 0f, -1f)]
    [InlineData("disc", 0f, 1f, 0f)]
    public void Flat_shapes_face_their_documented_way(string name, float x, float y, float z)
    {
        // Any name other than plane and quad builds the disc.
        var mesh = name switch { "plane" => Meshes.Plane(4), "quad" => Meshes.Quad(), _ => Meshes.Disc(16, 3) };
        var expected = new Vector3(x, y, z);
        var area = 0f;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[i]], b = mesh.Vertices[mesh.Indices[i + 1]], c = mesh.Vertices[mesh.Indices[i + 2]];
            // The winding alone decides this direction, and the stored normals are not read. Its
            // length is twice the triangle's area, hence the halving below.
            var n = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(Vector3.Normalize(n), expected) > 0.999f);
            area += n.Length() / 2f;
        }
        // The disc has radius 0.5, so its area is π × 0.25 = 0.785. A regular polygon of 16 sides
        // inside it covers 0.765, about 97 percent, which is within the 5 percent allowed.
        var ideal = name == "disc" ? MathF.PI * 0.25f : 1f;
        Assert.InRange(area, ideal * 0.95f, ideal + 1e-4f);
    }

    [Fact]
    public void Quad_texture_height_runs_from_bottom_to_top()
    {
        var q = Meshes.Quad();
        // Vertices run from -0.5 to 0.5 in Y, so adding 0.5 gives a texture height of 0 at the
        // bottom and 1 at the top.
        for (var i = 0; i < q.Vertices.Length; i++) Assert.Equal(q.Vertices[i].Y + 0.5f, q.UVs[i].Y, 5);
    }

    [Fact]
    public void Meshes_are_made_once_per_shape_and_parameters()
    {
        Assert.Same(Meshes.Box(), Meshes.Box());
        // The parameters are part of the key: equal ones share a mesh, and a change in any of them
        // must not return the mesh made for another shape.
        Assert.Same(Meshes.Sphere(10, 6), Meshes.Sphere(10, 6));
        Assert.NotSame(Meshes.Sphere(10, 6), Meshes.Sphere(12, 6));
        Assert.NotSame(Meshes.Capsule(0.25f, 1f), Meshes.Capsule(0.3f, 1f));
        Assert.True(Meshes.Plane(8).Vertices.Length > Meshes.Plane(1).Vertices.Length);
    }
}
