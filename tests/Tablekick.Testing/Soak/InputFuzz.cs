using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Backends.Headless;
using Tablekick.Engine.Diagnostics;
using Tablekick.Engine.Storage;
using Tablekick.Game;
using Tablekick.Game.Ads.Local;
using Tablekick.Game.Scenes;
using Tablekick.Game.Settings;

namespace Tablekick.Testing.Soak;

/// <summary>
/// Random pointer, touch and key streams into one scene, with the ads on, for a number of frames. A quit ends
/// that run normally and a new run starts in the same scene with the same store, until the frames are spent.
/// </summary>
public static class InputFuzz
{
    public static readonly string[] Scenes =
    {
        SceneNames.Menu, SceneNames.Config, SceneNames.Game, SceneNames.Penalty, SceneNames.Tournament,
        SceneNames.Shop, SceneNames.ShopTeam, SceneNames.ShopFormation,
    };

    /// <summary>Coins to start with: enough for some purchases, not for all.</summary>
    public const int StartingCoins = 700;

    /// <param name="prepare">Changes the store before the first run (damaged values, say); the ads stay on.</param>
    public static FuzzReport Run(string scene, int seed, int frames, float frameSeconds = 1f / 60f, Action<ISettingsStore>? prepare = null)
    {
        var report = new FuzzReport { Scene = scene };
        var memory = SettingsStore.InMemory();
        memory.SetInt(SettingsKeys.PlayerMoney, StartingCoins);
        prepare?.Invoke(memory);
        memory.SetInt(SettingsKeys.NoAds, 0);
        var guard = new CoinGuard(memory);
        // Each scene its own stream: with one stream, fuzzes whose first steps lead to the same menu would go on alike.
        var input = new FuzzInput(seed * 101 + Array.IndexOf(Scenes, scene));
        while (report.Frames < frames)
        {
            report.Runs++;
            var log = new GameLog(toConsole: false, keepLines: false);
            var screen = new HeadlessGraphics(1280, 720);
            var host = new GameHost(new HostDevices(screen, input, new SilentAudioDevice(), guard, log, seed + report.Runs));
            input.Attach(host, screen);
            var watch = new PitchWatch(host, report.Pitch, scene + " run " + report.Runs.ToString(System.Globalization.CultureInfo.InvariantCulture));
            host.SceneLoaded += _ => watch.Reset();
            TablekickGame.Install(host);
            FirstSceneLoader.Load(host, scene);
            while (report.Frames < frames && !host.QuitRequested)
            {
                host.RunFrame(frameSeconds);
                report.Frames++;
                guard.EndFrame(report.Frames);
                watch.Check();
                report.ScenesSeen.Add(host.Scenes.ActiveName);
                if (host.Scene.FindIncludingInactive(LocalAdRuntime.ObjectName)?.Get<LocalAdRuntime>() is { IsShowingFullScreen: true }) report.AdFrames++;
            }
            host.Shutdown();
            if (host.ExceptionCount > 0)
            {
                report.Exceptions += host.ExceptionCount;
                report.Notes.Add("run " + report.Runs + ": " + host.LastException);
            }
        }
        report.Purchases = guard.Purchases;
        report.CoinsLost = guard.CoinsLost;
        report.BoughtTwice = guard.BoughtTwice;
        report.Notes.AddRange(guard.Notes);
        return report;
    }
}
