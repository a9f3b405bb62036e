using Tablekick.Engine;
using Tablekick.Game.Ads;

namespace Tablekick.Game.Scenes;

/// <summary>
/// Opens the scene a run starts in. The menu carries the persistent "serviceManager"; any other first scene gets
/// one added right after it is built, so the ad controller is there from the first frame of every run.
/// </summary>
public static class FirstSceneLoader
{
    public static void Load(GameHost host, string name)
    {
        host.Scenes.Load(name);
        if (name == SceneNames.Menu) return;

        void AddServiceManager(string loaded)
        {
            host.SceneLoaded -= AddServiceManager;
            if (host.Scene.FindIncludingInactive(AdLookup.ServiceManagerName) == null) ServiceManagerBuilder.Create(host.Scene);
        }
        host.SceneLoaded += AddServiceManager;
    }
}
