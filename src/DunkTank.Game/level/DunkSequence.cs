using DunkTank.Engine;

namespace DunkTank.Game;

/// <summary>
/// What the winning hit sets off: the splash, the bot's fall into the tank, the waves and their calming,
/// the level's completion (no more throws, the camera back, the player's dance) and, a second later, the
/// request for the congratulation screen; after the player's victory animation, its walk back.
/// </summary>
public sealed class DunkSequence
{
    private const float WaveMagnitude = 70f;
    private const float WaveFrequency = 20f;
    private const float WaveLength = 20f;
    private const float WaveCalmDelay = 3f;
    private const float WaveCalmFrom = 0.5f;
    private const float WaveCalmSeconds = 1f;
    private const float CongratulationDelay = 1f;
    private const float WalkBackStep = -4f;
    private const float WalkBackSeconds = 2f;
    private const float WaitingAfterWalk = 1.3f;

    private readonly Level level;
    private readonly ThrowCycle throws;
    private readonly Action calmWaves;
    private readonly Action<float> setWaveLevel;
    private readonly Action showCongratulation;
    private readonly Action startWaiting;
    private readonly Action onWalkedBack;

    internal DunkSequence(Level level, ThrowCycle throws)
    {
        this.level = level;
        this.throws = throws;
        calmWaves = CalmWaves;
        setWaveLevel = SetWaveLevel;
        showCongratulation = ShowCongratulation;
        startWaiting = StartWaiting;
        onWalkedBack = OnWalkedBack;
    }

    /// <summary>The dunk: the splash from its start, the bot's fall, the tank's seat, the waves, and the level's completion.</summary>
    public void Play()
    {
        level.Splash.SetActive(false);
        level.Splash.SetActive(true);
        var bot = level.Bot;
        bot.SetCharacterState(CharacterState.Fall);
        bot.SetAnimatorInt(CharacterState.SittingType, 1);
        level.Tank.SetTrigger(LevelTuning.TankFallTrigger);
        MakeWaves();
        Complete();
    }

    /// <summary>After the victory animation: the camera pulls back and the player walks back.</summary>
    public void WalkBack()
    {
        CameraController.Of(level.Host)!.MoveCameraBack(WalkBackStep);
        var player = level.Player;
        player.SetCharacterState(CharacterState.WalkBackward);

        var playerObject = player.SceneObject;
        Tween.Cancel(playerObject);
        Tween.DelayedCall(playerObject, WaitingAfterWalk, startWaiting);
        var z = player.CachedTransform.Position.Z;
        Tween.MoveZ(playerObject, z + WalkBackStep, WalkBackSeconds).SetEase(EaseType.easeOutCubic).SetOnComplete(onWalkedBack);
    }

    /// <summary>Still water.</summary>
    public void CalmWater() => SetWaves(0f, 0f, 0f);

    /// <summary>No more throws, the camera returns, the player dances, and the congratulation screen follows.</summary>
    private void Complete()
    {
        level.State.IsComplete = true;
        CameraController.Of(level.Host)!.OnLevelFinished();
        level.Bot.SetAnimatorInt(CharacterState.LevelComplete, 1);
        throws.StopTease();
        level.Player.SetAnimatorInt(CharacterState.Dancing, Rng.Range(1, 4));
        Tween.Cancel(level.SceneObject);
        Tween.DelayedCall(level.SceneObject, CongratulationDelay, showCongratulation);
    }

    private void MakeWaves()
    {
        SetWaves(WaveMagnitude, WaveFrequency, WaveLength);
        var water = level.Water.SceneObject;
        Tween.Cancel(water);
        Tween.DelayedCall(water, WaveCalmDelay, calmWaves);
    }

    // The calm starts at half the dunk values, not at the full ones.
    private void CalmWaves() => Tween.Value(level.Water.SceneObject, WaveCalmFrom, 0f, WaveCalmSeconds, setWaveLevel);

    private void SetWaveLevel(float share) => SetWaves(WaveMagnitude * share, WaveFrequency * share, WaveLength * share);

    private void SetWaves(float magnitude, float frequency, float length)
    {
        var water = level.WaterMaterial;
        water.SetFloat(MaterialProperties.WaveMagnitude, magnitude);
        water.SetFloat(MaterialProperties.WaveFrequency, frequency);
        water.SetFloat(MaterialProperties.WaveLength, length);
    }

    private void ShowCongratulation()
    {
        var screens = GUIScreenManager.Of(level.Host)!;
        screens.ShowScreenWithId(ScreenId.Congrat, screens.GetScreenDelay(ScreenId.Congrat));
    }

    private void StartWaiting() => level.Player.SetCharacterState(CharacterState.Waiting);

    private void OnWalkedBack() => level.Trajectory.SetStart(level.Player.RightHandSlot);
}
