using System.Runtime.CompilerServices;
using Tablekick.Engine;
using Tablekick.Engine.Input;
using Tablekick.Engine.Rendering;
using Tablekick.Game.menus;
using Tablekick.Game.settings;

namespace Tablekick.Game.ads;

/// <summary>
/// The ad controller on the persistent "serviceManager" object: the banner, interstitials and rewarded
/// videos through the two ad clients, the reward for a watched video, the first-start ad keys, the
/// development reset, the cursor key and a few operations for scene buttons. The first controller of a
/// launch keeps itself for the whole launch; any later one destroys its own object.
/// </summary>
public sealed class adControl : Script, IAdService
{
    public const int RewardCoins = 200;
    public const float StartInterstitialDelay = 1.5f;
    public const string StoreLinkPrefix = "market://details?id=";

    // One live controller per host; a process may run several hosts side by side (the tests do).
    private static readonly ConditionalWeakTable<GameHost, adControl> liveControllers = new();

    private LocalAdClient? client;
    private LocalVideoAdClient? spotAds;
    private Action<ShowResult>? showResultHandler;
    private CustomCursor? customCursor;

    /// <summary>Development switch: erase the whole settings store when the controller is created.</summary>
    public bool dataReset { get; set; }

    public string appId { get; set; } = AdIdentifiers.Defaults.AppId;
    public string rewardId { get; set; } = AdIdentifiers.Defaults.RewardId;
    public string bannerId { get; set; } = AdIdentifiers.Defaults.BannerId;
    public string interstitialId { get; set; } = AdIdentifiers.Defaults.InterstitialId;
    public string spotAdsId { get; set; } = AdIdentifiers.Defaults.SpotAdsId;

    /// <summary>Marks rewarded-video requests as coming from test devices.</summary>
    public bool isTest { get; set; }
    public string deviceId { get; set; } = "";

    public Texture? cursorTexture { get; set; }
    public bool customCursorOn { get; set; }

    /// <summary>The package id that completes the store link.</summary>
    public string packageId { get; set; } = "com.tablekick.game";

    /// <summary>Opens the store link; the system's opener unless a scene or test gives another.</summary>
    public ILinkOpener? linkOpener { get; set; }

    /// <summary>The shared rewarded-video service.</summary>
    public LocalRewardedVideo? ad { get; private set; }
    public LocalBannerView? banner { get; private set; }
    public LocalInterstitial? interstitial { get; private set; }

    /// <summary>The controller of this host's launch, if one is alive.</summary>
    public static adControl? LiveFor(GameHost host) =>
        liveControllers.TryGetValue(host, out var live) && !live.Owner.IsDestroyed ? live : null;

    private bool AdsOff => Store.GetInt(SettingsKeys.NoAds, SettingsDefaults.NoAds) != 0;

    protected override void OnCreate()
    {
        if (LiveFor(Host) != null)
        {
            Owner.Destroy();
            return;
        }
        liveControllers.AddOrUpdate(Host, this);
        Owner.KeepAlive();
        if (dataReset) Store.DeleteAll();
        dataSave();
    }

    protected override IEnumerator<Wait>? OnBegin()
    {
        if (customCursorOn && cursorTexture != null) customCursor = CustomCursor.Create(Host, cursorTexture);

        client = LocalAdClient.For(Host);
        client.Initialize(appId);
        spotAds = LocalVideoAdClient.For(Host);
        showResultHandler = HandleShowResult;

        ad = client.RewardedVideo;
        ad.Loaded += OnAdLoaded;
        ad.FailedToLoad += OnAdFailedToLoad;
        ad.Opening += OnAdOpening;
        ad.Started += OnAdStarted;
        ad.Rewarded += OnAdRewarded;
        ad.Closed += OnAdClosed;
        ad.LeavingApplication += OnAdLeavingApplication;

        LoadReward();
        if (!AdsOff)
        {
            RequestBanner();
            RequestInterstitial();
            initSpotAds();
        }
        return showInterWait();
    }

