using DunkTank.Hosting;

namespace DunkTank.Desktop.Tests;

/// <summary>The pause veil fades in smoothly, drawn at the frame pace until it is up, and out quickly when the focus is back.</summary>
public sealed class PauseVeilFadeTests
{
    [Theory]
    [InlineData(60, false, 1.0 / 60)]
    [InlineData(144, false, 1.0 / 144)]
    // The swap waits for the screen: nothing more to wait.
    [InlineData(60, true, 0.0)]
    // Uncapped: the game's usual sixtieth of a second.
    [InlineData(0, false, 1.0 / 60)]
    public void A_paused_window_draws_at_its_frame_pace_while_the_veil_fades_in_then_four_times_a_second(int rate, bool vsync, double fadingPeriod)
    {
        var pace = new FramePace(rate, vsync);

        Assert.Equal(fadingPeriod, FrameRatePolicy.PausedDrawPeriod(pace, veilFading: true), 6);
        Assert.Equal(0.25, FrameRatePolicy.PausedDrawPeriod(pace, veilFading: false));
    }

    [Fact]
    public void Drawn_as_a_paused_window_draws_it_the_veil_comes_in_small_steps_and_then_the_window_draws_rarely()
    {
        var fade = new PauseVeilFade();
        var pace = new FramePace(60, false);
        const double lost = 100.0;
        fade.FadeIn(lost);

        // The paused loop: a draw, then the wait the policy asks for.
        var draws = new List<(double At, float Opacity)>();
        for (var now = lost; now < lost + 1.5;)
        {
            draws.Add((now, fade.Opacity(now)));
            now += FrameRatePolicy.PausedDrawPeriod(pace, fade.IsFading(now));
        }

        Assert.Equal(0f, draws[0].Opacity);
        var steepest = draws.Zip(draws.Skip(1), (a, b) => b.Opacity - a.Opacity).Max();
        Assert.True(steepest <= 0.15f, $"the veil rose by {steepest} between two draws");
        Assert.InRange(draws.Count(d => d.At < lost + PauseVeilFade.InSeconds), 14, 16);
        var up = draws.First(d => d.Opacity == 1f).At;
        Assert.InRange(up - lost, PauseVeilFade.InSeconds - 0.001, PauseVeilFade.InSeconds + 1.0 / 60);
        // Once up, four draws a second.
        Assert.InRange(draws.Count(d => d.At > up), 4, 5);
    }

    [Theory]
    // Back after the veil is up: out over the whole fade-out.
    [InlineData(1.0, 1f, PauseVeilFade.OutSeconds)]
    // Back half-way in: out from where it stood, in its share of the time.
    [InlineData(0.125, 0.75f, PauseVeilFade.OutSeconds * 0.75)]
    public void Back_in_focus_the_veil_fades_out_from_where_it_stands(double backAfter, float opacityThen, double outFor)
    {
        var fade = new PauseVeilFade();
        fade.FadeIn(0);
        Assert.True(fade.IsUp);

        fade.FadeOut(backAfter);

        Assert.False(fade.IsUp);
        Assert.Equal(opacityThen, fade.Opacity(backAfter), 3);
        Assert.True(fade.IsFading(backAfter + outFor * 0.5));
        Assert.InRange(fade.Opacity(backAfter + outFor * 0.5), 0.01f, opacityThen * 0.9f);
        Assert.Equal(0f, fade.Opacity(backAfter + outFor + 1e-6));
        Assert.False(fade.IsFading(backAfter + outFor + 1e-6));
    }
}
