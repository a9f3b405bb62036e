/*
 * Checks the ad controller through a running game: the keys it stores, its life across scene
 * loads, and how banners, interstitials and rewarded videos load, show, fall back and pay. AdRun
 * starts a runner in the menu or in another scene, and the server callback decides which formats
 * fail to load. A test then runs game time and reads the log lines, the settings store and the
 * scene objects, so the logged texts and their order are part of what is checked. The waits lean
 * on three times: half a second for a load, 1.5 s until the start interstitial and 5 s for a
 * video.
 */
using Tablekick.Engine.Storage;
using Tablekick.Game;
using Tablekick.Game.Ads;
using Tablekick.Game.Ads.Local;
using Tablekick.Testing;

namespace Tablekick.Tests.Ads;

public class AdControllerTests
{
    /// <summary>
    /// The expected -1 is the fallback handed to GetInt, so it means that the key is absent. The
    /// second row therefore shows that a stored "noAds" of 3 also keeps "adCount" from being
    /// written.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, 0)] // first launch: both keys appear
    [InlineData(true, false, 3, -1)] // a stored "noAds" is left alone, "adCount" is not added
    [InlineData(true, true, 0, 0)] // the reset erases everything, then both keys come anew
    public void The_ad_keys_are_written_on_first_start_and_after_a_reset(bool earlierRun, bool reset, int noAds, int adCount)
    {
        var store = SettingsStore.InMemory();
        if (earlierRun)
        {
            store.SetInt("noAds", 3);
            store.SetInt("PlayerMoney", 500);
            store.SetInt("shopItem-2", 1);
        }
        var runner = AdRun.Menu(store, new LaunchOptions(ResetData: reset));
        runner.RunFrames(1);

        Assert.Equal((noAds, adCount), (store.GetInt("noAds", -1), store.GetInt("adCount", -1)));
        // Other data survives only an earlier run without a reset: the second row expects true,
        // the first has nothing stored and the third has it erased.
        Assert.Equal(earlierRun && !reset, store.HasKey("PlayerMoney"));
        Assert.Equal(earlierRun && !reset, store.HasKey("shopItem-2"));
        runner.AssertNoErrors();
    }

    [Fact]
    public void A_second_service_manager_destroys_itself_and_the_first_runs_on_untouched()
    {
        // The reset option makes a repeated set-up visible, because it would erase the store a
        // second time.
        var runner = AdRun.Menu(options: new LaunchOptions(ResetData: true));
        runner.RunSeconds(1);
        var first = AdRun.Controller(runner);
        var firstBanner = first.Banner;
        // Written after the first controller's own reset, so the 70 coins can vanish only if the
        // copy resets again.
        runner.Store.SetInt("PlayerMoney", 70);

        runner.Host.Scenes.Reload(); // the menu brings its own "serviceManager" again
        // Long enough for a copy's own start interstitial, which would be due 1.5 s after the
        // reload. The first controller's comes 0.5 s after it, so a count of one leaves no room
        // for another.
        runner.RunSeconds(3);

        Assert.Same(first, AdRun.Controller(runner));
        Assert.Same(first, AdController.LiveFor(runner.Host));
        Assert.Same(firstBanner, first.Banner);
        // The copy stopped before its set-up: no second reset, banner request or start-up interstitial.
        Assert.Equal(70, AdRun.Money(runner));
        Assert.Equal(1, runner.CountLines("banner"));
        Assert.Equal(1, runner.CountLines("전면광고 입력"));
        runner.AssertNoErrors();
    }

    /// <summary>
    /// Both games exist before either runs, so state held once per process instead of once per host
    /// would make one game find the other's objects and fail these checks.
    /// </summary>
    [Fact]
    public void Two_games_side_by_side_each_keep_their_own_controller_clients_and_runtime()
    {
        var one = AdRun.Menu();
        var two = AdRun.Menu(server: s => s.FailLoads(AdFormat.Banner, "no fill"));
        one.RunSeconds(1);
        two.RunSeconds(1);

        Assert.NotSame(AdController.LiveFor(one.Host), AdController.LiveFor(two.Host));
        Assert.Same(AdRun.Controller(one), AdController.LiveFor(one.Host));
        Assert.Same(AdRun.Controller(two), AdController.LiveFor(two.Host));
        Assert.NotSame(LocalAdServer.For(one.Host), LocalAdServer.For(two.Host));
        Assert.NotSame(LocalAdClient.For(one.Host), LocalAdClient.For(two.Host));
        Assert.NotSame(LocalAdRuntime.Running(one.Host), LocalAdRuntime.Running(two.Host));
        // Each game's banner came from its own server: one filled, the other's banner loads fail.
        Assert.True(AdRun.Controller(one).Banner!.IsVisible);
        Assert.False(AdRun.Controller(two).Banner!.IsVisible);
        one.AssertNoErrors();
        two.AssertNoErrors();
    }

