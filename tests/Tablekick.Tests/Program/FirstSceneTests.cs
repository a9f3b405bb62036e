/*
 * Builds a game host on headless and silent devices with an in-memory store, without going through
 * the program's entry point, and checks what FirstSceneLoader adds to the scene it loads. Install
 * must run before the load, as it sets the game up on the host.
 */
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Backends.Headless;
using Tablekick.Engine.Diagnostics;
using Tablekick.Engine.Storage;
using Tablekick.Game;
using Tablekick.Game.Ads;
using Tablekick.Game.Scenes;

namespace Tablekick.Tests.Program;

public class FirstSceneTests
{
    [Theory]
    [InlineData(SceneNames.Menu)]
    [InlineData("Bare-sc")]
    public void Every_first_scene_has_one_service_manager_from_the_first_frame(string first)
    {
        using var log = new GameLog(toConsole: false);
        var host = new GameHost(new HostDevices(new HeadlessGraphics(), new NoInput(), new SilentAudioDevice(), SettingsStore.InMemory(), log));
        TablekickGame.Install(host);
        // This scene creates nothing but a floor, so a service manager found in it cannot come
        // from the scene's own content.
        host.Scenes.Register("Bare-sc", scene => scene.Create("floor"));

        FirstSceneLoader.Load(host, first);
        host.RunFrame(1f / 60f);

        Assert.Equal(first, host.Scenes.ActiveName);
        var manager = host.Scene.Find(AdLookup.ServiceManagerName);
        Assert.NotNull(manager);
        // Find skips inactive objects: with this one switched off, a second copy would show.
        manager.SetActive(false);
        Assert.Null(host.Scene.Find(AdLookup.ServiceManagerName));
    }
}
