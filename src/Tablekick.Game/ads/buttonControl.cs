using Tablekick.Engine;

namespace Tablekick.Game.ads;

/// <summary>Forwards scene buttons to the ad controller on "serviceManager"; nothing happens when it is missing.</summary>
public sealed class buttonControl : Script
{
    private adControl? Controller => Scene.Find(AdLookup.ServiceManagerName)?.Get<adControl>();

    public void showIntistitial() => Controller?.ShowInterstitial();

    public void viewRewardVideo() => Controller?.ViewRewardVideo();

    public void showSpotRewardVideo() => Controller?.ShowSpotRewarded();

    public void showSpotAd() => Controller?.ShowSpotAd();

    public void showLeaderboard() { }

    public void reportScore(int val) { }
}
