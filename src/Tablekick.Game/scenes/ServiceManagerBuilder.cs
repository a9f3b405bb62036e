using Tablekick.Engine;
using Tablekick.Game.ads;

namespace Tablekick.Game.scenes;

/// <summary>The persistent "serviceManager" object that carries the ad controller.</summary>
public static class ServiceManagerBuilder
{
    public static SceneObject Create(Scene scene)
    {
        var obj = scene.Create(AdLookup.ServiceManagerName);
        return obj;
    }
}