    protected override void OnFrame()
    {
        if (!Input.WasKeyPressed(Key.C)) return;
        Input.CursorVisible = !Input.CursorVisible;
        // A drawn cursor stands in for the system's, which then stays hidden.
        Host.InputDevice.SetCursorVisible(Input.CursorVisible && customCursor == null);
    }

    private IEnumerator<Wait> showInterWait()
    {
        yield return Wait.ForSeconds(StartInterstitialDelay);
        ShowInterstitial();
    }

    /// <summary>First start (or the first after a full reset): the ad keys are created.</summary>
    public void dataSave()
    {
        if (Store.HasKey(SettingsKeys.NoAds)) return;
        Store.SetInt(SettingsKeys.NoAds, 0);
        Store.SetInt(SettingsKeys.AdCount, 0);
    }

    public void LoadReward()
    {
        if (ad == null) return;
        var request = AdRequest.Plain();
        if (isTest)
        {
            if (deviceId.Length > 0) request = AdRequest.WithTestDevices(LocalAdClient.DeviceId, deviceId);
            else Log.Write("");
        }
        ad.Load(request, rewardId);
    }

    public void RequestBanner()
    {
        if (client == null) return;
        // The earlier banner goes, so two strips never stack.
        banner?.Destroy();
        banner = client.CreateBanner(bannerId, AdSize.Standard, AdPosition.Bottom);
        banner.Loaded += HandleOnAdLoaded_banner;
        banner.FailedToLoad += HandleOnAdFailedToLoad_banner;
        banner.Opened += HandleOnAdOpened_banner;
        banner.Closed += HandleOnAdClosed_banner;
        banner.LeavingApplication += HandleOnAdLeavingApplication_banner;
        banner.Load(AdRequest.Plain());
        Log.Write("banner");
    }

    public void RequestInterstitial()
    {
        if (client == null) return;
        // The earlier one is dropped; if it is on screen it stays there until closed.
        interstitial?.Destroy();
        interstitial = client.CreateInterstitial(interstitialId);
        interstitial.Loaded += HandleOnAdLoaded_interstitial;
        interstitial.FailedToLoad += HandleOnAdFailedToLoad_interstitial;
        interstitial.Opened += HandleOnAdOpened_interstitial;
        interstitial.Closed += HandleOnAdClosed_interstitial;
        interstitial.LeavingApplication += HandleOnAdLeavingApplication_interstitial;
        interstitial.Load(AdRequest.Plain());
    }

    public void initSpotAds() => (spotAds ??= LocalVideoAdClient.For(Host)).Initialize(spotAdsId);

    public void ShowBanner()
    {
        if (AdsOff) return;
        banner?.Show();
    }

    public void HideBanner() => banner?.Hide();

    public void ShowInterstitial()
    {
        Log.Write("전면광고 입력");
        if (AdsOff) return;
        if (interstitial != null && interstitial.IsLoaded())
        {
            interstitial.Show();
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
        if (ad != null && ad.IsLoaded())
        {
            Log.Write("View Ad");
            ad.Show();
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
            initSpotAds();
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
                Log.Write("The ad was successfully shown.");
                GrantReward();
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
    private void GrantReward() => Scene.Find(MenuController.ObjectName)?.Get<MenuController>()?.getCoins();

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
    public void rateCheck()
    {
        // The id is ours, but a link made of anything else is refused rather than handed on.
        if (!IsPackageId(packageId))
        {
            Log.Write("The store link was not opened: \"" + packageId + "\" is not a package id.");
            return;
        }
        (linkOpener ??= new SystemLinkOpener(Log.Write)).Open(StoreLinkPrefix + packageId);
    }

    public void example() => Scene.Find(AdLookup.ServiceManagerName)?.Get<adControl>()?.ShowInterstitial();

    public void showRewardVideo() => Scene.Find(AdLookup.ServiceManagerName)?.Get<adControl>()?.ViewRewardVideo();

    public void showLeaderboard() { }

    public void saveScore() => Log.Write("세이브 스코어");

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
