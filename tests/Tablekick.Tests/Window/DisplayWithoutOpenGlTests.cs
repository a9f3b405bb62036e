using System.Diagnostics;
using Tablekick.Tests.Program;

namespace Tablekick.Tests.Window;

/// <summary>
/// X displays that accept the connection but on which no OpenGL window can be made: the server has no GLX, or
/// the machine has no OpenGL driver for it. The window library fails to make the window (and raylib, going on
/// without one, would bring the process down): the program says so in one line and exits 1.
/// </summary>
[Collection(RealWindowCollection.Name)]
public class DisplayWithoutOpenGlTests
{
    [XvfbTheory]
    [InlineData("-extension GLX", null, "\" has no GLX")]
    [InlineData("", "/nonexistent", "no OpenGL window can be made on display \"")]
    public void A_display_without_OpenGL_stops_the_program_with_one_line_and_exit_1(string serverOptions, string? driversPath, string says)
    {
        using var temp = new TempFolder();
        using var server = Process.Start(new ProcessStartInfo(XvfbTheoryAttribute.XvfbPath ?? "Xvfb", "-displayfd 1 -nolisten tcp " + serverOptions)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        try
        {
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            // With -displayfd the server writes the number it chose once it listens.
            var number = server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult();
            Assert.False(string.IsNullOrWhiteSpace(number), "Xvfb did not start");
            var display = ":" + number!.Trim();
            var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null, ["LIBGL_DRIVERS_PATH"] = driversPath };

            var (code, output, error) = BuiltProgram.Run(TimeSpan.FromSeconds(60), environment, "--frames", "5", "--settings", temp.File("settings.json"));

            Assert.Equal(1, code);
            // Only the game's own line: the OpenGL library may print its own complaints first.
            var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("tablekick: ", StringComparison.Ordinal));
            Assert.Contains(says, line);
            Assert.Contains(display, line);
            Assert.Contains("--headless", line);
            Assert.DoesNotContain("starts in", output);
        }
        finally
        {
            server.Kill();
            server.WaitForExit();
        }
    }
}
