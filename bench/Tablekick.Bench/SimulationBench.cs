using System.Diagnostics;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Backends.Headless;
using Tablekick.Engine.Diagnostics;
using Tablekick.Engine.Input;
using Tablekick.Engine.Storage;
using Tablekick.Game;
using Tablekick.Testing;

namespace Tablekick.Bench;

/// <summary>
/// Whole matches headless at a fixed frame, as the program's headless run makes its host, each frame timed
/// alone; beside them a bare Aether world with the same bodies takes the same physics steps.
/// </summary>
public static class SimulationBench
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Play counts as steady from this long after the match scene loaded (the kick-off glide is over, every picture made).</summary>
    public const double SteadyAfterSeconds = 2.0;

    private const double MaxMatchSeconds = 200.0;

    public static SimulationResult Run(BenchOptions options, TextWriter progress)
    {
        int warmups = WarmUp(options, progress, out bool settled);

        var totals = new Totals(options.Matches * (int)(95 / FrameSeconds));
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        for (int m = 0; m < options.Matches; m++)
        {
            progress.WriteLine("simulation: match " + (m + 1).ToString(Inv.Culture) + " of " + options.Matches.ToString(Inv.Culture));
            PlayOne(options, options.Seed + m, totals);
        }
        gen0 = GC.CollectionCount(0) - gen0;
        gen1 = GC.CollectionCount(1) - gen1;
        gen2 = GC.CollectionCount(2) - gen2;

        var times = totals.Times;
        double wall = times.TotalSeconds;
        double steps = totals.BareTicks / (double)Stopwatch.Frequency;
        double changes = totals.BareChangeTicks / (double)Stopwatch.Frequency;
        double bare = steps + changes;
        return new SimulationResult
        {
            Matches = options.Matches,
            FinishedMatches = totals.Finished,
            GameMode = options.GameMode,
            Frames = times.Count,
            SimulatedSeconds = times.Count * (double)FrameSeconds,
            FrameWallSeconds = wall,
            SimulatedPerWallSecond = wall > 0 ? times.Count * (double)FrameSeconds / wall : 0,
            MeanFrameMicroseconds = times.MeanMicroseconds,
            P99FrameMicroseconds = times.PercentileMicroseconds(0.99),
            MaxFrameMicroseconds = times.MaxMicroseconds,
            SteadyFrames = totals.SteadyFrames,
            SteadyBytesPerFrame = totals.SteadyFrames > 0 ? totals.SteadyBytes / (double)totals.SteadyFrames : 0,
            SteadyPhysicsBytesPerFrame = totals.SteadyFrames > 0 ? totals.SteadyBareBytes / (double)totals.SteadyFrames : 0,
            SteadyMaxFrameBytes = totals.SteadyMaxBytes,
            AllBytesPerFrame = times.Count > 0 ? totals.AllBytes / (double)times.Count : 0,
            Gen0Collections = gen0,
            Gen1Collections = gen1,
            Gen2Collections = gen2,
            Gen2CollectionsInPlay = totals.Gen2InPlay,
            BareSteps = totals.BareSteps,
            BareWallSeconds = bare,
            BareStepWallSeconds = steps,
            BareChangeWallSeconds = changes,
            BareChanges = totals.BareChanges,
            BareStepMicroseconds = totals.BareSteps > 0 ? steps * 1e6 / totals.BareSteps : 0,
            BareBytesPerStep = totals.BareSteps > 0 ? totals.BareBytes / (double)totals.BareSteps : 0,
            BodiesInGame = totals.BodiesInGame,
            BodiesInBareWorld = totals.BodiesInBare,
            FrameToBareRatio = bare > 0 ? wall / bare : 0,
            FrameToBareStepsRatio = steps > 0 ? wall / steps : 0,
            WarmupMatches = warmups,
            CompilerSettled = settled,
            BareFirstFrames = totals.BareFirstFrames,
            StepPredictionMisses = totals.PredictionMisses,
            ShotsBySide1 = totals.Side1Shots,
            ShotsBySide2 = totals.Side2Shots,
            ShotsByComputer = totals.ComputerShots,
            GoalsSide1 = totals.Side1Goals,
            GoalsOther = totals.OtherGoals,
        };
    }

    /// <summary>
    /// Plays the warm-up matches: at least the asked number, then on until the compiler has gone quiet: for
    /// <see cref="QuietCompilerSeconds"/> of play no match compiled more than <see cref="StrayCompiles"/>
    /// methods (a rare path met for the first time). Tiered compilation recompiles hot code in bursts, each
    /// after a pause in compiling, for several seconds of play; a measure taken before they end times code the
    /// JIT has not optimised yet, which a long session never runs. At most <see cref="MaxWarmupMatches"/>; a
    /// native build compiles nothing at run time and stops at the asked number.
    /// </summary>
    private static int WarmUp(BenchOptions options, TextWriter progress, out bool settled)
    {
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        long lastBurst = Stopwatch.GetTimestamp();
        int played = 0;
        settled = false;
        while (played < MaxWarmupMatches && !(settled && played >= options.WarmupMatches))
        {
            played++;
            progress.WriteLine("simulation: warm-up match " + played.ToString(Inv.Culture) + " (at least " + options.WarmupMatches.ToString(Inv.Culture) + ")");
            PlayOne(options, options.Seed + 1000 + played - 1, null);
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now - compiled > StrayCompiles) lastBurst = Stopwatch.GetTimestamp();
            compiled = now;
            settled = Stopwatch.GetElapsedTime(lastBurst).TotalSeconds >= QuietCompilerSeconds;
        }
        if (!settled) progress.WriteLine("simulation: the compiler was still at work after " + played.ToString(Inv.Culture) + " warm-up matches");
        return played;
    }

    public const double QuietCompilerSeconds = 2.0;
    public const int StrayCompiles = 3;
    public const int MaxWarmupMatches = 300;

    public static bool MatchSceneExists()
    {
        using var log = new GameLog(toConsole: false);
        var host = new GameHost(new HostDevices(new HeadlessGraphics(), new NoInput(), new SilentAudioDevice(), SettingsStore.InMemory(), log));
        TablekickGame.Install(host);
        return host.Scenes.Exists(ScriptedMatch.SceneName);
    }

    /// <summary>Plays one match; with totals, every frame is measured into them.</summary>
    private static void PlayOne(BenchOptions options, int seed, Totals? totals)
    {
        var store = SettingsStore.InMemory();
        ScriptedMatch.Prepare(store, options.GameMode);
        using var log = new GameLog(toConsole: false);
        int computerShots = 0;
        log.LineWritten += line =>
        {
            if (line.StartsWith("distanceCoef:", StringComparison.Ordinal)) computerShots++;
        };
        var host = new GameHost(new HostDevices(new HeadlessGraphics(), new NoInput(), new SilentAudioDevice(), store, log, seed));
        TablekickGame.Install(host);
        var match = new ScriptedMatch(host, options.GameMode, seed);
        host.Scenes.Load(ScriptedMatch.SceneName);

        var mirror = new BarePhysicsMirror(host);
        var steps = new FixedStepCounter();
        long frames = (long)(MaxMatchSeconds / FrameSeconds);
        bool wasSteady = false;
        int gen2AtSteady = 0;
        for (long f = 0; f < frames && !host.QuitRequested; f++)
        {
            // Every other frame the bare world takes its steps first, so neither side always finds the physics
            // code and data just warmed by the other.
            bool bareFirst = (f & 1) == 0;
            long bareBytes = mirror.PhysicsBytes;
            int predicted = 0;
            if (bareFirst)
            {
                predicted = steps.Peek(FrameSeconds * host.Clock.TimeScale, host.Clock.FixedStep);
                mirror.Step(predicted, host.Clock.FixedStep);
            }

            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.RunFrame(FrameSeconds);
            long ticks = Stopwatch.GetTimestamp() - start;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

            int n = steps.StepsFor(host.Clock.DeltaTime, host.Clock.FixedStep);
            if (bareFirst && totals != null)
            {
                totals.BareFirstFrames++;
                if (predicted != n) totals.PredictionMisses++;
            }
            // A frame whose time scale changed within it took other steps than foreseen: the rest are taken now.
            mirror.Step(bareFirst ? n - predicted : n, host.Clock.FixedStep);
            // The bodies the frame made, removed or moved are made, removed or moved in the bare world too.
            mirror.Sync();
            bareBytes = mirror.PhysicsBytes - bareBytes;

            bool over = match.IsOver;
            bool steady = !over && host.Clock.SceneTime >= SteadyAfterSeconds;
            if (totals != null)
            {
                totals.Times.Add(ticks);
                totals.AllBytes += bytes;
                if (steady)
                {
                    if (!wasSteady) gen2AtSteady = GC.CollectionCount(2);
                    totals.SteadyFrames++;
                    totals.SteadyBytes += bytes;
                    totals.SteadyBareBytes += bareBytes;
                    totals.SteadyMaxBytes = Math.Max(totals.SteadyMaxBytes, bytes);
                }
            }
            if (wasSteady && !steady && totals != null) totals.Gen2InPlay += GC.CollectionCount(2) - gen2AtSteady;
            wasSteady = steady;
            if (over) break;
            match.Think();
        }
        if (wasSteady && totals != null) totals.Gen2InPlay += GC.CollectionCount(2) - gen2AtSteady;
        if (host.ExceptionCount > 0)
            throw new InvalidOperationException("The match reported " + host.ExceptionCount.ToString(Inv.Culture) + " error(s); last: " + host.LastException);
        if (totals == null) return;
        if (match.IsOver) totals.Finished++;
        totals.BareTicks += mirror.StepTicks;
        totals.BareChangeTicks += mirror.ChangeTicks;
        totals.BareChanges += mirror.Changes;
        totals.BareSteps += mirror.Steps;
        totals.BareBytes += mirror.StepBytes;
        totals.BodiesInGame = host.Physics.BodyCount;
        totals.BodiesInBare = mirror.BodyCount;
        totals.Side1Shots += match.Players[0].ShotsTaken;
        if (match.Players.Count > 1) totals.Side2Shots += match.Players[1].ShotsTaken;
        totals.ComputerShots += computerShots;
        totals.Side1Goals += host.Match().PlayerGoals;
        totals.OtherGoals += host.Match().OpponentGoals;
    }

    private sealed class Totals(int capacity)
    {
        public readonly FrameTimes Times = new(capacity);
        public long AllBytes, SteadyBytes, SteadyBareBytes, SteadyMaxBytes, SteadyFrames;
        public long BareTicks, BareChangeTicks, BareChanges, BareSteps, BareBytes;
        public int Gen2InPlay, Finished, BodiesInGame, BodiesInBare;
        public long BareFirstFrames, PredictionMisses;
        public int Side1Shots, Side2Shots, ComputerShots, Side1Goals, OtherGoals;
    }
}
