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
        // Each tap plays the tap sound; more taps than one clip has voices.
        var script = temp.Write("taps.txt", string.Join('\n',
            "0.3 tap Btn-02", "0.4 key Escape", "0.5 tap Btn-02", "0.6 key Escape", "0.7 tap Btn-02",
            "0.8 key Escape", "0.9 tap Btn-02", "1.0 key Escape", "1.1 tap Btn-02", "1.4 quit"));
        var environment = new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = alsa };

        var (code, output, error) = BuiltProgram.Run(TimeSpan.FromSeconds(90), environment,
            "--scene", "Menu-sc", "--script", script, "--settings", settings);

        Assert.True(code == 0, "exit code " + code + "\n" + output + "\n" + error);
        Assert.DoesNotContain("No audio device", output);
        Assert.Contains("Stopped after", output);
        Assert.Contains("the game asked to quit", output);
    }
}
