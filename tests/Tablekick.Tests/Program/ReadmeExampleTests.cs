/*
 * Takes the script out of the README at test time and plays it, so that an edit which breaks the
 * example fails here. ExampleScript cuts out the code block, using RepositoryRoot to find the
 * README from the test's output folder. The fixed seed keeps the run repeatable.
 */
namespace Tablekick.Tests.Program;

/// <summary>The README's example input script does what its comment says, on a fresh store.</summary>
public class ReadmeExampleTests
{
    [Fact]
    public void The_example_script_starts_a_match_and_takes_a_shot()
    {
        using var temp = new TempFolder();
        var script = temp.Write("example.txt", ExampleScript());

        var run = ProgramRun.Start("--headless", "--seed", "1", "--script", script, "--settings", temp.File("settings.json"));

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("HandleAdClosed event received", run.OutputLines);
        Assert.Single(run.OutputLines, l => l.StartsWith("shoot power: ", StringComparison.Ordinal));
        // The closing line must be the last one, and its reason shows that the script's own quit
        // ended the run.
        Assert.StartsWith("Stopped after", run.OutputLines[^1]);
        Assert.EndsWith("the game asked to quit.", run.OutputLines[^1]);
    }

    /// <summary>The first code block under the README's "Input scripts" heading.</summary>
    private static string ExampleScript()
    {
        var lines = File.ReadAllLines(Path.Combine(RepositoryRoot(), "README.md"));
        int heading = Array.IndexOf(lines, "## Input scripts");
        // Checked at once, because a search starting at index -1 would throw instead of giving
        // this message.
        Assert.True(heading >= 0, "the README has no \"## Input scripts\" section");
        int open = Array.FindIndex(lines, heading, l => l.StartsWith("```", StringComparison.Ordinal));
        int close = Array.FindIndex(lines, open + 1, l => l.StartsWith("```", StringComparison.Ordinal));
        Assert.True(open > heading && close > open, "the README's input scripts section has no code block");
        return string.Join('\n', lines[(open + 1)..close]) + "\n";
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries towards the drive root. Both marks are required, so a
        // folder that merely has a README is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "README.md")) && Directory.Exists(Path.Combine(dir.FullName, "src", "Tablekick")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("no repository root above " + AppContext.BaseDirectory);
    }
}
