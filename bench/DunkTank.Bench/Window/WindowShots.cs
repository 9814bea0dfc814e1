using System.Globalization;
using DunkTank.Engine;
using DunkTank.Game.AutoPlay;
using DunkTank.Game.Content;
using DunkTank.Hosting;

namespace DunkTank.Bench.Window;

/// <summary>
/// <c>DunkTank.Bench shots --out DIR [--size WxH] [--frames N,N,...]</c>: the game in its window on a fixed
/// clock of 1/60 s a frame, played by the built-in player from a fixed seed, with a screenshot
/// (<c>shot-N.png</c>) at each of the given frames counted from the game scene's first one. Two builds give
/// the same pictures wherever they draw the same, so their shots can be compared pixel by pixel after a
/// change to how the frame is drawn.
/// </summary>
internal static class WindowShots
{
    private const float Step = 1f / 60f;
    private const int MainTimeoutFrames = 3600;

    public static int Run(string[] args)
    {
        int width = 540, height = 960;
        string? folder = null;
        int[] frames = [1, 60, 200, 400, 700, 1000, 1400];
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--out": folder = value; break;
                case "--size": (width, height) = WindowSizeOption.Parse(value); break;
                case "--frames": frames = Array.ConvertAll(value.Split(','), f => int.Parse(f, CultureInfo.InvariantCulture)); break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}; use --out DIR, --size WxH, --frames N,N,...");
                    return 2;
            }
        }
        if (folder is null)
        {
            Console.Error.WriteLine("name the folder for the shots with --out DIR");
            return 2;
        }
        Directory.CreateDirectory(folder);
        using var host = new WindowHost(width, height, "DunkTank shots", GameWindow.Seed, PreferencesStore.InMemory()) { PausesWhenUnfocused = false };
        host.Open();
        var first = Launcher.MakeGame().Register(host);
        host.DetachPlayerInput();
        AutoPlayer.Attach(host, 100_000);
        host.Scenes.Load(first);
        for (var i = 0; i < MainTimeoutFrames && host.Scenes.Active.Name != GameScenes.MAIN; i++) host.RunFrame(Step);
        if (host.Scenes.Active.Name != GameScenes.MAIN)
        {
            Console.Error.WriteLine("the game scene did not open");
            return 1;
        }
        Array.Sort(frames);
        var frame = 0;
        foreach (var wanted in frames)
        {
            while (frame < wanted)
            {
                host.RunFrame(Step);
                frame++;
            }
            var path = Path.Combine(folder, $"shot-{wanted}.png");
            if (!host.SaveScreenshot(path)) return 1;
            Console.WriteLine(path);
        }
        return 0;
    }
}
