/*
 * Assembles a stall from simple shapes under one node, which carries its place and turn. All
 * positions below that node are therefore local: y = 0 is the floor and −z the front. The size
 * constants drive the layout, so counter, posts, awning and sign move together when one changes,
 * while offsets such as 0.15 are fixed margins.
 */
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.Content.Scenery;

/// <summary>A game stall: a counter, four posts, a back wall with prizes, a striped awning and a sign.</summary>
internal static class Booth
{
    private const float Width = 2.6f;
    private const float Depth = 1.6f;
    private const float CounterHeight = 1.0f;
    private const float RoofHeight = 2.4f;
    /// <summary>
    /// Being odd, it gives both outer stripes the same colour, since indices 0 and 6 are even.
    /// </summary>
    private const int AwningStripes = 7;

    /// <param name="at">The middle of the booth's floor; its counter faces −z.</param>
    public static void Build(Transform parent, GameMaterials m, Vector3 at, float yaw, Color stripe, Color body, string sign)
    {
        var booth = ModelKit.Node(parent, "Booth", at, new Vector3(0, yaw, 0));
        var t = booth.Transform;
        var wood = m.Lit(FairgroundPalette.Wood);
        // The centre at z = −0.6 with a depth of 0.4 puts the front face at −0.8, level with the
        // booth's front edge.
        ModelKit.Box(t, "Counter", m.Lit(body), new Vector3(0, CounterHeight / 2, -Depth / 2 + 0.2f), new Vector3(Width, CounterHeight, 0.4f));
        ModelKit.Box(t, "CounterTop", wood, new Vector3(0, CounterHeight + 0.03f, -Depth / 2 + 0.2f), new Vector3(Width + 0.1f, 0.06f, 0.5f));
        ModelKit.Box(t, "Back", m.Lit(body), new Vector3(0, RoofHeight / 2, Depth / 2), new Vector3(Width, RoofHeight, 0.1f));
        foreach (var x in new[] { -Width / 2, Width / 2 })
            foreach (var z in new[] { -Depth / 2, Depth / 2 })
                ModelKit.Box(t, "Post", wood, new Vector3(x, RoofHeight / 2, z), new Vector3(0.1f, RoofHeight, 0.1f));

        // The awning: stripes across a sloping roof, with a scalloped front edge.
        var stripeWidth = (Width + 0.3f) / AwningStripes;
        for (var i = 0; i < AwningStripes; i++)
        {
            // The awning overhangs each side by 0.15, so seven stripes share 2.9 and are about
            // 0.414 wide; their centres run from about −1.243 to 1.243.
            var x = -Width / 2 - 0.15f + stripeWidth * (i + 0.5f);
            var colour = m.Lit(i % 2 == 0 ? stripe : FairgroundPalette.Cream);
            ModelKit.Box(t, "Awning" + i, colour, new Vector3(x, RoofHeight + 0.15f, 0), new Vector3(stripeWidth, 0.06f, Depth + 0.5f), new Vector3(-12, 0, 0));
            // Takes the stripe's x, width and colour, so each scallop continues the stripe above
            // it.
            ModelKit.Part(t, "Scallop" + i, ContentMeshes.Pennant(), colour, new Vector3(x, RoofHeight + 0.02f, -Depth / 2 - 0.27f), new Vector3(stripeWidth, 0.22f, 1f));
        }

        // Prizes on the back wall: a row of coloured balls and stars.
        var prizes = new[] { FairgroundPalette.Red, FairgroundPalette.Blue, FairgroundPalette.Yellow, FairgroundPalette.Green, FairgroundPalette.Pink };
        for (var i = 0; i < prizes.Length; i++)
        {
            // Spreads the prizes evenly, 0.4 in from each end: x = −0.9, −0.45, 0, 0.45, 0.9. It
            // needs at least two prizes, as a single one would divide zero by zero and give NaN.
            var x = -Width / 2 + 0.4f + i * (Width - 0.8f) / (prizes.Length - 1);
            if (i % 2 == 0) ModelKit.Ball(t, "Prize" + i, m.Lit(prizes[i]), new Vector3(x, 1.65f, Depth / 2 - 0.15f), new Vector3(0.32f), 8, 5);
            else ModelKit.Part(t, "Prize" + i, ContentMeshes.Star(), m.Lit(prizes[i]), new Vector3(x, 1.7f, Depth / 2 - 0.12f), new Vector3(0.4f));
        }

        ModelKit.Box(t, "SignBoard", m.Lit(FairgroundPalette.Cream), new Vector3(0, RoofHeight + 0.62f, -Depth / 2 - 0.05f), new Vector3(Width * 0.7f, 0.45f, 0.06f));
        // The board's front face lies 0.08 beyond the booth's edge and the text 0.1, which keeps
        // the letters just clear of the board.
        var label = ModelKit.Node(t, "SignText", new Vector3(0, RoofHeight + 0.62f, -Depth / 2 - 0.1f));
        label.AddComponent(new Text3D { Text = sign, Size = 0.3f, Color = stripe, Billboard = false });
    }
}
