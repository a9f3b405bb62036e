/*
 * Holds the results of a benchmark run and renders them twice, as an aligned text table and as a
 * JSON document. The simulation, window and start-up parts are independent: each is either a
 * result or null with a reason for skipping it, and both renderers test them one by one. Table and
 * Json only read the properties, so they can be called in either order once the parts are filled
 * in. The limits are shared by both, but each makes its own comparisons, so a new or changed
 * target has to be edited in both methods.
 */
using System.Text;
using System.Text.Json;

namespace Tablekick.Bench;

/// <summary>Everything one run measured, printed as a table and written as JSON.</summary>
public sealed class BenchReport
{
    /// <summary>
    /// An upper limit that is itself allowed: a ratio of exactly 1.3 is met, 1.31 is missed.
    /// </summary>
    public const double FrameToPhysicsLimit = 1.3;
    /// <summary>
    /// Applies to the bytes allocated outside the physics steps only; those inside are shown
    /// without a limit.
    /// </summary>
    public const double OwnBytesPerFrameLimit = 32;
    /// <summary>
    /// The one lower limit here: the game must reach at least this share of the bare replay's frame
    /// rate, so with the replay at 1000 frames per second the game needs 900.
    /// </summary>
    public const double WindowRatioLimit = 0.9;
    public const double StartupRatioLimit = 1.5;
    public const double PeakRatioLimit = 1.5;
    /// <summary>
    /// Compares two different builds, the published game with the built (JIT) bare window. At 1.0
    /// the published game may take as long as that window but no longer.
    /// </summary>
    public const double PublishedToBareJitLimit = 1.0;
    /// <summary>
    /// Measured against the published bare window that also draws a picture and text; the ratio to
    /// the one that only clears is informative.
    /// </summary>
    public const double PublishedToBareSameBuildLimit = 1.1;
    public const double PeakPublishedToBareLimit = 1.3;

    /// <summary>
    /// Only Json reads this, for the seed and the seconds per window loop.
    /// </summary>
    public required BenchOptions Options { get; init; }
    /// <summary>
    /// When false, the table opens with a warning that the figures mean little; the JSON carries it
    /// as a flag.
    /// </summary>
    public bool Optimized { get; init; }
    /// <summary>
    /// Goes into the JSON only; the table shows a missing display through the skip reasons.
    /// </summary>
    public bool HasDisplay { get; init; }
    /// <summary>
    /// Null means the part did not run, and SimulationSkipped is then shown in its place. The
    /// window and start-up pairs below work the same way.
    /// </summary>
    public SimulationResult? Simulation { get; set; }
    public string? SimulationSkipped { get; set; }
    public IReadOnlyList<WindowResult>? Window { get; set; }
    public string? WindowSkipped { get; set; }
    public StartupResult? Startup { get; set; }
    public string? StartupSkipped { get; set; }

