using System.Diagnostics;
using Tablekick.Tests.Window;

namespace Tablekick.Tests.Program;

public class InterruptTests
{
    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    public async Task A_signal_ends_the_run_after_the_frame_like_a_quit(string signal)
    {
        using var temp = new TempFolder();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { BuiltProgram.AssemblyPath, "--headless", "--settings", temp.File("settings.json") })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();

        // A headless run without --frames goes on until something stops it.
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null && !line.StartsWith("Tablekick ", StringComparison.Ordinal)) { }
        Assert.NotNull(line);
        using (var kill = Process.Start("kill", new[] { "-" + signal, process.Id.ToString() })) kill.WaitForExit();
        var rest = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(30_000)) process.Kill(entireProcessTree: true);

        Assert.Equal(0, process.ExitCode);
        Assert.Matches(@"Stopped after \d+ frames: interrupted\.", rest);
        Assert.Equal("", await error);
        Assert.Contains("interrupted", File.ReadAllText(temp.File("tablekick.log")));
    }
}