    /// <summary>
    /// The controller must not depend on the menu being the opening scene. Reading 0 with a
    /// fallback of -1 proves that its set-up has already written the key after a single frame.
    /// </summary>
    [Fact]
    public void A_run_that_opens_another_scene_first_has_the_controller_from_its_first_frame()
    {
        var runner = AdRun.OtherScene();
        runner.RunFrames(1);
        var controller = AdRun.Controller(runner);
        Assert.Equal(0, runner.Store.GetInt("noAds", -1));

        // Going to the first scene afterwards must keep the same controller instance, not replace
        // it.
        runner.Host.Scenes.Load(TablekickGame.FirstScene);
        runner.RunFrames(2);
        Assert.Same(controller, AdRun.Controller(runner));
        runner.AssertNoErrors();
    }

    [Fact]
    public void A_headless_program_run_logs_the_banner_and_the_start_interstitial_and_stores_the_ad_keys()
    {
        using var temp = new Program.TempFolder();
        var settings = temp.File("settings.json");
        // At 60 frames a second, 240 frames are 4 s, well past the 1.5 s that the start
        // interstitial waits.
        var run = Program.ProgramRun.Start("--headless", "--frames", "240", "--settings", settings);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("banner", run.OutputLines);
        Assert.Contains("전면광고 입력", run.OutputLines);
        // Opening the file anew shows that the keys reached the disk, not just the memory of the
        // finished run.
        var stored = SettingsStore.Open(settings, _ => { });
        Assert.Equal((0, 0), (stored.GetInt("noAds", -1), stored.GetInt("adCount", -1)));
    }

    [Fact]
    public void The_start_interstitial_comes_once_after_one_and_a_half_seconds_of_game_time()
    {
        var runner = AdRun.OtherScene();
        runner.RunFrames(1);
        runner.Host.Clock.TimeScale = 0f; // paused: the wait is held back
        runner.RunSeconds(3);
        Assert.False(runner.HasLine("전면광고 입력"));

        runner.Host.Clock.TimeScale = 1f;
        double resumed = runner.Now;
        Assert.True(runner.RunUntilLog("전면광고 입력", 3));
        // Measured from the moment the clock resumes. The three paused seconds must not count,
        // while the one frame run before the pause may already have used up a little of the wait.
        Assert.InRange(runner.Now - resumed, 1.4, 1.6);
        Assert.True(AdRun.FullScreenUp(runner));
        // Pins the order of three adjacent lines: the request, the opened event, and only then the
        // controller's own "ShowInterstitial".
        Assert.Equal(new[] { "전면광고 입력", "HandleAdOpened event received", "ShowInterstitial" },
            runner.Lines.Skip(AdRun.IndexOf(runner, "전면광고 입력")).Take(3));

        runner.Tap("adCloseButton");
        // Five more seconds are over three times the wait, so a timer that repeats would raise the
        // count above one.
        runner.RunSeconds(5);
        Assert.False(AdRun.FullScreenUp(runner));
        Assert.Equal(1, runner.CountLines("전면광고 입력"));
        Assert.True(runner.HasLine("HandleAdClosed event received"));
        runner.AssertNoErrors();
    }

    /// <summary>
    /// Interstitial loads fail in both rows. With true the plain video can load and takes the
    /// interstitial's place; with false it fails as well, and "ShowInterstitial" is still logged
    /// although nothing comes up.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_interstitial_that_is_not_loaded_is_asked_for_anew_and_the_video_client_stands_in(bool videoReady)
    {
        var runner = AdRun.OtherScene(server: s =>
        {
            s.FailLoads(AdFormat.Interstitial, "No fill");
            if (!videoReady) s.FailLoads(AdFormat.Video, "No fill");
        });
        Assert.True(runner.RunUntilLog("ShowInterstitial", 3));

        int asked = AdRun.IndexOf(runner, "전면광고 입력");
        int notLoaded = AdRun.IndexOf(runner, "NOT Loaded Interstitial", asked);
        // Each search starts from the previous find, so the three lines must follow one another:
        // asked for, found not loaded, then "ShowInterstitial".
        Assert.True(asked >= 0 && notLoaded > asked && AdRun.IndexOf(runner, "ShowInterstitial", notLoaded) > notLoaded);
        Assert.Equal(videoReady, AdRun.FullScreenUp(runner));
        // The tag tells the plain video from a rewarded one, whose tag reads "REWARDED VIDEO".
        if (videoReady) Assert.Equal("VIDEO", runner.Require("adVideoTag").Require<Tablekick.Engine.Rendering.TextLabel>().Text);

        // Gives the second request time to fail, since a load takes half a second.
        runner.RunSeconds(1);
        // The first request failed at start; the second is the one made on the spot.
        Assert.Equal(2, runner.CountLines("interstitial Failed : No fill"));
        runner.RunSeconds(5);
        Assert.False(AdRun.FullScreenUp(runner)); // the plain video ends by itself
        runner.AssertNoErrors();
    }

