/*
 * Checks what ad overlays do to input and to the picture: which taps and keys they keep from the
 * scene, how they close, and where they lie at different window shapes. Input tests use
 * ProbedScene, which fills the view with one tappable object whose InputProbe counts what gets
 * through. A typical test waits until an ad is up, sends input, and expects the counters to stay
 * still, and several then repeat the input without the ad to show that the probe does count. Other
 * tests run the menu, or frame the camera by hand and compare the overlay's objects with the
 * visible area.
 */
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Input;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Storage;
using Tablekick.Game.Ads;
using Tablekick.Game.Ads.Local;
using Tablekick.Game.Ads.Overlays;
using Tablekick.Game.Scenes;
using Tablekick.Testing;

namespace Tablekick.Tests.Ads;

public class AdOverlayTests
{
    /// <summary>
    /// Filled by ProbedScene and null before that, so a test must call ProbedScene before reading
    /// it.
    /// </summary>
    private InputProbe? probe;

    /// <summary>A scene whose whole area is one tappable object that notes what reaches it.</summary>
    private GameRunner ProbedScene(Action<LocalAdServer>? server = null, ISettingsStore? store = null)
    {
        // The probe is created inside the scene's build callback, so it is caught in a local and
        // copied to the field after the first frame has run.
        InputProbe? made = null;
        var runner = AdRun.OtherScene(scene =>
        {
            var obj = scene.Create("Beneath");
            obj.Position = new Vector3(0f, 0f, 0f);
            // Far larger than the camera's view, so a tap that gets past an ad lands on the probe
            // wherever it falls.
            obj.Add(new BoxCollider { Size = new Vector2(500f, 500f), PickOnly = true });
            made = obj.Add(new InputProbe());
        }, store, server);
        runner.RunFrames(1);
        probe = made;
        return runner;
    }

    [Fact]
    public void A_full_screen_ad_takes_taps_meant_for_the_menu_and_closing_it_presses_nothing_beneath()
    {
        var runner = AdRun.Menu();
        Assert.True(runner.RunUntil(() => AdRun.FullScreenUp(runner), 3));

        runner.Tap("gameMode_1");
        runner.RunSeconds(1.5);
        // Checks for the key itself, since a stored 0 is what a successful tap on this button
        // leaves behind, as the end of the test shows.
        Assert.False(runner.Store.HasKey("GameMode"));
        Assert.True(AdRun.FullScreenUp(runner));

        // The close button lies over the coins plate, which would open the reward window.
        runner.Tap("adCloseButton");
        // The long wait gives a window opened by a leaked tap time to appear before its absence is
        // checked.
        runner.RunSeconds(1.5);
        Assert.False(AdRun.FullScreenUp(runner));
        Assert.Null(runner.Find("window_reward"));

        // The same tap as before, now with no ad: it works, so the earlier one was held back by
        // the ad and did not simply miss.
        runner.Tap("gameMode_1");
        runner.RunFrames(2);
        Assert.Equal(0, runner.Store.GetInt("GameMode", -1));
        runner.AssertNoErrors();
    }

    [Fact]
    public void The_cup_promos_button_closes_it_and_opens_the_tournament()
    {
        var runner = AdRun.Menu();
        Assert.True(runner.RunUntil(() => AdRun.FullScreenUp(runner), 3));
        Assert.Equal("PLAY THE CUP", runner.Require("adActionText").Require<Tablekick.Engine.Rendering.TextLabel>().Text);

        runner.Tap("adAction");
        runner.RunFrames(3);
        Assert.False(AdRun.FullScreenUp(runner));
        Assert.Equal(SceneNames.Config, runner.Host.Scenes.ActiveName);
        // The fallback of -1 keeps a missing key apart from a stored 0, so all three values must
        // really have been written.
        Assert.Equal((0, 1, 0), (runner.Store.GetInt("GameMode", -1), runner.Store.GetInt("IsTournament", -1), runner.Store.GetInt("IsPenalty", -1)));
        // The setup opens in its tournament form.
        Assert.Null(runner.Find("p2TeamSel"));
        runner.AssertNoErrors();
    }

