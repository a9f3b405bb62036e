using Tablekick.Engine;
using Tablekick.Game.Ads;

namespace Tablekick.Game.Scenes;

/// <summary>The persistent "serviceManager" object that carries the ad controller, with its scene-given values.</summary>
public static class ServiceManagerBuilder
{
    public static SceneObject Create(Scene scene)
    {
        var obj = scene.Create(AdLookup.ServiceManagerName);
        var ids = AdIdentifiers.For(scene.Host);
        obj.Add(new AdController
        {
            dataReset = TablekickGame.OptionsOf(scene.Host).ResetData,
            appId = ids.AppId,
            rewardId = ids.RewardId,
            bannerId = ids.BannerId,
            interstitialId = ids.InterstitialId,
            spotAdsId = ids.SpotAdsId,
        });
        return obj;
    }
}
