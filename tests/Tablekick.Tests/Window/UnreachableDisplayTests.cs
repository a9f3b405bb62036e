/*
 * Points the built program at an X display that does not answer and expects exit code 1 with one
 * line of error.
 */
using Tablekick.Tests.Program;

namespace Tablekick.Tests.Window;

[Collection(RealWindowCollection.Name)]
public class UnreachableDisplayTests
{
    [Fact]
    public void A_display_that_does_not_answer_stops_the_program_with_exit_code_1()
    {
        using var temp = new TempFolder();
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = ":4711", ["WAYLAND_DISPLAY"] = null };

        var (code, _, error) = BuiltProgram.Run(TimeSpan.FromSeconds(60), environment, "--frames", "1", "--settings", temp.File("settings.json"));

        Assert.Equal(1, code);
        // Assert.Single also returns the line, so a second non-empty line on the error stream
        // fails the test.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(":4711", line);
        Assert.Contains("--headless", line);
    }
}
