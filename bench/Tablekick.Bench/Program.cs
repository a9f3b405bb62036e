/*
 * Runs up to three measurements, simulation, start-up and window, and gathers them in one
 * BenchReport. Each part leaves either its result or the reason it was skipped, and a skipped part
 * does not change the exit code. Bad arguments end the run with 2, and a help request with 0,
 * before anything is measured.
 */
using System.Diagnostics;
using System.Reflection;

namespace Tablekick.Bench;

/// <summary>
/// The benchmark: headless matches beside a bare physics world, the window loops beside a bare replay of their
/// frames, and start-up and peak memory beside a bare window. Prints a table, then the same figures as JSON.
/// Progress goes to standard error.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        BenchOptions options;
        try
        {
            options = BenchOptions.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("tablekick-bench: " + e.Message + " (see --help)");
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(BenchOptions.Usage);
            return 0;
        }

        var progress = Console.Error;
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        // An assembly without DebuggableAttribute yields null here, which is not true, so it
        // counts as optimized.
        var report = new BenchReport
        {
            Options = options,
            Optimized = typeof(Program).Assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled != true,
            HasDisplay = display,
        };
        if (!report.Optimized) progress.WriteLine("tablekick-bench: this is a Debug build; the figures will not mean much (use -c Release)");

        // Looked up even when the simulation is switched off, because the window benchmark takes
        // the answer too.
        bool hasMatch = SimulationBench.MatchSceneExists();
        const string noMatch = "this build has no \"" + Testing.ScriptedMatch.SceneName + "\" scene yet";
        if (!options.Simulation) report.SimulationSkipped = "--no-simulation";
        else if (!hasMatch) report.SimulationSkipped = noMatch;
        else report.Simulation = SimulationBench.Run(options, progress);

        const string noDisplay = "no display (DISPLAY and WAYLAND_DISPLAY are not set); run under a desktop or xvfb-run -a";
        if (!options.Startup) report.StartupSkipped = "--no-startup";
        else
        {
            // This part does not stop at a missing desktop display: only a null from Open skips
            // it. The using releases the display before the window benchmark begins.
            using var startupDisplay = StartupDisplay.Open(options.DisplayAsIs, display, progress);
            if (startupDisplay == null) report.StartupSkipped = noDisplay + ", and no Xvfb of its own could be started";
            else report.Startup = StartupBench.Run(options, startupDisplay, progress);
        }

        if (!options.Window) report.WindowSkipped = "--no-window";
        else if (!display) report.WindowSkipped = noDisplay;
        else
        {
            report.Window = WindowBench.Run(options, hasMatch, progress);
            // A null result means the window did not open, so the report gets a reason instead of
            // figures.
            if (report.Window == null) report.WindowSkipped = "the window could not be opened on the display";
        }

        Console.WriteLine(report.Table());
        var json = report.Json();
        Console.WriteLine(json);
        // Written after the console output, so a path that cannot be written still leaves the
        // figures printed.
        if (options.JsonPath != null) File.WriteAllText(options.JsonPath, json + Environment.NewLine);
        return 0;
    }
}
