using Tablekick.Engine;
using Tablekick.Engine.Input;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Ads.Local;
using Tablekick.Game.Menus;
using Tablekick.Game.Settings;
using Tablekick.Game.Ui;

namespace Tablekick.Game.Ads;

/// <summary>
/// The ad controller on the persistent "serviceManager" object: the banner, interstitials and rewarded
/// videos through the two ad clients, the reward for a watched video, the first-start ad keys, the
/// development reset, the cursor key and a few operations for scene buttons. The first controller of a
/// launch keeps itself for the whole launch; any later one destroys its own object.
/// </summary>
public sealed class AdController : Script, IAdService
{
    public const int RewardCoins = 200;
    public const float StartInterstitialDelay = 1.5f;
    public const string StoreLinkPrefix = "market://details?id=";

    private LocalAdClient? client;
    private LocalVideoAdClient? spotAds;
    private Action<ShowResult>? showResultHandler;
    private CustomCursor? customCursor;

    /// <summary>Development switch: erase the whole settings store when the controller is created.</summary>
    public bool DataReset { get; set; }

    public string AppId { get; set; } = AdIdentifiers.Defaults.AppId;
    public string RewardId { get; set; } = AdIdentifiers.Defaults.RewardId;
    public string BannerId { get; set; } = AdIdentifiers.Defaults.BannerId;
    public string InterstitialId { get; set; } = AdIdentifiers.Defaults.InterstitialId;
    public string SpotAdsId { get; set; } = AdIdentifiers.Defaults.SpotAdsId;

    /// <summary>Marks rewarded-video requests as coming from test devices.</summary>
    public bool IsTest { get; set; }
    public string DeviceId { get; set; } = "";

    public Texture? CursorTexture { get; set; }
    public bool CustomCursorOn { get; set; }

    /// <summary>The package id that completes the store link.</summary>
    public string PackageId { get; set; } = "com.tablekick.game";

    /// <summary>Opens the store link; the system's opener unless a scene or test gives another.</summary>
    public ILinkOpener? LinkOpener { get; set; }

    /// <summary>The shared rewarded-video service.</summary>
    public LocalRewardedVideo? Ad { get; private set; }
    public LocalBannerView? Banner { get; private set; }
    public LocalInterstitial? Interstitial { get; private set; }

    /// <summary>The controller of this host's launch, if one is alive.</summary>
    public static AdController? LiveFor(GameHost host) =>
        host.Services.Find<AdController>() is { } live && !live.Owner.IsDestroyed ? live : null;

    private bool AdsOff => Store.GetInt(SettingsKeys.NoAds, SettingsDefaults.NoAds) != 0;

    protected override void OnCreate()
    {
        if (LiveFor(Host) != null)
        {
            Owner.Destroy();
            return;
        }
        // One live controller per host, kept with the host's services.
        Host.Services.Set(this);
        Owner.KeepAlive();
        if (DataReset) Store.DeleteAll();
        DataSave();
    }

    protected override IEnumerator<Wait>? OnBegin()
    {
        if (CustomCursorOn && CursorTexture != null) customCursor = CustomCursor.Create(Host, CursorTexture);

        client = LocalAdClient.For(Host);
        client.Initialize(AppId);
        spotAds = LocalVideoAdClient.For(Host);
        showResultHandler = HandleShowResult;

        Ad = client.RewardedVideo;
        Ad.Loaded += OnAdLoaded;
        Ad.FailedToLoad += OnAdFailedToLoad;
        Ad.Opening += OnAdOpening;
        Ad.Started += OnAdStarted;
        Ad.Rewarded += OnAdRewarded;
        Ad.Closed += OnAdClosed;
        Ad.LeavingApplication += OnAdLeavingApplication;

        LoadReward();
        if (!AdsOff)
        {
            RequestBanner();
            RequestInterstitial();
            InitSpotAds();
        }
        return ShowInterWait();
    }

    protected override void OnFrame()
    {
        if (!Input.WasKeyPressed(Key.C)) return;
        Input.CursorVisible = !Input.CursorVisible;
        // A drawn cursor stands in for the system's, which then stays hidden.
        Host.InputDevice.SetCursorVisible(Input.CursorVisible && customCursor == null);
    }

    private IEnumerator<Wait> ShowInterWait()
    {
        yield return Wait.ForSeconds(StartInterstitialDelay);
        ShowInterstitial();
    }

    /// <summary>First start (or the first after a full reset): the ad keys are created.</summary>
    public void DataSave()
    {
        if (Store.HasKey(SettingsKeys.NoAds)) return;
        Store.SetInt(SettingsKeys.NoAds, 0);
        Store.SetInt(SettingsKeys.AdCount, 0);
    }

    public void LoadReward()
    {
        if (Ad == null) return;
        var request = AdRequest.Plain();
        if (IsTest)
        {
            if (DeviceId.Length > 0) request = AdRequest.WithTestDevices(LocalAdClient.DeviceId, DeviceId);
            else Log.Write("");
        }
        Ad.Load(request, RewardId);
    }

    public void RequestBanner()
    {
        if (client == null) return;
        // The earlier banner goes, so two strips never stack.
        Banner?.Destroy();
        Banner = client.CreateBanner(BannerId, AdSize.Standard, AdPosition.Bottom);
        Banner.Loaded += HandleOnAdLoaded_banner;
        Banner.FailedToLoad += HandleOnAdFailedToLoad_banner;
        Banner.Opened += HandleOnAdOpened_banner;
        Banner.Closed += HandleOnAdClosed_banner;
        Banner.LeavingApplication += HandleOnAdLeavingApplication_banner;
        Banner.Load(AdRequest.Plain());
        Log.Write("banner");
    }

