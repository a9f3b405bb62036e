namespace Tablekick.Game.Ads;

/// <summary>What the rest of the game asks of the ad controller on the "serviceManager" object.</summary>
public interface IAdService
{
    void ShowBanner();
    void HideBanner();
    void ShowInterstitial();
    void ViewRewardVideo();
}
