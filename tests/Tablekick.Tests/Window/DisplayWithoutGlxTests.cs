using System.Diagnostics;
using Tablekick.Tests.Program;

namespace Tablekick.Tests.Window;

/// <summary>
/// An X display without GLX accepts the connection, but the window library cannot make an OpenGL window on
/// it (and raylib, going on without one, would bring the process down): the program says so in one line and exits 1.
/// </summary>
[Collection(RealWindowCollection.Name)]
public class DisplayWithoutGlxTests
{
    [XvfbFact]
    public void A_display_without_GLX_stops_the_program_with_one_line_and_exit_1()
    {
        using var temp = new TempFolder();
        using var server = Process.Start(new ProcessStartInfo(XvfbFactAttribute.XvfbPath ?? "Xvfb", "-displayfd 1 -extension GLX -nolisten tcp")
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
            var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };

            var (code, output, error) = BuiltProgram.Run(TimeSpan.FromSeconds(60), environment, "--frames", "5", "--settings", temp.File("settings.json"));

            Assert.Equal(1, code);
            var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(display + "\" has no GLX", line);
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
