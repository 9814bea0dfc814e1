using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.Levels;

namespace DunkTank.Game.Content.Levels;

/// <summary>
/// The banner over the tank: two posts, a sign board with the title and a row of bulbs, one per hit of the
/// quota. Each hit light is a glowing bulb with a halo over a dim socket that always shows; the level
/// switches the glowing part on as hits count. Posts, board and sockets go under the level's static dressing,
/// an object at the same place as the level.
/// </summary>
internal sealed class BannerArch
{
    /// <summary>One light per hit a level counts.</summary>
    public const int LightCount = LevelTuning.HitsToWin;
    private const float BoardWidth = 3.4f;
    private const float BoardHeight = 0.62f;
    private const float TrimWidth = 0.07f;
    private const float PostDiameter = 0.16f;
    private const float BulbSize = 0.26f;
    private const float BulbSpacing = 0.8f;
    private const float TitleSize = 0.44f;
    private static readonly Vector2 TitleShadow = new(0.025f, -0.035f);

    /// <summary>The sign's full face, the board with its trim all round, in world units.</summary>
    public static Vector2 SignSize => new(BoardWidth + 2 * TrimWidth, BoardHeight + 2 * TrimWidth);

    /// <summary>How far in front of the banner's centre the sign's face lies, toward the player.</summary>
    public const float SignFront = -0.05f;

    public BannerArch(Transform parent, Transform dressing, GameMaterials m, Vector3 centre, float groundY, string title, Color board, Color trim, Color text)
    {
        var postX = BoardWidth / 2 + 0.1f;
        foreach (var side in new[] { -1f, 1f })
        {
            var top = centre + new Vector3(side * postX, BoardHeight / 2 + 0.25f, 0.05f);
            ModelKit.Rod(dressing, side < 0 ? "BannerPostL" : "BannerPostR", m.Lit(trim), new Vector3(top.X, groundY, top.Z), top, PostDiameter, 8);
            ModelKit.Part(dressing, side < 0 ? "FlagL" : "FlagR", ContentMeshes.Pennant(), m.Lit(FairgroundPalette.Yellow), top + new Vector3(side * 0.2f, 0.02f, 0), new Vector3(0.36f, 0.3f, 1f), new Vector3(0, 0, side * 90));
            ModelKit.Ball(dressing, side < 0 ? "BannerKnobL" : "BannerKnobR", m.Lit(FairgroundPalette.Red), top + new Vector3(0, 0.08f, 0), new Vector3(0.22f), 8, 5);
        }
        ModelKit.Box(dressing, "Board", m.Lit(board), centre, new Vector3(BoardWidth, BoardHeight, -2 * SignFront));
        ModelKit.Box(dressing, "BoardTrim", m.Lit(trim), centre + new Vector3(0, 0, 0.03f), new Vector3(SignSize.X, SignSize.Y, 0.08f));

        // The title is set large and dropped on a dark shadow, so that it reads from the player's spot on either board.
        var shadow = ModelKit.Node(parent, "BannerTitleShadow", centre + new Vector3(TitleShadow.X, 0.02f + TitleShadow.Y, -0.06f));
        shadow.AddComponent(new Text3D { Text = title, Size = TitleSize, Color = FairgroundPalette.Charcoal, Billboard = false });
        var label = ModelKit.Node(parent, "BannerTitle", centre + new Vector3(0, 0.02f, -0.07f));
        label.AddComponent(new Text3D { Text = title, Size = TitleSize, Color = text, Billboard = false });

        // The bulbs sit in a row on a rail above the board.
        var rowY = centre.Y + BoardHeight / 2 + 0.24f;
        ModelKit.Box(dressing, "BulbRail", m.Lit(trim), new Vector3(centre.X, rowY - 0.16f, centre.Z), new Vector3(BulbSpacing * (LightCount - 1) + 0.5f, 0.07f, 0.07f));
        for (var i = 0; i < LightCount; i++)
        {
            var at = new Vector3(centre.X + (i - (LightCount - 1) / 2f) * BulbSpacing, rowY, centre.Z - 0.02f);
            ModelKit.Ball(dressing, "Socket" + i, m.Lit(FairgroundPalette.BulbOff), at, new Vector3(BulbSize * 0.92f), 8, 5);
            ModelKit.Cylinder(dressing, "Base" + i, m.Lit(FairgroundPalette.MetalDark), at - new Vector3(0, BulbSize * 0.55f, 0), BulbSize * 0.5f, 0.1f, default, 8);
            var light = ModelKit.Node(parent, "HitLight" + i, at);
            ModelKit.Ball(light.Transform, "Glow", m.Unlit(FairgroundPalette.Bulb), Vector3.Zero, new Vector3(BulbSize), 8, 5);
            ModelKit.Part(light.Transform, "Halo", ContentMeshes.FlatRing(0.3f, 16), m.Unlit(FairgroundPalette.Yellow), new Vector3(0, 0, -0.02f), new Vector3(BulbSize * 1.9f));
            // Each light comes on with a button hit: the first, second and third rungs of the combo ladder.
            light.AddComponent(new PlayComboOnEnable { Step = i + 1 });
            light.SetActive(false);
            Lights.Add(light.Transform);
        }
    }

    /// <summary>The hit lights, in order; each is switched on by one hit.</summary>
    public List<Transform> Lights { get; } = new();
}
