/*
 * Creates the object that carries the ad controller, filling it from the scene's host; the shop
 * hub and both item shops call it as their last building step.
 */
using Tablekick.Engine;
using Tablekick.Game.Ads;

namespace Tablekick.Game.Scenes;

/// <summary>The persistent "serviceManager" object that carries the ad controller, with its scene-given values.</summary>
public static class ServiceManagerBuilder
{
    public static SceneObject Create(Scene scene)
    {
        // The name comes from AdLookup rather than a literal here.
        var obj = scene.Create(AdLookup.ServiceManagerName);
        var ids = AdIdentifiers.For(scene.Host);
        obj.Add(new AdController
        {
            DataReset = TablekickGame.OptionsOf(scene.Host).ResetData,
            AppId = ids.AppId,
            RewardId = ids.RewardId,
            BannerId = ids.BannerId,
            InterstitialId = ids.InterstitialId,
            SpotAdsId = ids.SpotAdsId,
        });
        return obj;
    }
}
