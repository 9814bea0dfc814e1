using DunkTank.Engine;

namespace DunkTank.Game.Content;

/// <summary>
/// The colours of the fairground at dusk: saturated, friendly and few, so that every model reads as flat
/// shapes against the gradient sky. Models take their colours from here rather than inventing their own.
/// </summary>
internal static class FairgroundPalette
{
    // Ground and paths.
    public static readonly Color Grass = Color.FromHex("3F8F4E");
    public static readonly Color GrassDark = Color.FromHex("2F7040");
    public static readonly Color Sand = Color.FromHex("E9C27E");
    public static readonly Color SandDark = Color.FromHex("C99A5B");

    // Striped canvas, wood and metal.
    public static readonly Color Red = Color.FromHex("E63946");
    public static readonly Color Cream = Color.FromHex("FFF4DE");
    public static readonly Color Yellow = Color.FromHex("FFC93C");
    public static readonly Color Orange = Color.FromHex("FF8C42");
    public static readonly Color Blue = Color.FromHex("2E86DE");
    public static readonly Color NavyBlue = Color.FromHex("243B8C");
    public static readonly Color Teal = Color.FromHex("1FB5A8");
    public static readonly Color Green = Color.FromHex("55C25A");
    public static readonly Color Purple = Color.FromHex("7B3FC4");
    public static readonly Color Pink = Color.FromHex("FF6FAE");
    public static readonly Color Wood = Color.FromHex("A8683A");
    public static readonly Color WoodDark = Color.FromHex("74452A");
    public static readonly Color Metal = Color.FromHex("9AA7B8");
    public static readonly Color MetalDark = Color.FromHex("4E5A6B");
    public static readonly Color Charcoal = Color.FromHex("2B2D3A");
    public static readonly Color White = Color.FromHex("FAFAFA");

    // Lights: drawn unlit, so they glow against the dusk.
    public static readonly Color Bulb = Color.FromHex("FFE98A");
    public static readonly Color BulbOff = Color.FromHex("6B5A3A");
    public static readonly Color LampGlow = Color.FromHex("FFD36B");

    // Skin, hair and faces.
    public static readonly Color Skin = Color.FromHex("F2C197");
    public static readonly Color SkinShade = Color.FromHex("D99E74");
    public static readonly Color Hair = Color.FromHex("5A3825");
    public static readonly Color Eye = Color.FromHex("1E1E28");
    public static readonly Color Mouth = Color.FromHex("8C2F39");

    // Water.
    public static readonly Color Water = Color.FromHex("3EB2F0");
}
