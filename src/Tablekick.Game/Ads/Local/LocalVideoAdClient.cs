using Tablekick.Engine;
using Tablekick.Game.Ads.Overlays;

namespace Tablekick.Game.Ads.Local;

/// <summary>
/// Our own stand-in for the second video-ad client: initialised with a game id, it keeps one video ready
/// (the shop promo) and plays it at a placement: the default one plain, "rewardedVideo" with a reward. A
/// show's result comes back as finished (watched to the end), skipped (closed early) or failed.
/// </summary>
public sealed class LocalVideoAdClient
{
    public const string DefaultPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";

    private readonly GameHost host;
    private bool ready, caching;

    private LocalVideoAdClient(GameHost host) => this.host = host;

    public static LocalVideoAdClient For(GameHost host) => host.Services.GetOrAdd(static h => new LocalVideoAdClient(h));

    public string? GameId { get; private set; }
    public bool IsInitialized => !string.IsNullOrEmpty(GameId);
    public bool IsShowing { get; private set; }

    private LocalAdServer Server => LocalAdServer.For(host);
    private LocalAdRuntime Runtime => LocalAdRuntime.For(host);

    /// <summary>Starts the client; it gets a video ready after the load delay. Again, it tries once more.</summary>
    public void Initialize(string gameId)
    {
        GameId = gameId;
        if (!ready && !caching && !IsShowing) CacheVideo();
    }

    public bool IsReady() => ready;

    /// <summary>Plays the default placement, with no one to tell how it ended.</summary>
    public void Show() => Show(DefaultPlacement, null);

    public void Show(string placementId, Action<ShowResult>? resultCallback)
    {
        bool known = placementId == DefaultPlacement || placementId == RewardedPlacement;
        if (!ready || !known || Server.ShowsFail || Runtime.IsShowingFullScreen)
        {
            resultCallback?.Invoke(ShowResult.Failed);
            return;
        }
        ready = false;
        IsShowing = true;
        var kind = placementId == RewardedPlacement ? FullScreenKind.RewardedVideo : FullScreenKind.Video;
        var overlay = new FullScreenAdOverlay(host, kind, AdCreative.Shop, testAd: false, static () => { }, reachedEnd =>
        {
            IsShowing = false;
            // The next video starts loading as this one goes.
            CacheVideo();
            resultCallback?.Invoke(reachedEnd ? ShowResult.Finished : ShowResult.Skipped);
        });
        Runtime.TryOpen(overlay);
    }

    private void CacheVideo()
    {
        if (!IsInitialized) return;
        caching = true;
        string? failure = Server.LoadFailure(AdFormat.Video);
        Runtime.After(Server.LoadSeconds, () =>
        {
            caching = false;
            ready = failure == null;
        });
    }
}
