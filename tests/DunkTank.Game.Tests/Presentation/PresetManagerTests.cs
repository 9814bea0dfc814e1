/*
 * Checks how the preset manager changes the background colours and, when switched on, the scenery.
 * Each change picks a colour preset, copies its two colours to the background material and, with
 * scenery enabled, swaps the current copy for a new one built from a template. Presets must differ
 * from one change to the next, while scenery templates may repeat. The constructor gives each test
 * a fresh manager with three presets, and the tests judge the random picks by their shares over
 * many changes.
 */
using DunkTank.Engine;
using DunkTank.Game.Presentation;

namespace DunkTank.Game.Tests.Presentation;

public sealed class PresetManagerTests : IDisposable
{
    /// <summary>
    /// The fixed seed repeats the same draws in each run, so the share checks below give the same
    /// answer every time.
    /// </summary>
    private readonly HeadlessHost _host = new(seed: 5) { RethrowExceptions = true };

    public void Dispose() => _host.Dispose();
    private readonly Material _backMat = new("back", ShaderNames.Gradient);
    private readonly PresetManager _manager;
    private readonly ColorPreset[] _presets =
    [
        new() { TopColor = Color.Red, BottomColor = Color.Black },
        new() { TopColor = Color.Green, BottomColor = Color.White },
        new() { TopColor = Color.Blue, BottomColor = Color.Yellow },
    ];

    public PresetManagerTests()
    {
        _manager = _host.ActiveScene.CreateObject("presets").AddComponent<PresetManager>();
        _manager.BackgroundMaterial = _backMat;
        _manager.Presets.AddRange(_presets);
    }

    /// <summary>
    /// The factory builds a new root for each copy, offset to (0, -1, 4) so a test can tell that
    /// the template's own position is kept.
    /// </summary>
    private static Template<Component> Kitchen(string name) => new(name, () =>
    {
        var root = new SceneObject(name);
        root.Transform.LocalPosition = new System.Numerics.Vector3(0f, -1f, 4f);
        root.AddComponent(new MeshRenderer(Meshes.Box(), new Material(name)));
        return root;
    });

    [Fact]
    public void Nothing_is_applied_before_the_first_change_and_the_first_change_takes_the_first_preset()
    {
        Assert.Same(_manager, PresetManager.Of(_host));
        Assert.Null(_manager.CurrentPreset);
        Assert.False(_backMat.HasColor("_TopColor"));
        _manager.SceneryVariants.Add(Kitchen("kitchen a")); // there, but the switch is off

        _manager.SetNextPreset();

        Assert.Same(_presets[0], _manager.CurrentPreset);
        Assert.Equal(Color.Red, _backMat.GetColor("_TopColor", default));
        Assert.Equal(Color.Black, _backMat.GetColor("_BottomColor", default));
        Assert.Null(_manager.CurrentScenery);
        // The manager is the only root, so no scenery was built although a variant was available.
        Assert.Single(_host.ActiveScene.Roots);
    }

    [Fact]
    public void Later_changes_never_repeat_the_preset_and_pick_the_others_evenly()
    {
        _manager.SetNextPreset();
        // Counts which preset follows the first one. Slot 0 stays at zero because a repeat fails
        // the test earlier.
        var fromFirst = new int[3];
        var previous = _manager.CurrentPreset;

        for (var i = 0; i < 3000; i++)
        {
            _manager.SetNextPreset();
            var now = _manager.CurrentPreset!;
            Assert.NotSame(previous, now);
            Assert.Equal(now.TopColor, _backMat.GetColor("_TopColor", default));
            if (ReferenceEquals(previous, _presets[0])) fromFirst[Array.IndexOf(_presets, now)]++;
            previous = now;
        }

        var total = fromFirst[1] + fromFirst[2];
        // About a third of the 3000 changes start from the first preset, so some 1000 samples
        // should split near 0.5 between the other two.
        Assert.InRange(fromFirst[1] / (double)total, 0.44, 0.56);
    }

    [Fact]
    public void Presets_are_told_apart_by_identity_not_by_colour()
    {
        // The twin has the same colours as the first preset, so a comparison by colour would treat
        // it as a repeat. With two entries, never repeating means strict alternation.
        var twin = new ColorPreset { TopColor = Color.Red, BottomColor = Color.Black };
        _manager.Presets.Clear();
        _manager.Presets.AddRange([_presets[0], twin]);

        _manager.SetNextPreset();
        _manager.SetNextPreset();

        Assert.Same(twin, _manager.CurrentPreset);
        _manager.SetNextPreset();
        Assert.Same(_presets[0], _manager.CurrentPreset);
    }

    [Fact]
    public void With_scenery_each_change_replaces_the_previous_copy_with_a_new_one()
    {
        _manager.SwapScenery = true;
        _manager.SceneryVariants.AddRange([Kitchen("kitchen a"), Kitchen("kitchen b")]);

        var copies = new List<SceneObject>();
        for (var i = 0; i < 6; i++)
        {
            _manager.SetNextPreset();
            // Runs a frame after each change, so the replaced copies are checked only once the
            // scene has moved on.
            _host.Step();
            copies.Add(_manager.CurrentScenery!);
        }

        for (var i = 0; i < copies.Count - 1; i++) Assert.True(copies[i].IsDestroyed);
        var last = copies[^1];
        Assert.False(last.IsDestroyed);
        Assert.Null(last.Transform.Parent);
        Assert.Contains(last, _host.ActiveScene.Roots);
        Assert.Equal(new System.Numerics.Vector3(0f, -1f, 4f), last.Transform.Position);
        Assert.Equal(2, _host.ActiveScene.Roots.Count); // the manager and one scenery copy
    }

    [Fact]
    public void With_scenery_each_change_draws_any_template_the_same_one_as_before_included()
    {
        _manager.SwapScenery = true;
        _manager.SceneryVariants.AddRange([Kitchen("kitchen a"), Kitchen("kitchen b")]);
        var names = new List<string>();

        for (var i = 0; i < 400; i++)
        {
            _manager.SetNextPreset();
            names.Add(_manager.CurrentScenery!.Name);
        }

        // Pairing the list with itself shifted by one gives 399 neighbouring pairs; independent
        // draws from two templates should match in about half of them.
        var repeats = names.Zip(names.Skip(1)).Count(pair => pair.First == pair.Second);
        Assert.InRange(repeats / (double)(names.Count - 1), 0.4, 0.6);
        Assert.InRange(names.Count(n => n == "kitchen a") / (double)names.Count, 0.4, 0.6);
    }
}
