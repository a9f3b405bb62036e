using Tablekick.Game.Ads.Overlays;
using Tablekick.Game.Scenes;
using Tablekick.Game.Settings;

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
        var overlay = new FullScreenAdOverlay(Client.Host, FullScreenKind.Interstitial, AdCreative.Cup, test, static () => { }, OnEnded, PlayTheCup);
        Client.Runtime.TryOpen(overlay);
        IsShowing = true;
        Opened?.Invoke();
    }

    /// <summary>
    /// The promo's "PLAY THE CUP": into the tournament the way the main menu's tournament button goes (its mode
    /// keys, then the setup, which goes straight on to the bracket when a tournament is under way).
    /// </summary>
    private void PlayTheCup()
    {
        var host = Client.Host;
        host.Log.Write("Play the cup");
        host.Store.SetInt(SettingsKeys.GameMode, 0);
        host.Store.SetInt(SettingsKeys.IsTournament, 1);
        host.Store.SetInt(SettingsKeys.IsPenalty, 0);
        host.Scenes.Load(SceneNames.Config);
    }

    private void OnEnded(bool reachedEnd)
    {
        IsShowing = false;
        Closed?.Invoke();
    }
}
