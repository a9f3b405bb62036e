using Tablekick.Game.Ads.Overlays;

namespace Tablekick.Game.Ads.Local;

/// <summary>
/// The local client's rewarded-video service, one for the whole game: a five-second video of the coin promo.
/// Watched to the end it reports rewarded, then closed; closed early it reports closed only.
/// </summary>
public sealed class LocalRewardedVideo : LocalAdUnit
{
    internal LocalRewardedVideo(LocalAdClient client) : base(client, AdFormat.RewardedVideo) { }

    public event Action? Opening;
    public event Action? Started;
    public event Action? Rewarded;
    public event Action? Closed;

    // The house video links nowhere, so it never leaves the game.
    public event Action? LeavingApplication { add { } remove { } }

    public bool IsShowing { get; private set; }

    public void Load(AdRequest request, string adUnitId) => StartLoad(request, adUnitId);

    public bool IsLoaded() => HasAd && !IsDestroyed;

    /// <summary>Plays the loaded video; nothing when none is loaded or another full-screen ad is up.</summary>
    public void Show()
    {
        if (!IsLoaded() || Client.Runtime.IsShowingFullScreen) return;
        bool test = IsTestAd;
        UseAd();
        var overlay = new FullScreenAdOverlay(Client.Host, FullScreenKind.RewardedVideo, AdCreative.Coins, test, OnStarted, OnEnded);
        Client.Runtime.TryOpen(overlay);
        IsShowing = true;
        Opening?.Invoke();
    }

    private void OnStarted() => Started?.Invoke();

    private void OnEnded(bool reachedEnd)
    {
        IsShowing = false;
        if (reachedEnd) Rewarded?.Invoke();
        Closed?.Invoke();
    }
}
