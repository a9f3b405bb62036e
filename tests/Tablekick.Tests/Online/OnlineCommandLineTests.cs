/*
 * Runs the program with unusable --host and --join values and checks how it stops: exit code 2, a
 * single error line and, for the bad values, no output lines. A last test looks for both options
 * in the help.
 */
using Tablekick.Tests.Program;

namespace Tablekick.Tests.Online;

public class OnlineCommandLineTests
{
    [Theory]
    [InlineData("--host", "abc")]
    [InlineData("--host", "0")]
    [InlineData("--host", "65536")]
    [InlineData("--host", "-5")]
    [InlineData("--join", "127.0.0.1")]
    [InlineData("--join", "127.0.0.1:0")]
    [InlineData("--join", "127.0.0.1:99999")]
    [InlineData("--join", ":4000")]
    [InlineData("--join", "no such host!:4000")]
    [InlineData("--join", "")]
    public void Bad_online_values_stop_with_one_line_and_exit_code_2(string option, string value)
    {
        var run = ProgramRun.Start("--headless", option, value);
        Assert.Equal(2, run.ExitCode);
        // Assert.Single fails on no line as well as on several, and hands back the one line for
        // the next check.
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith("tablekick: " + option, line);
        Assert.Empty(run.OutputLines);
    }

    [Fact]
    public void Hosting_and_joining_at_once_is_refused()
    {
        // Each value is well formed by itself, so only the combination can cause the refusal.
        var run = ProgramRun.Start("--headless", "--host", "47001", "--join", "127.0.0.1:47001");
        Assert.Equal(2, run.ExitCode);
        Assert.Equal("tablekick: --host and --join cannot go together (see --help)", Assert.Single(run.ErrorLines));
    }

    [Fact]
    public void The_help_names_both_options()
    {
        var run = ProgramRun.Start("--help");
        Assert.Contains(run.OutputLines, l => l.StartsWith("--host PORT", StringComparison.Ordinal));
        Assert.Contains(run.OutputLines, l => l.StartsWith("--join HOST:PORT", StringComparison.Ordinal));
    }
}
