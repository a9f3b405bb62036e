/*
 * Checks that the settings screen stores each choice, puts it into effect and shows it, and that
 * stored choices take hold when a game starts. The tests press the screen's buttons through
 * MenuTestKit, then compare the store, the mixer or window, and the labels. Tests of the start-up
 * fill a store themselves and hand it to a new GameRunner. The window tests also set the stored
 * size against one given on the command line.
 */
using Tablekick.Engine.Audio;
using Tablekick.Engine.Backends.Headless;
using Tablekick.Engine.Input;
using Tablekick.Engine.Storage;
using Tablekick.Game.Scenes;
using Tablekick.Game.Settings;
using Tablekick.Testing;

namespace Tablekick.Tests.Menus;

public class SettingsTests
{
    [Fact]
    public void The_volumes_start_at_100_and_each_press_moves_its_own_fader_by_10_within_0_to_100()
    {
        var runner = MenuTestKit.Start(SceneNames.Settings);
        var mixer = runner.Host.Audio;
        Assert.Equal((1f, 1f, 1f), (mixer.MasterLevel, mixer.GetChannelVolume(AudioChannel.Music), mixer.GetChannelVolume(AudioChannel.Effects)));
        Assert.Equal(new[] { "100", "100", "100" }, new[] { "VolumeMasterValue", "VolumeMusicValue", "VolumeEffectsValue" }.Select(n => MenuTestKit.Text(runner, n)));
        // Showing the defaults writes nothing: the key appears with the first press.
        Assert.False(runner.Store.HasKey(SettingsKeys.VolumeMaster));

        // The master fader is already at 100, so this press must leave it there, yet the value is
        // stored.
        MenuTestKit.Tap(runner, "Btn-MasterUp");
        MenuTestKit.Tap(runner, "Btn-MusicDown");
        MenuTestKit.Tap(runner, "Btn-MusicDown");
        // Ten presses take the fader from 100 to 0, and the eleventh shows that it stops there
        // instead of reaching -10.
        for (int i = 0; i < 11; i++) MenuTestKit.Tap(runner, "Btn-EffectsDown");

        // The default of -1 tells a key that was never written from a stored 0.
        Assert.Equal((100, 80, 0), (runner.Store.GetInt(SettingsKeys.VolumeMaster, -1), runner.Store.GetInt(SettingsKeys.VolumeMusic, -1), runner.Store.GetInt(SettingsKeys.VolumeEffects, -1)));
        Assert.Equal((1f, 0.8f, 0f), (mixer.MasterLevel, mixer.GetChannelVolume(AudioChannel.Music), mixer.GetChannelVolume(AudioChannel.Effects)));
        Assert.Equal("80", MenuTestKit.Text(runner, "VolumeMusicValue"));
        Assert.Contains("Setting VolumeMusic = 80", runner.Lines);
    }

    [Fact]
    public void Stored_volumes_reach_the_mixer_when_the_game_starts_and_a_muted_run_keeps_them()
    {
        var store = SettingsStore.InMemory();
        store.SetInt(SettingsKeys.VolumeMaster, 50);
        store.SetInt(SettingsKeys.VolumeMusic, 30);
        store.SetInt(SettingsKeys.VolumeEffects, 250); // out of range: held to 100
        // The game starts in the menu, so the levels must come from the start-up and not from
        // opening the settings screen.
        var runner = new GameRunner(SceneNames.Menu, store: store);
        runner.RunFrames(2);
        var mixer = runner.Host.Audio;
        Assert.Equal((0.5f, 0.3f, 1f), (mixer.MasterLevel, mixer.GetChannelVolume(AudioChannel.Music), mixer.GetChannelVolume(AudioChannel.Effects)));
        // Muting silences the output but is kept apart from the faders, so the stored master
        // volume stays at 50.
        mixer.Muted = true;
        Assert.Equal(0f, mixer.OutputVolume);
        Assert.Equal(50, runner.Store.GetInt(SettingsKeys.VolumeMaster, -1));
    }

    [Fact]
    public void Full_screen_window_size_and_the_power_figure_are_stored_and_put_into_effect()
    {
        var runner = MenuTestKit.Start(SceneNames.Settings);
        var window = runner.Graphics;
        // The default is passed in because nothing has been pressed yet and the key may be absent.
        Assert.Equal(1, runner.Store.GetInt(SettingsKeys.ShowPower, SettingsDefaults.ShowPower));
        Assert.Equal(("OFF", "1280 x 720", "SHOWN"), (MenuTestKit.Text(runner, "Btn-FullScreen"), MenuTestKit.Text(runner, "Btn-WindowSize"), MenuTestKit.Text(runner, "Btn-ShowPower")));

        MenuTestKit.Tap(runner, "Btn-FullScreen");
        MenuTestKit.Tap(runner, "Btn-WindowSize");
        MenuTestKit.Tap(runner, "Btn-ShowPower");
        Assert.True(window.IsFullscreen);
        Assert.Equal((1600, 900), window.WindowedSize);
        Assert.Equal((1, 1600, 900, 0), (runner.Store.GetInt(SettingsKeys.FullScreen, -1), runner.Store.GetInt(SettingsKeys.WindowWidth, -1),
            runner.Store.GetInt(SettingsKeys.WindowHeight, -1), runner.Store.GetInt(SettingsKeys.ShowPower, -1)));
        Assert.Equal(("ON", "1600 x 900", "HIDDEN"), (MenuTestKit.Text(runner, "Btn-FullScreen"), MenuTestKit.Text(runner, "Btn-WindowSize"), MenuTestKit.Text(runner, "Btn-ShowPower")));

        // The size is 1600 x 900 by now. Two more taps lead through one further size and back to
        // 1280 x 720, so the cycle has three choices.
        MenuTestKit.Tap(runner, "Btn-WindowSize");
        MenuTestKit.Tap(runner, "Btn-WindowSize");
        Assert.Equal((1280, 720), window.WindowedSize); // round the choices
    }

