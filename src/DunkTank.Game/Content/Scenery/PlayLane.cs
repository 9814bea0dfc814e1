/*
 * Lays out the throwing lane under one node at ground height, so every position below it has y = 0
 * on the ground. Each side is built post by post, and each post after the first is roped back to
 * the one before. The bucket and its balls are placed afterwards from a single offset, so they
 * move as a group.
 */
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.Content.Scenery;

/// <summary>
/// The lane the player throws down: a painted throw line at the player's feet, rope barriers on brass
/// posts along both sides toward the tank, and a bucket of spare balls beside the player.
/// </summary>
internal static class PlayLane
{
    private const float LaneHalfWidth = 2.7f;
    private const float LaneFrom = 1.5f;
    private const float LaneTo = 8.5f;
    private const int PostsPerSide = 4;
    private const float PostHeight = 0.9f;
    private const float RopeSag = 0.18f;

    /// <summary>
    /// Relative to the lane's node; the bucket, rim and balls all add their own heights to it.
    /// </summary>
    private static readonly Vector3 Bucket = new(-0.85f, 0f, 0.35f);

    public static void Build(Transform parent, GameMaterials m, float groundY)
    {
        var lane = ModelKit.Node(parent, "PlayLane", new Vector3(0, groundY, 0)).Transform;
        // Its top is 0.025 above the ground, so the line stands out over a floor laid slightly
        // above that level.
        ModelKit.Box(lane, "ThrowLine", m.Lit(FairgroundPalette.White), new Vector3(0, 0.015f, 0.55f), new Vector3(2.6f, 0.02f, 0.12f));

        var brass = m.Lit(Color.FromHex("E0A93B"));
        var rope = m.Lit(FairgroundPalette.Red);
        foreach (var side in new[] { -1f, 1f })
        {
            // Starts empty for each side, or a rope would cross the lane from the last left post
            // to the first right one.
            Vector3? previous = null;
            for (var i = 0; i < PostsPerSide; i++)
            {
                // Puts the first and last posts exactly on the lane's ends: z = 1.5, 3.83, 6.17,
                // 8.5. At least two posts are needed, since one would make this zero divided by
                // zero.
                var z = LaneFrom + (LaneTo - LaneFrom) * i / (PostsPerSide - 1);
                var foot = new Vector3(side * LaneHalfWidth, 0, z);
                ModelKit.Cylinder(lane, "PostBase", brass, foot + new Vector3(0, 0.04f, 0), 0.3f, 0.08f, default, 8);
                ModelKit.Rod(lane, "Post", brass, foot, foot + new Vector3(0, PostHeight, 0), 0.07f, 6);
                var top = foot + new Vector3(0, PostHeight, 0);
                ModelKit.Ball(lane, "PostKnob", brass, top + new Vector3(0, 0.04f, 0), new Vector3(0.12f), 6, 4);
                if (previous is { } from)
                {
                    // Two straight rods meeting at a lowered midpoint stand in for a hanging rope:
                    // tops at 0.9 give a middle at 0.72.
                    var middle = (from + top) / 2 - new Vector3(0, RopeSag, 0);
                    ModelKit.Rod(lane, "Rope", rope, from, middle, 0.05f, 5);
                    ModelKit.Rod(lane, "Rope", rope, middle, top, 0.05f, 5);
                }
                previous = top;
            }
        }

        // A bucket of balls by the player's feet: the supply never runs out.
        ModelKit.Part(lane, "Bucket", ContentMeshes.Frustum(1.25f, 10), m.Lit(FairgroundPalette.Blue), Bucket + new Vector3(0, 0.2f, 0), new Vector3(0.42f, 0.4f, 0.42f));
        ModelKit.Part(lane, "BucketRim", ContentMeshes.Torus(0.26f, 0.025f, 12, 3), m.Lit(FairgroundPalette.MetalDark), Bucket + new Vector3(0, 0.4f, 0), Vector3.One);
        var ball = m.Lit(Color.FromHex("FFE45C"));
        for (var i = 0; i < 5; i++)
        {
            var a = MathF.Tau * i / 5;
            // The balls are centred at about the rim's height, 0.4, so they show above the bucket;
            // odd ones sit 0.03 higher to look heaped.
            ModelKit.Ball(lane, "SpareBall", ball, Bucket + new Vector3(0.1f * MathF.Cos(a), 0.4f + 0.03f * (i % 2), 0.1f * MathF.Sin(a)), new Vector3(0.2f), 8, 5);
        }
    }
}
