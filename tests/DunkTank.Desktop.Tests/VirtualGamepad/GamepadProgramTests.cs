using System.Diagnostics;

namespace DunkTank.Desktop.Tests.VirtualGamepad;

/// <summary>The program played with a pad that GLFW finds on its own, as it finds a player's.</summary>
public sealed class GamepadProgramTests
{
    [SkippableTheory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_stick_and_d_pad_steer_the_aim_and_only_the_A_button_throws(bool pressA, int throws)
    {
        Display.RequireXdotool();
        using var pad = VirtualGamepad.Create();
        using var folder = new TempFolder();
        var clock = Stopwatch.StartNew();
        var padFrom = TimeSpan.Zero;
        var result = ProgramRunner.RunThenSignal(["--prefs", folder.File("p.json"), "--report", folder.File("r.json")], _ =>
        {
            Assert.True(WindowSearch.Appears("DunkTank", TimeSpan.FromSeconds(30)), "no window appeared");
            // Time for the main scene to come up after the loading screen (checked against the report below).
            Thread.Sleep(3000);
            padFrom = clock.Elapsed;
            pad.Axis(VirtualGamepad.StickY, -30000);
            Thread.Sleep(500);
            pad.Axis(VirtualGamepad.StickY, 0);
            Thread.Sleep(300);
            pad.Axis(VirtualGamepad.DPadX, 1);
            Thread.Sleep(50);
            pad.Axis(VirtualGamepad.DPadX, 0);
            Thread.Sleep(300);
            if (pressA)
            {
                pad.Button(VirtualGamepad.ButtonA, true);
                Thread.Sleep(50);
                pad.Button(VirtualGamepad.ButtonA, false);
            }
            Thread.Sleep(1000);
        }, pad.Environment);

        Assert.True(result.ExitCode == 0, result.Error);
        var report = folder.Json("r.json");
        Assert.True(report.GetProperty("mainSceneSeconds").GetDouble() < padFrom.TotalSeconds, "the main scene came up after the pad was used");
        // A swipe that ends on the stick's centring would throw; only A lets the aim go.
        Assert.Equal(throws, report.GetProperty("throws").GetInt32());
    }
}
