using Tablekick.Tests.Program;
using Tablekick.Tests.Window;

namespace Tablekick.Tests.Reliability;

/// <summary>A window run whose standard output is closed or full plays on; only the log file has its lines.</summary>
[Collection(RealWindowCollection.Name)]
public class WindowOutputTests
{
    [WindowTheory]
    [InlineData(">&-")]
    [InlineData(">/dev/full")]
    public void A_window_run_plays_on_without_its_standard_output(string redirect)
    {
        using var temp = new TempFolder();

        using var run = ProgramProcess.StartRedirected(redirect, null, "--timing", "--frames", "30", "--settings", temp.File("settings.json"));
        int code = run.WaitForExit(TimeSpan.FromSeconds(120));

        Assert.True(code == 0, string.Join("\n", run.Error));
        Assert.Empty(run.Error);
        Assert.Contains("Stopped after 30 frames: the frame limit was reached.", File.ReadAllLines(temp.File("tablekick.log")));
    }
}
