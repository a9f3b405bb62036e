/*
 * Steers the menus by keyboard and gamepad and checks where the focus lands and what a press does.
 * The first direction key or pad press after a scene opens only shows the focus at its starting
 * button; later ones move it, so the key sequences here depend on the layout of the buttons. Two
 * frames are run after an input before the focus is read. Enter and A press the focused button as
 * a tap would, and Escape and B go back, closing an open window first.
 */
using Tablekick.Engine.Input;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Art;
using Tablekick.Game.Scenes;
using Tablekick.Game.Settings;
using Tablekick.Game.Ui;
using Tablekick.Testing;

namespace Tablekick.Tests.Menus;

public class MenuFocusTests
{
    /// <summary>
    /// Null means that nothing has the focus, which lets the tests tell a missing focus from a
    /// wrong one.
    /// </summary>
    private static string? Focused(GameRunner runner) => runner.Require("MenuFocus").Require<MenuFocus>().Focused?.Name;

    /// <summary>
    /// Joins the scene, the two mode settings and the log into one string, so two runs can be
    /// compared with a single assertion that shows the differing part when it fails.
    /// </summary>
    private static string Outcome(GameRunner runner) =>
        string.Join(" | ", new[] { MenuTestKit.Scene(runner), runner.Store.GetInt(SettingsKeys.GameMode, -1).ToString(), runner.Store.GetInt(SettingsKeys.IsTournament, -1).ToString() }
            .Concat(runner.Lines));

    /// <summary>
    /// Plays the same choice in two games, one by tap and one by keys, and expects equal outcomes
    /// and equally many tap sounds. The waits after the press match closely, so both have changed
    /// scene by the time they are compared.
    /// </summary>
    [Fact]
    public void Arrows_and_Enter_reach_what_a_tap_reaches()
    {
        var tapped = MenuTestKit.Start(SceneNames.Menu);
        tapped.RunSeconds(1.1);
        MenuTestKit.Tap(tapped, "gameMode_3", 1.2);

        var keyed = MenuTestKit.Start(SceneNames.Menu);
        keyed.RunSeconds(1.1);
        keyed.Key(Key.Down);
        keyed.RunFrames(2);
        Assert.Equal("gameMode_1", Focused(keyed)); // the first key shows the focus where it starts
        keyed.Key(Key.Down);
        keyed.RunFrames(2);
        Assert.Equal("gameMode_3", Focused(keyed));
        keyed.Key(Key.Enter);
        keyed.RunFrames(2);
        keyed.RunSeconds(1.2);

        Assert.Equal(Outcome(tapped), Outcome(keyed));
        Assert.Equal("Config-sc", MenuTestKit.Scene(keyed));
        Assert.Equal(MenuTestKit.Played(tapped, "tap"), MenuTestKit.Played(keyed, "tap"));
    }

    [Fact]
    public void The_d_pad_and_A_press_a_button_with_its_animation_and_B_goes_back()
    {
        var runner = MenuTestKit.Start(SceneNames.Settings);
        runner.Pad(PadButton.Right);
        runner.RunFrames(2);
        var first = Focused(runner);
        Assert.NotNull(first);
        // Where the focus starts isn't fixed by this test. Up is pressed at most four times,
        // stopping early if the minus button is reached, and Left then does the rest.
        for (int i = 0; i < 4 && Focused(runner) != "Btn-MasterDown"; i++)
        {
            runner.Pad(PadButton.Up);
            runner.RunFrames(2);
        }
        // the master row's minus button lies at the top left of the controls
        while (Focused(runner) != "Btn-MasterDown")
        {
            runner.Pad(PadButton.Left);
            runner.RunFrames(2);
        }
        var button = runner.Require("Btn-MasterDown");
        var before = button.Scale.X;
        runner.Pad(PadButton.A);
        runner.RunFrames(3);
        Assert.True(button.Scale.X > before, "the press animation runs");
        // One press on a fresh store must write 90; -1 would mean that the button was never
        // pressed.
        Assert.Equal(90, runner.Store.GetInt(SettingsKeys.VolumeMaster, -1));
        // The press has to finish before B is sent, so that going back is tested on a scene that
        // is at rest.
        runner.RunSeconds(MenuTestKit.AfterPress);
        runner.Pad(PadButton.B);
        runner.RunFrames(2);
        Assert.Equal("Menu-sc", MenuTestKit.Scene(runner));
    }

