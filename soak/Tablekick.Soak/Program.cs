using System.Diagnostics;
using System.Globalization;
using Tablekick.Testing.Soak;

namespace Tablekick.Soak;

/// <summary>
/// The soak: many headless matches of every mode with their own seeds, played by worker processes side by side
/// (the game keeps its match in class-level fields, so one process plays one match at a time). Prints one row
/// of counts per mode; exit code 0 when every fault count is 0, 1 otherwise, 2 for a bad command line.
/// </summary>
public static class Program
{
    private const string CountsPrefix = "counts ";
    private const string NotePrefix = "note ";

    public static int Main(string[] args)
    {
        SoakOptions options;
        try
        {
            options = SoakOptions.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("soak: " + e.Message);
            Console.Error.WriteLine(SoakOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(SoakOptions.Usage);
            return 0;
        }
        if (options.Worker is { } work) return RunWorker(work.Mode, work.From, work.Count, options.FrameSeconds);

        var clock = Stopwatch.StartNew();
        int perMode = Math.Max(1, options.Matches / Math.Max(1, options.Modes.Count));
        int lastSeed = options.FirstSeed + perMode - 1;
        Console.WriteLine("Soak: " + Number(perMode) + " runs of each of " + string.Join(", ", options.Modes) + ", seeds " + Number(options.FirstSeed) + " to " + Number(lastSeed) + ", " + Number(options.Workers) + " workers");

        var jobs = new List<(SoakMode Mode, int From, int Count)>();
        foreach (var mode in options.Modes)
        {
            // Small slices keep the workers evenly busy to the end.
            int slice = Math.Max(1, Math.Min(25, perMode / Math.Max(1, options.Workers)));
            for (int from = options.FirstSeed; from <= lastSeed; from += slice)
                jobs.Add((mode, from, Math.Min(slice, lastSeed - from + 1)));
        }
        var results = new Dictionary<SoakMode, SoakCounts>();
        foreach (var mode in options.Modes) results[mode] = new SoakCounts();
        var gate = new object();
        int next = 0;
        var threads = Enumerable.Range(0, options.Workers).Select(_ => new Thread(() =>
        {
            while (true)
            {
                int index = Interlocked.Increment(ref next) - 1;
                if (index >= jobs.Count) return;
                var job = jobs[index];
                var counts = RunChild(job, options.FrameSeconds);
                lock (gate) results[job.Mode].Add(counts);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        var rows = options.Modes.Select(m => (m.ToString(), results[m])).ToList();
        Console.WriteLine();
        Console.Write(SoakCounts.Table(rows));
        var total = new SoakCounts();
        foreach (var (_, counts) in rows) total.Add(counts);
        foreach (var note in total.Notes) Console.WriteLine("  " + note);
        int faults = total.Faults;
        if (options.FuzzFrames > 0)
        {
            Console.WriteLine();
            foreach (var scene in InputFuzz.Scenes)
            {
                var report = InputFuzz.Run(scene, options.FirstSeed, options.FuzzFrames, options.FrameSeconds);
                Console.WriteLine(report.Summary());
                faults += report.Faults;
            }
        }
        Console.WriteLine("Took " + clock.Elapsed.TotalSeconds.ToString("0", CultureInfo.InvariantCulture) + " s.");
        return faults == 0 ? 0 : 1;
    }

    private static int RunWorker(SoakMode mode, int from, int count, float frameSeconds)
    {
        var total = new SoakCounts();
        for (int seed = from; seed < from + count; seed++) total.Add(SoakPlay.Run(mode, seed, frameSeconds));
        foreach (var note in total.Notes) Console.WriteLine(NotePrefix + note);
        Console.WriteLine(CountsPrefix + total.ToLine());
        return 0;
    }

    private static SoakCounts RunChild((SoakMode Mode, int From, int Count) job, float frameSeconds)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string self = typeof(Program).Assembly.Location;
        string? path = Environment.ProcessPath;
        if (path != null && Path.GetFileNameWithoutExtension(path) == "dotnet")
        {
            start.FileName = path;
            start.ArgumentList.Add(self);
        }
        else start.FileName = path ?? "dotnet";
        foreach (var arg in new[] { "--worker", job.Mode.ToString(), Number(job.From), Number(job.Count), "--dt", frameSeconds.ToString("R", CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);

        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var counts = new SoakCounts();
        SoakCounts? reported = null;
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null)
        {
            if (line.StartsWith(CountsPrefix, StringComparison.Ordinal)) reported = SoakCounts.FromLine(line[CountsPrefix.Length..]);
            else if (line.StartsWith(NotePrefix, StringComparison.Ordinal)) counts.Note(line[NotePrefix.Length..]);
        }
        process.WaitForExit();
        if (reported == null)
        {
            // A worker that died (a crash of the whole process) counts as an exception in every run it had.
            reported = new SoakCounts { Exceptions = job.Count };
            counts.Note(job.Mode + " seeds " + Number(job.From) + "+" + Number(job.Count) + ": the worker stopped with exit code " + Number(process.ExitCode) + ": " + error.Result.Split('\n').FirstOrDefault());
        }
        reported.Add(counts);
        return reported;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
