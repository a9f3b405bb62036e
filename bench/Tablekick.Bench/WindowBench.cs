using System.Diagnostics;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Backends.Raylib;
using Tablekick.Engine.Diagnostics;
using Tablekick.Engine.Storage;
using Tablekick.Game;
using Tablekick.Game.Settings;
using Tablekick.Testing;
using RL = Raylib_cs.Raylib;

namespace Tablekick.Bench;

/// <summary>
/// The game's window loop, uncapped, beside a bare loop in the same window that replays the calls our frames
/// made. Both draw at the window's size with the same anti-aliasing (none: the game asks for no MSAA, and the
/// bare loop draws into the same window). The game reads the window's input as the program does (the
/// scripted player's moves are added to it); sound is silent in both.
/// </summary>
public static class WindowBench
{
    public const int Width = 1280;
    public const int Height = 720;
    public const string AntiAliasing = "none (no MSAA in either loop)";

    private const int MaxRecorded = 240;
    private const double SliceSeconds = 0.25;

    public static IReadOnlyList<WindowResult>? Run(BenchOptions options, bool withMatch, TextWriter progress)
    {
        using var window = new RaylibGraphics(new WindowOptions(Width, Height, false));
        if (!window.Open()) return null;
        // The game caps itself at the monitor's rate; the comparison is of uncapped loops.
        RL.SetTargetFPS(0);
        using var log = new GameLog(toConsole: false);
        var results = new List<WindowResult>();

        progress.WriteLine("window: Menu-sc");
        var menuStore = SettingsStore.InMemory();
        menuStore.SetInt(SettingsKeys.NoAds, 1);
        var menu = MakeHost(window, menuStore, log, options.Seed);
        menu.Scenes.Load(TablekickGame.FirstScene);
        results.Add(Measure(TablekickGame.FirstScene, window, menu, null, options.WindowSeconds));

        if (!withMatch) return results;
        progress.WriteLine("window: " + ScriptedMatch.SceneName + " in play");
        var matchStore = SettingsStore.InMemory();
        ScriptedMatch.Prepare(matchStore, options.GameMode);
        var game = MakeHost(window, matchStore, log, options.Seed);
        var match = new ScriptedMatch(game, options.GameMode, options.Seed);
        game.Scenes.Load(ScriptedMatch.SceneName);
        results.Add(Measure(ScriptedMatch.SceneName, window, game, match, options.WindowSeconds));
        return results;
    }

    private static GameHost MakeHost(RaylibGraphics window, ISettingsStore store, GameLog log, int seed)
    {
        var host = new GameHost(new HostDevices(window, new RaylibInput(window), new SilentAudioDevice(), store, log, seed));
        TablekickGame.Install(host);
        return host;
    }

    private static WindowResult Measure(string scene, RaylibGraphics window, GameHost host, ScriptedMatch? match, double seconds)
    {
        var loop = new GameLoop(host, match);
        // The first seconds build the scene, upload its pictures and let the kick-off glide finish.
        loop.Run(2.0, null, 0, out _);

        // A sample of our frames, every fourth one over a second and a half, is what the bare loop replays.
        var list = new DrawList();
        loop.Run(1.5, window, 4, out _, list);

        // The two loops take turns in short slices, so that a change in the machine's load falls on both alike.
        long gameFrames = 0, bareFrames = 0;
        double gameSeconds = 0, bareSeconds = 0;
        int slices = Math.Max(2, (int)Math.Round(seconds / SliceSeconds));
        for (int i = 0; i < slices; i++)
        {
            gameFrames += loop.Run(SliceSeconds, null, 0, out double g);
            gameSeconds += g;
            var clock = Stopwatch.StartNew();
            long frames = 0;
            while (clock.Elapsed.TotalSeconds < SliceSeconds)
            {
                BareReplay.DrawFrame(list, (int)((bareFrames + frames) % list.FrameCount));
                frames++;
            }
            bareSeconds += clock.Elapsed.TotalSeconds;
            bareFrames += frames;
        }
        if (host.ExceptionCount > 0)
            throw new InvalidOperationException(scene + " reported " + host.ExceptionCount.ToString(Inv.Culture) + " error(s); last: " + host.LastException);

        var (quads, segments, texts, lines) = list.PerFrame();
        return new WindowResult
        {
            Scene = scene,
            GameFrames = gameFrames,
            GameFramesPerSecond = gameFrames / gameSeconds,
            BareFrames = bareFrames,
            BareFramesPerSecond = bareFrames / bareSeconds,
            RecordedFrames = list.FrameCount,
            QuadsPerFrame = quads,
            StripPiecesPerFrame = segments,
            TextsPerFrame = texts,
            LinesPerFrame = lines,
        };
    }

    /// <summary>
    /// The program's window loop: each frame as long as the last one took. Each run starts afresh with a
    /// frame of 1/60 s, so the time the bare loop had in between does not arrive as one long frame.
    /// </summary>
    private sealed class GameLoop(GameHost host, ScriptedMatch? match)
    {
        private readonly Stopwatch clock = Stopwatch.StartNew();

        public long Run(double seconds, RaylibGraphics? window, int recordEvery, out double elapsed, DrawList? into = null)
        {
            double start = clock.Elapsed.TotalSeconds;
            double last = start;
            long frames = 0;
            float dt = 1f / 60f;
            while (clock.Elapsed.TotalSeconds - start < seconds)
            {
                bool record = window != null && into != null && recordEvery > 0 && frames % recordEvery == 0 && into.FrameCount < MaxRecorded;
                if (record) window!.Recorder = into;
                host.RunFrame(dt);
                if (record) window!.Recorder = null;
                match?.Think();
                frames++;
                double now = clock.Elapsed.TotalSeconds;
                dt = (float)(now - last);
                last = now;
            }
            elapsed = clock.Elapsed.TotalSeconds - start;
            return frames;
        }
    }
}
