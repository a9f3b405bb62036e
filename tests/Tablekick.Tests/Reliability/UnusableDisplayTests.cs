using Tablekick.Tests.Program;

namespace Tablekick.Tests.Reliability;

/// <summary>Displays that cannot be used: the program says so in one line and exits 1, never a crash.</summary>
public class UnusableDisplayTests
{
    [Theory]
    [InlineData("garbage", null)]
    [InlineData("localhost:5", null)]
    [InlineData(":4711", null)]
    [InlineData(null, "wayland-0")] // a Wayland desktop without XWayland
    public void A_display_that_cannot_be_used_stops_the_program_with_one_line_and_exit_1(string? display, string? wayland)
    {
        using var temp = new TempFolder();
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        var (code, output, error) = ProgramProcess.Run(environment, "--frames", "5", "--settings", temp.File("settings.json"));

        Assert.Equal(1, code);
        var line = Assert.Single(error);
        Assert.Contains(display ?? "DISPLAY is not set", line);
        Assert.Contains("--headless", line);
        Assert.Empty(output);
        Assert.False(File.Exists(temp.File("settings.json")));
        Assert.False(File.Exists(temp.File("tablekick.log")));
    }
}
