namespace DunkTank.Game.Audio;

/// <summary>A component that asks the sound manager for one sound of the table, by its key (one of <see cref="GameSounds"/>).</summary>
public interface ISoundCue
{
    /// <summary>The key in the sound table.</summary>
    string SoundKey { get; }
}