    /// <summary>
    /// Works in two passes, because the column widths depend on the longest texts: the rows are
    /// collected first, then measured and written out.
    /// </summary>
    public string Table()
    {
        var rows = new List<(string Figure, string Value, string Target)>();
        // An empty target leaves the target column off that line.
        void Row(string figure, string value, string target = "") => rows.Add((figure, value, target));
        // A title is stored as an ordinary row marked by a leading "## ", which the passes below
        // look for, so no figure's name may begin that way.
        void Section(string title) => rows.Add(("## " + title, "", ""));

        Section("Simulation (headless, fixed frame 1/60 s)");
        if (Simulation is { } s)
        {
            Row("matches measured (finished by their own rule)", s.Matches.ToString(Inv.Culture) + " (" + s.FinishedMatches.ToString(Inv.Culture) + "), mode " + s.GameMode.ToString(Inv.Culture));
            Row("warm-up matches before them", s.WarmupMatches.ToString(Inv.Culture) + (s.CompilerSettled ? " (by then the JIT had gone quiet)" : " (the compiler was still at work)"));
            Row("frames, simulated seconds", s.Frames.ToString(Inv.Culture) + ", " + Inv.F(s.SimulatedSeconds, 1) + " s");
            Row("simulated seconds per wall second", Inv.F(s.SimulatedPerWallSecond, 0));
            Row("frame: mean / 99th percentile / max", Inv.F(s.MeanFrameMicroseconds, 2) + " / " + Inv.F(s.P99FrameMicroseconds, 2) + " / " + Inv.F(s.MaxFrameMicroseconds, 0) + " us");
            Row("bytes allocated per frame, steady play", Inv.F(s.SteadyBytesPerFrame, 2) + " (" + s.SteadyFrames.ToString(Inv.Culture) + " frames, most in one " + s.SteadyMaxFrameBytes.ToString(Inv.Culture) + ")");
            // The target text is built from the limit and its verdict, while the test beside it
            // uses the unrounded figure. A value that looks equal to the limit after rounding can
            // therefore still be missed.
            Row("  of them inside the physics steps / our own", Inv.F(s.SteadyPhysicsBytesPerFrame, 2) + " / " + Inv.F(s.SteadyOwnBytesPerFrame, 2), "<= " + Inv.F(OwnBytesPerFrameLimit, 0) + Met(s.SteadyOwnBytesPerFrame <= OwnBytesPerFrameLimit));
            Row("bytes allocated per frame, whole matches", Inv.F(s.AllBytesPerFrame, 1));
            Row("collections gen 0 / 1 / 2 (whole run)", s.Gen0Collections.ToString(Inv.Culture) + " / " + s.Gen1Collections.ToString(Inv.Culture) + " / " + s.Gen2Collections.ToString(Inv.Culture));
            // A single full collection during play is enough to miss this target.
            Row("gen 2 collections during play", s.Gen2CollectionsInPlay.ToString(Inv.Culture), "0" + Met(s.Gen2CollectionsInPlay == 0));
            Row("shots: side 1 / side 2 / computer", s.ShotsBySide1.ToString(Inv.Culture) + " / " + s.ShotsBySide2.ToString(Inv.Culture) + " / " + s.ShotsByComputer.ToString(Inv.Culture));
            Row("goals: side 1 / other side", s.GoalsSide1.ToString(Inv.Culture) + " / " + s.GoalsOther.ToString(Inv.Culture));
            Section("Floor: bare Aether world, same bodies, same 0.02 s steps");
            Row("bodies in the game / in the bare world", s.BodiesInGame.ToString(Inv.Culture) + " / " + s.BodiesInBareWorld.ToString(Inv.Culture));
            Row("bare steps, mean per step", s.BareSteps.ToString(Inv.Culture) + ", " + Inv.F(s.BareStepMicroseconds, 2) + " us");
            Row("bare world: wall seconds, bytes per step", Inv.F(s.BareWallSeconds, 3) + " s, " + Inv.F(s.BareBytesPerStep, 1));
            Row("bare world: bodies made, removed or moved as the scene did", s.BareChanges.ToString(Inv.Culture) + ", " + Inv.F(s.BareChangeWallSeconds * 1000, 2) + " ms of the wall seconds");
            Row("frames with the bare steps first (foreseen wrong)", s.BareFirstFrames.ToString(Inv.Culture) + " (" + s.StepPredictionMisses.ToString(Inv.Culture) + ")");
            Row("our whole frames / the bare physics they contain", Inv.F(s.FrameToBareRatio, 2), "<= " + Inv.F(FrameToPhysicsLimit, 1) + Met(s.FrameToBareRatio <= FrameToPhysicsLimit));
            // Text in the target column without a call to Met: the figure is there to be read and
            // has no pass or fail.
            Row("our whole frames / the bare steps alone", Inv.F(s.FrameToBareStepsRatio, 2), "none, informative");
        }
        else Row("skipped", SimulationSkipped ?? "");

        Section("Window (uncapped, " + WindowBench.Width.ToString(Inv.Culture) + "x" + WindowBench.Height.ToString(Inv.Culture) + ", anti-aliasing " + WindowBench.AntiAliasing + ")");
        if (Window is { } w)
        {
            // Each scene adds three rows and is judged by itself, so one scene can miss the target
            // while another meets it.
            foreach (var r in w)
            {
                Row(r.Scene + ": game / bare replay, frames per second", Inv.F(r.GameFramesPerSecond, 1) + " / " + Inv.F(r.BareFramesPerSecond, 1));
                Row(r.Scene + ": ratio", Inv.F(r.Ratio, 3), ">= " + Inv.F(WindowRatioLimit, 1) + Met(r.Ratio >= WindowRatioLimit));
                Row(r.Scene + ": per frame quads / strip pieces / texts / lines", Inv.F(r.QuadsPerFrame, 1) + " / " + Inv.F(r.StripPiecesPerFrame, 1) + " / " + Inv.F(r.TextsPerFrame, 1) + " / " + Inv.F(r.LinesPerFrame, 1) + " (" + r.RecordedFrames.ToString(Inv.Culture) + " frames recorded)");
            }
        }
        else Row("skipped", WindowSkipped ?? "");

        Section("Start-up to the first presented frame of Menu-sc, and peak resident memory (VmHWM)");
        if (Startup is { } u)
        {
            Row("display", u.Display);
            Row("built (JIT): game / bare window, median of " + u.Runs.ToString(Inv.Culture), Inv.F(u.Game.Seconds, 3) + " / " + Inv.F(u.Bare.Seconds, 3) + " s (best " + Inv.F(u.Game.BestSeconds, 3) + " / " + Inv.F(u.Bare.BestSeconds, 3) + ")");
            Row("start-up ratio", Inv.F(u.SecondsRatio, 2), "<= " + Inv.F(StartupRatioLimit, 1) + Met(u.SecondsRatio <= StartupRatioLimit));
            // The peaks are in kilobytes of 1024 bytes, as VmHWM gives them, so 153600 shows as
            // 150 MiB. Dividing by 1024.0 keeps the fraction even for a whole number.
            Row("peak memory at the first frame, game / bare window", Inv.F(u.Game.PeakKilobytes / 1024.0, 1) + " / " + Inv.F(u.Bare.PeakKilobytes / 1024.0, 1) + " MiB");
            Row("peak memory ratio", Inv.F(u.PeakRatio, 2), "<= " + Inv.F(PeakRatioLimit, 1) + Met(u.PeakRatio <= PeakRatioLimit));
            Row("peak memory over " + u.FramesPerRun.ToString(Inv.Culture) + " frames, game / bare window", Inv.F(u.Game.RunPeakKilobytes / 1024.0, 1) + " / " + Inv.F(u.Bare.RunPeakKilobytes / 1024.0, 1) + " MiB (the game makes the match's pictures meanwhile)");
            // The published figures are all comparisons, so both the game's and the bare window's
            // results are needed; with either missing, a single row gives the reason.
            if (u.Published is { } p && u.PublishedBare is { } pb)
            {
                Row("published: game / bare window, median", Inv.F(p.Seconds, 3) + " / " + Inv.F(pb.Seconds, 3) + " s (best " + Inv.F(p.BestSeconds, 3) + " / " + Inv.F(pb.BestSeconds, 3) + ")");
                Row("published game / built bare window", Inv.F(u.PublishedToBareJit, 2), "<= " + Inv.F(PublishedToBareJitLimit, 1) + Met(u.PublishedToBareJit <= PublishedToBareJitLimit));
                // The drawing window's result is optional on its own, and without it this row is
                // left out.
                if (u.PublishedBareDrawing is { } pd)
                    Row("published game / published bare window drawing a picture and text", Inv.F(u.PublishedToBareSameBuild, 2) + " (" + Inv.F(pd.Seconds, 3) + " s, best " + Inv.F(pd.BestSeconds, 3) + ")", "<= " + Inv.F(PublishedToBareSameBuildLimit, 1) + Met(u.PublishedToBareSameBuild <= PublishedToBareSameBuildLimit));
                Row("published game / published bare window that only clears", Inv.F(u.PublishedToBareClearing, 2), "none, informative (no first textured draw)");
                Row("published: peak memory at the first frame, game / bare", Inv.F(p.PeakKilobytes / 1024.0, 1) + " / " + Inv.F(pb.PeakKilobytes / 1024.0, 1) + " MiB");
                Row("published: peak memory ratio", Inv.F(u.PeakPublishedToBare, 2), "<= " + Inv.F(PeakPublishedToBareLimit, 1) + Met(u.PeakPublishedToBare <= PeakPublishedToBareLimit));
                // Needs a name other than pd, because a variable declared in an if condition stays
                // in scope for the rest of the enclosing block.
                if (u.PublishedBareDrawing is { } pdm)
                    Row("published: peak memory ratio to the bare window drawing a picture and text", Inv.F(u.PeakPublishedToBareDrawing, 2) + " (" + Inv.F(pdm.PeakKilobytes / 1024.0, 1) + " MiB)", "none, informative");
                Row("published: peak memory over " + u.FramesPerRun.ToString(Inv.Culture) + " frames, game / bare", Inv.F(p.RunPeakKilobytes / 1024.0, 1) + " / " + Inv.F(pb.RunPeakKilobytes / 1024.0, 1) + " MiB");
            }
            else Row("published: skipped", u.PublishedSkipped ?? "");
        }
        else Row("skipped", StartupSkipped ?? "");

        // Titles count as width 0, so a long one does not push the value column to the right. Max
        // would throw on an empty list, but the three section titles are added whichever parts
        // were skipped.
        int w1 = rows.Max(r => r.Figure.StartsWith("## ", StringComparison.Ordinal) ? 0 : r.Figure.Length);
        int w2 = rows.Max(r => r.Value.Length);
        var sb = new StringBuilder();
        if (!Optimized) sb.AppendLine("WARNING: this build is not optimised (Debug); run it with -c Release for figures that mean anything.");
        foreach (var (figure, value, target) in rows)
        {
            // A title gets a blank line before it and loses its three-character mark; it is not
            // padded.
            if (figure.StartsWith("## ", StringComparison.Ordinal))
            {
                sb.AppendLine().AppendLine(figure[3..]);
                continue;
            }
            // With w1 at 50, a figure of 42 characters gets 8 spaces of padding and then the
            // two-space gap before its value.
            var line = new StringBuilder("  ").Append(figure.PadRight(w1)).Append("  ").Append(value.PadRight(w2));
            if (target.Length > 0) line.Append("  target ").Append(target);
            // Without a target the line would end in the padding of the value column, which is
            // trimmed here.
            sb.AppendLine(line.ToString().TrimEnd());
        }
        return sb.ToString();
    }

