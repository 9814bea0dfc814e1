using DunkTank.Engine;
using DunkTank.Game.Common;

namespace DunkTank.Game.Characters;

/// <summary>
/// Dresses the bot in a new colour for each new level, never the one it wore before, by writing the
/// colour into the bot material: every object drawn with it changes at once.
/// </summary>
public sealed class CharacterManager : SceneSingleton<CharacterManager>
{
    /// <summary>Two colours closer than this (sum of the squared differences of the four channels) are the same.</summary>
    private const double SameColorLimit = 1e-10;

    /// <summary>The material the bot templates are drawn with. Scene data.</summary>
    public Material BotMaterial { get; set; } = null!;

    /// <summary>The palette; a colour held twice is chosen twice as often. Scene data.</summary>
    public List<Color> BotColors { get; set; } = new();

    private readonly List<Color> _candidates = new();

    /// <summary>The colour chosen last; the palette's first entry until the first choice.</summary>
    public Color CurrentBotColor { get; private set; }

    /// <summary>Picks a palette colour other than the current one and writes it into the bot material.</summary>
    public void SetNextBotColor()
    {
        _candidates.Clear();
        foreach (var color in BotColors)
            if (!SameColor(color, CurrentBotColor)) _candidates.Add(color);
        // A palette of one colour leaves nothing to switch to: the bot keeps the colour it has.
        if (_candidates.Count > 0) CurrentBotColor = _candidates[Host.Random.Range(0, _candidates.Count)];
        BotMaterial.SetColor(MaterialProperties.MainColor, CurrentBotColor);
    }

    internal static bool SameColor(Color a, Color b)
    {
        double dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da < SameColorLimit;
    }

    protected override void OnCreate()
    {
        Register();
        if (BotColors.Count > 0) CurrentBotColor = BotColors[0];
    }
}
