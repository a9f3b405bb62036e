using System.Diagnostics;

namespace Tablekick.Bench;

/// <summary>
/// Starts the built game ("Menu-sc", with --timing) and the bare Raylib-cs window as child processes, and the
/// same two published with native AOT, in turns, and takes from each the time from just before its start to its
/// first presented frame, and its peak resident memory (VmHWM) while it runs a few frames. Beside them the
/// published bare window that draws a picture and a line of text in its first frame, as the game must: the
/// published game's time is held against that one.
/// </summary>
public static class StartupBench
{
    public const string FirstFramePrefix = FirstFrameReport.Prefix;
    public const int Frames = 30;

    public static StartupResult Run(BenchOptions options, StartupDisplay display, TextWriter progress)
    {
        if (Tablekick.BareWindow.Program.FirstFramePrefix != FirstFramePrefix)
            throw new InvalidOperationException("the bare window reports its first frame unlike the game");
        var folder = Path.Combine(Path.GetTempPath(), "tablekick-bench-" + Environment.ProcessId.ToString(Inv.Culture));
        Directory.CreateDirectory(folder);
        try
        {
            string? published = options.PublishedPath;
            string? publishSkipped = null;
            if (published == null && !options.Publish) publishSkipped = "--no-publish";
            else if (published == null) published = Publish(Path.Combine(folder, "published"), progress, out publishSkipped);
            if (published != null && (!File.Exists(Path.Combine(published, GameName)) || !File.Exists(Path.Combine(published, BareName))))
            {
                publishSkipped = published + " lacks " + GameName + " or " + BareName;
                published = null;
            }

            var game = new List<Sample>();
            var bare = new List<Sample>();
            var publishedGame = new List<Sample>();
            var publishedBare = new List<Sample>();
            var publishedBareDrawing = new List<Sample>();
            string frames = Frames.ToString(Inv.Culture);
            // One start of each first, not counted: the files are then in the disk cache for all. The builds take
            // turns in every round, so a change in the machine's load falls on all of them alike.
            for (int run = -1; run < options.StartupRuns; run++)
            {
                progress.WriteLine("start-up: run " + (run + 2).ToString(Inv.Culture) + " of " + (options.StartupRuns + 1).ToString(Inv.Culture));
                var g = Start(GameCommand(NewSettings(folder, "jit", run), frames), display);
                var b = Start(BuiltCommand(BareName, "--frames", frames), display);
                Sample? pg = null, pb = null, pd = null;
                if (published != null)
                {
                    pg = Start(Published(published, GameName, GameArguments(NewSettings(folder, "aot", run), frames)), display);
                    pb = Start(Published(published, BareName, new[] { "--frames", frames }), display);
                    pd = Start(Published(published, BareName, new[] { "--frames", frames, "--draw" }), display);
                }
                if (run < 0) continue;
                game.Add(g);
                bare.Add(b);
                if (pg is { } p) publishedGame.Add(p);
                if (pb is { } q) publishedBare.Add(q);
                if (pd is { } r) publishedBareDrawing.Add(r);
            }
            return new StartupResult
            {
                Runs = options.StartupRuns,
                FramesPerRun = Frames,
                Game = Summary.Of(game),
                Bare = Summary.Of(bare),
                Published = published != null ? Summary.Of(publishedGame) : null,
                PublishedBare = published != null ? Summary.Of(publishedBare) : null,
                PublishedBareDrawing = published != null ? Summary.Of(publishedBareDrawing) : null,
                Display = display.Description,
                PublishedSkipped = publishSkipped,
            };
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    public const string GameName = "Tablekick";
    public const string BareName = "Tablekick.BareWindow";

    private static string NewSettings(string folder, string build, int run)
    {
        var settings = Path.Combine(folder, "settings-" + build + "-" + (run + 1).ToString(Inv.Culture), "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
        // Not a run about ads.
        File.WriteAllText(settings, "{ \"noAds\": 1 }\n");
        return settings;
    }

    private static string[] GameArguments(string settings, string frames) =>
        new[] { "--timing", "--frames", frames, "--mute", "--settings", settings };

    private static ProcessStartInfo GameCommand(string settings, string frames) => BuiltCommand(GameName, GameArguments(settings, frames));

    /// <summary>
    /// Publishes the game and the bare window as the README says (native AOT on linux-x64) into one folder;
    /// null, with the reason, when that cannot be done here.
    /// </summary>
    private static string? Publish(string output, TextWriter progress, out string? skipped)
    {
        skipped = null;
        var root = RepositoryRoot();
        if (root == null)
        {
            skipped = "the repository was not found above " + AppContext.BaseDirectory + " (use --published DIR)";
            return null;
        }
        var rid = System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;
        foreach (var project in new[] { Path.Combine(root, "src", "Tablekick", "Tablekick.csproj"), Path.Combine(root, "bench", "Tablekick.BareWindow", "Tablekick.BareWindow.csproj") })
        {
            progress.WriteLine("start-up: publishing " + Path.GetFileNameWithoutExtension(project) + " for " + rid);
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "publish", project, "-c", "Release", "-r", rid, "-o", output, "-nologo" }) info.ArgumentList.Add(a);
            using var process = Process.Start(info)!;
            var stderr = process.StandardError.ReadToEndAsync();
            var stdout = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                var lines = (stdout + stderr.Result).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                skipped = "dotnet publish " + Path.GetFileName(project) + " failed: " + (lines.LastOrDefault(l => l.Contains("error", StringComparison.OrdinalIgnoreCase)) ?? lines.LastOrDefault() ?? "");
                progress.WriteLine("start-up: " + skipped);
                return null;
            }
        }
        return output;
    }

    private static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tablekick.slnx"))) return dir.FullName;
        return null;
    }

    private static ProcessStartInfo Published(string folder, string name, string[] args)
    {
        var info = new ProcessStartInfo(Path.Combine(folder, OperatingSystem.IsWindows() ? name + ".exe" : name));
        return WithArguments(info, args);
    }

    /// <summary>A program built beside the benchmark (JIT): its apphost where one was built, else "dotnet NAME.dll".</summary>
    private static ProcessStartInfo BuiltCommand(string name, params string[] args)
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
        return WithArguments(info, args);
    }

    private static ProcessStartInfo WithArguments(ProcessStartInfo info, string[] args)
    {
        foreach (var a in args) info.ArgumentList.Add(a);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        return info;
    }

    /// <summary>Seconds to the first presented frame, peak resident memory then, and peak over the whole run.</summary>
    private static Sample Start(ProcessStartInfo info, StartupDisplay display)
    {
        display.Apply(info);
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
        return new Sample(firstFrame - started, peakAtFirstFrame, peak);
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
}
