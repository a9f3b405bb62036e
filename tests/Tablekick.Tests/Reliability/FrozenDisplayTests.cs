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
        using var run = ProgramProcess.Start(environment, "--reset-data", "--settings", settings);
        run.WaitForStart();
        Thread.Sleep(500);

        server.Freeze();
        Thread.Sleep(1000); // the game's frames fill the frozen server's queue and the main loop hangs in drawing
        for (int i = 0; i < interrupts; i++)
        {
            run.Signal(ProgramProcess.SigInt);
            Thread.Sleep(200);
        }
        int code = run.WaitForExit(TimeSpan.FromSeconds(60));
        server.Thaw();

        Assert.True(code == 0, string.Join("\n", run.Error));
        Assert.Contains("Stopped at once: " + why + ".", File.ReadAllLines(temp.File("tablekick.log")));
        Assert.True(SettingsStore.Open(settings, _ => { }).HasKey("noAds"));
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
