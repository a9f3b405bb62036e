using Tablekick.Engine;
using Tablekick.Engine.Storage;
using Tablekick.Game;
using Tablekick.Game.Ads;
using Tablekick.Game.Ads.Local;
using Tablekick.Game.Scenes;
using Tablekick.Testing;

namespace Tablekick.Tests.Ads;

/// <summary>Headless runs with ads on, and short ways to reach the controller, the ad server and the overlays.</summary>
internal static class AdRun
{
    public const string TestScene = "AdTest-sc";

    /// <summary>The game from its menu with ads on; the ad server can be set before the first frame.</summary>
    public static GameRunner Menu(ISettingsStore? store = null, LaunchOptions? options = null, Action<LocalAdServer>? server = null)
    {
        var runner = new GameRunner(store: store, ads: true, options: options);
        server?.Invoke(LocalAdServer.For(runner.Host));
        return runner;
    }

    /// <summary>The game opened in a scene of its own that is not the menu (as `--scene` does), with ads on.</summary>
    public static GameRunner OtherScene(Action<Scene>? build = null, ISettingsStore? store = null, Action<LocalAdServer>? server = null)
    {
        var runner = new GameRunner(scene: null, store: store, ads: true);
        runner.Host.Scenes.Register(TestScene, scene => build?.Invoke(scene));
        server?.Invoke(LocalAdServer.For(runner.Host));
        FirstSceneLoader.Load(runner.Host, TestScene);
        return runner;
    }

    public static AdController Controller(GameRunner runner) =>
        runner.Require(AdLookup.ServiceManagerName).Require<AdController>();

    public static bool FullScreenUp(GameRunner runner) => runner.Find("adCloseButton") != null;

    public static int Money(GameRunner runner) => runner.Store.GetInt("PlayerMoney", 0);

    /// <summary>Index of the first line equal to <paramref name="line"/> at or after <paramref name="from"/>, or -1.</summary>
    public static int IndexOf(GameRunner runner, string line, int from = 0)
    {
        for (int i = from; i < runner.Lines.Count; i++)
        {
            if (runner.Lines[i] == line) return i;
        }
        return -1;
    }
}
