using DunkTank.Engine;
using DunkTank.Game.Presentation;

namespace DunkTank.Game.Content;

/// <summary>
/// The materials of one game scene: flat lit colours (one shared material per colour, so that static
/// batching merges them all into one mesh), unlit glowing colours, the bot material whose main colour
/// the character manager sets, the water and the background gradient with its colour presets.
/// A scene builds one set; every template of that scene draws with it.
/// </summary>
internal sealed class GameMaterials
{
    /// <summary>The bot's colour before the first level picks one from the palette.</summary>
    public static readonly Color BotStartColor = Color.FromHex("F25F5C");

    /// <summary>The colours the bot wears, one per level, never twice in a row.</summary>
    public static readonly Color[] BotPalette =
    [
        Color.FromHex("F25F5C"), // coral
        Color.FromHex("FFB400"), // sunflower
        Color.FromHex("2EC4B6"), // mint
        Color.FromHex("3D7DFF"), // sky blue
        Color.FromHex("9B5DE5"), // violet
        Color.FromHex("F15BB5"), // bubble-gum pink
        Color.FromHex("7BD04A"), // lime
    ];

    /// <summary>Dusk skies for the background: top colour, bottom colour.</summary>
    private static readonly (Color Top, Color Bottom)[] SkyPresets =
    [
        (Color.FromHex("2C2166"), Color.FromHex("FF9E6D")), // indigo over peach
        (Color.FromHex("1D2F73"), Color.FromHex("FF7396")), // navy over rose
        (Color.FromHex("3D1A6E"), Color.FromHex("FFC46B")), // plum over gold
    ];

    private readonly Dictionary<Color, Material> _lit = new();
    private readonly Dictionary<Color, Material> _unlit = new();

    public GameMaterials()
    {
        Bot = new Material("Bot", ShaderNames.Lit, BotStartColor);
        Water = new Material("Water", ShaderNames.Water, FairgroundPalette.Water);
        Water.SetFloat(MaterialProperties.WaveMagnitude, 0f);
        Water.SetFloat(MaterialProperties.WaveFrequency, 0f);
        Water.SetFloat(MaterialProperties.WaveLength, 0f);
        Background = new Material("Sky", ShaderNames.Gradient);
        Background.SetColor(MaterialProperties.TopColor, SkyPresets[0].Top);
        Background.SetColor(MaterialProperties.BottomColor, SkyPresets[0].Bottom);
    }

    /// <summary>The one material of every bot: the character manager writes its "_MainColor".</summary>
    public Material Bot { get; }

    /// <summary>The tank's water surface, calm until a dunk sets its waves.</summary>
    public Material Water { get; }

    /// <summary>The sky gradient the main camera draws behind the scene.</summary>
    public Material Background { get; }

    /// <summary>A flat colour lit by the scene's light.</summary>
    public Material Lit(Color color)
    {
        if (!_lit.TryGetValue(color, out var material))
        {
            material = new Material("Lit " + color, ShaderNames.Lit, color);
            _lit.Add(color, material);
        }
        return material;
    }

    /// <summary>A colour that ignores the light: bulbs, lamps and glowing eyes.</summary>
    public Material Unlit(Color color)
    {
        if (!_unlit.TryGetValue(color, out var material))
        {
            material = new Material("Glow " + color, ShaderNames.Unlit, color);
            _unlit.Add(color, material);
        }
        return material;
    }

    /// <summary>The background presets, in order; the first is the one the sky starts with.</summary>
    public static List<ColorPreset> BackgroundPresets()
    {
        var list = new List<ColorPreset>(SkyPresets.Length);
        foreach (var (top, bottom) in SkyPresets) list.Add(new ColorPreset { TopColor = top, BottomColor = bottom });
        return list;
    }
}
