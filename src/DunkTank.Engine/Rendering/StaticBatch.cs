using System.Numerics;
using System.Text;

namespace DunkTank.Engine;

/// <summary>
/// Merges the meshes of many renderers that do not move into one mesh per kind of material, so that
/// a backend draws them with a few calls instead of one each. Renderers merge when their shader and
/// every property other than "_MainColor" agree; each part's main colour (its override or its
/// material's, as it is when combining) goes into the merged mesh's vertex colours.
/// </summary>
public static class StaticBatch
{
    /// <summary>
    /// Merges the renderers under <paramref name="root"/> (active or not, as they are now) into new renderers under
    /// it, one per kind of material, and marks the merged ones; returns the new renderers. Given a
    /// <paramref name="plan"/>, the merged meshes of its first use serve again for every later tree that matches it
    /// (the same parts with the same meshes, materials, colours and places): the copies of a template share them
    /// instead of merging their own.
    /// </summary>
    public static List<MeshRenderer> Combine(SceneObject root, StaticBatchPlan? plan = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        var parts = new List<MeshRenderer>();
        root.GetComponentsInChildren(parts);
        Matrix4x4.Invert(root.Transform.LocalToWorld, out var toRoot);
        if (plan is not null)
        {
            if (plan.Matches(parts, toRoot)) return plan.Apply(root, parts);
            plan.Describe(parts, toRoot);
        }

        var groups = new List<(string Key, List<MeshRenderer> Members)>();
        foreach (var r in parts)
        {
            if (!r.IsDrawn || !r.Enabled || r.Mesh!.Indices.Length == 0) continue;
            var key = Signature(r);
            var group = groups.Find(g => g.Key == key);
            if (group.Members is null) groups.Add(group = (key, new List<MeshRenderer>()));
            group.Members.Add(r);
        }

        var made = new List<MeshRenderer>(groups.Count);
        foreach (var (_, members) in groups)
        {
            var mesh = Merge(members, toRoot, $"{root.Name} batch {made.Count}");
            made.Add(AddCombined(root, mesh, members));
        }
        plan?.Record(parts, groups.ConvertAll(g => g.Members), made);
        return made;
    }

    /// <summary>The renderer of one merged mesh under <paramref name="root"/>; its members are marked as merged.</summary>
    internal static MeshRenderer AddCombined(SceneObject root, Mesh mesh, List<MeshRenderer> members)
    {
        var first = members[0];
        var obj = new SceneObject(mesh.Name, root);
        var combined = obj.AddComponent(new MeshRenderer(mesh, first.Material!));
        var block = new MaterialPropertyBlock();
        if (first.PropertyBlock is { } own)
        {
            for (var i = 0; i < own.ColorCount; i++) block.SetColor(own.ColorNameAt(i), own.ColorAt(i));
            for (var i = 0; i < own.FloatCount; i++) block.SetFloat(own.FloatNameAt(i), own.FloatAt(i));
        }
        block.SetColor(MaterialProperties.MainColor, Color.White);
        combined.SetPropertyBlock(block);
        foreach (var m in members) m.IsStaticBatched = true;
        return combined;
    }

    private static Mesh Merge(List<MeshRenderer> members, Matrix4x4 toRoot, string name)
    {
        var vertexCount = 0;
        var indexCount = 0;
        foreach (var r in members) { vertexCount += r.Mesh!.Vertices.Length; indexCount += r.Mesh.Indices.Length; }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = new Color[vertexCount];
        var indices = new int[indexCount];
        int v = 0, ix = 0;
        foreach (var r in members)
        {
            var mesh = r.Mesh!;
            var m = r.Transform.LocalToWorld * toRoot;
            Matrix4x4.Invert(m, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            var mirrored = m.GetDeterminant() < 0;
            var tint = r.MainColor;
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                vertices[v + i] = Vector3.Transform(mesh.Vertices[i], m);
                var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                normals[v + i] = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
                uvs[v + i] = mesh.UVs[i];
                colors[v + i] = mesh.Colors is { } c ? c[i] * tint : tint;
            }
            for (var i = 0; i < mesh.Indices.Length; i += 3)
            {
                // A mirroring scale turns triangles inside out; swapping two corners turns them back.
                indices[ix + i] = v + mesh.Indices[i];
                indices[ix + i + 1] = v + mesh.Indices[mirrored ? i + 2 : i + 1];
                indices[ix + i + 2] = v + mesh.Indices[mirrored ? i + 1 : i + 2];
            }
            v += mesh.Vertices.Length;
            ix += mesh.Indices.Length;
        }
        var merged = new Mesh(name);
        merged.Set(vertices, indices, normals, uvs, colors);
        return merged;
    }

    /// <summary>Shader and every property but the main colour, as text: renderers with equal texts can share one mesh.</summary>
    private static string Signature(MeshRenderer r)
    {
        var props = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var material = r.Material!;
        for (var i = 0; i < material.ColorCount; i++) props[material.ColorNameAt(i)] = material.ColorAt(i).ToString();
        for (var i = 0; i < material.FloatCount; i++) props[material.FloatNameAt(i)] = material.FloatAt(i).ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        if (r.PropertyBlock is { } block)
        {
            for (var i = 0; i < block.ColorCount; i++) props[block.ColorNameAt(i)] = block.ColorAt(i).ToString();
            for (var i = 0; i < block.FloatCount; i++) props[block.FloatNameAt(i)] = block.FloatAt(i).ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        }
        props.Remove(MaterialProperties.MainColor);
        var sb = new StringBuilder(material.Shader);
        foreach (var (k, val) in props) sb.Append('|').Append(k).Append('=').Append(val);
        return sb.ToString();
    }
}
