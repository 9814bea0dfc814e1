/*
 * Checks the two facts a mesh reports about its geometry: whether the corner normals agree with
 * their faces, and whether any corner colour is partly transparent. Both must follow the latest
 * call to Set.
 */
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Engine.Tests.Rendering;

public sealed class MeshFacesTests
{
    private static readonly Vector3[] Square = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)];
    /// <summary>
    /// Both triangles are wound so that (b - a) × (c - a) points along -Z, matching the -UnitZ
    /// normals used below.
    /// </summary>
    private static readonly int[] TwoTriangles = [0, 2, 1, 0, 3, 2];

    [Fact]
    public void Built_shapes_have_flat_faces_and_shared_corners_with_averaged_normals_do_not()
    {
        Assert.True(Meshes.Box().HasFlatFaces);
        Assert.True(Meshes.Sphere().HasFlatFaces);
        // Four corners shared by two triangles that fold along their diagonal: the averaged normals bend across each face.
        var folded = new Mesh("Folded");
        // Raising one corner to z = 1 gives the faces the directions (0, 1, -1) and (1, 0, -1), so
        // a normal shared along the diagonal fits neither.
        folded.Set([new(0, 0, 0), new(1, 0, 0), new(1, 1, 1), new(0, 1, 0)], TwoTriangles);
        Assert.False(folded.HasFlatFaces);
    }

    [Fact]
    public void A_new_geometry_is_read_again()
    {
        var mesh = new Mesh("Square");
        var bent = new[] { -Vector3.UnitZ, -Vector3.UnitZ, Vector3.Normalize(new Vector3(1, 0, -1)), -Vector3.UnitZ };
        mesh.Set(Square, TwoTriangles, bent, colors: [Color.White, Color.White, Color.White, Color.White]);
        Assert.False(mesh.HasFlatFaces);
        Assert.False(mesh.HasSeeThroughColors);
        // The same mesh is set again, so answers remembered from the first geometry would be
        // wrong. One corner with alpha 0.5 is enough to count as see-through.
        mesh.Set(Square, TwoTriangles, [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], colors: [Color.White, Color.White, Color.White.WithAlpha(0.5f), Color.White]);
        Assert.True(mesh.HasFlatFaces);
        Assert.True(mesh.HasSeeThroughColors);
    }
}
