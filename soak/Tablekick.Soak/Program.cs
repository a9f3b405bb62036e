/*
 * Splits the requested matches evenly over the modes, cuts each mode's seed range into slices, and
 * lets worker threads take slices from one shared list until it is used up. Each slice is counted
 * on its own and then merged into its mode's totals under a lock. Once the threads have ended, the
 * main thread prints the table and notes, writes the JSON if a path was given, runs the input
 * fuzzing if asked, and turns the sum of faults into the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using Tablekick.Testing.Soak;

namespace Tablekick.Soak;

/// <summary>
/// The soak: many headless matches of every mode with their own seeds, played side by side on threads of this
/// process (each match has a host of its own and shares nothing with the others). Prints one row of counts per
/// mode; exit code 0 when every fault count is 0, 1 otherwise, 2 for a bad command line.
/// </summary>
public static class Program
{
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

        var clock = Stopwatch.StartNew();
        // Whole division drops the remainder: 1000 matches over 3 modes give 333 each. Fewer
        // matches than modes still give one run per mode.
        int perMode = Math.Max(1, options.Matches / Math.Max(1, options.Modes.Count));
        int lastSeed = options.FirstSeed + perMode - 1;
        Console.WriteLine("Soak: " + Number(perMode) + " runs of each of " + string.Join(", ", options.Modes) + ", seeds " + Number(options.FirstSeed) + " to " + Number(lastSeed) + ", " + Number(options.Workers) + " workers");

        var jobs = new List<(SoakMode Mode, int From, int Count)>();
        foreach (var mode in options.Modes)
        {
            // Small slices keep the workers evenly busy to the end.
            int slice = Math.Max(1, Math.Min(25, perMode / Math.Max(1, options.Workers)));
            // The last slice is cut to what is left: 333 seeds in slices of 25 make 13 full slices
            // and one of 8.
            for (int from = options.FirstSeed; from <= lastSeed; from += slice)
                jobs.Add((mode, from, Math.Min(slice, lastSeed - from + 1)));
        }
        var results = new Dictionary<SoakMode, SoakCounts>();
        // Every mode gets its entry before the threads start, so they only look entries up and
        // never change the dictionary itself.
        foreach (var mode in options.Modes) results[mode] = new SoakCounts();
        var gate = new object();
        int next = 0;
        var threads = Enumerable.Range(0, options.Workers).Select(_ => new Thread(() =>
        {
            while (true)
            {
                // The atomic increment hands each index to exactly one thread; the list is
                // complete by now, so reading it needs no lock.
                int index = Interlocked.Increment(ref next) - 1;
                if (index >= jobs.Count) return;
                var job = jobs[index];
                var counts = RunJob(job, options.FrameSeconds, options.Level);
                lock (gate) results[job.Mode].Add(counts);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        // The totals are read without the lock below, which holds only because every worker has
        // ended here.
        threads.ForEach(t => t.Join());

        var rows = options.Modes.Select(m => (m.ToString(), SoakPlay.LevelOf(m, options.Level), results[m])).ToList();
        Console.WriteLine();
        Console.Write(SoakCounts.Table(rows));
        var total = new SoakCounts();
        foreach (var (_, _, counts) in rows) total.Add(counts);
        foreach (var note in total.Notes) Console.WriteLine("  " + note);
        if (total.Thinking() is { } thinking) Console.WriteLine(thinking);
        if (options.JsonPath != null)
        {
            try
            {
                SoakJson.Write(options.JsonPath, rows);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("soak: cannot write " + options.JsonPath + ": " + e.Message);
                // An unwritable report also ends with 2, before any fuzzing and whatever the fault
                // count.
                return 2;
            }
        }
        int faults = total.Faults;
        if (options.FuzzFrames > 0)
        {
            Console.WriteLine();
            foreach (var scene in InputFuzz.Scenes)
            {
                var report = InputFuzz.Run(scene, options.FirstSeed, options.FuzzFrames, options.FrameSeconds);
                Console.WriteLine(report.Summary());
                // Fuzz faults reach the exit code but not the table or the JSON, which are already
                // written.
                faults += report.Faults;
            }
        }
        Console.WriteLine("Took " + clock.Elapsed.TotalSeconds.ToString("0", CultureInfo.InvariantCulture) + " s.");
        return faults == 0 ? 0 : 1;
    }

    /// <summary>
    /// Runs on a worker thread and adds to a total of its own, so the caller needs the lock only
    /// for the merge.
    /// </summary>
    private static SoakCounts RunJob((SoakMode Mode, int From, int Count) job, float frameSeconds, string level)
    {
        var total = new SoakCounts();
        for (int seed = job.From; seed < job.From + job.Count; seed++)
        {
            try
            {
                total.Add(SoakPlay.Run(job.Mode, seed, frameSeconds, level));
            }
            catch (Exception e)
            {
                // A run that throws out of the game's own guards counts as an exception; the other runs go on.
                total.Add(new SoakCounts { Exceptions = 1 });
                total.Note(job.Mode + " seed " + Number(seed) + ": the run stopped: " + e.GetType().Name + ": " + e.Message);
            }
        }
        return total;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
