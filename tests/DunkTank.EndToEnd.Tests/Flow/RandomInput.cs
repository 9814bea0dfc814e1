/*
 * Feeds a game with random input that depends on the seed and the state of the game. On each feed
 * it moves three wandering fingers, may toggle one key, and then starts, holds or ends a press on
 * a button. The fingers and the button press keep their state between feeds, so each press is
 * followed by its own release.
 */
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.EndToEnd.Tests.Flow;

/// <summary>
/// Seeded random input: up to three fingers pressing, wandering and lifting anywhere on the screen (and
/// a little beyond), keys going down and up, and quick presses on whatever buttons are live.
/// </summary>
internal sealed class RandomInput : IInputSource
{
    private const int Fingers = 3;
    /// <summary>
    /// The wandering fingers use pointers 0 to 2, so pointer 3 is free for button presses and
    /// neither disturbs the other.
    /// </summary>
    private const int PressFinger = 3;
    private static readonly Key[] Keys = [Key.Escape, Key.Space, Key.Enter, Key.Up, Key.Down, Key.Left, Key.Right, Key.A, Key.D, Key.W, Key.S];

    private readonly GameHost _host;
    private readonly GameRandom _random;
    private readonly Screen _screen;
    private readonly Vector2[] _at = new Vector2[Fingers];
    private readonly bool[] _down = new bool[Fingers];
    private readonly List<Button> _buttons = new();
    /// <summary>
    /// Feeds left before the held press is lifted; -1 means that no button is being pressed.
    /// </summary>
    private int _pressFrames = -1;
    private Vector2 _pressAt;

    public RandomInput(GameHost host, int seed)
    {
        _host = host;
        _random = new GameRandom(seed);
        _screen = Screen.Of(host);
    }

    /// <summary>Button presses begun so far.</summary>
    public int Presses { get; private set; }

    void IInputSource.Feed(InputState input, GameTime time)
    {
        for (var f = 0; f < Fingers; f++) MoveFinger(input, f);
        // About 3 feeds in 100 flip a key, so a key stays down until the same one is drawn again.
        if (_random.Value < 0.03f)
        {
            var key = Keys[_random.Range(0, Keys.Length)];
            input.SetKey(key, !input.IsDown(key));
        }
        PressButtons(input);
    }

    private void MoveFinger(InputState input, int f)
    {
        if (!_down[f])
        {
            // A raised finger that stays up sends nothing; about one feed in twenty puts it down.
            if (_random.Value >= 0.05f) return;
            _at[f] = new Vector2(_random.Range(-20f, _screen.Width + 20f), _random.Range(-20f, _screen.Height + 20f));
            _down[f] = true;
        }
        else if (_random.Value < 0.06f)
        {
            // The position is left alone, so the finger lifts where it last was.
            _down[f] = false;
        }
        else
        {
            // One move in ten may jump up to 300 on each axis, the others up to 30. Positions are
            // not clamped, so a finger can drift off the screen.
            var reach = _random.Value < 0.1f ? 300f : 30f;
            _at[f] += new Vector2(_random.Range(-reach, reach), _random.Range(-reach, reach));
        }
        input.SetPointer(f, _at[f], _down[f]);
    }

    private void PressButtons(InputState input)
    {
        if (_pressFrames >= 0)
        {
            // A count of 0 lifts the press on the next feed and a count of 5 on the sixth. Nothing
            // new starts on a feed that finds a press held.
            if (--_pressFrames < 0) input.SetPointer(PressFinger, _pressAt, false);
            return;
        }
        if (_random.Value >= 0.04f) return;
        _buttons.Clear();
        _host.ActiveScene.FindAll(_buttons, includeInactive: false);
        if (_buttons.Count == 0) return;
        var button = _buttons[_random.Range(0, _buttons.Count)];
        // The search leaves out inactive objects, but a button can still be disabled or have no
        // RectTransform to aim at; then this feed presses nothing.
        if (!button.IsActiveAndEnabled || button.GetComponent<RectTransform>() is not { } rect) return;
        _pressAt = rect.GetScreenRect().Center;
        input.SetPointer(PressFinger, _pressAt, true);
        _pressFrames = _random.Range(0, 6);
        Presses++;
    }
}
