using System.Numerics;

namespace DunkTank.Game.Content.Interface;

/// <summary>
/// Sizes, in canvas units, of the elements whose sprites are painted for them. A sprite is stretched to
/// its element, so a panel or a button painted at another shape would have squashed corners: the
/// sprites are painted at these sizes times <see cref="PanelPixelsPerUnit"/>.
/// </summary>
public static class InterfaceSizes
{
    /// <summary>Large shapes are painted at half the reference resolution: exact in a 540×960 window.</summary>
    public const float PanelPixelsPerUnit = 0.5f;

    public static readonly Vector2 PanelLarge = new(880, 800);
    public static readonly Vector2 PanelMedium = new(820, 700);
    public static readonly Vector2 PanelShort = new(880, 520);
    public static readonly Vector2 WideButton = new(560, 184);
    public static readonly Vector2 Pill = new(280, 96);
    public static readonly Vector2 PillWide = new(400, 112);
    public static readonly Vector2 Ribbon = new(980, 300);
    public static readonly Vector2 Bar = new(720, 72);

    /// <summary>Small icons are painted at one pixel per unit.</summary>
    public static readonly Vector2 Toggle = new(176, 88);
    public static readonly Vector2 RoundButton = new(150, 150);
    public static readonly Vector2 Icon = new(96, 96);
    public static readonly Vector2 Coin = new(96, 96);
    public static readonly Vector2 Badge = new(112, 112);
    public static readonly Vector2 Mark = new(104, 104);
    public static readonly Vector2 BossMark = new(128, 128);
    public static readonly Vector2 HintHand = new(160, 200);
    public static readonly Vector2 HintSwipeUp = new(110, 340);

    /// <summary>The painted pixel size of a large shape of <paramref name="units"/>.</summary>
    public static (int Width, int Height) PanelPixels(Vector2 units) =>
        ((int)MathF.Round(units.X * PanelPixelsPerUnit), (int)MathF.Round(units.Y * PanelPixelsPerUnit));
}
