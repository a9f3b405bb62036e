/*
 * Checks input scripts given with --script: a bad or missing file must stop the program with exit
 * code 2 before anything starts, and a good one must drive the game at the times it names. Every
 * script is written to a TempFolder and played through ProgramRun.
 */
namespace Tablekick.Tests.Program;

public class ScriptFileTests
{
    /// <summary>
    /// The number is the line in the file, counted from 1 with comments and blank lines included:
    /// in the second row the comment is 1, the blank 2, the valid press 3 and the press lacking a
    /// coordinate 4.
    /// </summary>
    [Theory]
    [InlineData("0.5 tap Btn\nsoon quit\n", 2)]
    [InlineData("# comment\n\n0 press 1 2\n1 press 1\n", 4)]
    [InlineData("0 key F13\n", 1)]
    [InlineData("0 jump\n", 1)]
    [InlineData("-1 quit\n", 1)]
    [InlineData("0 release now\n", 1)]
    public void A_malformed_line_stops_the_program_before_it_starts(string script, int badLine)
    {
        using var temp = new TempFolder();
        var path = temp.Write("input.txt", script);

        var run = ProgramRun.Start("--headless", "--script", path, "--settings", temp.File("settings.json"));

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains("line " + badLine + ":", line);
        Assert.Contains(path, line);
        Assert.Empty(run.Output);
        // No log file means that the script is checked before the log is opened.
        Assert.False(File.Exists(temp.File("tablekick.log")));
    }

    [Fact]
    public void A_missing_script_file_is_a_bad_value()
    {
        using var temp = new TempFolder();
        var run = ProgramRun.Start("--headless", "--script", temp.File("absent.txt"));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("absent.txt", Assert.Single(run.ErrorLines));
    }

    [Fact]
    public void Script_actions_reach_the_game_on_unscaled_time()
    {
        using var temp = new TempFolder();
        var path = temp.Write("input.txt", "0.25 screenshot shot.png\n0.5 quit\n");

        // The frame limit equals 5000 s of game time, far past the script's quit at 0.5 s, so
        // reaching it would show that the quit was lost.
        var run = ProgramRun.Start("--headless", "--dt", "0.05", "--frames", "100000", "--script", path, "--settings", temp.File("settings.json"));

        Assert.Equal(0, run.ExitCode);
        Assert.Contains(run.OutputLines, l => l == "Screenshot shot.png skipped: there is no window.");
        // Quit at 0.5 s with 0.05 s frames: the tenth frame, or the eleventh where the sum of frames rounds short.
        Assert.Matches(@"^Stopped after 1[01] frames: the game asked to quit\.$", Assert.Single(run.OutputLines, l => l.StartsWith("Stopped after", StringComparison.Ordinal)));
    }
}
