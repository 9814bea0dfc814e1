using DunkTank.Game;
using DunkTank.Game.Publisher;

namespace DunkTank.Game.Tests.Startup;

public sealed class LoadingScreenTests
{
    [Fact]
    public void Services_ready_before_the_first_frame_set_the_fill_once_and_Main_loads_a_frame_later()
    {
        var loading = new LoadingScene();
        ZarnKit.Of(loading.Host).init(new ZarnKitConfig());
        loading.Host.RunFor(0.6f);
        loading.Open(startFill: 0.3f);

        loading.Host.Step();
        Assert.Equal(1f, loading.Bar.FillAmount);
        Assert.False(loading.MainLoaded);
        loading.Bar.FillAmount = 0.42f; // a second write would show here

        loading.Host.Step();
        Assert.True(loading.MainLoaded);
        Assert.Equal(0.42f, loading.Bar.FillAmount);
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
            loading.Bar.FillAmount = 0.7f;
            loading.Host.Step();
            Assert.Equal(0f, loading.Bar.FillAmount);
        }
        loading.Host.RunFor(10f);

        Assert.False(loading.MainLoaded);
        Assert.Equal("Untitled", loading.Host.ActiveScene.Name);
        Assert.True(loading.Bar.SceneObject.IsLive);
    }

    [Fact]
    public void The_bar_follows_the_progress_and_the_full_bar_shows_for_a_frame_before_Main()
    {
        var loading = new LoadingScene();
        ZarnKit.Of(loading.Host).init(new ZarnKitConfig());
        loading.Open(startFill: 0f);
        var fills = new List<float>();

        while (!loading.MainLoaded && fills.Count < 120)
        {
            loading.Host.Step();
            if (!loading.MainLoaded) fills.Add(loading.Bar.FillAmount);
        }

        Assert.True(loading.MainLoaded);
        Assert.InRange(fills.Count, 30, 33);
        Assert.Equal(0.5f, fills[14], 0.04f);
        for (var i = 1; i < fills.Count; i++) Assert.True(fills[i] >= fills[i - 1]);
        Assert.Equal(1f, fills[^1]);
    }
}
