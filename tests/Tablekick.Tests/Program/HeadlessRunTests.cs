/*
 * Runs the program without a window and checks what it leaves behind: exit code, output lines, log
 * file and settings file. The first three tests go through ProgramRun and see only text and files.
 * The last two build a GameSession themselves and catch its host through HostReady, so that they
 * can inspect the live objects after Run returns. Each test has its own TempFolder, which keeps
 * settings and logs apart.
 */
using System.Text.Json;
using Tablekick.Engine;
using Tablekick.Game;

namespace Tablekick.Tests.Program;

public class HeadlessRunTests
{
    [Fact]
    public void A_headless_run_stops_after_its_frames_and_logs_to_the_file_beside_the_settings()
    {
        using var temp = new TempFolder();
        var run = ProgramRun.Start("--headless", "--frames", "30", "--settings", temp.File("settings.json"));

        Assert.Equal(0, run.ExitCode);
        Assert.Empty(run.Error);
        Assert.Equal("Stopped after 30 frames: the frame limit was reached.", Assert.Single(run.OutputLines, l => l.StartsWith("Stopped after", StringComparison.Ordinal)));
        Assert.DoesNotContain(run.OutputLines, l => l.StartsWith("Error in ", StringComparison.Ordinal));
        var logged = File.ReadAllLines(temp.File("tablekick.log"));
        // Standard output and the log file must hold the same lines in the same order, so a line
        // written to just one of them fails here.
        Assert.Equal(run.OutputLines, logged);
    }

    [Fact]
    public void Timing_reports_the_first_frame_once_as_unix_time()
    {
        using var temp = new TempFolder();
        // The clock is read on both sides of the run, and the logged time must fall between the
        // two readings; no tolerance is needed because all three come from the same machine.
        double before = (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        var run = ProgramRun.Start("--headless", "--timing", "--frames", "3", "--settings", temp.File("settings.json"));
        double after = (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;

        Assert.Equal(0, run.ExitCode);
        var line = Assert.Single(run.OutputLines, l => l.StartsWith("First frame presented at ", StringComparison.Ordinal));
        double at = double.Parse(line["First frame presented at ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(at, before, after);
        // The same run without --timing must not log the line, which shows that the switch causes
        // it.
        Assert.DoesNotContain(ProgramRun.Start("--headless", "--frames", "3", "--settings", temp.File("settings.json")).OutputLines,
            l => l.StartsWith("First frame", StringComparison.Ordinal));
    }

    [Fact]
    public void A_corrupt_settings_file_is_set_aside_with_one_log_line()
    {
        using var temp = new TempFolder();
        // The text breaks off after "oops" with no closing brace, so it cannot be parsed as JSON.
        var settings = temp.Write("settings.json", "{ \"PlayerMoney\": 12, oops");
        temp.Write("settings.json.bak", "{ \"PlayerMoney\": 12 }"); // it was a store of the game's

        var run = ProgramRun.Start("--headless", "--frames", "2", "--settings", settings);

        Assert.Equal(0, run.ExitCode);
        var aside = Assert.Single(Directory.GetFiles(temp.Path, "settings.json.corrupt-*"));
        // The damaged text must survive unchanged under the new name, so that nothing the player
        // had is lost.
        Assert.Equal("{ \"PlayerMoney\": 12, oops", File.ReadAllText(aside));
        var line = Assert.Single(run.OutputLines, l => l.Contains("could not be read", StringComparison.Ordinal));
        Assert.Contains(aside, line);
        // The run may or may not have saved a new settings file. If there is one, it must be a
        // complete JSON object.
        if (File.Exists(settings))
            Assert.Equal(JsonValueKind.Object, JsonDocument.Parse(File.ReadAllText(settings)).RootElement.ValueKind);
    }

    [Fact]
    public void The_launch_values_reach_the_host_and_the_game()
    {
        using var temp = new TempFolder();
        var settings = CommandLine.Parse(new[] { "--headless", "--frames", "1", "--width", "800", "--height", "600", "--mute", "--reset-data", "--dev", "--settings", temp.File("settings.json") });
        var session = new GameSession(settings, null, TextWriter.Null, TextWriter.Null);
        GameHost? seen = null;
        // Subscribed before Run, since the host is handed out during the run; the variable keeps
        // it for the checks afterwards.
        session.HostReady += host => seen = host;

        Assert.Equal(0, session.Run());

        Assert.NotNull(seen);
        Assert.True(TablekickGame.OptionsOf(seen).ResetData);
        Assert.True(TablekickGame.OptionsOf(seen).DevKeys);
        Assert.Equal(new System.Numerics.Vector2(800, 600), seen.Camera.ScreenSize);
        Assert.True(seen.Audio.Muted);
        // Muting brings the output volume to 0 but leaves the master level at 1, so the level is
        // still there to return to.
        Assert.Equal((0f, 1f), (seen.Audio.OutputVolume, seen.Audio.MasterLevel));
        Assert.Equal(TablekickGame.FirstScene, seen.Scenes.ActiveName);
    }

    [Fact]
    public void Without_the_switch_the_game_sees_no_reset()
    {
        using var temp = new TempFolder();
        var settings = CommandLine.Parse(new[] { "--headless", "--frames", "1", "--settings", temp.File("settings.json") });
        var session = new GameSession(settings, null, TextWriter.Null, TextWriter.Null);
        GameHost? seen = null;
        session.HostReady += host => seen = host;

        session.Run();

        Assert.False(TablekickGame.OptionsOf(seen!).ResetData);
        Assert.False(TablekickGame.OptionsOf(seen!).DevKeys);
        // Counterpart of the muted run: without --mute the master volume stays at full.
        Assert.Equal(1f, seen!.Audio.MasterVolume);
    }
}
