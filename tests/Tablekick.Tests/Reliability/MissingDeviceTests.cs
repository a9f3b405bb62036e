/*
 * Starts the built program in a child process with an environment that hides the display or the
 * sound devices, then judges it by its exit code and printed text. Each test keeps its settings in
 * a temporary folder and sets a frame limit, so a run that starts playing still ends by itself.
 * The first test expects a refusal, the second a full run without sound.
 */
using Tablekick.Tests.Program;
using Tablekick.Tests.Window;

namespace Tablekick.Tests.Reliability;

/// <summary>The program as players start it, on machines that lack a display or a sound device.</summary>
public class MissingDeviceTests
{
    [Fact]
    public void Without_a_display_and_without_headless_the_program_says_so_in_one_line_and_exits_1()
    {
        using var temp = new TempFolder();
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

        var (code, output, error) = BuiltProgram.Run(TimeSpan.FromSeconds(60), environment, "--frames", "10", "--settings", temp.File("settings.json"));

        Assert.Equal(1, code);
        // The split drops the empty piece after the last newline, so Single counts real lines.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no display", line);
        Assert.Contains("--headless", line);
        Assert.DoesNotContain("   at ", error); // no stack trace
        Assert.Equal("", output);
        // It stopped before touching the player's settings.
        Assert.False(File.Exists(temp.File("settings.json")));
    }

    [WindowFact]
    public void Without_a_sound_device_a_match_plays_silently_after_one_line_in_the_log()
    {
        using var temp = new TempFolder();
        // An empty configuration defines no sound card for ALSA.
        string noCards = temp.Write("no-cards.conf", "");
        // Point the sound libraries at nothing, so the test holds on a machine that does have a sound card.
        var environment = new Dictionary<string, string?>
        {
            ["ALSA_CONFIG_PATH"] = noCards,
            ["PULSE_SERVER"] = "unix:" + temp.File("no-pulse"),
            ["PIPEWIRE_REMOTE"] = temp.File("no-pipewire"),
            ["JACK_NO_START_SERVER"] = "1",
        };

        var (code, output, error) = BuiltProgram.Run(TimeSpan.FromSeconds(120), environment,
            "--scene", "Game-sc", "--frames", "120", "--settings", temp.File("settings.json"));

        Assert.True(code == 0, error);
        // Both streams are searched, because the ALSA library prints its own complaints to
        // standard error; any such line would join the list and break the exact comparison below.
        var all = (output + "\n" + error).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var sound = all.Where(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase) || l.Contains("ALSA", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "No audio device: the game plays silently." }, sound);
        Assert.Contains("Stopped after 120 frames: the frame limit was reached.", all);
        Assert.DoesNotContain(all, l => l.StartsWith("Error in ", StringComparison.Ordinal));
    }
}
