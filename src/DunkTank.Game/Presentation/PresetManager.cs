using DunkTank.Engine;
using DunkTank.Game.Common;

namespace DunkTank.Game.Presentation;

/// <summary>
/// Switches the background gradient between configured presets, never repeating the one applied last, and
/// can swap in a random scenery copy with each change.
/// </summary>
public sealed class PresetManager : SceneSingleton<PresetManager>
{
    private const string TopColorProperty = MaterialProperties.TopColor;
    private const string BottomColorProperty = MaterialProperties.BottomColor;

    /// <summary>The background material, with the gradient's two colours.</summary>
    public Material BackgroundMaterial { get; set; } = null!;

    /// <summary>The presets; two with the same colours are still two presets.</summary>
    public List<ColorPreset> Presets { get; set; } = new();

    /// <summary>Scenery variants; a template's root carries at least one component to be reached by.</summary>
    public List<Template<Component>> SceneryVariants { get; set; } = new();

    /// <summary>When true, every preset change also replaces the scenery with a random variant.</summary>
    public bool SwapScenery { get; set; }

    private readonly List<ColorPreset> _candidates = new();

    /// <summary>The scenery copy made last, or null.</summary>
    public SceneObject? CurrentScenery { get; private set; }

    /// <summary>The preset applied last, or null before the first change.</summary>
    public ColorPreset? CurrentPreset { get; private set; }

    /// <summary>Applies the first preset the first time, afterwards a random one other than the current one.</summary>
    public void SetNextPreset()
    {
        if (Presets.Count == 0) return;
        if (CurrentPreset is null)
        {
            CurrentPreset = Presets[0];
        }
        else
        {
            _candidates.Clear();
            foreach (var preset in Presets)
                if (!ReferenceEquals(preset, CurrentPreset)) _candidates.Add(preset);
            // With a single preset there is nothing else to switch to: it is applied again.
            if (_candidates.Count > 0) CurrentPreset = _candidates[Host.Random.Range(0, _candidates.Count)];
        }
        SetPreset();
    }

    private void SetPreset()
    {
        var preset = CurrentPreset!;
        BackgroundMaterial.SetColor(TopColorProperty, preset.TopColor);
        BackgroundMaterial.SetColor(BottomColorProperty, preset.BottomColor);
        if (!SwapScenery) return;
        CurrentScenery?.Destroy();
        CurrentScenery = null;
        if (SceneryVariants.Count == 0) return;
        CurrentScenery = SceneryVariants[Host.Random.Range(0, SceneryVariants.Count)].Instantiate(Host.ActiveScene).SceneObject;
    }

    protected override void OnCreate()
    {
        Register();
    }
}
