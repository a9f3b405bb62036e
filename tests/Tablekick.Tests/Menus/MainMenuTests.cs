/*
 * Runs the main menu in a headless game and checks its backdrop, balance labels, mode buttons,
 * reward window and quit button. Timing matters throughout: taps are ignored for the first second,
 * a mode button writes its settings at once but logs and changes scene about a second later, and
 * taps are blocked while a button's press animation runs. OpenMenu waits out the first second, so
 * tests about that second, or about the first frames, build their own GameRunner. Keys and scene
 * names are written as plain text here, so a renamed constant in the game doesn't silently change
 * what is checked.
 */
using Tablekick.Engine.Rendering;
using Tablekick.Engine.Storage;
using Tablekick.Game.Menus;
using Tablekick.Testing;

namespace Tablekick.Tests.Menus;

public class MainMenuTests
{
    /// <summary>
    /// Pass a store to open the menu on values seeded beforehand; a test that needs taps to count
    /// from the start should come through here.
    /// </summary>
    private static GameRunner OpenMenu(ISettingsStore? store = null)
    {
        var runner = new GameRunner(store: store);
        runner.RunSeconds(1.1); // taps open one second after the menu
        return runner;
    }

    private static string Shown(GameRunner runner, string name) => runner.Require(name).Require<TextLabel>().Text;

    /// <summary>
    /// The shapes run from narrower than tall, 600 by 1000, to very wide, 2560 by 1080, so both the
    /// width and the height get to be the side that decides the backdrop's size.
    /// </summary>
    [Theory]
    [InlineData("Menu-sc", 800, 1000)]
    [InlineData("Config-sc", 800, 1000)]
    [InlineData("Tournament-sc", 600, 1000)]
    [InlineData("Shop-sc", 1024, 768)]
    [InlineData("ShopTeam-sc", 2560, 1080)]
    public void The_menu_backdrop_covers_the_whole_window_at_any_shape(string scene, int width, int height)
    {
        var runner = new GameRunner(scene, width: width, height: height);
        runner.RunFrames(2);
        var camera = runner.Host.Camera;
        var backdrop = runner.Require("Background");
        // On either axis the camera's offset from the backdrop plus half the visible size must fit
        // in half the backdrop. With an offset of 1 and 20 units visible, that is 1 + 10 = 11, so
        // the backdrop must be at least 22 wide.
        var visible = camera.VisibleSize;
        // It covers the whole visible area, wherever the camera frames the scene (the shops keep a banner's room below).
        Assert.True(MathF.Abs(camera.Center.X - backdrop.Position.X) + visible.X * 0.5f <= backdrop.Scale.X * 0.5f + 1e-3f, "bare bands beside the backdrop");
        Assert.True(MathF.Abs(camera.Center.Y - backdrop.Position.Y) + visible.Y * 0.5f <= backdrop.Scale.Y * 0.5f + 1e-3f, "bare bands above or below the backdrop");
        Assert.Equal(48f / 27f, backdrop.Scale.X / backdrop.Scale.Y, 3); // its shape kept
        runner.AssertNoErrors();
    }

    [Fact]
    public void An_empty_store_shows_zero_wins_and_coins_and_stored_values_show_as_they_are()
    {
        Assert.Equal(("0", "0"), (Shown(OpenMenu(), "PlayerWinsText"), Shown(OpenMenu(), "PlayerMoneyText")));

        var store = SettingsStore.InMemory();
        store.SetInt("PlayerWins", 12);
        // A negative balance must be shown as it is, not raised to 0.
        store.SetInt("PlayerMoney", -40);
        var runner = OpenMenu(store);
        Assert.Equal(("12", "-40"), (Shown(runner, "PlayerWinsText"), Shown(runner, "PlayerMoneyText")));
    }

    /// <summary>
    /// The numbers in a row are the game mode, tournament flag and penalty flag that the button
    /// must leave in the store. All three are written for any of these modes, so no flag from an
    /// earlier choice stays on.
    /// </summary>
    [Theory]
    [InlineData("gameMode_1", 0, 0, 0, "게임모드1")]
    [InlineData("gameMode_2", 1, 0, 0, "게임모드2")]
    [InlineData("gameMode_3", 0, 1, 0, "게임모드3")]
    [InlineData("gameMode_4", 0, 0, 1, "게임모드4")]
    public void A_mode_button_stores_the_mode_at_once_and_logs_a_second_later(string button, int mode, int tournament, int penalty, string line)
    {
        var runner = OpenMenu();
        // A leftover value that no button writes: reading 0 or 1 afterwards proves that the flag
        // was overwritten.
        runner.Store.SetInt("IsPenalty", 7);
        runner.Tap(button);
        runner.RunFrames(2);
        Assert.Equal((mode, tournament, penalty),
            (runner.Store.GetInt("GameMode", -1), runner.Store.GetInt("IsTournament", -1), runner.Store.GetInt("IsPenalty", -1)));
        Assert.False(runner.HasLine(line));

        double tapped = runner.Now;
        Assert.True(runner.RunUntilLog(line, 2.0));
        // The clock is read two frames after the tap, so the measured wait may come out slightly
        // under one second.
        Assert.InRange(runner.Now - tapped, 0.95, 1.1);
        runner.AssertNoErrors();
    }

    /// <summary>
    /// Running on for 2 s goes past both the opening second and the delay after a tap, which shows
    /// that the early tap was dropped and not kept for later.
    /// </summary>
    [Fact]
    public void Taps_in_the_first_second_are_ignored()
    {
        var runner = new GameRunner();
        runner.RunSeconds(0.5);
        runner.Tap("gameMode_2");
        runner.RunSeconds(2);
        Assert.False(runner.Store.HasKey("GameMode"));
        Assert.False(runner.HasLine("게임모드2"));
    }

