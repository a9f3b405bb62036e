using Tablekick.Engine;

namespace Tablekick.Game.Ads.Local;

/// <summary>
/// Our own stand-in for a mobile ad client: initialised with an application id, it makes banner views and
/// interstitials and holds the one shared rewarded-video service. Its ads are house ads drawn as overlays.
/// </summary>
public sealed class LocalAdClient
{
    /// <summary>How this client names the machine in test-device lists.</summary>
    public const string DeviceId = "SIMULATOR";

    private LocalAdClient(GameHost host)
    {
        Host = host;
        RewardedVideo = new LocalRewardedVideo(this);
    }

    public static LocalAdClient For(GameHost host) => host.Services.GetOrAdd(static h => new LocalAdClient(h));

    internal GameHost Host { get; }
    internal LocalAdServer Server => LocalAdServer.For(Host);
    internal LocalAdRuntime Runtime => LocalAdRuntime.For(Host);

    public string? AppId { get; private set; }
    public bool IsInitialized => !string.IsNullOrEmpty(AppId);

    /// <summary>The rewarded-video service, shared by the whole game.</summary>
    public LocalRewardedVideo RewardedVideo { get; }

    public void Initialize(string appId)
    {
        AppId = appId;
        _ = Runtime;
    }

    public LocalBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new(this, adUnitId, size, position);

    public LocalInterstitial CreateInterstitial(string adUnitId) => new(this, adUnitId);
}