    [Fact]
    public void The_gear_opens_the_settings_and_Escape_or_BACK_returns_to_the_menu()
    {
        var runner = MenuTestKit.Start(SceneNames.Menu);
        runner.RunSeconds(1.1);
        // The longer run leaves time for the change of scene as well as for the press animation.
        MenuTestKit.Tap(runner, "Btn-Settings", 1.2);
        Assert.Equal(SceneNames.Settings, MenuTestKit.Scene(runner));
        runner.Key(Key.Escape);
        runner.RunFrames(3);
        Assert.Equal(SceneNames.Menu, MenuTestKit.Scene(runner));
        runner.RunSeconds(1.1);
        MenuTestKit.Tap(runner, "Btn-Settings", 1.2);
        MenuTestKit.Tap(runner, "Btn-Back", 0.7);
        Assert.Equal(SceneNames.Menu, MenuTestKit.Scene(runner));
    }

    [Fact]
    public void The_stored_window_choices_reach_an_opened_window_unless_the_command_line_chose_one()
    {
        var store = SettingsStore.InMemory();
        store.SetInt(SettingsKeys.FullScreen, 1);
        store.SetInt(SettingsKeys.WindowWidth, 1920);
        store.SetInt(SettingsKeys.WindowHeight, 1080);
        var stored = new GameRunner(SceneNames.Menu, store: store);
        // The test makes this call itself, because it checks the stored choices against the window
        // directly after it.
        Tablekick.Game.TablekickGame.ApplyStoredWindow(stored.Host, stored.Graphics);
        Assert.Equal((true, (1920, 1080)), (stored.Graphics.IsFullscreen, stored.Graphics.WindowedSize));

        // With nothing stored, the same call leaves a window of 1280 x 720 that is not full
        // screen.
        var fresh = new GameRunner(SceneNames.Menu);
        Tablekick.Game.TablekickGame.ApplyStoredWindow(fresh.Host, fresh.Graphics);
        Assert.Equal((false, (1280, 720)), (fresh.Graphics.IsFullscreen, fresh.Graphics.WindowedSize));

        // One dimension alone, or full screen, is enough to count as a window given on the command
        // line. Other switches such as --mute are not.
        Assert.False(Tablekick.CommandLine.Parse(new[] { "--mute" }).WindowGiven);
        Assert.All(new[] { new[] { "--width", "800" }, new[] { "--height", "600" }, new[] { "--fullscreen" } },
            args => Assert.True(Tablekick.CommandLine.Parse(args).WindowGiven));
    }
    /// <summary>
    /// The note needs both conditions: a size given on the command line and one that differs from
    /// the stored size. The rows take away one condition at a time, while the button shows the
    /// stored 1280 x 720 in all three.
    /// </summary>
    [Theory]
    [InlineData(true, 800, 600, "THIS RUN: 800 x 600, FROM THE COMMAND LINE")]
    [InlineData(true, 1280, 720, "")]   // the command line asked for the stored size
    [InlineData(false, 800, 600, "")]   // the window has the stored size, dragged smaller by the player
    public void The_window_size_shows_the_stored_choice_and_a_note_while_the_command_lines_size_stands(bool given, int width, int height, string note)
    {
        var options = new Tablekick.Game.LaunchOptions(false) { WindowGiven = given };
        var runner = new GameRunner(SceneNames.Settings, width: width, height: height, options: options);
        runner.RunFrames(3);
        Assert.Equal(("1280 x 720", note), (MenuTestKit.Text(runner, "Btn-WindowSize"), MenuTestKit.Text(runner, "WindowSizeNote")));
        // The rest needs a note that can disappear, so only the first row goes on.
        if (note.Length == 0) return;

        // The player's choice takes over the window (a frame later, as a real window resizes), and the note goes.
        MenuTestKit.Tap(runner, "Btn-WindowSize");
        Assert.Equal("1600 x 900", MenuTestKit.Text(runner, "Btn-WindowSize"));
        // The screen size is set by hand to the size the tap chose. Until it matches, the window
        // still differs from the stored choice.
        runner.Graphics.ScreenSize = new System.Numerics.Vector2(runner.Graphics.WindowedSize.Width, runner.Graphics.WindowedSize.Height);
        runner.RunFrames(2);
        Assert.Equal("", MenuTestKit.Text(runner, "WindowSizeNote"));

        // The same controls over a paused match say the same.
        var match = new GameRunner("Game-sc", width: 800, height: 600, options: options);
        // This runner is not handed the first one's store, so the 1600 x 900 picked above does not
        // carry over and the note is due again.
        match.RunSeconds(1);
        match.Key(Key.P);
        match.RunFrames(2);
        // The match must be paused with P first, as the settings button belongs to the pause
        // panel.
        match.TapAndRun("SettingsBtn");
        Assert.Equal("THIS RUN: 800 x 600, FROM THE COMMAND LINE", MenuTestKit.Text(match, "WindowSizeNote"));
        Assert.True(match.Require("WindowSizeNote").IsActive);
    }
}