    [Fact]
    public void The_focus_passes_over_buttons_under_an_open_window()
    {
        var runner = MenuTestKit.Start(SceneNames.Menu);
        runner.RunSeconds(1.1);
        MenuTestKit.Tap(runner, "Btn-02", 1.2);
        Assert.True(runner.Require("window_reward").IsActive);
        // The set is compared for equality, so both of the window's buttons must be visited and
        // nothing beneath it may be. A lost focus would add null and fail the test as well.
        var seen = new HashSet<string>();
        foreach (var key in new[] { Key.Down, Key.Left, Key.Right, Key.Up, Key.Right, Key.Down })
        {
            runner.Key(key);
            runner.RunFrames(2);
            seen.Add(Focused(runner)!);
        }
        Assert.Equal(new HashSet<string> { "button_viewReward", "button_viewReward_close" }, seen);
    }

    /// <summary>Walking the main menu's corners, the focus lands only on buttons that do something when pressed.</summary>
    [Fact]
    public void The_main_menus_focus_lands_only_on_buttons_that_answer()
    {
        // The permitted stops, not a list that must be covered: the walk may miss some of them,
        // but a stop outside the list fails. Add a new working menu button here if the walk can
        // reach it.
        string[] answered = ["gameMode_1", "gameMode_2", "gameMode_3", "gameMode_4", "Btn-Online", "Btn-01", "Btn-02", "Btn-03", "Btn-Settings", "Status_2"];
        var runner = MenuTestKit.Start(SceneNames.Menu);
        runner.RunSeconds(1.1);
        var seen = new HashSet<string>();
        foreach (var key in new[] { Key.Down, Key.Up, Key.Left, Key.Left, Key.Up, Key.Right, Key.Right, Key.Right, Key.Up,
                     Key.Down, Key.Down, Key.Down, Key.Down, Key.Left, Key.Left, Key.Left, Key.Left, Key.Up, Key.Up, Key.Up, Key.Up })
        {
            runner.Key(key);
            runner.RunFrames(2);
            seen.Add(Focused(runner)!);
        }
        Assert.Subset(answered.ToHashSet(), seen);
        // Checked separately because the subset test would also pass if the walk never got to this
        // button.
        Assert.Contains("Status_2", seen);
        runner.AssertNoErrors();
    }

    /// <summary>
    /// Back must close the window and go no further, so the scene is still the menu. The next Down
    /// then shows the focus at gameMode_1, its starting place, instead of moving on from a button
    /// in the closed window.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_closes_the_reward_window_and_the_focus_goes_back_to_the_menu(bool gamepad)
    {
        var runner = MenuTestKit.Start(SceneNames.Menu);
        runner.RunSeconds(1.1);
        MenuTestKit.Tap(runner, "Btn-02", 1.2);
        Assert.True(runner.Require("window_reward").IsActive);
        if (gamepad) runner.Pad(PadButton.B);
        else runner.Key(Key.Escape);
        runner.RunFrames(2);
        Assert.False(runner.Require("window_reward").IsActive);
        Assert.Equal("Menu-sc", MenuTestKit.Scene(runner));
        runner.Key(Key.Down);
        runner.RunFrames(2);
        Assert.Equal("gameMode_1", Focused(runner));
        runner.AssertNoErrors();
    }

    /// <summary>A square button (an arrow) gets the square frame, whose sides stay as thick as its top; a wide one the wide frame.</summary>
    [Fact]
    public void The_frame_keeps_its_thickness_on_square_and_wide_buttons()
    {
        var runner = MenuTestKit.Start(SceneNames.Config);
        runner.RunSeconds(1.1);
        // Collects the frames seen, so that the count at the end proves the walk met both shapes;
        // without it, a path over one kind of button would pass.
        var seen = new HashSet<Texture?>();
        foreach (var key in new[] { Key.Down, Key.Down, Key.Down, Key.Up, Key.Left, Key.Up, Key.Right, Key.Right })
        {
            runner.Key(key);
            runner.RunFrames(2);
            var focused = runner.Require("MenuFocus").Require<MenuFocus>().Focused;
            Assert.NotNull(focused);
            var look = MenuTestKit.Picture(runner, "MenuFocusFrame");
            // A button less than 1.6 times as wide as it is tall counts as square: 1.5 by 1 does,
            // 2 by 1 doesn't. Absolute values keep the rule right for a button mirrored by a
            // negative scale. The limit must match the one the focus frame goes by.
            bool square = MathF.Abs(focused.Scale.X) < MathF.Abs(focused.Scale.Y) * 1.6f;
            Assert.Same(square ? UiArt.FocusFrameSquare : UiArt.FocusFrame, look);
            seen.Add(look);
        }
        Assert.Equal(2, seen.Count);
        runner.AssertNoErrors();
    }
}
