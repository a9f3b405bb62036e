namespace Tablekick.Game.Ads.Local;

/// <summary>
/// What the local client's ads share: a load answered by the local ad server after its delay, with the loaded
/// and failed-to-load events. A newer load, a show or dropping the ad voids an answer still on its way.
/// </summary>
public abstract class LocalAdUnit
{
    private readonly AdFormat format;
    private int ticket;

    private protected LocalAdUnit(LocalAdClient client, AdFormat format)
    {
        Client = client;
        this.format = format;
    }

    internal LocalAdClient Client { get; }

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;

    /// <summary>The request of the last load, which decides whether the ad is marked as a test ad.</summary>
    public AdRequest? LastRequest { get; private set; }

    /// <summary>True once dropped; it loads and shows no more.</summary>
    public bool IsDestroyed { get; private set; }

    private protected bool HasAd { get; private set; }

    private protected bool IsTestAd => LastRequest != null && LastRequest.NamesDevice(LocalAdClient.DeviceId);

    private protected void StartLoad(AdRequest request, string adUnitId)
    {
        if (IsDestroyed) return;
        LastRequest = request;
        HasAd = false;
        int mine = ++ticket;
        string? failure = !Client.IsInitialized ? "The ad client was not initialised."
            : string.IsNullOrWhiteSpace(adUnitId) ? "No ad unit id was given."
            : Client.Server.LoadFailure(format);
        Client.Runtime.After(Client.Server.LoadSeconds, () => Answer(mine, failure));
    }

    private void Answer(int answered, string? failure)
    {
        if (answered != ticket || IsDestroyed) return;
        if (failure != null)
        {
            FailedToLoad?.Invoke(failure);
            return;
        }
        HasAd = true;
        OnAdArrived();
        Loaded?.Invoke();
    }

    private protected virtual void OnAdArrived() { }

    /// <summary>The loaded ad is used up by showing it.</summary>
    private protected void UseAd()
    {
        HasAd = false;
        ticket++;
    }

    public virtual void Destroy()
    {
        IsDestroyed = true;
        HasAd = false;
        ticket++;
    }
}