    [Fact]
    public void Escape_closes_a_full_screen_ad_and_neither_it_nor_a_press_begun_under_the_ad_reaches_the_scene()
    {
        var runner = ProbedScene();
        Assert.True(runner.RunUntil(() => AdRun.FullScreenUp(runner), 3));

        // The press goes down under the ad and its release comes after Escape has closed it. Such
        // a half-finished press must not reach the scene, or it would see a release without a
        // press.
        runner.Press(2f, 2f);
        runner.RunFrames(2);
        runner.Key(Key.Space);
        runner.RunFrames(2);
        runner.Key(Key.Escape);
        runner.RunFrames(3);
        Assert.False(AdRun.FullScreenUp(runner));
        runner.Release(); // let go after the ad has gone
        runner.RunFrames(3);
        // Escape closes the ad, yet both its press and its release are withheld from the scene,
        // although the ad is gone within these frames. The space key pressed under the ad is
        // withheld too.
        Assert.Equal((0, 0, 0, 0, 0), (probe!.Presses, probe.PointerReleases, probe.EscapeDowns, probe.EscapeUps, probe.OtherKeyEvents));

        runner.Press(2f, 2f);
        runner.RunFrames(1);
        runner.Release();
        runner.Key(Key.Escape);
        runner.RunFrames(3);
        // With no ad up, the same pointer and Escape input counts once each, which proves that the
        // zeros above come from the ad and not from a deaf probe.
        Assert.Equal((1, 1, 1, 1), (probe.Presses, probe.PointerReleases, probe.EscapeDowns, probe.EscapeUps));
        runner.AssertNoErrors();
    }

    [Fact]
    public void The_gamepads_B_closes_a_full_screen_ad_and_its_release_stays_with_the_ad()
    {
        var runner = ProbedScene();
        Assert.True(runner.RunUntil(() => AdRun.FullScreenUp(runner), 3));
        runner.Pad(PadButton.B);
        runner.RunFrames(3);
        Assert.False(AdRun.FullScreenUp(runner));
        Assert.Equal(0, probe!.PadEvents);
        runner.Pad(PadButton.B);
        runner.RunFrames(3);
        // The probe counts the button going down and coming up, so one push without an ad gives 2.
        // The 0 above therefore means that neither half leaked.
        Assert.Equal(2, probe.PadEvents);
        runner.AssertNoErrors();
    }

    [Fact]
    public void A_tap_that_starts_beside_the_close_button_does_not_close_the_ad()
    {
        var runner = ProbedScene();
        Assert.True(runner.RunUntil(() => AdRun.FullScreenUp(runner), 3));
        var close = runner.Require("adCloseButton").Position;

        // Begins 4 units left of and 3 below the button, then slides onto it before letting go.
        // Closing must depend on where the press began, not only on where it ended.
        runner.Press(close.X - 4f, close.Y - 3f);
        runner.RunFrames(1);
        runner.Drag(close.X, close.Y);
        runner.RunFrames(1);
        runner.Release();
        runner.RunFrames(3);
        Assert.True(AdRun.FullScreenUp(runner));
        Assert.Equal(0, probe!.Presses);
    }

    [Fact]
    public void A_video_that_ends_while_the_pointer_is_held_keeps_the_release_from_the_scene()
    {
        var store = SettingsStore.InMemory();
        // Keeps the interstitial away, so the video started below is the only full-screen ad in
        // play.
        store.SetInt("noAds", 1);
        var runner = ProbedScene(store: store);
        runner.RunSeconds(1);
        AdRun.Controller(runner).ViewRewardVideo();
        // The timing matters: the press must come before the video ends, and the end must fall
        // within the 1.5 seconds after it. A change to the video's length means changing these
        // waits too.
        runner.RunSeconds(4);
        runner.Press(1f, 1f);
        runner.RunSeconds(1.5); // the video ends meanwhile
        Assert.False(AdRun.FullScreenUp(runner));
        runner.Release();
        runner.RunFrames(3);
        Assert.Equal((0, 0), (probe!.Presses, probe.PointerReleases));
    }

