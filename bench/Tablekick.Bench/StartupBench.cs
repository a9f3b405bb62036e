using System.Diagnostics;

namespace Tablekick.Bench;

/// <summary>
/// Starts the built game ("Menu-sc", with --timing) and a bare Raylib-cs window as child processes, in turns,
/// and takes from each the time from just before its start to its first presented frame, and its peak
/// resident memory (VmHWM) while it runs a few frames.
/// </summary>
public static class StartupBench
{
    public const string FirstFramePrefix = FirstFrameReport.Prefix;
    public const int Frames = 30;

    public static void ReportFirstFrame(TextWriter output)
    {
        double unix = (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        output.WriteLine(FirstFramePrefix + unix.ToString("F6", Inv.Culture));
        output.Flush();
    }

    public static StartupResult Run(BenchOptions options, TextWriter progress)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tablekick-bench-" + Environment.ProcessId.ToString(Inv.Culture));
        Directory.CreateDirectory(folder);
        try
        {
            var game = new List<(double Seconds, long Peak, long RunPeak)>();
            var bare = new List<(double Seconds, long Peak, long RunPeak)>();
            // One start of each first, not counted: the files are then in the disk cache for both.
            for (int run = -1; run < options.StartupRuns; run++)
            {
                progress.WriteLine("start-up: run " + (run + 2).ToString(Inv.Culture) + " of " + (options.StartupRuns + 1).ToString(Inv.Culture));
                var settings = Path.Combine(folder, "settings-" + (run + 1).ToString(Inv.Culture) + ".json");
                // Not a run about ads.
                File.WriteAllText(settings, "{ \"noAds\": 1 }\n");
                var g = Start(GameCommand("--timing", "--frames", Frames.ToString(Inv.Culture), "--mute", "--settings", settings));
                var b = Start(BenchCommand(BareWindow.Switch, "--frames", Frames.ToString(Inv.Culture)));
                if (run < 0) continue;
                game.Add(g);
                bare.Add(b);
            }
            return new StartupResult
            {
                Runs = options.StartupRuns,
                GameSeconds = Median(game.Select(r => r.Seconds)),
                GameBestSeconds = game.Min(r => r.Seconds),
                BareSeconds = Median(bare.Select(r => r.Seconds)),
                BareBestSeconds = bare.Min(r => r.Seconds),
                GamePeakKilobytes = (long)Median(game.Select(r => (double)r.Peak)),
                BarePeakKilobytes = (long)Median(bare.Select(r => (double)r.Peak)),
                GameRunPeakKilobytes = (long)Median(game.Select(r => (double)r.RunPeak)),
                BareRunPeakKilobytes = (long)Median(bare.Select(r => (double)r.RunPeak)),
                FramesPerRun = Frames,
            };
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>The game's own start command: its apphost where one was built, else "dotnet Tablekick.dll".</summary>
    private static ProcessStartInfo GameCommand(params string[] args) => Command("Tablekick", args);

    private static ProcessStartInfo BenchCommand(params string[] args) => Command("Tablekick.Bench", args);

    private static ProcessStartInfo Command(string name, string[] args)
    {
        var apphost = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? name + ".exe" : name);
        ProcessStartInfo info;
        if (File.Exists(apphost))
        {
            info = new ProcessStartInfo(apphost);
        }
        else
        {
            info = new ProcessStartInfo("dotnet");
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, name + ".dll"));
        }
        foreach (var a in args) info.ArgumentList.Add(a);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        return info;
    }

    /// <summary>Seconds to the first presented frame, peak resident memory then, and peak over the whole run.</summary>
    private static (double Seconds, long PeakAtFirstFrame, long PeakOverRun) Start(ProcessStartInfo info)
    {
        double firstFrame = double.NaN;
        long peakAtFirstFrame = 0;
        int pid = 0;
        var output = new List<string>();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (output) output.Add(e.Data);
            if (e.Data.StartsWith(FirstFramePrefix, StringComparison.Ordinal)
                && double.TryParse(e.Data.AsSpan(FirstFramePrefix.Length), System.Globalization.NumberStyles.Float, Inv.Culture, out double t))
            {
                // Read at once: the line comes straight after the frame, the process carries on meanwhile.
                peakAtFirstFrame = PeakResidentKilobytes(Volatile.Read(ref pid));
                firstFrame = t;
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (output) output.Add(e.Data);
        };
        double started = (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        process.Start();
        Volatile.Write(ref pid, process.Id);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        long peak = 0;
        while (!process.HasExited)
        {
            peak = Math.Max(peak, PeakResidentKilobytes(process.Id));
            Thread.Sleep(2);
        }
        process.WaitForExit();
        if (process.ExitCode != 0 || double.IsNaN(firstFrame))
        {
            string tail;
            lock (output) tail = string.Join(Environment.NewLine, output.TakeLast(8));
            throw new InvalidOperationException(info.FileName + " " + string.Join(' ', info.ArgumentList) + " exited with " +
                process.ExitCode.ToString(Inv.Culture) + (double.IsNaN(firstFrame) ? " and reported no first frame" : "") + ":" + Environment.NewLine + tail);
        }
        return (firstFrame - started, peakAtFirstFrame, peak);
    }

    /// <summary>VmHWM of a running process in kilobytes; 0 once it is gone or where /proc does not exist.</summary>
    public static long PeakResidentKilobytes(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/" + pid.ToString(Inv.Culture) + "/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var digits = line.AsSpan(6).Trim();
                int space = digits.IndexOf(' ');
                if (space > 0) digits = digits[..space];
                return long.TryParse(digits, System.Globalization.NumberStyles.None, Inv.Culture, out long kb) ? kb : 0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return 0;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return 0;
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