    public void RequestInterstitial()
    {
        if (client == null) return;
        // The earlier one is dropped; if it is on screen it stays there until closed.
        Interstitial?.Destroy();
        Interstitial = client.CreateInterstitial(InterstitialId);
        Interstitial.Loaded += HandleOnAdLoaded_interstitial;
        Interstitial.FailedToLoad += HandleOnAdFailedToLoad_interstitial;
        Interstitial.Opened += HandleOnAdOpened_interstitial;
        Interstitial.Closed += HandleOnAdClosed_interstitial;
        Interstitial.LeavingApplication += HandleOnAdLeavingApplication_interstitial;
        Interstitial.Load(AdRequest.Plain());
    }

    public void InitSpotAds() => (spotAds ??= LocalVideoAdClient.For(Host)).Initialize(SpotAdsId);

    public void ShowBanner()
    {
        if (AdsOff) return;
        Banner?.Show();
    }

    public void HideBanner() => Banner?.Hide();

    public void ShowInterstitial()
    {
        Log.Write("전면광고 입력");
        if (AdsOff) return;
        if (Interstitial != null && Interstitial.IsLoaded())
        {
            Interstitial.Show();
            RequestInterstitial();
        }
        else
        {
            Log.Write("NOT Loaded Interstitial");
            RequestInterstitial();
            ShowSpotAd();
        }
        Log.Write("ShowInterstitial");
    }

    public void ViewRewardVideo()
    {
        if (Ad != null && Ad.IsLoaded())
        {
            Log.Write("View Ad");
            Ad.Show();
        }
        else
        {
            Log.Write("Ad is Not Loaded");
            LoadReward();
            ShowSpotRewarded();
        }
    }

    public void ShowSpotRewarded()
    {
        var spot = spotAds ??= LocalVideoAdClient.For(Host);
        if (spot.IsReady())
        {
            spot.Show(LocalVideoAdClient.RewardedPlacement, showResultHandler ??= HandleShowResult);
        }
        else
        {
            InitSpotAds();
            Log.Write("AD FAIL");
        }
    }

    public void ShowSpotAd()
    {
        var spot = spotAds ??= LocalVideoAdClient.For(Host);
        if (spot.IsReady()) spot.Show();
    }

    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                // The coins are stored before the line that says so.
                GrantReward();
                Log.Write("The ad was successfully shown.");
                break;
            case ShowResult.Skipped:
                Log.Write("The ad was skipped before reaching the end.");
                break;
            default:
                Log.Write("The ad failed to be shown.");
                break;
        }
    }

    /// <summary>200 coins through the main menu, which reloads itself; outside the menu nothing is paid.</summary>
    private void GrantReward() => Scene.Find(MenuController.ObjectName)?.Get<MenuController>()?.GetCoins();

    // Rewarded-video handlers
    public void OnAdLoaded() => Log.Write("OnAdLoaded");
    public void OnAdFailedToLoad(string message) => Log.Write("OnAdFailedToLoad");
    public void OnAdOpening() => Log.Write("OnAdOpening");
    public void OnAdStarted() => Log.Write("OnAdStarted");

    public void OnAdRewarded()
    {
        GrantReward();
        Log.Write("OnAdRewarded");
    }

    public void OnAdClosed()
    {
        Log.Write("OnAdClosed");
        LoadReward();
    }

    public void OnAdLeavingApplication() => Log.Write("OnAdLeavingApplication");

    // Banner handlers
    public void HandleOnAdLoaded_banner() => Log.Write("HandleAdLoaded event received_banner");
    public void HandleOnAdFailedToLoad_banner(string message) => Log.Write("HandleFailedToReceiveAd_banner event received with message: " + message);
    public void HandleOnAdOpened_banner() => Log.Write("HandleAdOpened event received_banner");
    public void HandleOnAdClosed_banner() => Log.Write("HandleAdClosed event received_banner");
    public void HandleOnAdLeavingApplication_banner() => Log.Write("HandleAdLeavingApplication event received_banner");

    // Interstitial handlers
    public void HandleOnAdLoaded_interstitial() => Log.Write("HandleAdLoaded event received_interstitial");
    public void HandleOnAdFailedToLoad_interstitial(string message) => Log.Write("interstitial Failed : " + message);
    public void HandleOnAdOpened_interstitial() => Log.Write("HandleAdOpened event received");

    public void HandleOnAdClosed_interstitial()
    {
        Log.Write("HandleAdClosed event received");
        RequestInterstitial();
    }

    public void HandleOnAdLeavingApplication_interstitial() => Log.Write("HandleAdLeavingApplication event received");

    /// <summary>Opens the game's page in the app store.</summary>
    public void RateCheck()
    {
        // The id is ours, but a link made of anything else is refused rather than handed on.
        if (!IsPackageId(PackageId))
        {
            Log.Write("The store link was not opened: \"" + PackageId + "\" is not a package id.");
            return;
        }
        (LinkOpener ??= new SystemLinkOpener(Log.Write)).Open(StoreLinkPrefix + PackageId);
    }

    public void Example() => Scene.Find(AdLookup.ServiceManagerName)?.Get<AdController>()?.ShowInterstitial();

    public void ShowRewardVideo() => Scene.Find(AdLookup.ServiceManagerName)?.Get<AdController>()?.ViewRewardVideo();

    public void ShowLeaderboard() { }

    public void SaveScore() => Log.Write("세이브 스코어");

    private static bool IsPackageId(string id)
    {
        if (id.Length == 0 || id.Length > 150 || id[0] == '.' || id[^1] == '.') return false;
        foreach (char c in id)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '.')) return false;
        }
        return true;
    }
}
