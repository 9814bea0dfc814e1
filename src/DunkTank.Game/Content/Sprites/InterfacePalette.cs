using DunkTank.Engine;

namespace DunkTank.Game.Content.Sprites;

/// <summary>
/// The interface's colours: a fairground at dusk. Deep violet panels with gold rims and warm bulb
/// light, candy buttons, white lettering with a dark shadow so that it reads over the lit scene.
/// </summary>
public static class InterfacePalette
{
    public static readonly Color Night = Color.FromHex("1E1440");
    public static readonly Color NightDeep = Color.FromHex("140C2E");
    public static readonly Color PanelTop = Color.FromHex("4E3190");
    public static readonly Color PanelBottom = Color.FromHex("2B1A5E");
    public static readonly Color Violet = Color.FromHex("6A44C2");

    public static readonly Color Gold = Color.FromHex("FFD54A");
    public static readonly Color GoldLight = Color.FromHex("FFF0A0");
    public static readonly Color GoldDeep = Color.FromHex("F2A51E");
    public static readonly Color GoldDark = Color.FromHex("A8670E");

    public static readonly Color GreenTop = Color.FromHex("6BE07A");
    public static readonly Color GreenBottom = Color.FromHex("2FA84A");
    public static readonly Color GreenLip = Color.FromHex("1C7433");

    public static readonly Color OrangeTop = Color.FromHex("FFB84A");
    public static readonly Color OrangeBottom = Color.FromHex("F2761C");
    public static readonly Color OrangeLip = Color.FromHex("A94E0C");

    public static readonly Color RedTop = Color.FromHex("FF6E6E");
    public static readonly Color RedBottom = Color.FromHex("D8344A");
    public static readonly Color RedLip = Color.FromHex("8E1E30");

    // Shared with the fairground's models, so that the interface's accents are the scene's own.
    public static readonly Color Teal = FairgroundPalette.Teal;
    public static readonly Color Pink = FairgroundPalette.Pink;
    public static readonly Color Cream = FairgroundPalette.Cream;

    public static readonly Color OffTop = Color.FromHex("A8A4B8");
    public static readonly Color OffBottom = Color.FromHex("6E6A82");

    public static readonly Color Ink = Color.FromHex("2A1638");
    public static readonly Color TextLight = Color.White;
    public static readonly Color TextShadow = Color.FromHex("140C2E").WithAlpha(0.7f);

    public static readonly Color SkyTop = Color.FromHex("24124A");
    public static readonly Color SkyMiddle = Color.FromHex("6A2C78");
    public static readonly Color SkyBottom = Color.FromHex("FF8E5E");

    /// <summary>The backdrop behind an open popup, faded in from clear.</summary>
    public static readonly Color Backdrop = Color.FromHex("140C2E").WithAlpha(0.78f);
}
