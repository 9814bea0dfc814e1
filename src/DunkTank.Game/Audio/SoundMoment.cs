namespace DunkTank.Game.Audio;

/// <summary>When a <see cref="SoundCue"/> plays its sound.</summary>
public enum SoundMoment
{
    /// <summary>Each time its object is switched on: an effect replayed by switching it off and on brings its sound.</summary>
    Enabled,

    /// <summary>Each time its object is switched off (not destroyed): a thing whose moment is its going (a coin reaching the counter).</summary>
    Disabled,

    /// <summary>The first time one of its object's colliders touches anything after it was switched on (a thing that lands).</summary>
    FirstContact,
}
