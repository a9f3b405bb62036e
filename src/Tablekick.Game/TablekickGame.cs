using Tablekick.Engine;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Settings;

namespace Tablekick.Game;

/// <summary>The game as the program sees it: its scenes and the scene it opens first.</summary>
public static class TablekickGame
{
    public const string FirstScene = "Menu-sc";

    /// <summary>Registers every scene builder with the host.</summary>
    public static void Install(GameHost host) => Install(host, LaunchOptions.Default);

    /// <summary>Registers every scene builder and keeps the launch options for the game's scripts.</summary>
    public static void Install(GameHost host, LaunchOptions options)
    {
        UseOptions(host, options);
        Scenes.SceneCatalog.RegisterAll(host.Scenes);
        PlayerSettings.ApplyVolumes(host.Store, host.Audio);
        // Again with each scene, so a reset of the stored data is heard at once.
        host.SceneLoaded += _ => PlayerSettings.ApplyVolumes(host.Store, host.Audio);
    }

    /// <summary>Puts the stored full-screen and window-size choices into effect on a window that has opened.</summary>
    public static void ApplyStoredWindow(GameHost host, IWindowModes window) => PlayerSettings.ApplyWindow(host.Store, window);

    /// <summary>Keeps the launch options for the game's scripts (a test that registers its own scenes gives them here).</summary>
    public static void UseOptions(GameHost host, LaunchOptions options) => host.Services.Set(options);

    /// <summary>The options the host was installed with; the defaults when none were given.</summary>
    public static LaunchOptions OptionsOf(GameHost host) => host.Services.Find<LaunchOptions>() ?? LaunchOptions.Default;
}
