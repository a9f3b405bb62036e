using Tablekick.Engine;

namespace Tablekick.Game;

/// <summary>
/// "Menu-sc" carries the ad controller's object. A run that opens another scene first gets one added to that
/// scene as soon as it is built, so the controller is there from the first frame of every run.
/// </summary>
internal sealed class FirstSceneWatch
{
    private readonly GameHost host;

    public FirstSceneWatch(GameHost host)
    {
        this.host = host;
        host.SceneLoaded += OnSceneLoaded;
    }

    private void OnSceneLoaded(string sceneName)
    {
        host.SceneLoaded -= OnSceneLoaded;
        scenes.ServiceManagerBuilder.EnsureIn(host.Scene);
    }
}
