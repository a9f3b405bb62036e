using Tablekick.Engine;

namespace Tablekick.Game.Ads;

/// <summary>Forwards scene buttons to the ad controller on "serviceManager"; nothing happens when it is missing.</summary>
public sealed class MenuButton : Script
{
    private AdController? Controller => Scene.Find(AdLookup.ServiceManagerName)?.Get<AdController>();

    public void showIntistitial() => Controller?.ShowInterstitial();

    public void viewRewardVideo() => Controller?.ViewRewardVideo();

    public void showSpotRewardVideo() => Controller?.ShowSpotRewarded();

    public void showSpotAd() => Controller?.ShowSpotAd();

    public void showLeaderboard() { }

    public void reportScore(int val) { }
}
