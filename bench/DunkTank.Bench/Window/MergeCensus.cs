using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Bench.Window;

/// <summary>
/// Which meshes our renderer merges on the CPU every frame (small, lit or unlit, solid), grouped by
/// their top-level object, and how many of them did not move while frames ran: those could be merged
/// once instead of every frame.
/// </summary>
internal sealed class MergeCensus
{
    private readonly List<(MeshRenderer Renderer, Matrix4x4 World)> _merged = new();

    public MergeCensus(RenderWorld world)
    {
        foreach (var r in world.MeshRenderers)
        {
            if (!r.IsDrawn || r.MainColor.A < 0.999f) continue;
            if (ShaderTable.IsBatched(ShaderTable.For(r.Material!.Shader)) && r.Mesh!.Indices.Length <= SceneCapture.MergeIndexLimit)
                _merged.Add((r, r.Transform.LocalToWorld));
        }
    }

    /// <summary>Lines of "root: N meshes, T triangles, S still" after frames have run since the census.</summary>
    public IEnumerable<string> Report()
    {
        var groups = new SortedDictionary<string, (int Meshes, int Triangles, int Still, int StillTriangles)>(StringComparer.Ordinal);
        foreach (var (r, world) in _merged)
        {
            var root = r.Transform;
            while (root.Parent is not null) root = root.Parent;
            groups.TryGetValue(root.Name, out var g);
            var triangles = r.Mesh!.Indices.Length / 3;
            var still = r.Transform.LocalToWorld == world;
            groups[root.Name] = (g.Meshes + 1, g.Triangles + triangles, g.Still + (still ? 1 : 0), g.StillTriangles + (still ? triangles : 0));
        }
        foreach (var (name, g) in groups)
            yield return $"{name}: {g.Meshes} meshes, {g.Triangles} triangles; {g.Still} meshes ({g.StillTriangles} triangles) did not move";
    }
}
