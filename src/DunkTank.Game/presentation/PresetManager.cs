using DunkTank.Engine;

namespace DunkTank.Game;

/// <summary>
/// Switches the background gradient between configured presets, never repeating the one applied last, and
/// can swap in a random scenery copy with each change.
/// </summary>
public sealed class PresetManager : SceneSingleton<PresetManager>
{
    private const string TopColorProperty = MaterialProperties.TopColor;
    private const string BottomColorProperty = MaterialProperties.BottomColor;

    /// <summary>The background material, with the gradient's two colours.</summary>
    public Material backMat = null!;

    /// <summary>The presets; two with the same colours are still two presets.</summary>
    public List<ColorPreset> presets = new();

    /// <summary>Scenery variants; a template's root carries at least one component to be reached by.</summary>
    public List<Template<Component>> _testKitchen = new();

    /// <summary>When true, every preset change also replaces the scenery with a random variant.</summary>
    public bool useTestKitchen;

    private readonly List<ColorPreset> candidates = new();

    /// <summary>The scenery copy made last, or null.</summary>
    public SceneObject? CurrentKitchen { get; private set; }

    /// <summary>The preset applied last, or null before the first change.</summary>
    public ColorPreset? CurrentPreset { get; private set; }

    /// <summary>Applies the first preset the first time, afterwards a random one other than the current one.</summary>
    public void SetNextPreset()
    {
        if (presets.Count == 0) return;
        if (CurrentPreset is null)
        {
            CurrentPreset = presets[0];
        }
        else
        {
            candidates.Clear();
            foreach (var preset in presets)
                if (!ReferenceEquals(preset, CurrentPreset)) candidates.Add(preset);
            // With a single preset there is nothing else to switch to: it is applied again.
            if (candidates.Count > 0) CurrentPreset = candidates[Rng.Range(0, candidates.Count)];
        }
        SetPreset();
    }

    private void SetPreset()
    {
        var preset = CurrentPreset!;
        backMat.SetColor(TopColorProperty, preset.topColor);
        backMat.SetColor(BottomColorProperty, preset.bottomColor);
        if (!useTestKitchen) return;
        CurrentKitchen?.Destroy();
        CurrentKitchen = null;
        if (_testKitchen.Count == 0) return;
        CurrentKitchen = _testKitchen[Rng.Range(0, _testKitchen.Count)].Instantiate().SceneObject;
    }

    protected override void OnCreate()
    {
        Instance = this;
    }
}
