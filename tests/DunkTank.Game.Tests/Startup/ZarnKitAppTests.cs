/*
 * Starts the publisher services on a headless host and checks which keys reach the kit's
 * configuration and that the log shows none of them. A test writes its settings file into a
 * temporary folder of its own, or passes no path, then calls ZarnKitApp.init and reads the result
 * through the kit found on the same host. Dispose deletes the folder with whatever was written to
 * it.
 */
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Publisher;
using DunkTank.Game.Tests.Publisher;

namespace DunkTank.Game.Tests.Startup;

public sealed class ZarnKitAppTests : IDisposable
{
    private const string App = "filekey";
    private const string Attribution = "F1LEATTR1BUT10NKEY00000000000001";

    private readonly string _folder = Directory.CreateTempSubdirectory("dunktank-startup-").FullName;
    private readonly HeadlessHost _host = new() { RethrowExceptions = true };

    private ZarnKit Kit => ZarnKit.Of(_host);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string WriteSettings(string json)
    {
        // prefs.json is not created here; its path only tells PathBeside which folder the settings
        // file belongs in.
        var path = PublisherSettings.PathBeside(Path.Combine(_folder, "prefs.json"))!;
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void Start_up_hands_over_the_application_key_and_the_attribution_key_and_logs_neither()
    {
        var path = WriteSettings($"{{\"appKey\": \"{App}\", \"attributionApiKey\": \"{Attribution}\"}}");

        // The lookup answers null for every name, so variables set on the machine cannot replace
        // the values from the file.
        ZarnKitApp.init(_host, [path], _ => null);

        var config = Assert.IsType<ZarnKitConfig>(Kit.Configuration);
        Assert.Equal((App, "", "", "", Attribution),
            (config.appKey, config.bannerAdUnitId, config.interstitialAdUnitId, config.rewardedAdUnitId, config.attributionApiKey));
        Assert.True(_host.Log.Contains(LogLevel.Info, "publisher: initialising offline with publisher configuration (application key set, attribution key set)"));
        PublisherSettingsTests.AssertNoKeyIn(_host.Log);
        Assert.DoesNotContain(App, config.ToString(), StringComparison.Ordinal);
        // The configuration can be read straight after init, but the kit gets half a second of
        // host time before it must report itself initialised.
        _host.RunFor(0.5f);
        Assert.True(Kit.isInitialized);
    }

    [Fact]
    public void The_environment_overrides_the_file_at_start_up()
    {
        var path = WriteSettings($"{{\"appKey\": \"{App}\"}}");
        const string fromEnvironment = "envvkey";
        // The variable belongs to the whole process, so its earlier value is put back in the
        // finally block even when init throws. A null restores the unset state, because setting a
        // variable to null removes it.
        var previous = Environment.GetEnvironmentVariable("DUNKTANK_APP_KEY");
        Environment.SetEnvironmentVariable("DUNKTANK_APP_KEY", fromEnvironment);
        try
        {
            ZarnKitApp.init(_host, [path]);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DUNKTANK_APP_KEY", previous);
        }

        Assert.Equal(fromEnvironment, Kit.Configuration!.appKey);
        PublisherSettingsTests.AssertNoKeyIn(_host.Log);
    }

    [Fact]
    public void Without_settings_the_services_start_with_empty_keys()
    {
        ZarnKitApp.init(_host, [], _ => null);

        Assert.Equal(("", ""), (Kit.Configuration!.appKey, Kit.Configuration.attributionApiKey));
        Assert.Equal(0, _host.Log.WarningCount);
        _host.RunFor(0.5f);
        Assert.True(Kit.isInitialized);
    }
}
