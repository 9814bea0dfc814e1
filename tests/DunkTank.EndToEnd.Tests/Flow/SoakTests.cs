using DunkTank.Engine;
using Xunit.Abstractions;

namespace DunkTank.EndToEnd.Tests.Flow;

/// <summary>
/// A hundred levels in one run: what stays in memory and in the scene after level 100 is what stayed
/// after level 10. Both are measured at the same moment of the flow: a new level built, the main screen
/// shown, nothing thrown yet and the last ball gone.
/// </summary>
[Collection(RunAlone.Name)]
public sealed class SoakTests(ITestOutputHelper output)
{
    private const int Warmup = 10;
    private const int Levels = 100;
    private const float Settle = 4f;

    [Fact]
    public void A_hundred_levels_leave_no_growth_in_the_heap_or_the_scene()
    {
        using var game = GameSession.Start(100);
        game.Autoplay(Warmup);
        var (heapEarly, objectsEarly) = Measure(game);

        game.Autoplay(Levels - Warmup, maxSeconds: 3600f);
        var (heapLate, objectsLate) = Measure(game);

        output.WriteLine($"after level {Warmup}: {heapEarly / 1024} KiB, {objectsEarly} objects outside the level; after level {Levels}: {heapLate / 1024} KiB, {objectsLate} objects");
        Assert.Equal(Levels + 1, game.PlayerLevel);
        Assert.True(heapLate <= heapEarly * 1.1, $"the heap grew from {heapEarly} to {heapLate} bytes");
        Assert.Equal(objectsEarly, objectsLate);
        Assert.Empty(game.Warnings());
    }

    private static (long Heap, int Objects) Measure(GameSession game)
    {
        game.Host.RunFor(Settle);
        var scene = game.Host.ActiveScene;
        var objects = scene.CountObjects() - Count(game.Level.Transform);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return (GC.GetTotalMemory(forceFullCollection: true), objects);
    }

    private static int Count(Transform t)
    {
        var n = 1;
        for (var i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i));
        return n;
    }
}
