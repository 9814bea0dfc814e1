using DunkTank.Engine;
using DunkTank.Game.Characters;
using DunkTank.Game.Presentation;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Levels;

/// <summary>
/// What the winning hit sets off: the tank's dunk (the splash, the bot's fall, the waves and their calming),
/// the level's completion (no more throws, the camera back, the player's dance) and, a second later, the
/// report to the screen flow that the level is won; after the player's victory animation, its walk back.
/// </summary>
public sealed class DunkSequence
{
    private const float CongratulationDelay = 1f;
    private const float WalkBackStep = -4f;
    private const float WalkBackSeconds = 2f;
    private const float WaitingAfterWalk = 1.3f;

    private readonly Level _level;
    private readonly ThrowCycle _throws;
    private readonly TankRig _tank;
    private readonly ScreenFlow _flow;
    private readonly CameraController _camera;
    private readonly Action _showCongratulation;
    private readonly Action _startWaiting;
    private readonly Action _onWalkedBack;

    internal DunkSequence(Level level, ThrowCycle throws, TankRig tank, ScreenFlow flow, CameraController camera)
    {
        _camera = camera;
        _level = level;
        _throws = throws;
        _tank = tank;
        _flow = flow;
        _showCongratulation = ShowCongratulation;
        _startWaiting = StartWaiting;
        _onWalkedBack = OnWalkedBack;
    }

    /// <summary>The dunk: the tank drops the bot with a splash and waves, and the level is complete.</summary>
    public void Play()
    {
        _tank.Dunk(_level.Bot);
        Complete();
    }

    /// <summary>After the victory animation: the camera pulls back and the player walks back.</summary>
    public void WalkBack()
    {
        _camera.MoveCameraBack(WalkBackStep);
        var player = _level.Player;
        player.SetCharacterState(CharacterState.WalkBackward);

        var playerObject = player.SceneObject;
        Tween.Cancel(playerObject);
        Tween.DelayedCall(playerObject, WaitingAfterWalk, _startWaiting);
        var z = player.CachedTransform.Position.Z;
        Tween.MoveZ(playerObject, z + WalkBackStep, WalkBackSeconds).SetEase(EaseType.easeOutCubic).SetOnComplete(_onWalkedBack);
    }

    /// <summary>No more throws, the camera returns, the player dances, and the congratulation screen follows.</summary>
    private void Complete()
    {
        _level.State.IsComplete = true;
        _throws.Disable();
        _camera.OnLevelFinished();
        _level.Bot.SetAnimatorInt(CharacterState.LevelComplete, 1);
        _throws.StopTease();
        _level.Player.SetAnimatorInt(CharacterState.Dancing, _level.Host.Random.Range(1, 4));
        Tween.Cancel(_level.SceneObject);
        Tween.DelayedCall(_level.SceneObject, CongratulationDelay, _showCongratulation);
    }

    private void ShowCongratulation() => _flow.LevelWon();

    private void StartWaiting() => _level.Player.SetCharacterState(CharacterState.Waiting);

    private void OnWalkedBack() => _level.Trajectory.SetStart(_level.Player.RightHandSlot);
}
