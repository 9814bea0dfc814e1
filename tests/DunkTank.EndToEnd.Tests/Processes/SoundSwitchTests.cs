/*
 * A game session in this process turns one switch off by tapping through the settings, and the
 * preferences file is checked on disk. A separate process then plays one level on that file, and
 * its report and the file are checked again. The theory does this once for each switch.
 */
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Progress;

namespace DunkTank.EndToEnd.Tests.Processes;

/// <summary>The sound and music switches turned off through the settings stay off when the program is started again on the same file.</summary>
public sealed class SoundSwitchTests
{
    [SkippableTheory]
    [InlineData("SoundRow", PersistedKeys.SoundKey, PersistedKeys.MusicKey)]
    [InlineData("MusicRow", PersistedKeys.MusicKey, PersistedKeys.SoundKey)]
    public void A_switch_turned_off_stays_off_in_the_next_process_and_the_other_stays_on(string row, string key, string other)
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        using var folder = new TempFolder();
        var prefs = folder.File("prefs.json");
        var report = folder.File("report.json");
        using (var game = GameSession.Start(8, PreferencesStore.Open(prefs)))
        {
            InterfaceTaps.Tap(game.Host, "SettingsButton");
            // The row's name picks the switch, as Find compares it with the name of the button's
            // parent.
            InterfaceTaps.Tap(game.Host, "Switch", under: row);
            InterfaceTaps.Tap(game.Host, "CloseButton");
            Assert.Equal(0, game.Host.Prefs.GetInt(key, 1));
        }
        Assert.Equal(0, PrefsFile.Read(prefs).Get(key, 1));

        var result = ProgramRunner.Run(["--headless", "--autoplay", "1", "--prefs", prefs, "--seed", "2", "--report", report]);

        Assert.True(result.ExitCode == 0, result.ToString());
        // The fallbacks are the opposite of what is expected (1 for the switch turned off, 0 for
        // the other), so a missing key fails the test instead of passing by default.
        Assert.Equal(0, ReportFile.Persisted(report, key, 1));
        Assert.Equal(1, ReportFile.Persisted(report, other, 0));
        var values = PrefsFile.Read(prefs);
        Assert.Equal(0, values.Get(key, 1));
        Assert.Equal(2, values.Get(PersistedKeys.PlayerLevelKey, 1));
    }
}
