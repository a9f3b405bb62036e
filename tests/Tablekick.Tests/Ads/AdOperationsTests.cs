/*
 * Drives the ad controller's public operations and judges them by what they log, open or show.
 * Most tests start a headless game through AdRun.OtherScene, fetch the controller and compare the
 * log lines that an operation adds after a remembered count. Store links are checked with a
 * recording opener, while the system opener is tested on its own, without a game. Two tests build
 * the service manager themselves, because the controller's settings must be in place before the
 * first frame runs.
 */
using Tablekick.Engine;
using Tablekick.Engine.Rendering;
using Tablekick.Engine.Storage;
using Tablekick.Game.Ads;
using Tablekick.Game.Scenes;
using Tablekick.Game.Ui;
using Tablekick.Testing;

namespace Tablekick.Tests.Ads;

public class AdOperationsTests
{
    [Fact]
    public void rateCheck_opens_the_store_page_of_the_game_and_refuses_a_package_id_that_is_not_one()
    {
        var runner = AdRun.OtherScene();
        runner.RunFrames(2);
        var controller = AdRun.Controller(runner);
        // The recorder takes the place of the link opener before the first call, so no real store
        // page is opened by the test run.
        var opener = new RecordingOpener();
        controller.LinkOpener = opener;

        controller.RateCheck();
        Assert.Equal(new[] { "market://details?id=com.tablekick.game" }, opener.Links);

        controller.PackageId = "com.tablekick.game; rm -rf ~";
        controller.RateCheck();
        // Still one link, the one from the first call: the bad package id was stopped before it
        // reached the opener.
        Assert.Single(opener.Links);
        Assert.Contains(runner.Lines, l => l.StartsWith("The store link was not opened", StringComparison.Ordinal));
    }

