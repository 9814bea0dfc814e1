using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Audio;

namespace DunkTank.Game.Tests.Audio;

/// <summary>A host whose scene holds a sound manager with a given table, and the recording player it plays into.</summary>
internal sealed class SoundScene
{
    /// <param name="unloadable">Clips the player refuses to load (it answers -1, as a device player without a device does).</param>
    public SoundScene(List<SoundEntry> table, int seed = 1, params AudioClip[] unloadable)
    {
        Host = new HeadlessHost(seed: seed) { RethrowExceptions = true };
        Player = Assert.IsType<RecordingAudioPlayer>(AudioOutput.Of(Host).Player);
        foreach (var clip in unloadable) Player.RefuseToLoad(clip);
        var obj = new SceneObject("SoundManager");
        Manager = obj.AddComponent<SoundManager>();
        Manager.Sounds = table;
        Host.ActiveScene.Add(obj);
    }

    public HeadlessHost Host { get; }

    public RecordingAudioPlayer Player { get; }

    public SoundManager Manager { get; }

    /// <summary>The play calls so far.</summary>
    public List<AudioCall> Plays => Player.Calls.Where(c => c.Kind == AudioCallKind.Play).ToList();

    /// <summary>Runs the first frame, in which the manager sets itself up.</summary>
    public SoundScene SetUp()
    {
        Host.Step();
        return this;
    }

    /// <summary>The length of a <see cref="Clip"/> and a frame more: a wait after which it has ended.</summary>
    public const float ClipSeconds = 0.1f + 1f / 60f;

    /// <summary>A silent clip of a tenth of a second, told apart by its name.</summary>
    public static AudioClip Clip(string name) => new(name, new float[4410], 44100);
}
