using Tablekick.Engine;

namespace Tablekick.Game.Ads;

/// <summary>Finds the ad controller by its object's name; every caller tolerates its absence.</summary>
public static class AdLookup
{
    public const string ServiceManagerName = "serviceManager";

    public static IAdService? Find(Scene scene) => scene.Find(ServiceManagerName)?.Get<IAdService>();
}
