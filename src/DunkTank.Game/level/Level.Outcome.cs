using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game;

// The outcome of each throw: hits toward the quota and the banner lights, the bot's reaction, the dunk
// (splash, fall, tank, waves), completion with the dance and the congratulation screen, the hat hit, and
// the player's walk back after the victory animation.
public sealed partial class Level
{
    private const string TANK_FALL_TRIGGER = "Place_Fall";
    private const float WAVE_MAGNITUDE = 70f;
    private const float WAVE_FREQUENCY = 20f;
    private const float WAVE_LENGTH = 20f;
    private const float WAVE_CALM_DELAY = 3f;
    private const float WAVE_CALM_FROM = 0.5f;
    private const float WAVE_CALM_TIME = 1f;
    private const float CONGRAT_DELAY = 1f;
    private const float WALK_BACK_STEP = -4f;
    private const float WALK_BACK_TIME = 2f;
    private const float WAITING_AFTER_WALK = 1.3f;

    private Action? calmWaves;
    private Action<float>? setWaveLevel;
    private Action? showCongrat;
    private Action? startWaiting;
    private Action? onWalkedBack;

    /// <summary>
    /// The result of a throw: a button hit (<paramref name="winHitted"/>) counts toward the quota and the
    /// quota hit dunks the bot; any result makes the bot react with <paramref name="botEmoji"/>.
    /// </summary>
    public void WinButtonHitted(bool winHitted, EmojiState botEmoji)
    {
        var events = GameContext.Of(Host).Events;
        events.RaiseThrowResolved(winHitted, botEmoji);
        if (!winHitted)
        {
            SetPlayerCanThrowState();
            currentBot.EnableEmoji(botEmoji, true);
            StartTease();
            return;
        }

        CurrentConfig.hitted += 1;
        events.RaiseButtonHit();
        currentBot.EnableEmoji(botEmoji, true);
        UpdateLights();
        if (CurrentConfig.hitted < CurrentConfig.needToHit)
        {
            StartTease();
            SetPlayerCanThrowState();
            return;
        }

        // The dunk: the splash plays from its start.
        fxSplash.SetActive(false);
        fxSplash.SetActive(true);
        currentBot.SetCharacterState(CharacterState.Fall);
        currentBot.SetAnimatorInt(CharacterState.SittingType, 1);
        tankAnimator.SetTrigger(TANK_FALL_TRIGGER);
        PlayWave();
        OnLevelComplete();
    }

    /// <summary>Knocks the bot's hat off, if it has one that is still there.</summary>
    public void HitBotHat()
    {
        if (Exists(currentBotHat)) currentBotHat!.PushHat();
    }

    /// <summary>Completes the level: no more throws, the camera returns, the player dances, and the congratulation screen follows.</summary>
    public void OnLevelComplete()
    {
        CurrentConfig.IsLevelComplete = true;
        CameraController.Instance!.OnLevelFinished();
        currentBot.SetAnimatorInt(CharacterState.LevelComplete, 1);
        StopTease();
        currentPlayer.SetAnimatorInt(CharacterState.Dancing, Rng.Range(1, 4));
        Tween.Cancel(SceneObject);
        showCongrat ??= ShowCongrat;
        Tween.DelayedCall(SceneObject, CONGRAT_DELAY, showCongrat);
    }

    /// <summary>After the victory animation: the camera pulls back and the player walks back.</summary>
    public void OnVictoryAnimComplete()
    {
        CameraController.Instance!.MoveCameraBack(WALK_BACK_STEP);
        currentPlayer.SetCharacterState(CharacterState.WalkBackward);

        var player = currentPlayer.SceneObject;
        Tween.Cancel(player);
        startWaiting ??= StartWaiting;
        Tween.DelayedCall(player, WAITING_AFTER_WALK, startWaiting);
        onWalkedBack ??= OnWalkedBack;
        var z = currentPlayer.CachedTransform.Position.Z;
        Tween.MoveZ(player, z + WALK_BACK_STEP, WALK_BACK_TIME).SetEase(EaseType.easeOutCubic).SetOnComplete(onWalkedBack);
    }

    private void UpdateLights()
    {
        for (var i = 0; i < bannerLights.Count; i++)
            bannerLights[i].SceneObject.SetActive(i < CurrentConfig.hitted);
    }

    private void WaveDefaults() => SetWaves(0f, 0f, 0f);

    private void PlayWave()
    {
        SetWaves(WAVE_MAGNITUDE, WAVE_FREQUENCY, WAVE_LENGTH);
        var water = waveCylinder.SceneObject;
        Tween.Cancel(water);
        calmWaves ??= CalmWaves;
        Tween.DelayedCall(water, WAVE_CALM_DELAY, calmWaves);
    }

    private void CalmWaves()
    {
        // The calm starts at half the dunk values, not at the full ones.
        setWaveLevel ??= SetWaveLevel;
        Tween.Value(waveCylinder.SceneObject, WAVE_CALM_FROM, 0f, WAVE_CALM_TIME, setWaveLevel);
    }

    private void SetWaveLevel(float level) => SetWaves(WAVE_MAGNITUDE * level, WAVE_FREQUENCY * level, WAVE_LENGTH * level);

    private void SetWaves(float magnitude, float frequency, float length)
    {
        waveMat.SetFloat(MaterialProperties.WaveMagnitude, magnitude);
        waveMat.SetFloat(MaterialProperties.WaveFrequency, frequency);
        waveMat.SetFloat(MaterialProperties.WaveLength, length);
    }

    private static void ShowCongrat()
    {
        var screens = GUIScreenManager.Instance!;
        screens.ShowScreenWithId(ScreenId.Congrat, screens.GetScreenDelay(ScreenId.Congrat));
    }

    private void StartWaiting() => currentPlayer.SetCharacterState(CharacterState.Waiting);

    private void OnWalkedBack() => _trajectory.ChangeTrajectoryStartPos(currentPlayer.RightHandSlot);
}
