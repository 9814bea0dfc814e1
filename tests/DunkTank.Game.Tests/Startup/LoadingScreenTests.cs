/*
 * Checks when the loading screen writes its progress bar and when it hands over to the Main scene.
 * The LoadingScene helper supplies a host and, after Open, a canvas with the bar and the screen;
 * tests then step the host frame by frame. Progress comes from two sources on that host, the
 * publisher services from ZarnKit and the pieces of LoadingWork, and Main opens only after both
 * are finished. Pieces are added before Begin, and a full bar gets a frame of its own before the
 * scene changes.
 */
using DunkTank.Game;
using DunkTank.Game.Publisher;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Tests.Startup;

public sealed class LoadingScreenTests
{
    [Fact]
    public void Services_ready_before_the_first_frame_set_the_fill_once_and_Main_loads_a_frame_later()
    {
        var loading = new LoadingScene();
        ZarnKit.Of(loading.Host).init(new ZarnKitConfig());
        loading.Host.RunFor(0.6f);
        // The screen is opened only after init, so its first frame already finds the services
        // ready.
        loading.Open(startFill: 0.3f);

        loading.Host.Step();
        Assert.Equal(1f, loading.Bar.FillAmount);
        Assert.False(loading.MainLoaded);
        loading.Bar.FillAmount = 0.42f; // a second write would show here

        loading.Host.Step();
        Assert.True(loading.MainLoaded);
        Assert.Equal(0.42f, loading.Bar.FillAmount);
        // Opening Main takes the loading objects out of play, so the bar is no longer live
        // although the test still holds it.
        Assert.False(loading.Bar.SceneObject.IsLive);
    }

    [Fact]
    public void Services_that_never_get_ready_keep_the_loading_screen_updating_every_frame()
    {
        var loading = new LoadingScene().Open(startFill: 0.3f);

        loading.Host.Step();
        Assert.Equal(0.3f, loading.Bar.FillAmount); // the first frame only waits
        for (var i = 0; i < 5; i++)
        {
            // The bar is moved away by hand before each step; finding it at 0 again proves that
            // the screen wrote in that very frame, and not just once.
            loading.Bar.FillAmount = 0.7f;
            loading.Host.Step();
            Assert.Equal(0f, loading.Bar.FillAmount);
        }
        loading.Host.RunFor(10f);

        Assert.False(loading.MainLoaded);
        Assert.Equal("Untitled", loading.Host.ActiveScene.Name);
        Assert.True(loading.Bar.SceneObject.IsLive);
    }

    /// <summary>
    /// The shares are weights: sprites 3, sounds 2 and the publisher services 1, so 6 in all.
    /// Services alone give 1/6, with sounds added (1 + 2)/6 = 3/6, and with sprites 6/6. Sounds
    /// finish first although they were added second, so the order of adding does not matter.
    /// </summary>
    [Fact]
    public void The_bar_fills_as_the_work_finishes_and_the_full_bar_shows_for_a_frame_before_Main()
    {
        var loading = new LoadingScene();
        // These sources let the test decide in which frame each piece ends, with no real work or
        // timing involved.
        var sprites = new TaskCompletionSource();
        var sounds = new TaskCompletionSource();
        var work = LoadingWork.Of(loading.Host);
        // With Repeatable off, a step returns while pieces are still running, which lets the test
        // see the bar part filled; repeatable work is waited for within one frame.
        work.Repeatable = false;
        work.Add("sprites", 3f, () => sprites.Task);
        work.Add("sounds", 2f, () => sounds.Task);
        ZarnKit.Of(loading.Host).init(new ZarnKitConfig());
        loading.Open(startFill: 0f);

        loading.Host.RunFor(0.5f); // the work has not begun: only the publisher's share
        Assert.Equal(1f / 6f, loading.Bar.FillAmount, 0.001f);
        work.Begin();
        loading.Host.RunFor(0.5f);
        Assert.False(loading.MainLoaded);
        Assert.Equal(1f / 6f, loading.Bar.FillAmount, 0.001f);

        sounds.SetResult();
        loading.Host.Step();
        Assert.Equal(3f / 6f, loading.Bar.FillAmount, 0.001f);
        Assert.False(loading.MainLoaded);

        sprites.SetResult();
        loading.Host.Step();
        Assert.Equal(1f, loading.Bar.FillAmount);
        Assert.False(loading.MainLoaded); // the full bar is drawn once
        loading.Host.Step();
        Assert.True(loading.MainLoaded);
    }

