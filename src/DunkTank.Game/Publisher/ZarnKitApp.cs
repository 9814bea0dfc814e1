using DunkTank.Engine;

namespace DunkTank.Game.Publisher;

/// <summary>
/// Start-up of the publisher services, and the advertising placements the game asks for. The program
/// calls <see cref="init(GameHost, IReadOnlyList{string})"/> once, as the application loads, before the first scene runs.
/// </summary>
public static class ZarnKitApp
{
    /// <summary>The interstitial after the congratulation screen.</summary>
    public const string ContinueInterstitial = "ad_interstitial_continue";

    /// <summary>The interstitial after the out-of-balls screen.</summary>
    public const string NoBallsInterstitial = "ad_interstitial_noballs";

    /// <summary>
    /// Hands the publisher services of <paramref name="host"/> their configuration: the defaults of this
    /// build, with the keys from the environment and the settings <paramref name="settingsFiles"/>, first
    /// asked first (see <see cref="PublisherSettings"/>).
    /// </summary>
    public static void init(GameHost host, IReadOnlyList<string> settingsFiles) => init(host, settingsFiles, Environment.GetEnvironmentVariable);

    /// <summary>As <see cref="init(GameHost, IReadOnlyList{string})"/>, with the environment given (tests).</summary>
    internal static void init(GameHost host, IReadOnlyList<string> settingsFiles, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(host);
        var settings = PublisherSettings.Load(settingsFiles, environment, host.Log);
        var config = new ZarnKitConfig(settings);
        config.appKey = settings.AppKey;
        ZarnKit.Of(host).init(config);
    }
}
