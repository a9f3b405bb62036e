using Tablekick.Game.Ads.Overlays;

namespace Tablekick.Game.Ads.Local;

/// <summary>
/// An interstitial of the local client: the tournament promo, full screen, until the player closes it. A
/// dropped interstitial that is on screen stays until closed and still reports its close.
/// </summary>
public sealed class LocalInterstitial : LocalAdUnit
{
    private readonly string adUnitId;

    internal LocalInterstitial(LocalAdClient client, string adUnitId) : base(client, AdFormat.Interstitial) => this.adUnitId = adUnitId;

    public event Action? Opened;
    public event Action? Closed;

    // The house ad links nowhere, so it never leaves the game.
    public event Action? LeavingApplication { add { } remove { } }

    public bool IsShowing { get; private set; }

    public void Load(AdRequest request) => StartLoad(request, adUnitId);

    public bool IsLoaded() => HasAd && !IsDestroyed;

    /// <summary>Shows the loaded ad; nothing when none is loaded or another full-screen ad is up.</summary>
    public void Show()
    {
        if (!IsLoaded() || Client.Runtime.IsShowingFullScreen) return;
        bool test = IsTestAd;
        UseAd();
        var overlay = new FullScreenAdOverlay(Client.Host, FullScreenKind.Interstitial, AdCreative.Cup, test, static () => { }, OnEnded);
        Client.Runtime.TryOpen(overlay);
        IsShowing = true;
        Opened?.Invoke();
    }

    private void OnEnded(bool reachedEnd)
    {
        IsShowing = false;
        Closed?.Invoke();
    }
}
