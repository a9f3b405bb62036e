using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Backends.Headless;
using Tablekick.Engine.Diagnostics;
using Tablekick.Engine.Storage;
using Tablekick.Game;

namespace Tablekick;

/// <summary>The scenes the game registers, learnt from a host that never runs, so a name can be checked before anything opens.</summary>
public static class SceneList
{
    public static IReadOnlyList<string> Names()
    {
        using var log = new GameLog(toConsole: false);
        var host = new GameHost(new HostDevices(new HeadlessGraphics(), new NoInput(), new SilentAudioDevice(), SettingsStore.InMemory(), log));
        TablekickGame.Install(host);
        return host.Scenes.Names.Order(StringComparer.Ordinal).ToArray();
    }
}
