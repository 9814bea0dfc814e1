namespace DunkTank.Game.Publisher;

/// <summary>
/// The publisher services' start-up configuration. A class rather than a record, so that no printout of
/// it ever shows the keys.
/// </summary>
public sealed class ZarnKitConfig
{
    public string appKey = "";
    public string bannerAdUnitId = "";
    public string interstitialAdUnitId = "";
    public string rewardedAdUnitId = "";
    public string attributionApiKey = "";

    /// <summary>A configuration with every field empty.</summary>
    public ZarnKitConfig()
    {
    }

    /// <summary>The defaults of this build: everything empty except the attribution key, which comes with the build's settings.</summary>
    public ZarnKitConfig(PublisherSettings build)
    {
        attributionApiKey = build.AttributionApiKey;
    }

    public override string ToString() =>
        "publisher configuration (application key " + PublisherKeys.SetOrNot(appKey) +
        ", attribution key " + PublisherKeys.SetOrNot(attributionApiKey) + ")";
}
