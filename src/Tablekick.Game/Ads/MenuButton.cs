using Tablekick.Engine;

namespace Tablekick.Game.Ads;

/// <summary>Forwards scene buttons to the ad controller on "serviceManager"; nothing happens when it is missing.</summary>
public sealed class MenuButton : Script
{
    private AdController? Controller => Scene.Find(AdLookup.ServiceManagerName)?.Get<AdController>();

    public void ShowInterstitial() => Controller?.ShowInterstitial();

    public void ViewRewardVideo() => Controller?.ViewRewardVideo();

    public void ShowSpotRewardVideo() => Controller?.ShowSpotRewarded();

    public void ShowSpotAd() => Controller?.ShowSpotAd();

    public void ShowLeaderboard() { }

    public void ReportScore(int val) { }
}
