/*
 * Checks the mesh that a SplineTrackMesh builds along a SplineCurve, both as a flat strip and as a
 * tube, by counting vertices and measuring positions rather than comparing with a stored mesh. The
 * tests take their host and curves from SplineFixture, add the track to the curve's own object or
 * to a child, then read Mesh. Mesh.Version serves as the build counter, so a test must read it
 * before the change it wants to count.
 */
using System.Numerics;
using static DunkTank.Engine.Tests.Splines.SplineFixture;

namespace DunkTank.Engine.Tests.Splines;

public sealed class SplineTrackMeshTests
{
    /// <summary>The triangles are wound so that their faces look the way the vertex normals do.</summary>
    private static void FacesAgreeWithNormals(Mesh mesh)
    {
        // Normals recomputed from the triangles depend on index order, so a reversed winding gives
        // a negative dot product here. The 0.5 margin leaves room for smooth vertex normals that
        // differ from those of the flat faces.
        var fromFaces = Mesh.ComputeNormals(mesh.Vertices, mesh.Indices);
        for (var i = 0; i < fromFaces.Length; i++)
            Assert.True(Vector3.Dot(fromFaces[i], mesh.Normals[i]) > 0.5f, $"vertex {i}: faces give {fromFaces[i]}, normal {mesh.Normals[i]}");
    }

    [Fact]
    public void A_flat_track_is_a_strip_of_its_width_facing_up_along_the_curve()
    {
        var f = new SplineFixture();
        var curve = f.Line(4);
        var track = curve.SceneObject.AddComponent(new SplineTrackMesh { Width = 2f, RowSpacing = 0.5f });

        var mesh = track.Mesh;
        // Four units at a spacing of 0.5 make 8 segments, hence 9 rows of 2 vertices and 8 quads
        // of 6 indices.
        Assert.Equal(9 * 2, mesh.Vertices.Length);
        Assert.Equal(8 * 6, mesh.Indices.Length);
        var (min, max) = mesh.Bounds();
        Near(new Vector3(0, 0, -1), min);
        Near(new Vector3(4, 0, 1), max);
        foreach (var n in mesh.Normals) Near(Vector3.UnitY, n);
        FacesAgreeWithNormals(mesh);
        Near(4f, mesh.UVs[^1].Y);
    }

    [Fact]
    public void A_tube_keeps_its_radius_around_a_bent_curve_with_normals_outward()
    {
        var f = new SplineFixture();
        var curve = f.Curve("Bend", Vector3.Zero, new Vector3(2, 0, 0), new Vector3(3, 0, 2), new Vector3(3, 1, 4));
        var track = curve.SceneObject.AddComponent(new SplineTrackMesh { Shape = SplineTrackShape.Tube, Radius = 0.3f, Sides = 6 });

        var mesh = track.Mesh;
        // Six sides take 7 vertices a ring. Rows are evenly spaced in the curve's parameter, so
        // row r belongs to r / (rows - 1), with both ends included.
        var rows = mesh.Vertices.Length / 7;
        for (var r = 0; r < rows; r++)
        {
            var centre = curve.GetLocalPoint((float)r / (rows - 1));
            for (var k = 0; k < 7; k++) Near(0.3f, Vector3.Distance(centre, mesh.Vertices[r * 7 + k]), 1e-3f);
        }
        FacesAgreeWithNormals(mesh);
    }

    [Fact]
    public void A_tube_set_at_once_is_the_tube_set_setting_by_setting_built_once()
    {
        var f = new SplineFixture();
        var curve = f.Curve("Bend", Vector3.Zero, new Vector3(2, 0, 0), new Vector3(3, 0, 2), new Vector3(3, 1, 4));
        var bySetting = curve.SceneObject.AddComponent<SplineTrackMesh>();
        bySetting.Shape = SplineTrackShape.Tube;
        bySetting.Radius = 0.3f;
        bySetting.Sides = 6;
        bySetting.RowSpacing = 0.4f;
        var atOnce = curve.SceneObject.AddComponent<SplineTrackMesh>();
        var built = atOnce.Mesh.Version;

        atOnce.SetTube(0.3f, 6, 0.4f);

        // Exactly one more version shows that SetTube applies its three values and the shape in a
        // single build.
        Assert.Equal(built + 1, atOnce.Mesh.Version);
        Assert.Equal(bySetting.Mesh.Vertices, atOnce.Mesh.Vertices);
        Assert.Equal(bySetting.Mesh.Normals, atOnce.Mesh.Normals);
        Assert.Equal(bySetting.Mesh.UVs, atOnce.Mesh.UVs);
        Assert.Equal(bySetting.Mesh.Indices, atOnce.Mesh.Indices);
    }

    [Fact]
    public void The_mesh_is_rebuilt_in_its_own_space_when_the_curve_changes()
    {
        var f = new SplineFixture();
        var curve = f.Line(4);
        var holder = new SceneObject("Track", curve.SceneObject);
        holder.Transform.LocalPosition = new Vector3(0, 0, 10);
        var track = holder.AddComponent<SplineTrackMesh>();
        track.Curve = curve;
        var version = track.Mesh.Version;

        curve.SetPoints(new[] { Vector3.Zero, new Vector3(8, 0, 0) });

        Assert.True(track.Mesh.Version > version);
        var (min, max) = track.Mesh.Bounds();
        // The curve lies at z = 0 and the holder at z = 10, so in the holder's space the track's
        // middle is at -10, with half of the default width of 1 on either side.
        Near(new Vector3(0, 0, -10.5f), min);
        Near(new Vector3(8, 0, -9.5f), max);
    }
}
