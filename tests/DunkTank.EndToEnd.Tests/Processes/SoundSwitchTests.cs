using DunkTank.Engine;
using DunkTank.Game;

namespace DunkTank.EndToEnd.Tests.Processes;

/// <summary>The sound switch turned off through the settings stays off when the program is started again on the same file.</summary>
public sealed class SoundSwitchTests
{
    [SkippableFact]
    public void The_sound_switched_off_stays_off_in_the_next_process()
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        using var folder = new TempFolder();
        var prefs = folder.File("prefs.json");
        var report = folder.File("report.json");
        using (var game = GameSession.Start(8, PreferencesStore.Open(prefs)))
        {
            InterfaceTaps.Tap(game.Host, "SettingsButton");
            InterfaceTaps.Tap(game.Host, "Switch", under: "SoundRow");
            InterfaceTaps.Tap(game.Host, "CloseButton");
            Assert.False(SoundManager.IsSoundOn);
        }
        Assert.Equal(0, PrefsFile.Read(prefs).Get(PersistedKeys.SoundKey, 1));

        var result = ProgramRunner.Run(["--headless", "--autoplay", "1", "--prefs", prefs, "--seed", "2", "--report", report]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal(0, ReportFile.Persisted(report, PersistedKeys.SoundKey, 1));
        var values = PrefsFile.Read(prefs);
        Assert.Equal(0, values.Get(PersistedKeys.SoundKey, 1));
        Assert.Equal(2, values.Get(PersistedKeys.PlayerLevelKey, 1));
    }
}