    /// <summary>
    /// The leading spaces set the verdict apart from the limit it is appended to.
    /// </summary>
    private static string Met(bool met) => met ? "  met" : "  MISSED";

    /// <summary>
    /// Builds the document in memory and returns it as a string; writing it anywhere is up to the
    /// caller. A skipped part keeps its name but holds a string beginning "skipped: " where the
    /// object would be, so a reader has to check the kind of value first.
    /// </summary>
    public string Json()
    {
        using var stream = new MemoryStream();
        // The writer has its own block because it buffers: disposing it flushes the rest into the
        // stream, and reading the stream before that would give a cut-off document. The relaxed
        // encoder keeps the "<=" of the targets as it is, where the default one would write the
        // first character as an escape.
        using (var j = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            // The writer checks the structure as it goes and throws on a mismatched end or a named
            // value outside an object, so each start below needs its end on every path.
            j.WriteStartObject();
            j.WriteStartObject("run");
            // The moment this method runs, not the start of the benchmark.
            j.WriteString("utc", DateTime.UtcNow.ToString("o", Inv.Culture));
            j.WriteBoolean("optimized", Optimized);
            j.WriteBoolean("display", HasDisplay);
            j.WriteNumber("processors", Environment.ProcessorCount);
            j.WriteString("runtime", System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription);
            j.WriteString("os", System.Runtime.InteropServices.RuntimeInformation.OSDescription);
            j.WriteNumber("seed", Options.Seed);
            j.WriteEndObject();

            if (Simulation is { } s)
            {
                j.WriteStartObject("simulation");
                j.WriteNumber("matches", s.Matches);
                j.WriteNumber("warmupMatches", s.WarmupMatches);
                j.WriteBoolean("compilerSettled", s.CompilerSettled);
                j.WriteNumber("finishedMatches", s.FinishedMatches);
                j.WriteNumber("gameMode", s.GameMode);
                j.WriteNumber("frames", s.Frames);
                // Settings such as the frame length are written beside the figures, so a saved
                // document can be read without the constants it was made with.
                j.WriteNumber("frameSeconds", SimulationBench.FrameSeconds);
                j.WriteNumber("simulatedSeconds", Round(s.SimulatedSeconds, 3));
                j.WriteNumber("frameWallSeconds", Round(s.FrameWallSeconds, 6));
                j.WriteNumber("simulatedSecondsPerWallSecond", Round(s.SimulatedPerWallSecond, 1));
                j.WriteNumber("meanFrameMicroseconds", Round(s.MeanFrameMicroseconds, 3));
                j.WriteNumber("p99FrameMicroseconds", Round(s.P99FrameMicroseconds, 3));
                j.WriteNumber("maxFrameMicroseconds", Round(s.MaxFrameMicroseconds, 1));
                j.WriteNumber("steadyFrames", s.SteadyFrames);
                j.WriteNumber("steadyAfterSeconds", SimulationBench.SteadyAfterSeconds);
                j.WriteNumber("steadyBytesPerFrame", Round(s.SteadyBytesPerFrame, 3));
                j.WriteNumber("steadyPhysicsBytesPerFrame", Round(s.SteadyPhysicsBytesPerFrame, 3));
                j.WriteNumber("steadyOwnBytesPerFrame", Round(s.SteadyOwnBytesPerFrame, 3));
                j.WriteNumber("steadyMaxFrameBytes", s.SteadyMaxFrameBytes);
                j.WriteNumber("allBytesPerFrame", Round(s.AllBytesPerFrame, 3));
                j.WriteStartObject("collections");
                j.WriteNumber("gen0", s.Gen0Collections);
                j.WriteNumber("gen1", s.Gen1Collections);
                j.WriteNumber("gen2", s.Gen2Collections);
                j.WriteNumber("gen2InPlay", s.Gen2CollectionsInPlay);
                j.WriteEndObject();
                j.WriteNumber("shotsSide1", s.ShotsBySide1);
                j.WriteNumber("shotsSide2", s.ShotsBySide2);
                j.WriteNumber("shotsComputer", s.ShotsByComputer);
                j.WriteNumber("goalsSide1", s.GoalsSide1);
                j.WriteNumber("goalsOther", s.GoalsOther);
                j.WriteEndObject();

                // A sibling of "simulation" and not nested in it. When the simulation was skipped
                // this object is absent altogether, with no "skipped" text of its own.
                j.WriteStartObject("floor");
                j.WriteNumber("bodiesInGame", s.BodiesInGame);
                j.WriteNumber("bodiesInBareWorld", s.BodiesInBareWorld);
                j.WriteNumber("steps", s.BareSteps);
                // Written out by hand, as is the 0.02 s in the table's section title; if the step
                // length changes, both have to follow.
                j.WriteNumber("stepSeconds", 0.02);
                j.WriteNumber("wallSeconds", Round(s.BareWallSeconds, 6));
                j.WriteNumber("stepWallSeconds", Round(s.BareStepWallSeconds, 6));
                // Bodies made, removed and moved as the scene did: the game's frames hold that work for their world too.
                j.WriteNumber("changes", s.BareChanges);
                j.WriteNumber("changeWallSeconds", Round(s.BareChangeWallSeconds, 6));
                j.WriteNumber("meanStepMicroseconds", Round(s.BareStepMicroseconds, 3));
                j.WriteNumber("bytesPerStep", Round(s.BareBytesPerStep, 3));
                j.WriteNumber("frameToBareRatio", Round(s.FrameToBareRatio, 3));
                j.WriteNumber("frameToBareStepsRatio", Round(s.FrameToBareStepsRatio, 3));
                j.WriteNumber("bareFirstFrames", s.BareFirstFrames);
                j.WriteNumber("stepPredictionMisses", s.StepPredictionMisses);
                j.WriteEndObject();
            }
            else j.WriteString("simulation", "skipped: " + SimulationSkipped);

            if (Window is { } w)
            {
                j.WriteStartObject("window");
                j.WriteNumber("width", WindowBench.Width);
                j.WriteNumber("height", WindowBench.Height);
                j.WriteString("antiAliasing", WindowBench.AntiAliasing);
                // The time asked for on the command line, not a measured one.
                j.WriteNumber("secondsPerLoop", Options.WindowSeconds);
                j.WriteStartArray("scenes");
                foreach (var r in w)
                {
                    j.WriteStartObject();
                    j.WriteString("scene", r.Scene);
                    j.WriteNumber("gameFrames", r.GameFrames);
                    j.WriteNumber("gameFramesPerSecond", Round(r.GameFramesPerSecond, 2));
                    j.WriteNumber("bareFrames", r.BareFrames);
                    j.WriteNumber("bareFramesPerSecond", Round(r.BareFramesPerSecond, 2));
                    j.WriteNumber("ratio", Round(r.Ratio, 4));
                    j.WriteNumber("recordedFrames", r.RecordedFrames);
                    j.WriteNumber("quadsPerFrame", Round(r.QuadsPerFrame, 2));
                    j.WriteNumber("stripPiecesPerFrame", Round(r.StripPiecesPerFrame, 2));
                    j.WriteNumber("textsPerFrame", Round(r.TextsPerFrame, 2));
                    j.WriteNumber("linesPerFrame", Round(r.LinesPerFrame, 2));
                    j.WriteEndObject();
                }
                j.WriteEndArray();
                j.WriteEndObject();
            }
            else j.WriteString("window", "skipped: " + WindowSkipped);

            if (Startup is { } u)
            {
                j.WriteStartObject("startup");
                j.WriteString("display", u.Display);
                j.WriteNumber("runs", u.Runs);
                j.WriteNumber("framesPerRun", u.FramesPerRun);
                j.WriteNumber("gameSeconds", Round(u.Game.Seconds, 4));
                j.WriteNumber("gameBestSeconds", Round(u.Game.BestSeconds, 4));
                j.WriteNumber("bareSeconds", Round(u.Bare.Seconds, 4));
                j.WriteNumber("bareBestSeconds", Round(u.Bare.BestSeconds, 4));
                j.WriteNumber("secondsRatio", Round(u.SecondsRatio, 3));
                j.WriteNumber("gamePeakAtFirstFrameKilobytes", u.Game.PeakKilobytes);
                j.WriteNumber("barePeakAtFirstFrameKilobytes", u.Bare.PeakKilobytes);
                j.WriteNumber("peakRatio", Round(u.PeakRatio, 3));
                j.WriteNumber("gameRunPeakKilobytes", u.Game.RunPeakKilobytes);
                j.WriteNumber("bareRunPeakKilobytes", u.Bare.RunPeakKilobytes);
                // Nested inside "startup", so it follows the same rule one level down: an object
                // when both results exist, otherwise a string with the reason.
                if (u.Published is { } p && u.PublishedBare is { } pb)
                {
                    j.WriteStartObject("published");
                    j.WriteNumber("gameSeconds", Round(p.Seconds, 4));
                    j.WriteNumber("gameBestSeconds", Round(p.BestSeconds, 4));
                    j.WriteNumber("bareSeconds", Round(pb.Seconds, 4));
                    j.WriteNumber("bareBestSeconds", Round(pb.BestSeconds, 4));
                    j.WriteNumber("gamePeakAtFirstFrameKilobytes", p.PeakKilobytes);
                    j.WriteNumber("barePeakAtFirstFrameKilobytes", pb.PeakKilobytes);
                    j.WriteNumber("gameRunPeakKilobytes", p.RunPeakKilobytes);
                    j.WriteNumber("bareRunPeakKilobytes", pb.RunPeakKilobytes);
                    j.WriteNumber("gameToBareClearing", Round(u.PublishedToBareClearing, 3));
                    // These fields are simply absent when the drawing window has no result.
                    if (u.PublishedBareDrawing is { } pd)
                    {
                        // The same build's reference: a bare start that pays the driver's first textured draw too.
                        j.WriteNumber("bareDrawingSeconds", Round(pd.Seconds, 4));
                        j.WriteNumber("bareDrawingBestSeconds", Round(pd.BestSeconds, 4));
                        j.WriteNumber("gameToBareDrawing", Round(u.PublishedToBareSameBuild, 3));
                        j.WriteNumber("bareDrawingPeakAtFirstFrameKilobytes", pd.PeakKilobytes);
                        j.WriteNumber("peakGameToBareDrawing", Round(u.PeakPublishedToBareDrawing, 3));
                    }
                    j.WriteEndObject();
                }
                else j.WriteString("published", "skipped: " + u.PublishedSkipped);
                j.WriteEndObject();
            }
            else j.WriteString("startup", "skipped: " + StartupSkipped);

            // Gathers the verdicts in one flat list, so a script can look for "met": false without
            // knowing the sections. Parts that were skipped add nothing, and with all three
            // skipped the array is empty but still there.
            j.WriteStartArray("targets");
            if (Simulation is { } t)
            {
                Target(j, "frameToBarePhysics", t.FrameToBareRatio, "<=", FrameToPhysicsLimit, t.FrameToBareRatio <= FrameToPhysicsLimit);
                Target(j, "steadyOwnBytesPerFrame", t.SteadyOwnBytesPerFrame, "<=", OwnBytesPerFrameLimit, t.SteadyOwnBytesPerFrame <= OwnBytesPerFrameLimit);
                // Written as "<=" like the others although the test is for equality; for a count,
                // which cannot be negative, the two agree.
                Target(j, "gen2CollectionsInPlay", t.Gen2CollectionsInPlay, "<=", 0, t.Gen2CollectionsInPlay == 0);
            }
            // The scene's name is part of the target's name, which keeps the entries of different
            // scenes apart.
            if (Window is { } ws)
                foreach (var r in ws) Target(j, "windowRatio " + r.Scene, r.Ratio, ">=", WindowRatioLimit, r.Ratio >= WindowRatioLimit);
            if (Startup is { } us)
            {
                Target(j, "startupRatio", us.SecondsRatio, "<=", StartupRatioLimit, us.SecondsRatio <= StartupRatioLimit);
                Target(j, "peakMemoryRatio", us.PeakRatio, "<=", PeakRatioLimit, us.PeakRatio <= PeakRatioLimit);
                if (us.Published != null && us.PublishedBare != null)
                {
                    Target(j, "startupPublishedToBareJit", us.PublishedToBareJit, "<=", PublishedToBareJitLimit, us.PublishedToBareJit <= PublishedToBareJitLimit);
                    Target(j, "startupPublishedToBareSameBuild", us.PublishedToBareSameBuild, "<=", PublishedToBareSameBuildLimit, us.PublishedToBareSameBuild <= PublishedToBareSameBuildLimit);
                    Target(j, "peakMemoryPublishedToBare", us.PeakPublishedToBare, "<=", PeakPublishedToBareLimit, us.PeakPublishedToBare <= PeakPublishedToBareLimit);
                }
            }
            j.WriteEndArray();
            j.WriteEndObject();
        }
        // Runs after the writer is disposed, so the stream holds the complete document.
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// The verdict comes from the caller, who compares the unrounded value, and is not worked out
    /// again from what is written. With a limit of 1.3, a value of 1.30004 appears as 1.3 and still
    /// has met false.
    /// </summary>
    private static void Target(Utf8JsonWriter j, string name, double value, string comparison, double limit, bool met)
    {
        j.WriteStartObject();
        j.WriteString("name", name);
        j.WriteNumber("value", Round(value, 4));
        j.WriteString("comparison", comparison);
        j.WriteNumber("limit", limit);
        j.WriteBoolean("met", met);
        j.WriteEndObject();
    }

    /// <summary>
    /// JSON has no NaN or infinity, and WriteNumber throws on them, so a ratio with nothing to
    /// divide by is written as 0. Such a 0 looks the same as a measured one. Math.Round takes exact
    /// halves to the even digit: 0.125 at two decimals gives 0.12.
    /// </summary>
    private static double Round(double value, int decimals) => double.IsFinite(value) ? Math.Round(value, decimals) : 0;
}