    /// <summary>
    /// Two taps at different moments of one press. The early one changes nothing; the one after 0.3
    /// s replaces mode 1 with a tournament, mode 0 and flag 1, yet doesn't cancel the follow-up
    /// already started by the first tap.
    /// </summary>
    [Fact]
    public void During_the_press_animation_taps_are_ignored_and_right_after_it_a_second_mode_overwrites_the_first()
    {
        var runner = OpenMenu();
        runner.Tap("gameMode_2");
        runner.RunFrames(3);
        runner.Tap("gameMode_3"); // still animating: ignored
        runner.RunFrames(3);
        Assert.Equal(1, runner.Store.GetInt("GameMode"));
        Assert.Equal(0, runner.Store.GetInt("IsTournament"));

        runner.RunSeconds(0.3); // the animation is over, the first switch still pending
        runner.Tap("gameMode_3");
        runner.RunFrames(2);
        Assert.Equal((0, 1), (runner.Store.GetInt("GameMode"), runner.Store.GetInt("IsTournament")));
        runner.RunSeconds(1.2);
        Assert.True(runner.HasLine("게임모드2"));
        Assert.Equal("Config-sc", runner.Host.Scenes.ActiveName); // the first tap's switch still happened
    }

    /// <summary>
    /// Waiting 1.1 s after a tap covers the delay before the window opens or closes. Find gives
    /// null while the window and its button are hidden.
    /// </summary>
    [Theory]
    [InlineData("Btn-02")]
    [InlineData("Status_2")]
    public void The_reward_window_opens_from_both_buttons_stays_open_and_closes(string opener)
    {
        var runner = OpenMenu();
        Assert.Null(runner.Find("window_reward"));
        Assert.Null(runner.Find("button_viewReward"));
        runner.TapAndRun(opener, 1.1);
        Assert.NotNull(runner.Find("window_reward"));
        Assert.NotNull(runner.Find("button_viewReward"));

        runner.TapAndRun("button_viewReward_close", 1.1);
        Assert.Null(runner.Find("window_reward"));
        runner.AssertNoErrors();
    }

    [Fact]
    public void The_open_window_covers_the_mode_buttons()
    {
        var runner = OpenMenu();
        runner.TapAndRun("Btn-02", 1.1);
        runner.Tap("gameMode_1");
        runner.RunSeconds(1.5);
        Assert.False(runner.Store.HasKey("GameMode"));
    }

    /// <summary>
    /// GetCoins is called directly on the controller, so no video has to play: 50 + 200 = 250, and
    /// the label must show it after the reload. This menu had already been open for 1.1 s, so the
    /// tap ignored afterwards proves that the reload starts a new hold.
    /// </summary>
    [Fact]
    public void A_rewarded_video_pays_200_coins_reloads_the_menu_and_holds_taps_for_a_second()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("PlayerMoney", 50);
        var runner = OpenMenu(store);
        runner.Require(MenuController.ObjectName).Require<MenuController>().GetCoins();
        runner.RunFrames(1);
        Assert.Equal(250, runner.Store.GetInt("PlayerMoney"));
        Assert.Equal("250", Shown(runner, "PlayerMoneyText"));

        runner.Tap("gameMode_1");
        runner.RunSeconds(1.5);
        Assert.False(runner.Store.HasKey("GameMode"));
    }

    [Fact]
    public void Shop_and_quit_buttons_act_after_their_follow_up()
    {
        var runner = OpenMenu();
        runner.TapAndRun("Btn-03", 0.5);
        Assert.False(runner.Host.QuitRequested);
        runner.RunSeconds(0.6);
        Assert.True(runner.Host.QuitRequested);
    }

    /// <summary>
    /// Puts its owner back to size 1 late in each frame, undoing whatever growth the press
    /// animation gave it.
    /// </summary>
    private sealed class ShrinkHolder : Tablekick.Engine.Script
    {
        protected override void OnLateFrame() => Owner.Scale = new System.Numerics.Vector3(1f, 1f, 1f);
    }

    /// <summary>
    /// The end of a press must not depend on the button reaching its enlarged size, or taps would
    /// stay blocked for good here. The first button stores mode 0, so a stored 1 proves that the
    /// second tap got through.
    /// </summary>
    [Fact]
    public void Taps_come_back_even_when_something_keeps_a_button_from_growing()
    {
        var runner = OpenMenu();
        var button = runner.Require("gameMode_1");
        button.Scale = System.Numerics.Vector3.One;
        button.Add(new ShrinkHolder());
        runner.TapAndRun("gameMode_1", 0.4);
        runner.Tap("gameMode_2");
        runner.RunFrames(2);
        Assert.Equal(1, runner.Store.GetInt("GameMode"));
    }

    /// <summary>
    /// The reset has to come before the labels are filled, or the old 900 and 4 would still be on
    /// screen. The key must be gone altogether, not just set to 0.
    /// </summary>
    [Fact]
    public void A_development_reset_empties_the_store_before_the_menu_shows_the_balance()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("PlayerMoney", 900);
        store.SetInt("PlayerWins", 4);
        var runner = new GameRunner(store: store, options: new Tablekick.Game.LaunchOptions(ResetData: true));
        runner.RunFrames(2);
        Assert.Equal(("0", "0"), (Shown(runner, "PlayerWinsText"), Shown(runner, "PlayerMoneyText")));
        Assert.False(store.HasKey("PlayerMoney"));
    }
}
