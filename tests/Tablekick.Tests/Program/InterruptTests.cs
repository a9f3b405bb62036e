/*
 * Starts the built program as a separate process and sends it SIGINT or SIGTERM, since a signal
 * sent to this process would hit the test runner itself. The test waits for the program's first
 * own line, sends the signal, and then expects a normal end: exit code 0, a closing line and a
 * complete log.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Tablekick.Tests.Reliability;
using Tablekick.Tests.Window;

namespace Tablekick.Tests.Program;

public class InterruptTests
{
    private const int SigInt = 2;
    private const int SigTerm = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    [Theory]
    [InlineData(SigInt)]
    [InlineData(SigTerm)]
    public async Task A_signal_ends_the_run_after_the_frame_like_a_quit(int signal)
    {
        using var temp = new TempFolder();
        var start = ProgramProcess.DotnetWithDefaultSignals();
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        foreach (var arg in new[] { BuiltProgram.AssemblyPath, "--headless", "--settings", temp.File("settings.json") })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Read in the background, so that a full error pipe cannot block the program while this
        // test reads its output.
        var error = process.StandardError.ReadToEndAsync();

        // A headless run without --frames goes on until something stops it.
        string? line;
        // Reads up to the banner so that the signal arrives after start-up; a null line means the
        // program ended without printing it.
        while ((line = process.StandardOutput.ReadLine()) != null && !line.StartsWith("Tablekick ", StringComparison.Ordinal)) { }
        Assert.NotNull(line);
        Assert.Equal(0, SendSignal(process.Id, signal));
        var rest = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(30_000)) process.Kill(entireProcessTree: true);

        Assert.Equal(0, process.ExitCode);
        Assert.Matches(@"Stopped after \d+ frames: interrupted\.", rest);
        Assert.Equal("", await error);
        Assert.Contains("interrupted", File.ReadAllText(temp.File("tablekick.log")));
    }
}
