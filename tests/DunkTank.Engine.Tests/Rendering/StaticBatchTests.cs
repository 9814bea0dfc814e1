/*
 * Checks how StaticBatch.Combine merges the mesh renderers under a root into fewer ones. The tests
 * build small trees of boxes with Part, combine them, then inspect the merged vertices, colours,
 * winding and bounds. The source parts stay in the tree, flagged as batched and no longer drawn. A
 * StaticBatchPlan handed to several Combine calls carries the merged meshes of its first tree over
 * to later trees that match it.
 */
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Engine.Tests.Rendering;

public sealed class StaticBatchTests
{
    private static readonly Color Teal = new(0.1f, 0.6f, 0.6f);
    private static readonly Color Rose = new(0.9f, 0.3f, 0.5f);

    /// <summary>
    /// The scale is nullable because a default Vector3 would be zero and flatten the box.
    /// </summary>
    private static MeshRenderer Part(SceneObject root, string name, Vector3 at, Material material, Vector3? scale = null)
    {
        var obj = new SceneObject(name, root);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = scale ?? Vector3.One;
        return obj.AddComponent(new MeshRenderer(Meshes.Box(), material));
    }

    [Fact]
    public void Parts_that_differ_only_in_main_colour_merge_and_keep_their_colours()
    {
        var host = new HeadlessHost();
        var root = host.ActiveScene.CreateObject("kitchen");
        var teal = new Material("teal", ShaderNames.Lit, Teal);
        var rose = new Material("rose", ShaderNames.Lit, Rose);
        var water = new Material("water", ShaderNames.Water, Teal);
        var a = Part(root, "a", new Vector3(-2, 0, 0), teal);
        var b = Part(root, "b", new Vector3(2, 0, 0), rose);
        var overridden = Part(root, "c", new Vector3(0, 3, 0), teal);
        var block = new MaterialPropertyBlock();
        block.SetColor(MaterialProperties.MainColor, Color.Yellow);
        // This part shares the teal material, so only its property block can make it yellow in the
        // merged mesh.
        overridden.SetPropertyBlock(block);
        var w = Part(root, "w", Vector3.Zero, water);

        var merged = StaticBatch.Combine(root);

        // Water has the same teal as a lit part but another shader, so it needs a batch of its
        // own.
        Assert.Equal(2, merged.Count);
        var lit = merged.Single(m => m.Material!.Shader == ShaderNames.Lit);
        // The colours now sit in the vertices, so the batch's own colour has to be neutral.
        Assert.Equal(Color.White, lit.MainColor);
        var mesh = lit.Mesh!;
        Assert.Equal(3 * Meshes.Box().Vertices.Length, mesh.Vertices.Length);
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var p = mesh.Vertices[i];
            // Position tells the parts apart: the raised box spans Y 2.5 to 3.5, while the others
            // stay within 0.5 of Y 0, on either side of X 0.
            var expected = p.Y > 2 ? Color.Yellow : p.X < 0 ? Teal : Rose;
            Assert.Equal(expected, mesh.Colors![i]);
        }
        Assert.True(a.IsStaticBatched && b.IsStaticBatched && overridden.IsStaticBatched && w.IsStaticBatched);
        Assert.False(a.IsDrawn);
        Assert.Same(root.Transform, lit.Transform.Parent);
    }

    [Fact]
    public void A_mirrored_part_stays_faced_outwards_and_the_batch_moves_with_its_root()
    {
        var host = new HeadlessHost();
        var root = host.ActiveScene.CreateObject("root");
        // One negative scale axis turns triangles inside out unless their winding is reversed in
        // the merge.
        Part(root, "mirrored", new Vector3(1, 0, 0), new Material("m"), new Vector3(-1, 2, 1));

        var mesh = StaticBatch.Combine(root).Single().Mesh!;
        var volume = 0f;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[i]], b = mesh.Vertices[mesh.Indices[i + 1]], c = mesh.Vertices[mesh.Indices[i + 2]];
            // Adds the signed volume of the tetrahedron between the origin and each triangle. For
            // a closed mesh facing outwards the sum is its volume, here 1 × 2 × 1 = 2; with the
            // winding left mirrored it would be −2.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        Assert.Equal(2f, volume, 3);

        root.Transform.Position = new Vector3(0, 10, 0);
        // Child 0 is the mirrored part; Combine added the batch after it.
        var batch = root.Transform.GetChild(1).SceneObject.GetComponent<MeshRenderer>()!;
        // The box is 2 high around its root's Y, so its lowest point is 10 − 1 = 9.
        Assert.Equal(9f, batch.WorldBounds().Min.Y, 3);
    }

    [Fact]
    public void Batched_parts_still_cast_blob_shadows()
    {
        var host = new HeadlessHost();
        var root = host.ActiveScene.CreateObject("root");
        var crate = Part(root, "crate", new Vector3(0, 0.5f, 0), new Material("m"));
        crate.CastsShadow = true;
        StaticBatch.Combine(root);

        var shadows = new List<BlobShadow>();
        BlobShadows.Compute(RenderWorld.Of(host), shadows);
        // Exactly one: the undrawn crate keeps its shadow, and the batch adds no second one.
        Assert.Single(shadows);
    }

    /// <summary>
    /// Shared by every Stall, so matching trees hold the same material instances, not just equal
    /// ones.
    /// </summary>
    private static readonly Material Teal1 = new("teal", ShaderNames.Lit, Teal);
    private static readonly Material Rose1 = new("rose", ShaderNames.Lit, Rose);

    /// <summary>A small fixed tree, as a template's builder makes it for every copy; <paramref name="moved"/> shifts one part.</summary>
    private static SceneObject Stall(HeadlessHost host, float moved = 0f)
    {
        var root = host.ActiveScene.CreateObject("stall");
        Part(root, "a", new Vector3(-2, 0, 0), Teal1);
        Part(root, "b", new Vector3(2 + moved, 0, 0), Rose1);
        Part(root, "c", new Vector3(0, 3, 0), Teal1, new Vector3(1, 2, 1));
        return root;
    }

    [Fact]
    public void Trees_that_match_a_plan_share_the_meshes_merged_for_its_first_tree()
    {
        var host = new HeadlessHost();
        var plan = new StaticBatchPlan();
        var first = StaticBatch.Combine(Stall(host), plan);
        // Merged without a plan, as the yardstick for what the reused meshes must contain.
        var alone = StaticBatch.Combine(Stall(host));

        var second = StaticBatch.Combine(Stall(host), plan);

        Assert.Equal(first.Count, second.Count);
        for (var i = 0; i < first.Count; i++)
        {
            Assert.Same(first[i].Mesh, second[i].Mesh);
            Assert.Same(first[i].Material, second[i].Material);
            Assert.Equal(alone[i].Mesh!.Vertices, second[i].Mesh!.Vertices);
            Assert.Equal(alone[i].Mesh!.Colors, second[i].Mesh!.Colors);
            Assert.Equal(alone[i].MainColor, second[i].MainColor);
        }
        // The first three children are the parts in the order Stall made them; reusing a plan must
        // still flag them.
        Assert.All(second[0].Transform.Parent!.SceneObject.Transform.Children.Take(3), t => Assert.True(t.SceneObject.GetComponent<MeshRenderer>()!.IsStaticBatched));
    }

    [Fact]
    public void A_tree_that_differs_from_the_plan_gets_meshes_of_its_own()
    {
        var host = new HeadlessHost();
        var plan = new StaticBatchPlan();
        var first = StaticBatch.Combine(Stall(host), plan);

        var other = StaticBatch.Combine(Stall(host, moved: 0.5f), plan);

        Assert.NotSame(first[0].Mesh, other[0].Mesh);
        // Part b now sits at 2.5, so its right face is at X 3; in the first tree it was at 2.5.
        Assert.Contains(other[0].Mesh!.Vertices, v => v.X > 2.9f);
    }
}
