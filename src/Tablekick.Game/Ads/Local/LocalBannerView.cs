using Tablekick.Game.Ads.Overlays;

namespace Tablekick.Game.Ads.Local;

/// <summary>
/// A banner view of the local client. Once loaded it appears, unless hidden; show and hide only switch it.
/// Taps on it do nothing, so it never opens anything and never leaves the game.
/// </summary>
public sealed class LocalBannerView : LocalAdUnit
{
    private readonly string adUnitId;
    private readonly AdSize size;
    private readonly AdPosition position;
    private BannerOverlay? overlay;
    private bool wanted = true;

    internal LocalBannerView(LocalAdClient client, string adUnitId, AdSize size, AdPosition position)
        : base(client, AdFormat.Banner)
    {
        this.adUnitId = adUnitId;
        this.size = size;
        this.position = position;
    }

    // The house banner links nowhere: these are here for the controller's handlers and never fire.
    public event Action? Opened { add { } remove { } }
    public event Action? Closed { add { } remove { } }
    public event Action? LeavingApplication { add { } remove { } }

    /// <summary>True when the banner is on screen.</summary>
    public bool IsVisible => overlay != null && wanted && !IsDestroyed;

    public void Load(AdRequest request) => StartLoad(request, adUnitId);

    public void Show()
    {
        wanted = true;
        overlay?.SetVisible(true);
    }

    public void Hide()
    {
        wanted = false;
        overlay?.SetVisible(false);
    }

    private protected override void OnAdArrived()
    {
        if (overlay == null)
        {
            overlay = new BannerOverlay(Client.Host, size, position);
            Client.Runtime.AddBanner(overlay);
        }
        overlay.SetVisible(wanted);
    }

    public override void Destroy()
    {
        base.Destroy();
        if (overlay == null) return;
        Client.Runtime.RemoveBanner(overlay);
        overlay.Destroy();
        overlay = null;
    }
}
