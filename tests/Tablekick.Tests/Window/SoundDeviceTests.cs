using Tablekick.Tests.Program;

namespace Tablekick.Tests.Window;

[Collection(RealWindowCollection.Name)]
public class SoundDeviceTests
{
    [WindowFact]
    public void With_a_sound_device_the_game_plays_its_sounds()
    {
        Assert.True(DisplayCheck.HasDisplay, "CI=true but there is no display: run the tests under xvfb-run -a.");
        using var temp = new TempFolder();
        // ALSA's null device takes the sound and plays it nowhere: a sound card on any machine.
        var alsa = temp.Write("asound.conf", "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var settings = temp.Write("settings.json", "{ \"noAds\": 1 }");
        // Taps on the menu play the tap sound (after the first slow frames, so the buttons are up).
        var script = temp.Write("taps.txt", string.Join('\n', "1.0 tap Btn-02", "2.0 tap Btn-02", "3.0 tap Btn-02", "3.5 quit"));
        var environment = new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = alsa };

        var (code, output, error) = BuiltProgram.Run(TimeSpan.FromSeconds(90), environment,
            "--scene", "Menu-sc", "--script", script, "--settings", settings);

        Assert.True(code == 0, "exit code " + code + "\n" + output + "\n" + error);
        Assert.DoesNotContain("No audio device", output);
        Assert.Contains("Stopped after", output);
        Assert.Contains("the game asked to quit", output);
    }
}