    /// <summary>
    /// Each row pairs a format with the line its handler logs on success and the one it logs on
    /// failure. The same format is run once filled and once failing, and the other line must be
    /// missing each time.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Banner, "HandleAdLoaded event received_banner", "HandleFailedToReceiveAd_banner event received with message: No fill")]
    [InlineData(AdFormat.Interstitial, "HandleAdLoaded event received_interstitial", "interstitial Failed : No fill")]
    [InlineData(AdFormat.RewardedVideo, "OnAdLoaded", "OnAdFailedToLoad")]
    public void Loads_report_through_their_handlers_and_a_failure_is_only_logged(AdFormat format, string loaded, string failed)
    {
        var filled = AdRun.OtherScene();
        filled.RunSeconds(1);
        Assert.Equal(1, filled.CountLines(loaded));
        Assert.False(filled.HasLine(failed));

        var empty = AdRun.OtherScene(server: s => s.FailLoads(format, "No fill"));
        // The two waits are chosen around the load time: 0.7 s is past the first answer at 0.5 s,
        // and 1.4 s in total is still short of the start interstitial at 1.5 s, which would ask
        // again. Longer waits would break the count of one.
        empty.RunSeconds(0.7);
        Assert.Equal(1, empty.CountLines(failed));
        Assert.False(empty.HasLine(loaded));
        empty.RunSeconds(0.7); // no retry of its own (the next try comes with the start interstitial, at 1.5 s)
        Assert.Equal(1, empty.CountLines(failed));
        empty.AssertNoErrors();
    }

    /// <summary>
    /// "OnAdLoaded" is the rewarded video's line, and that video is asked for at the start, so the
    /// runner's time when the line appears is the load time plus a few frames: about 0.5 s by
    /// default, and about 2 s when the server is set to that.
    /// </summary>
    [Fact]
    public void Loads_wait_half_a_second_by_default_and_as_long_as_the_server_says()
    {
        var quick = AdRun.OtherScene();
        Assert.True(quick.RunUntilLog("OnAdLoaded", 2));
        Assert.InRange(quick.Now, 0.45, 0.6);

        var slow = AdRun.OtherScene(server: s => s.LoadSeconds = 2f);
        Assert.True(slow.RunUntilLog("OnAdLoaded", 4));
        Assert.InRange(slow.Now, 1.95, 2.1);
    }

    /// <summary>
    /// A stored "noAds" of 1 holds back banner and interstitial only. The 1.5 s timer still runs
    /// and logs its line, but neither "NOT Loaded Interstitial" nor "ShowInterstitial" may follow
    /// it.
    /// </summary>
    [Fact]
    public void With_no_ads_stored_there_is_no_banner_or_interstitial_but_rewarded_videos_still_play()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("noAds", 1);
        var runner = AdRun.OtherScene(store: store);
        runner.RunSeconds(2);
        var controller = AdRun.Controller(runner);

        Assert.False(runner.HasLine("banner"));
        Assert.Null(controller.Banner);
        Assert.Null(controller.Interstitial);
        Assert.True(runner.HasLine("전면광고 입력"));
        Assert.False(runner.HasLine("NOT Loaded Interstitial"));
        Assert.False(runner.HasLine("ShowInterstitial"));
        // Banner and Interstitial are null here, so these calls must pass quietly and put nothing
        // on the screen.
        controller.ShowBanner();
        controller.HideBanner();
        controller.ShowInterstitial();
        runner.RunFrames(2);
        Assert.Null(runner.Find("adBanner"));
        Assert.False(AdRun.FullScreenUp(runner));

