using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.Common;
using DunkTank.Game.Progress;

namespace DunkTank.Game.UI.Screens;

/// <summary>
/// The M key mutes and unmutes, as in desktop players: it flips the sound switch (off silences everything,
/// music included, and is kept), as a press of the switch does, click included.
/// </summary>
public sealed class MuteKey : BaseBehaviour
{
    private InputState? _input;
    private Setting<bool>? _sound;
    private SoundManager? _sounds;

    protected override void Update()
    {
        if (!(_input ??= InputState.Of(Host)).WasPressed(Key.M)) return;
        var sound = _sound ??= GameSettings.Of(Host).Sound;
        sound.Value = !sound.Value;
        (_sounds ??= SoundManager.Of(Host))?.PlayButtonClick();
    }
}