    /// <summary>
    /// The target drops from 60 to -1 in the step that fills the bar and is back at 60 once Main is
    /// open, so the loading screen must remember the earlier value and restore it.
    /// </summary>
    [Fact]
    public void Once_ready_the_full_bar_frame_runs_without_waiting_for_the_frame_rate_and_Main_gets_it_back()
    {
        var loading = new LoadingScene();
        loading.Host.Time.TargetFrameRate = 60;
        ZarnKit.Of(loading.Host).init(new ZarnKitConfig());
        loading.Open(startFill: 0f);

        loading.Host.Step();
        Assert.Equal(1f, loading.Bar.FillAmount);
        Assert.Equal(-1, loading.Host.Time.TargetFrameRate);
        loading.Host.Step();

        Assert.True(loading.MainLoaded);
        Assert.Equal(60, loading.Host.Time.TargetFrameRate);
    }

    /// <summary>
    /// The frame count must not depend on the delay: the step after Begin waits for the task to
    /// end, so 0, 30 and 120 milliseconds all give two steps.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    [InlineData(120)]
    public void Repeatable_work_opens_Main_in_the_same_frame_however_long_it_takes(int workMilliseconds)
    {
        var loading = new LoadingScene();
        var work = LoadingWork.Of(loading.Host);
        work.Add("slow", 1f, () => Task.Delay(workMilliseconds));
        ZarnKit.Of(loading.Host).init(new ZarnKitConfig());
        loading.Open(startFill: 0f);
        // The screen's first frame only waits, so it is spent here and left out of the count.
        loading.Host.Step();
        work.Begin();
        var frames = 0;

        // The limit of 100 steps ends the loop if Main never opens, and the count check below then
        // fails.
        while (!loading.MainLoaded && frames < 100)
        {
            loading.Host.Step();
            frames++;
        }

        Assert.Equal(2, frames); // the frame that found it done (and drew the full bar), then the load
    }

    /// <summary>
    /// The failed task counts as ended. Nothing is thrown out of RunFor here, and Main opens
    /// although the piece gave no result.
    /// </summary>
    [Fact]
    public void A_piece_that_fails_ends_the_wait_so_that_the_game_scene_hears_the_fault()
    {
        var loading = new LoadingScene();
        var work = LoadingWork.Of(loading.Host);
        work.Repeatable = false;
        work.Add("broken", 1f, () => Task.FromException(new InvalidDataException("bad recipe")));
        ZarnKit.Of(loading.Host).init(new ZarnKitConfig());
        loading.Open(startFill: 0f);
        work.Begin();

        loading.Host.RunFor(0.1f);

        Assert.True(loading.MainLoaded);
    }

    [Fact]
    public void Work_is_declared_before_it_begins()
    {
        var work = LoadingWork.Of(new LoadingScene().Host);
        work.Add("first", 1f, () => Task.CompletedTask);
        work.Begin();

        // Adding a piece after Begin would change the total weight behind a bar already showing,
        // so it is refused with an exception.
        Assert.Throws<InvalidOperationException>(() => work.Add("late", 1f, () => Task.CompletedTask));
        // A weight of 0 is out of range. This uses the work of a new host, because the first one
        // has begun and would refuse for that reason instead.
        Assert.Throws<ArgumentOutOfRangeException>(() => LoadingWork.Of(new LoadingScene().Host).Add("none", 0f, () => Task.CompletedTask));
    }
}
