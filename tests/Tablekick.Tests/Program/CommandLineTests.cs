/*
 * Checks how command-line arguments are turned into settings, and how the program answers when it
 * cannot go on. Most tests go through ProgramRun, which runs the program in this process and
 * returns its exit code and both output streams; one calls CommandLine.Parse directly to see the
 * parsed values. Exit code 2 stands for a wrong argument or scene name, and 1 for a window run
 * with no display.
 */
namespace Tablekick.Tests.Program;

public class CommandLineTests
{
    /// <summary>
    /// Each row pairs the arguments with the text the error line must contain. For a bad value that
    /// is the option's name, so "--frames ten" has to name "--frames". Some rows are well-formed
    /// numbers out of range: a width of 10 is refused, and 99999999999 does not fit an int, which
    /// ends at 2147483647.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { new[] { "--bogus" }, "--bogus" },
        { new[] { "stray" }, "stray" },
        { new[] { "--frames" }, "--frames" },
        { new[] { "--frames", "0" }, "--frames" },
        { new[] { "--frames", "ten" }, "--frames" },
        { new[] { "--frames=-3" }, "--frames" },
        { new[] { "--width", "10" }, "--width" },
        { new[] { "--height", "1e3" }, "--height" },
        { new[] { "--seed", "1.5" }, "--seed" },
        { new[] { "--seed", "99999999999" }, "--seed" },
        { new[] { "--dt", "0" }, "--dt" },
        { new[] { "--dt", "NaN" }, "--dt" },
        { new[] { "--dt", "0,5" }, "--dt" },
        { new[] { "--mute=yes" }, "--mute" },
        { new[] { "--settings", "" }, "--settings" },
        { new[] { "--headless", "--scene" }, "--scene" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_command_line_stops_with_one_line_and_exit_code_2(string[] args, string named)
    {
        var run = ProgramRun.Start(args);

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains(named, line);
        // An exception's name in the line would mean that a parser failure leaked out instead of a
        // written message.
        Assert.DoesNotContain("Exception", line);
        Assert.Empty(run.Output);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var run = ProgramRun.Start("--help");

        Assert.Equal(0, run.ExitCode);
        foreach (var option in new[] { "--settings", "--scene", "--seed", "--width", "--height", "--fullscreen", "--mute",
                     "--reset-data", "--dev", "--frames", "--screenshot", "--headless", "--dt", "--script", "--timing", "--help", "--version" })
            Assert.Contains(option, run.Output);
        Assert.Empty(run.Error);
    }

    [Fact]
    public void Version_prints_one_line()
    {
        var run = ProgramRun.Start("--version");

        Assert.Equal(0, run.ExitCode);
        Assert.Matches(@"^Tablekick \d+\.\d+\.\d+$", Assert.Single(run.OutputLines));
    }

    [Fact]
    public void Values_are_read_in_the_invariant_culture_and_in_both_spellings()
    {
        // Mixes "--name=value" with "--name value"; the -7 must be taken as the seed's value
        // although it starts with a dash like an option.
        var settings = CommandLine.Parse(new[] { "--dt=0.05", "--width", "800", "--height=600", "--seed", "-7", "--frames", "3" });

        Assert.Equal(0.05f, settings.FrameSeconds);
        Assert.Equal((800, 600), (settings.Width, settings.Height));
        Assert.Equal(-7, settings.Seed);
        Assert.Equal(3, settings.Frames);
    }

    [Fact]
    public void Without_a_display_a_window_run_stops_with_exit_code_1()
    {
        using var temp = new TempFolder();
        // The lookup answers null for every environment variable, so no display can be found
        // whatever machine runs the test.
        var run = ProgramRun.StartWith(_ => null, "--frames", "1", "--settings", temp.File("settings.json"));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("--headless", Assert.Single(run.ErrorLines));
        // The run must give up before it creates a settings file.
        Assert.False(File.Exists(temp.File("settings.json")));
    }

    [Fact]
    public void An_unknown_scene_stops_with_exit_code_2()
    {
        using var temp = new TempFolder();
        // The name has the form of a scene name but is not registered; the error must repeat it
        // and also offer the default first scene.
        var run = ProgramRun.Start("--headless", "--scene", "Nowhere-sc", "--settings", temp.File("settings.json"));

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains("Nowhere-sc", line);
        Assert.Contains(Tablekick.Game.TablekickGame.FirstScene, line);
    }
}
