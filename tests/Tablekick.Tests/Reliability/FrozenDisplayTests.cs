using System.Diagnostics;
using System.Globalization;
using Tablekick.Engine.Storage;
using Tablekick.Tests.Program;
using Tablekick.Tests.Window;

namespace Tablekick.Tests.Reliability;

/// <summary>
/// A display that stops answering while the game runs (its server frozen with SIGSTOP): a second Ctrl+C, or one
/// that the main loop never gets to, still ends the run, after one save attempt.
/// </summary>
[Collection(RealWindowCollection.Name)]
public class FrozenDisplayTests
{
    [WindowTheory]
    [InlineData(2, "interrupted twice")]
    [InlineData(1, "the game did not stop within 5 s of the interrupt")]
    public void Interrupts_end_the_run_even_when_the_display_does_not_answer(int interrupts, string why)
    {
        using var temp = new TempFolder();
        using var server = PrivateDisplay.Start();
        var settings = temp.File("settings.json");
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = server.Name, ["XAUTHORITY"] = null, ["WAYLAND_DISPLAY"] = null };
        using var run = ProgramProcess.StartWindow(environment, "--reset-data", "--settings", settings);
        Thread.Sleep(500);

        server.Freeze();
        WaitUntilMainThreadWaits(run);
        for (int i = 0; i < interrupts; i++)
        {
            run.Signal(ProgramProcess.SigInt);
            // Two signals sent before the first is taken count as one: the next waits for the first's watchdog.
            if (i + 1 < interrupts) WaitForThread(run, "interrupt watch");
        }
        int code = run.WaitForExit(TimeSpan.FromSeconds(60));
        server.Thaw();

        Assert.True(code == 0, string.Join("\n", run.Error));
        Assert.Contains("Stopped at once: " + why + ".", File.ReadAllLines(temp.File("tablekick.log")));
        Assert.True(SettingsStore.Open(settings, _ => { }).HasKey("noAds"));
    }

    /// <summary>
    /// Waits until the game's main thread has used no processor time for a second: its frames have filled the
    /// frozen server's queue and it hangs in drawing. A running loop, however starved, is given some.
    /// </summary>
    private static void WaitUntilMainThreadWaits(ProgramProcess run)
    {
        var stat = "/proc/" + run.Id + "/task/" + run.Id + "/stat";
        var waited = Stopwatch.StartNew();
        long last = ProcessorTicks(stat);
        while (waited.Elapsed < TimeSpan.FromSeconds(60))
        {
            Thread.Sleep(1000);
            long now = ProcessorTicks(stat);
            if (now == last) return;
            last = now;
        }
        Assert.Fail("the game's main loop kept running with its display frozen");
    }

    /// <summary>The user and system time a thread has used, from its stat line (after the name: state first, then utime 12th and stime 13th).</summary>
    private static long ProcessorTicks(string stat)
    {
        var text = File.ReadAllText(stat);
        var fields = text[(text.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    /// <summary>Waits for a thread of the program with the given (kernel-shortened, 15-character) name.</summary>
    private static void WaitForThread(ProgramProcess run, string name)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            foreach (var task in Directory.EnumerateDirectories("/proc/" + run.Id + "/task"))
            {
                try
                {
                    if (File.ReadAllText(Path.Combine(task, "comm")).TrimEnd('\n') == name) return;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // the thread ended
            }
            Thread.Sleep(10);
        }
        Assert.Fail("the program never started a thread named \"" + name + "\"");
    }

    /// <summary>An X server of the test's own, on a display number nobody uses.</summary>
    private sealed class PrivateDisplay : IDisposable
    {
        private readonly Process server;

        private PrivateDisplay(Process server, int number)
        {
            this.server = server;
            Name = ":" + number.ToString(CultureInfo.InvariantCulture);
        }

        public string Name { get; }

        /// <summary>Starts the server; it picks a free display number itself and says which (-displayfd), so runs side by side never share one.</summary>
        public static PrivateDisplay Start()
        {
            var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
            var process = Process.Start(start)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            var line = process.StandardOutput.ReadLineAsync();
            if (line.Wait(TimeSpan.FromSeconds(30)) && int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
                return new PrivateDisplay(process, number);
            if (!process.HasExited) process.Kill();
            process.Dispose();
            throw new InvalidOperationException("the private X server did not start");
        }

        public void Freeze() => Send(ProgramProcess.SigStop);

        public void Thaw() => Send(ProgramProcess.SigCont);

        private void Send(int signal)
        {
            using var kill = Process.Start("kill", ["-" + signal.ToString(CultureInfo.InvariantCulture), server.Id.ToString(CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
        }

        public void Dispose()
        {
            if (!server.HasExited)
            {
                // Asked to stop, the server removes its socket and lock file; killed, it would leave them behind.
                Thaw();
                Send(ProgramProcess.SigTerm);
                if (!server.WaitForExit(TimeSpan.FromSeconds(10))) server.Kill();
                server.WaitForExit();
            }
            server.Dispose();
        }
    }
}
