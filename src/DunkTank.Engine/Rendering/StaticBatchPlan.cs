using System.Numerics;

namespace DunkTank.Engine;

/// <summary>
/// What <see cref="StaticBatch.Combine"/> made the first time it merged a tree: each part as it was (mesh, material,
/// main colour, place under the root, whether it was drawn) and the merged meshes with their members. A later tree
/// whose parts are all the same gets the same merged meshes, which nothing changes once made. A template keeps one
/// for the fixed parts its builder makes the same in every copy.
/// </summary>
public sealed class StaticBatchPlan
{
    private Part[] _parts = [];
    private (Mesh Mesh, int[] Members)[] _batches = [];

    /// <summary>Whether the plan has been made.</summary>
    public bool IsMade => _batches.Length > 0 || _parts.Length > 0;

    internal bool Matches(List<MeshRenderer> parts, Matrix4x4 toRoot)
    {
        if (!IsMade || parts.Count != _parts.Length) return false;
        for (var i = 0; i < parts.Count; i++)
            if (!_parts[i].Equals(Part.Of(parts[i], toRoot))) return false;
        return true;
    }

    /// <summary>Keeps the parts as they are before merging marks them.</summary>
    internal void Describe(List<MeshRenderer> parts, Matrix4x4 toRoot)
    {
        _parts = new Part[parts.Count];
        for (var i = 0; i < parts.Count; i++) _parts[i] = Part.Of(parts[i], toRoot);
        _batches = [];
    }

    /// <summary>Keeps the merged meshes and their members, after <see cref="Describe"/>.</summary>
    internal void Record(List<MeshRenderer> parts, List<List<MeshRenderer>> groups, List<MeshRenderer> made)
    {
        _batches = new (Mesh, int[])[groups.Count];
        for (var g = 0; g < groups.Count; g++)
        {
            var members = groups[g];
            var indices = new int[members.Count];
            for (var k = 0; k < members.Count; k++) indices[k] = parts.IndexOf(members[k]);
            _batches[g] = (made[g].Mesh!, indices);
        }
    }

    internal List<MeshRenderer> Apply(SceneObject root, List<MeshRenderer> parts)
    {
        var made = new List<MeshRenderer>(_batches.Length);
        var members = new List<MeshRenderer>();
        foreach (var (mesh, indices) in _batches)
        {
            members.Clear();
            foreach (var i in indices) members.Add(parts[i]);
            made.Add(StaticBatch.AddCombined(root, mesh, members));
        }
        return made;
    }

    /// <summary>One part as merging sees it: what it draws, with what, in which colour and where.</summary>
    private readonly record struct Part(Mesh? Mesh, Material? Material, MaterialPropertyBlock? Block, Color Color, Matrix4x4 Place, bool Merged)
    {
        public static Part Of(MeshRenderer r, Matrix4x4 toRoot) =>
            new(r.Mesh, r.Material, r.PropertyBlock, r.MainColor, r.Transform.LocalToWorld * toRoot, r.IsDrawn && r.Enabled && r.Mesh!.Indices.Length > 0);
    }
}