    /// <summary>
    /// The second link holds a space, quotes and characters that a shell would act on, so it would
    /// be split or run if it ever passed through one.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.tablekick.game")]
    [InlineData("https://example.org/a b?c=1&d=\"2\";$(whoami)`id` | cat")]
    public void The_system_opener_gets_the_link_as_one_argument_and_no_shell(string link)
    {
        var info = SystemLinkOpener.StartInfo("xdg-open", link);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // Entries of ArgumentList are each handed to the process as one argument. Arguments has to
        // stay empty beside it, because a process cannot be started with both filled.
        Assert.Equal(new[] { link }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void A_missing_opener_is_logged_and_the_game_carries_on()
    {
        var lines = new List<string>();
        var opener = new SystemLinkOpener(lines.Add, "/nonexistent/tablekick-opener");
        // An exception escaping from Open would fail the test right here; the failure has to end
        // up as a log line instead.
        opener.Open("market://details?id=com.tablekick.game");
        var line = Assert.Single(lines);
        Assert.Contains("/nonexistent/tablekick-opener", line);
    }

    [Fact]
    public void The_scene_operations_reach_the_controller_on_serviceManager_and_log_what_they_say()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("noAds", 1);
        var runner = AdRun.OtherScene(store: store);
        runner.RunSeconds(1);
        var controller = AdRun.Controller(runner);

        int before = runner.Lines.Count;
        controller.ShowLeaderboard();
        controller.SaveScore();
        // The whole tail of the log is compared, so this also shows that ShowLeaderboard wrote
        // nothing and that the single line came from SaveScore.
        Assert.Equal(new[] { "세이브 스코어" }, runner.Lines.Skip(before));

        controller.Example();
        Assert.Equal("전면광고 입력", runner.Lines[^1]);
        controller.ShowRewardVideo();
        // Two lines come from one call, so they are read from the end: the request first, then the
        // notice that the ad is opening.
        Assert.Equal("View Ad", runner.Lines[^2]);
        Assert.Equal("OnAdOpening", runner.Lines[^1]);
    }

    /// <summary>
    /// Pairs an operation name understood by Invoke with a line it must log when a controller is
    /// present. An empty string means that it must log nothing.
    /// </summary>
    public static TheoryData<string, string> Forwarders => new()
    {
        { "showIntistitial", "전면광고 입력" },
        { "viewRewardVideo", "View Ad" },
        { "showSpotRewardVideo", "AD FAIL" },
        { "showSpotAd", "" },
        { "showLeaderboard", "" },
        { "reportScore", "" },
    };

    [Theory]
    [MemberData(nameof(Forwarders))]
    public void The_menu_button_forwards_to_the_controller_and_does_nothing_without_one(string operation, string line)
    {
        var store = SettingsStore.InMemory();
        store.SetInt("noAds", 1); // the video client is not started, so its fallback fails plainly
        MenuButton? forwarder = null;
        var runner = AdRun.OtherScene(scene => forwarder = scene.Create("Btn-Ads").Add(new MenuButton()), store);
        runner.RunSeconds(1);
        // Start-up writes lines of its own, so only those after this count belong to the
        // operation.
        int before = runner.Lines.Count;
        Invoke(forwarder!, operation);
        var said = runner.Lines.Skip(before).ToList();
        // Contains lets an operation log further lines around the expected one, whereas an
        // operation listed with an empty string may not add any.
        if (line.Length > 0) Assert.Contains(line, said);
        else Assert.Empty(said);

        // A scene of its own with no "serviceManager" at all.
        MenuButton? lonely = null;
        var bare = new GameRunner(scene: "Bare-sc", registerScenes: d => d.Register("Bare-sc", s => lonely = s.Create("Btn").Add(new MenuButton())));
        bare.RunFrames(2);
        Invoke(lonely!, operation);
        bare.RunFrames(2);
        // The log of the entire run must be empty here, not just the part after the call, so a
        // missing controller is passed over in silence.
        Assert.Empty(bare.Lines);
        bare.AssertNoErrors();
    }

    /// <summary>
    /// Turns a name from Forwarders into a call. Names without a case fall through to ReportScore,
    /// so a new entry in the table needs a case here, or it would test the wrong operation.
    /// </summary>
    private static void Invoke(MenuButton forwarder, string operation)
    {
        switch (operation)
        {
            case "showIntistitial": forwarder.ShowInterstitial(); break;
            case "viewRewardVideo": forwarder.ViewRewardVideo(); break;
            case "showSpotRewardVideo": forwarder.ShowSpotRewardVideo(); break;
            case "showSpotAd": forwarder.ShowSpotAd(); break;
            case "showLeaderboard": forwarder.ShowLeaderboard(); break;
            default: forwarder.ReportScore(12); break;
        }
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("my-phone", true)]
    public void Test_requests_name_the_simulator_and_the_test_device_or_log_an_empty_line(string deviceId, bool testAd)
    {
        var runner = new GameRunner(scene: AdRun.TestScene, ads: true, registerScenes: d => d.Register(AdRun.TestScene, scene =>
        {
            var controller = ServiceManagerBuilder.Create(scene).Require<AdController>();
            // Set while the scene is being built, before any frame runs, so the controller already
            // has both values when it makes its requests.
            controller.IsTest = true;
            controller.DeviceId = deviceId;
        }));
        runner.Store.SetInt("noAds", 1);
        runner.RunSeconds(1);
        var controller = AdRun.Controller(runner);

        // Without a device id, one empty line is logged and the request lists no test devices.
        // With "my-phone" nothing empty is logged, and the request lists the simulator first and
        // then the phone.
        Assert.Equal(testAd ? 0 : 1, runner.CountLines(""));
        Assert.Equal(testAd ? new[] { "SIMULATOR", "my-phone" } : Array.Empty<string>(), controller.Ad!.LastRequest!.TestDevices);
        // Opening a video shows the effect of the request on screen: the badge tells a test ad
        // from an ordinary one.
        controller.ViewRewardVideo();
        runner.RunFrames(2);
        Assert.Equal(testAd ? "TEST AD" : "AD", runner.Require("adBadgeText").Require<TextLabel>().Text);
    }

    [Fact]
    public void A_custom_cursor_follows_the_pointer_with_its_tip_at_the_pointer_and_hides_with_the_C_key()
    {
        var texture = new Texture("cursor", 8, 8);
        var runner = new GameRunner(scene: AdRun.TestScene, ads: true, registerScenes: d => d.Register(AdRun.TestScene, scene =>
        {
            var controller = ServiceManagerBuilder.Create(scene).Require<AdController>();
            controller.CustomCursorOn = true;
            controller.CursorTexture = texture;
        }));
        runner.Drag(2f, 3f);
        runner.RunFrames(3);
        var cursor = runner.Require(CustomCursor.ObjectName);
        var size = cursor.Scale.X;
        // The cursor's position is its centre, so the tip, its top left corner, sits at the
        // pointer when the centre is half a size to the right and below. With a size of 1 and the
        // pointer at (2, 3), the centre would be (2.5, 2.5).
        Assert.Equal(2f + size * 0.5f, cursor.Position.X, 3);
        Assert.Equal(3f - size * 0.5f, cursor.Position.Y, 3);
        Assert.True(cursor.Require<ShapeRenderer>().Enabled);

        runner.Key(Tablekick.Engine.Input.Key.C);
        runner.RunFrames(2);
        // The key switches off the renderer only; the cursor object itself is still there to be
        // asked.
        Assert.False(cursor.Require<ShapeRenderer>().Enabled);
    }
}
