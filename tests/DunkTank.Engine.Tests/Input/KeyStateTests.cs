/*
 * Checks how key changes made between frames appear to code that polls InputState. SetKey queues
 * nothing visible by itself in these tests: each one calls Step and then reads the state that
 * frame shows.
 */
using DunkTank.Engine;

namespace DunkTank.Engine.Tests.Input;

public sealed class KeyStateTests
{
    [Fact]
    public void A_key_reads_pressed_for_one_frame_down_while_held_and_released_for_one_frame()
    {
        var host = new HeadlessHost();
        var input = InputState.Of(host);
        var seen = new List<(bool Down, bool Pressed, bool Released)>();
        // Samples after the step, so each entry is what one frame sees.
        void Frame()
        {
            host.Step();
            seen.Add((input.IsDown(Key.Space), input.WasPressed(Key.Space), input.WasReleased(Key.Space)));
        }

        input.SetKey(Key.Space, true);
        Frame();
        Frame();
        input.SetKey(Key.Space, false);
        Frame();
        // A fourth frame with no change shows that the released flag clears again.
        Frame();

        Assert.Equal(new[] { (true, true, false), (true, false, false), (false, false, true), (false, false, false) }, seen);
        Assert.False(input.IsDown(Key.W));
    }

    [Fact]
    public void A_key_pressed_and_released_between_two_frames_is_seen_as_both()
    {
        var host = new HeadlessHost();
        var input = InputState.Of(host);
        host.Step();
        input.SetKey(Key.F11, true);
        input.SetKey(Key.F11, false);

        host.Step();

        Assert.True(input.WasPressed(Key.F11));
        Assert.True(input.WasReleased(Key.F11));
        // The key ends up, though the press within the same gap was still reported.
        Assert.False(input.IsDown(Key.F11));
    }
}
