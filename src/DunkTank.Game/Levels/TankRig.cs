using DunkTank.Engine;
using DunkTank.Game.Characters;
using DunkTank.Game.Common;

namespace DunkTank.Game.Levels;

/// <summary>
/// The dunk tank of a level: at the dunk it replays the splash, drops the bot off the tipping seat into the
/// water and makes waves that calm down a few seconds later; between dunks the water lies still.
/// </summary>
public sealed class TankRig : BaseBehaviour
{
    private const float WaveMagnitude = 70f;
    private const float WaveFrequency = 20f;
    private const float WaveLength = 20f;
    private const float WaveCalmDelay = 3f;
    private const float WaveCalmFrom = 0.5f;
    private const float WaveCalmSeconds = 1f;

    private readonly Action _calmWaves;
    private readonly Action<float> _setWaveLevel;

    // Made once, with the level: the dunk's frames allocate nothing for the waves.
    public TankRig()
    {
        _calmWaves = CalmWaves;
        _setWaveLevel = SetWaveLevel;
    }

    /// <summary>The seat's state machine, whose fall trigger tips the bot into the water. Scene data.</summary>
    public Animator Seat { get; set; } = null!;

    /// <summary>The water's object, owner of the wave tweens. Scene data.</summary>
    public Transform Water { get; set; } = null!;

    /// <summary>The water surface's material; it takes the three wave parameters. Scene data.</summary>
    public Material WaterMaterial { get; set; } = null!;

    /// <summary>The splash effect, off until a dunk switches it on (its sounds play as it does). Scene data.</summary>
    public SceneObject Splash { get; set; } = null!;

    /// <summary>The dunk: the splash from its start, the bot's fall off the tipping seat, and the waves.</summary>
    public void Dunk(Character bot)
    {
        ArgumentNullException.ThrowIfNull(bot);
        Splash.SetActive(false);
        Splash.SetActive(true);
        bot.SetCharacterState(CharacterState.Fall);
        bot.SetAnimatorInt(CharacterState.SittingType, 1);
        Seat.SetTrigger(LevelTuning.TankFallTrigger);
        SetWaves(WaveMagnitude, WaveFrequency, WaveLength);
        var water = Water.SceneObject;
        Tween.Cancel(water);
        Tween.DelayedCall(water, WaveCalmDelay, _calmWaves);
    }

    /// <summary>Still water.</summary>
    public void CalmWater() => SetWaves(0f, 0f, 0f);

    /// <summary>Stops the waves' calming where it is (the level is going away).</summary>
    public void StopWaves() => Tween.Cancel(Water.SceneObject);

    // The calm starts at half the dunk values, not at the full ones.
    private void CalmWaves() => Tween.Value(Water.SceneObject, WaveCalmFrom, 0f, WaveCalmSeconds, _setWaveLevel);

    private void SetWaveLevel(float share) => SetWaves(WaveMagnitude * share, WaveFrequency * share, WaveLength * share);

    private void SetWaves(float magnitude, float frequency, float length)
    {
        WaterMaterial.SetFloat(MaterialProperties.WaveMagnitude, magnitude);
        WaterMaterial.SetFloat(MaterialProperties.WaveFrequency, frequency);
        WaterMaterial.SetFloat(MaterialProperties.WaveLength, length);
    }
}