    [Fact]
    public void The_banner_takes_taps_on_its_strip_only_also_after_the_window_changes_size()
    {
        var runner = ProbedScene(server: s =>
        {
            // Full-screen ads would swallow every tap, so both kinds are made to fail and only the
            // banner loads.
            s.FailLoads(AdFormat.Interstitial, "No fill");
            s.FailLoads(AdFormat.Video, "No fill");
        });
        Assert.True(runner.RunUntil(() => runner.Find("adBanner") != null, 2));

        // A wide, a tall and a very wide window in one run, so the strip must follow each change
        // and not keep its first size.
        foreach (var size in new[] { new Vector2(1280, 720), new Vector2(720, 1280), new Vector2(2560, 1080) })
        {
            runner.Graphics.ScreenSize = size;
            runner.RunFrames(2);
            var camera = runner.Host.Camera;
            var visible = camera.VisibleSize;
            // World y grows upwards, so the lower visible edge is the centre minus half the
            // height. The banner stands on that edge, which puts its middle half a banner higher.
            float bottom = camera.Center.Y - visible.Y * 0.5f;
            float height = runner.Require("adBanner").Scale.Y;
            // The probe's count runs on from one window size to the next, so each round compares
            // with its own starting value.
            int before = probe!.Presses;

            // Near both ends of the strip and in its middle: nothing beneath is pressed.
            foreach (float x in new[] { -visible.X * 0.5f + 0.2f, 0f, visible.X * 0.5f - 0.2f })
            {
                runner.Press(x, bottom + height * 0.5f);
                runner.RunFrames(1);
                runner.Release();
                runner.RunFrames(1);
            }
            Assert.Equal(before, probe.Presses);

            // Just above the strip, the scene gets the tap.
            runner.Press(0f, bottom + height + 0.3f);
            runner.RunFrames(1);
            runner.Release();
            runner.RunFrames(1);
            // Exactly one more: the three taps on the strip gave nothing and the one above it gave
            // a single press.
            Assert.Equal(before + 1, probe.Presses);
        }
        runner.AssertNoErrors();
    }

    [Fact]
    public void The_banner_shows_once_loaded_and_the_menu_and_the_controller_hide_and_show_it()
    {
        var runner = AdRun.Menu(server: s =>
        {
            s.FailLoads(AdFormat.Interstitial, "No fill");
            s.FailLoads(AdFormat.Video, "No fill");
        });
        // Loading takes time: the banner must still be missing at 0.3 seconds and be there by 1.1.
        runner.RunSeconds(0.3);
        Assert.Null(runner.Find("adBanner"));
        runner.RunSeconds(0.8);
        Assert.NotNull(runner.Find("adBanner"));

        var controller = AdRun.Controller(runner);
        runner.Tap("gameMode_1"); // choosing a mode hides the banner
        runner.RunFrames(2);
        Assert.Null(runner.Find("adBanner"));
        controller.ShowBanner();
        runner.RunFrames(1);
        Assert.NotNull(runner.Find("adBanner"));
        controller.HideBanner();
        // Hiding a banner that is already hidden must do no harm, and the later checks still have
        // to hold.
        controller.HideBanner();
        runner.RunFrames(1);
        Assert.Null(runner.Find("adBanner"));
        runner.AssertNoErrors();
    }