        controller.ViewRewardVideo();
        Assert.True(runner.HasLine("View Ad"));
        runner.RunFrames(2);
        Assert.True(AdRun.FullScreenUp(runner));
        runner.AssertNoErrors();
    }

    [Fact]
    public void With_no_ads_the_video_client_starts_on_the_first_fallback_which_fails_and_the_next_one_plays()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("noAds", 1);
        var runner = AdRun.OtherScene(store: store, server: s => s.FailLoads(AdFormat.RewardedVideo, "No fill"));
        runner.RunSeconds(1);
        var controller = AdRun.Controller(runner);

        controller.ViewRewardVideo();
        Assert.Equal(new[] { "Ad is Not Loaded", "AD FAIL" }, runner.Lines.Skip(runner.Lines.Count - 2));
        runner.RunSeconds(0.6);
        controller.ViewRewardVideo();
        runner.RunFrames(2);
        Assert.True(AdRun.FullScreenUp(runner));
        Assert.Equal("REWARDED VIDEO", runner.Require("adVideoTag").Require<Tablekick.Engine.Rendering.TextLabel>().Text);
        // Still one "AD FAIL" after two requests, so the second did not fail.
        Assert.Equal(1, runner.CountLines("AD FAIL"));
        runner.AssertNoErrors();
    }

    [Fact]
    public void A_rewarded_video_with_nothing_loaded_and_no_stand_in_ready_fails_and_pays_nothing()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("PlayerMoney", 30);
        var runner = AdRun.Menu(store, server: s =>
        {
            // Failing the rewarded and plain video formats leaves neither client anything to play.
            // Failing the interstitial too keeps the start interstitial from covering the menu,
            // which is tapped on both sides of the 1.5 s mark.
            s.FailLoads(AdFormat.RewardedVideo, "No fill");
            s.FailLoads(AdFormat.Video, "No fill");
            s.FailLoads(AdFormat.Interstitial, "No fill");
        });
        runner.RunSeconds(1.1);
        runner.Tap("Btn-02");
        runner.RunSeconds(1.2);
        runner.Tap("button_viewReward");
        Assert.True(runner.RunUntilLog("AD FAIL", 2));

        int notLoaded = AdRun.IndexOf(runner, "Ad is Not Loaded");
        Assert.True(notLoaded >= 0 && AdRun.IndexOf(runner, "AD FAIL", notLoaded) > notLoaded);
        Assert.False(AdRun.FullScreenUp(runner));
        // Longer than a whole video, so a late reward would have reached the balance by now.
        runner.RunSeconds(6);
        Assert.Equal(30, AdRun.Money(runner));
        // One failure from the load at start and one from the load that the tap set off.
        Assert.Equal(2, runner.CountLines("OnAdFailedToLoad")); // the video was asked for again
        runner.AssertNoErrors();
    }

    public static TheoryData<string, string, int, string?, string?> Endings => new()
    {
        // client, how the video ends, coins afterwards (from 50), a line that must appear, one that must not
        { "first", "end", 250, "OnAdRewarded", null },
        { "first", "close", 50, "OnAdClosed", "OnAdRewarded" },
        { "first", "escape", 50, "OnAdClosed", "OnAdRewarded" },
        { "second", "end", 250, "The ad was successfully shown.", null },
        { "second", "close", 50, "The ad was skipped before reaching the end.", "The ad was successfully shown." },
        { "second", "escape", 50, "The ad was skipped before reaching the end.", "The ad was successfully shown." },
        { "second", "fail", 50, "The ad failed to be shown.", "The ad was successfully shown." },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_rewarded_video_watched_to_the_end_pays_exactly_200_coins_through_the_menu(string client, string ending, int coins, string? expected, string? absent)
    {
        var store = SettingsStore.InMemory();
        store.SetInt("PlayerMoney", 50);
        // Keeps the start interstitial and the banner away, so that the taps reach the menu and
        // the full-screen checks see just the rewarded video.
        store.SetInt("noAds", 1);
        var runner = AdRun.Menu(store, server: s =>
        {
            if (client == "second") s.FailLoads(AdFormat.RewardedVideo, "No fill");
            s.ShowsFail = ending == "fail";
        });
        runner.RunSeconds(1.1);
        if (client == "second") AdRun.Controller(runner).InitSpotAds();
        runner.Tap("Btn-02");
        runner.RunSeconds(1.2);
        runner.Tap("button_viewReward");
        runner.RunSeconds(1.2);
        // When the show fails, nothing ever comes up, which is also why the switch below has no
        // case for "fail".
        Assert.Equal(ending != "fail", AdRun.FullScreenUp(runner));

        switch (ending)
        {
            // With the 1.2 s already played this passes the 5 s length, while the two early
            // endings act at about 3.2 s, before the reward is due.
            case "end": runner.RunSeconds(5); break;
            case "close": runner.RunSeconds(2); runner.Tap("adCloseButton"); break;
            case "escape": runner.RunSeconds(2); runner.Key(Tablekick.Engine.Input.Key.Escape); break;
        }
        runner.RunSeconds(1);

        Assert.False(AdRun.FullScreenUp(runner));
        Assert.Equal(coins, AdRun.Money(runner));
        if (expected != null) Assert.Equal(1, runner.CountLines(expected));
        if (absent != null) Assert.False(runner.HasLine(absent));
        // The menu shows the balance: when paid, it was opened afresh.
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture),
            runner.Require("PlayerMoneyText").Require<Tablekick.Engine.Rendering.TextLabel>().Text);
        if (client == "first")
        {
            runner.RunSeconds(0.6);
            Assert.Equal(2, runner.CountLines("OnAdLoaded")); // the next video loads after a close
        }
        runner.AssertNoErrors();
    }

    /// <summary>
    /// The counterpart of the menu test: both clients play a video to its end in another scene,
    /// where the 200 coins must not be paid.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rewarded_video_that_ends_outside_the_menu_pays_nothing(bool secondClient)
    {
        var store = SettingsStore.InMemory();
        store.SetInt("PlayerMoney", 50);
        store.SetInt("noAds", 1);
        var runner = AdRun.OtherScene(store: store, server: s =>
        {
            if (secondClient) s.FailLoads(AdFormat.RewardedVideo, "No fill");
        });
        runner.RunSeconds(1);
        var controller = AdRun.Controller(runner);
        if (secondClient)
        {
            controller.InitSpotAds();
            runner.RunSeconds(0.6);
        }
        controller.ViewRewardVideo();
        // Half a second more than the video lasts.
        runner.RunSeconds(5.5);

        // Proves that the video was completed, so the unchanged 50 coins come from the place and
        // not from a skipped ending. The scene check then shows that the menu was not opened
        // either.
        Assert.True(runner.HasLine(secondClient ? "The ad was successfully shown." : "OnAdRewarded"));
        Assert.Equal(50, AdRun.Money(runner));
        Assert.Equal(AdRun.TestScene, runner.Host.Scenes.ActiveName);
        runner.AssertNoErrors();
    }

    /// <summary>
    /// The clock is stopped before the video begins, so a countdown in game time would stand still.
    /// After 2 s the label shows 3 left of 5, and 3.2 s later the reward has come, with the scale
    /// still at 0.
    /// </summary>
    [Fact]
    public void Videos_count_down_in_real_time_and_leave_the_time_scale_alone()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("noAds", 1);
        var runner = AdRun.OtherScene(store: store);
        runner.RunSeconds(1);
        runner.Host.Clock.TimeScale = 0f;
        AdRun.Controller(runner).ViewRewardVideo();
        runner.RunSeconds(2);
        Assert.Equal("Reward in 3 s", runner.Require("adCountdown").Require<Tablekick.Engine.Rendering.TextLabel>().Text);
        runner.RunSeconds(3.2);

        Assert.True(runner.HasLine("OnAdRewarded"));
        Assert.False(AdRun.FullScreenUp(runner));
        Assert.Equal(0f, runner.Host.Clock.TimeScale);
    }

    [Fact]
    public void The_C_key_toggles_the_pointer_cursor_but_not_while_a_full_screen_ad_takes_the_keys()
    {
        var runner = AdRun.OtherScene();
        runner.RunFrames(2);
        var input = runner.Host.Input;
        runner.Key(Tablekick.Engine.Input.Key.C);
        runner.RunFrames(2);
        Assert.False(input.CursorVisible);
        runner.Key(Tablekick.Engine.Input.Key.C);
        runner.RunFrames(2);
        Assert.True(input.CursorVisible);

        // Waits for the start interstitial, due at 1.5 s. The cursor is visible at this point, so
        // if the key got through, the next press would hide it and the last check would fail.
        Assert.True(runner.RunUntil(() => AdRun.FullScreenUp(runner), 3));
        runner.Key(Tablekick.Engine.Input.Key.C);
        runner.RunFrames(2);
        Assert.True(input.CursorVisible);
    }
}
