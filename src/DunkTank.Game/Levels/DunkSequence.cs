using DunkTank.Engine;
using DunkTank.Game.Characters;
using DunkTank.Game.Presentation;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Levels;

/// <summary>
/// What the winning hit sets off: the splash, the bot's fall into the tank, the waves and their calming,
/// the level's completion (no more throws, the camera back, the player's dance) and, a second later, the
/// report to the screen flow that the level is won; after the player's victory animation, its walk back.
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

    private readonly Level _level;
    private readonly ThrowCycle _throws;
    private readonly ScreenFlow _flow;
    private readonly Action _calmWaves;
    private readonly Action<float> _setWaveLevel;
    private readonly Action _showCongratulation;
    private readonly Action _startWaiting;
    private readonly Action _onWalkedBack;

    internal DunkSequence(Level level, ThrowCycle throws, ScreenFlow flow)
    {
        _level = level;
        _throws = throws;
        _flow = flow;
        _calmWaves = CalmWaves;
        _setWaveLevel = SetWaveLevel;
        _showCongratulation = ShowCongratulation;
        _startWaiting = StartWaiting;
        _onWalkedBack = OnWalkedBack;
    }

    /// <summary>The dunk: the splash from its start, the bot's fall, the tank's seat, the waves, and the level's completion.</summary>
    public void Play()
    {
        _level.Splash.SetActive(false);
        _level.Splash.SetActive(true);
        var bot = _level.Bot;
        bot.SetCharacterState(CharacterState.Fall);
        bot.SetAnimatorInt(CharacterState.SittingType, 1);
        _level.Tank.SetTrigger(LevelTuning.TankFallTrigger);
        MakeWaves();
        Complete();
    }

    /// <summary>After the victory animation: the camera pulls back and the player walks back.</summary>
    public void WalkBack()
    {
        CameraController.Of(_level.Host)!.MoveCameraBack(WalkBackStep);
        var player = _level.Player;
        player.SetCharacterState(CharacterState.WalkBackward);

        var playerObject = player.SceneObject;
        Tween.Cancel(playerObject);
        Tween.DelayedCall(playerObject, WaitingAfterWalk, _startWaiting);
        var z = player.CachedTransform.Position.Z;
        Tween.MoveZ(playerObject, z + WalkBackStep, WalkBackSeconds).SetEase(EaseType.easeOutCubic).SetOnComplete(_onWalkedBack);
    }

    /// <summary>Still water.</summary>
    public void CalmWater() => SetWaves(0f, 0f, 0f);

    /// <summary>No more throws, the camera returns, the player dances, and the congratulation screen follows.</summary>
    private void Complete()
    {
        _level.State.IsComplete = true;
        _throws.Disable();
        CameraController.Of(_level.Host)!.OnLevelFinished();
        _level.Bot.SetAnimatorInt(CharacterState.LevelComplete, 1);
        _throws.StopTease();
        _level.Player.SetAnimatorInt(CharacterState.Dancing, _level.Host.Random.Range(1, 4));
        Tween.Cancel(_level.SceneObject);
        Tween.DelayedCall(_level.SceneObject, CongratulationDelay, _showCongratulation);
    }

    private void MakeWaves()
    {
        SetWaves(WaveMagnitude, WaveFrequency, WaveLength);
        var water = _level.Water.SceneObject;
        Tween.Cancel(water);
        Tween.DelayedCall(water, WaveCalmDelay, _calmWaves);
    }

    // The calm starts at half the dunk values, not at the full ones.
    private void CalmWaves() => Tween.Value(_level.Water.SceneObject, WaveCalmFrom, 0f, WaveCalmSeconds, _setWaveLevel);

    private void SetWaveLevel(float share) => SetWaves(WaveMagnitude * share, WaveFrequency * share, WaveLength * share);

    private void SetWaves(float magnitude, float frequency, float length)
    {
        var water = _level.WaterMaterial;
        water.SetFloat(MaterialProperties.WaveMagnitude, magnitude);
        water.SetFloat(MaterialProperties.WaveFrequency, frequency);
        water.SetFloat(MaterialProperties.WaveLength, length);
    }

    private void ShowCongratulation() => _flow.LevelWon();

    private void StartWaiting() => _level.Player.SetCharacterState(CharacterState.Waiting);

    private void OnWalkedBack() => _level.Trajectory.SetStart(_level.Player.RightHandSlot);
}