    [Fact]
    public void A_scene_kept_clear_of_banners_makes_room_for_one_that_comes_after_it_began_also_from_a_new_ad_runtime()
    {
        var runner = new GameRunner(scene: null); // ads off: no banner when the scene begins
        runner.Host.Scenes.Register(AdRun.TestScene, scene =>
            scene.Create("BannerClearance").Add(new BannerClearance { Centre = Vector2.Zero, Width = 32f, Height = 18f }));
        FirstSceneLoader.Load(runner.Host, AdRun.TestScene);
        runner.RunFrames(3);
        var camera = runner.Host.Camera;
        Assert.Equal(18f, camera.VisibleSize.Y, 3);

        // Called once for each ad runtime. It fetches the client afresh from the host every time,
        // because a client kept from the first call would belong to the runtime destroyed in
        // between.
        void ShowBanner()
        {
            var client = LocalAdClient.For(runner.Host);
            client.Initialize("app");
            var banner = client.CreateBanner("unit", AdSize.Standard, AdPosition.Bottom);
            banner.Load(AdRequest.Plain());
            Assert.True(runner.RunUntil(() => banner.IsVisible, 3));
            runner.RunFrames(1);
            // Framed taller downwards by the banner's share: the top stays, the bottom goes below the banner.
            float share = LocalAdRuntime.Running(runner.Host)!.BottomBannerShare;
            Assert.True(share > 0f);
            Assert.Equal(9f, camera.Center.Y + camera.VisibleSize.Y * 0.5f, 3);
            // With a share of 0.1, the view grows from 18 to 18 / 0.9 = 20 units. The top stays at
            // 9 and the bottom moves from -9 to -11, so the banner covers just the 2 units gained
            // and the scene's own 18 stay clear.
            Assert.Equal(18f / (1f - share), camera.VisibleSize.Y, 3);
        }

        ShowBanner();
        // The ad runtime goes, and its banner with it; the next banner comes from a runtime started anew.
        runner.Require(LocalAdRuntime.ObjectName).Destroy();
        runner.RunFrames(2);
        Assert.Null(LocalAdRuntime.Running(runner.Host));
        // With the banner gone, the camera has to return to its first framing, or the second round
        // would start from an enlarged view.
        Assert.Equal(18f, camera.VisibleSize.Y, 3);
        runner.RunFrames(3);
        ShowBanner();
        runner.AssertNoErrors();
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 1024)]
    public void A_full_screen_ad_covers_the_whole_visible_area_with_its_close_button_inside_at_any_aspect(int width, int height)
    {
        var runner = new GameRunner(scene: null, ads: true, width: width, height: height);
        // Framed away from the origin on purpose: an overlay that took (0, 0) as the middle of the
        // screen would be out of place here.
        runner.Host.Scenes.Register(AdRun.TestScene, scene => scene.Host.Camera.Frame(new Vector2(3f, -1f), 36f, 20f));
        FirstSceneLoader.Load(runner.Host, AdRun.TestScene);
        Assert.True(runner.RunUntil(() => AdRun.FullScreenUp(runner), 3));
        runner.RunFrames(1);

        var camera = runner.Host.Camera;
        var visible = camera.VisibleSize;
        var backdrop = runner.Require("adBackdrop");
        Assert.Equal(camera.Center, new Vector2(backdrop.Position.X, backdrop.Position.Y));
        // At least as large, not equal, since a backdrop may reach past the edges but may leave no
        // gap.
        Assert.True(backdrop.Scale.X >= visible.X && backdrop.Scale.Y >= visible.Y);

        var close = runner.Require("adCloseButton");
        // Distance from the centre plus half the button's size must stay within half the view.
        // This holds for whichever side or corner the button is in.
        Assert.True(MathF.Abs(close.Position.X - camera.Center.X) + close.Scale.X * 0.5f <= visible.X * 0.5f);
        Assert.True(MathF.Abs(close.Position.Y - camera.Center.Y) + close.Scale.Y * 0.5f <= visible.Y * 0.5f);
        // Large: at least a tenth of the shorter side of the card.
        Assert.True(close.Scale.X >= MathF.Min(visible.X / 16f, visible.Y / 9f) * 0.9f * 1.3f);
        // Nearer the camera than the scene's objects and the banner.
        Assert.True(close.Position.Z < backdrop.Position.Z && backdrop.Position.Z < runner.Require("adBanner").Position.Z);

        runner.Tap("adCloseButton");
        runner.RunFrames(3);
        Assert.False(AdRun.FullScreenUp(runner));
    }
}
