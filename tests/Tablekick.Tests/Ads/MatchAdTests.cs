/*
 * Checks ads around a match and the screens near it: the banner on pause, the interstitial at the
 * end, and the layout that must stay visible and usable while a banner is up. The match tests
 * mostly start from the Match helper, which opens the match scene directly and hides the banner.
 * The layout tests open a scene themselves with full-screen ads made to fail, show the banner, and
 * compare positions in screen pixels. Going through the camera matters there, because a banner can
 * change the camera's framing as well as cover part of the view.
 */
using Tablekick.Engine.Storage;
using Tablekick.Game.Ads;
using Tablekick.Game.Ads.Local;
using Tablekick.Game.Match;
using Tablekick.Game.Scenes;
using Tablekick.Testing;

namespace Tablekick.Tests.Ads;

public class MatchAdTests
{
    /// <summary>A match opened first, ads on; only the banner fills, so nothing full-screen comes between.</summary>
    private static GameRunner Match(int noAds = 0, bool interstitials = false)
    {
        // The setting is stored before the game is created, so the ads find it at start-up.
        var store = SettingsStore.InMemory();
        store.SetInt("noAds", noAds);
        var runner = new GameRunner(scene: null, store: store, ads: true);
        var server = LocalAdServer.For(runner.Host);
        if (!interstitials)
        {
            server.FailLoads(AdFormat.Interstitial, "No fill");
            server.FailLoads(AdFormat.Video, "No fill");
        }
        FirstSceneLoader.Load(runner.Host, SceneNames.Game);
        // Gives the banner time to load, so that hiding and showing it later acts on a finished
        // ad.
        runner.RunSeconds(1);
        // As when the match is reached from the menu, which hides the banner on the way.
        AdRun.Controller(runner).HideBanner();
        runner.RunFrames(1);
        return runner;
    }

    [Fact]
    public void The_pause_button_shows_the_banner_while_paused_and_hides_it_after()
    {
        var runner = Match();
        // Confirms the starting state: without it, a banner left over from start-up would make the
        // pause check below pass for the wrong reason.
        Assert.Null(runner.Find("adBanner"));

        runner.Tap("PauseBtn");
        runner.RunFrames(2);
        Assert.True(runner.HasLine("포즈버튼"));
        Assert.NotNull(runner.Find("adBanner"));

        runner.Tap("PauseBtn");
        runner.RunFrames(2);
        Assert.Null(runner.Find("adBanner"));

        runner.Tap("PauseBtn");
        runner.RunFrames(2);
        runner.Tap("MenuBtn"); // the menu is reached with the banner up
        runner.RunFrames(3);
        Assert.Equal(SceneNames.Menu, runner.Host.Scenes.ActiveName);
        Assert.NotNull(runner.Find("adBanner"));
        runner.AssertNoErrors();
    }

    /// <summary>
    /// With noAds at 0 both ads appear at the end of the match; at 1 neither does.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_end_of_a_match_asks_for_an_interstitial_and_the_banner(int noAds, bool shown)
    {
        var runner = Match(noAds, interstitials: true);
        runner.RunSeconds(1); // past the start interstitial
        // Only the run with ads has a start interstitial to close. The second's wait after it
        // leaves time for the next one to load, since the end of the match needs one ready.
        if (AdRun.FullScreenUp(runner))
        {
            runner.Tap("adCloseButton");
            runner.RunSeconds(1);
        }
        int asked = runner.CountLines("전면광고 입력");

        var manager = runner.Host.Scene.FindWithTag("GameController")!.Require<MatchManager>();
        // The finished state is set by hand and its handler called directly, which avoids playing
        // a whole match.
        runner.Match().GameIsFinished = true;
        manager.ManageGameFinishState();
        runner.RunFrames(2);

        // The request is logged in both cases. With noAds at 1 the match still asks, and nothing
        // is shown in reply.
        Assert.Equal(asked + 1, runner.CountLines("전면광고 입력"));
        Assert.Equal(shown, AdRun.FullScreenUp(runner));
        Assert.Equal(shown, runner.Find("adBanner") != null);
        if (shown)
        {
            runner.Tap("adCloseButton");
            runner.RunFrames(3);
            Assert.False(AdRun.FullScreenUp(runner));
            // Closing the interstitial must leave the banner standing, as the two are separate
            // ads.
            Assert.NotNull(runner.Find("adBanner"));
        }
        runner.AssertNoErrors();
    }

    [Fact]
    public void Escape_that_closes_an_ad_in_a_match_does_not_also_pause_it()
    {
        var runner = Match(interstitials: true);
        Assert.True(runner.RunUntil(() => AdRun.FullScreenUp(runner), 2));
        runner.Key(Tablekick.Engine.Input.Key.Escape);
        runner.RunFrames(4);
        Assert.False(AdRun.FullScreenUp(runner));
        // If Escape had leaked, the match would have paused, and that shows in two ways: this log
        // line and a time scale other than 1.
        Assert.False(runner.HasLine("Game in Paused..."));
        Assert.Equal(1f, runner.Host.Clock.TimeScale);
    }
    [Fact]
    public void A_pull_held_when_a_full_screen_ad_comes_up_is_called_off_and_never_shoots()
    {
        var runner = Match(interstitials: true);
        Assert.True(runner.RunUntil(() => AdRun.FullScreenUp(runner), 2));
        runner.Tap("adCloseButton");
        // The wait is needed for both reasons: a unit still moving could not be grabbed where it
        // is looked up, and ShowInterstitial below needs an ad ready to show at once.
        runner.RunSeconds(1); // the units in formation, the next interstitial loaded
        Assert.False(AdRun.FullScreenUp(runner));
        var unit = runner.Require("PlayerUnit-3");
        // The arrow is the visible sign of a pull, so its renderer tells whether one is in
        // progress.
        var arrow = runner.Host.Scene.FindWithTag("helperArrow")!.Require<Tablekick.Engine.Rendering.ShapeRenderer>();
        runner.Press(unit.Position.X, unit.Position.Y);
        runner.RunFrames(1);
        // Pulls 2.5 units to the left of the unit; the arrow must come on, or there would be no
        // pull for the ad to interrupt.
        runner.Drag(unit.Position.X - 2.5f, unit.Position.Y);
        runner.RunFrames(2);
        Assert.True(arrow.Enabled);

        // An interstitial comes up while the pull is held; the pointer is let go under it.
        AdRun.Controller(runner).ShowInterstitial();
        runner.RunFrames(1);
        Assert.True(AdRun.FullScreenUp(runner));
        // The pull has to end when the ad appears, while the pointer is still down, not at the
        // release that follows.
        Assert.False(arrow.Enabled);
        runner.Release();
        runner.RunFrames(2);
        runner.Tap("adCloseButton");
        runner.RunSeconds(0.5);

        Assert.False(AdRun.FullScreenUp(runner));
        // A pull that was carried on or released as a shot would log its distance or its power, so
        // neither line may occur.
        Assert.Equal(0, runner.CountLinesStartingWith("shoot power: "));
        Assert.Equal(0, runner.CountLinesStartingWith("currentDistance: "));
        Assert.False(arrow.Enabled);
        // The player loses nothing by the interruption: it is still their turn and they may shoot.
        Assert.True(runner.Match().HumansCanShoot);
        Assert.True(runner.Match().PlayersTurn);
        runner.AssertNoErrors();
    }
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void While_the_banner_shows_in_a_match_the_whole_pitch_stays_above_it(int width, int height)
    {
        var store = SettingsStore.InMemory();
        store.SetInt("noAds", 0);
        var runner = new GameRunner(scene: null, store: store, ads: true, width: width, height: height);
        var server = LocalAdServer.For(runner.Host);
        server.FailLoads(AdFormat.Interstitial, "No fill");
        server.FailLoads(AdFormat.Video, "No fill");
        FirstSceneLoader.Load(runner.Host, SceneNames.Game);
        runner.RunSeconds(1);
        AdRun.Controller(runner).HideBanner();
        runner.RunFrames(2);
        var camera = runner.Host.Camera;
        // The outer edge of the bottom board, in screen pixels (y grows downwards).
        var boardEdge = new System.Numerics.Vector3(0f, GameSceneBuilder.Pitch.Bottom - GameSceneBuilder.Pitch.WallThickness, 0f);
        // Remembered without the banner and compared again at the end, to show that the view
        // returns to where it was.
        float before = camera.WorldToScreen(boardEdge).Y;
        Assert.InRange(before, 0f, height);

        runner.Tap("PauseBtn");
        runner.RunFrames(3);
        var banner = runner.Require("adBanner");
        Assert.True(banner.IsActive);
        float bannerTop = camera.WorldToScreen(banner.Position + new System.Numerics.Vector3(0f, banner.Scale.Y * 0.5f, 0f)).Y;
        // The banner's top must lie in the lowest fifth of the window. At a height of 720 that is
        // between 576 and 720.
        Assert.InRange(bannerTop, height * 0.8f, height);
        // Smaller y is higher on screen, so the board's edge must not be below the banner's top;
        // half a pixel is allowed for rounding.
        Assert.True(camera.WorldToScreen(boardEdge).Y <= bannerTop + 0.5f, "the banner covers the bottom of the pitch");
        // Making room at the bottom must not push the top of the pitch off the screen.
        Assert.True(camera.WorldToScreen(new System.Numerics.Vector3(0f, GameSceneBuilder.Pitch.Top, 0f)).Y >= 0f);

        runner.Tap("PauseBtn");
        runner.RunFrames(3);
        Assert.Null(runner.Find("adBanner"));
        Assert.Equal(before, camera.WorldToScreen(boardEdge).Y, 3);
        runner.AssertNoErrors();
    }
    [Theory]
    [InlineData("Shop-sc")]
    [InlineData("ShopTeam-sc")]
    [InlineData("ShopFormation-sc")]
    public void The_shops_keep_their_buttons_in_place_whether_the_banner_shows_or_not(string scene)
    {
        var store = SettingsStore.InMemory();
        store.SetInt("noAds", 0);
        var runner = new GameRunner(scene: null, store: store, ads: true);
        var server = LocalAdServer.For(runner.Host);
        server.FailLoads(AdFormat.Interstitial, "No fill");
        server.FailLoads(AdFormat.Video, "No fill");
        FirstSceneLoader.Load(runner.Host, scene);
        runner.RunSeconds(1);
        var camera = runner.Host.Camera;
        string[] buttons = ["Btn-Back", "shopItem_1", "shopItem_2"];
        // Works the positions out afresh on every call, through the camera, so it notices a moved
        // button as well as a changed framing.
        float[] ScreenYs() => buttons.Select(b => camera.WorldToScreen(runner.Require(b).Position).Y).ToArray();

        var without = ScreenYs();
        AdRun.Controller(runner).ShowBanner();
        runner.RunFrames(2);
        Assert.True(runner.Require("adBanner").IsActive);
        // Compared exactly, without tolerance: showing the banner may not shift a button by even
        // part of a pixel.
        Assert.Equal(without, ScreenYs());
        AdRun.Controller(runner).HideBanner();
        runner.RunFrames(2);
        Assert.Equal(without, ScreenYs());
        runner.AssertNoErrors();
    }

    /// <summary>
    /// Each case names a scene and the object in it whose lower edge is measured against the
    /// banner. All are buttons but the settings board, which has no collider and is measured by its
    /// picture.
    /// </summary>
    [Theory]
    [InlineData("Shop-sc", "Btn-Back")]
    [InlineData("ShopTeam-sc", "Btn-Back")]
    [InlineData("ShopFormation-sc", "Btn-Back")]
    [InlineData("Tournament-sc", "BtnExit")]
    [InlineData("Config-sc", "Btn-Back")]
    [InlineData("Online-sc", "Btn-Back")]
    [InlineData("Settings-sc", "SettingsBoard")]
    public void A_banner_left_up_from_the_menu_or_a_match_covers_no_menu_button(string scene, string lowest)
    {
        var store = SettingsStore.InMemory();
        store.SetInt("noAds", 0);
        var runner = new GameRunner(scene: null, store: store, ads: true);
        var server = LocalAdServer.For(runner.Host);
        server.FailLoads(AdFormat.Interstitial, "No fill");
        server.FailLoads(AdFormat.Video, "No fill");
        FirstSceneLoader.Load(runner.Host, scene);
        runner.RunSeconds(1);
        // Shown by hand after the scene has opened, which stands for a banner carried over from an
        // earlier screen.
        AdRun.Controller(runner).ShowBanner();
        runner.RunFrames(2);

        var camera = runner.Host.Camera;
        var banner = runner.Require("adBanner");
        Assert.True(banner.IsActive);
        float bannerTop = camera.WorldToScreen(banner.Position + new System.Numerics.Vector3(0f, banner.Scale.Y * 0.5f, 0f)).Y;
        var button = runner.Require(lowest);
        // A button reaches as far as its collider; a board (no collider) as far as its picture.
        var collider = button.Get<Tablekick.Engine.Physics.BoxCollider>();
        // Half the height is taken off the object's centre to find its lower edge. A collider 3
        // units tall on a button at y = -6 reaches down to -7.5.
        float halfHeight = collider != null ? collider.Size.Y * 0.5f : button.Scale.Y * 0.5f;
        float buttonBottom = camera.WorldToScreen(button.Position - new System.Numerics.Vector3(0f, halfHeight, 0f)).Y;
        Assert.True(buttonBottom <= bannerTop, lowest + " lies under the banner");

        // And a button still answers a tap.
        if (collider != null)
        {
            // Picks at the button's own centre and must get that same object back, so nothing
            // invisible, from the banner or the scene, may lie over it.
            Assert.True(runner.Host.Physics.PickAt(new System.Numerics.Vector2(button.Position.X, button.Position.Y), out var hit));
            Assert.Same(button, hit.Object);
        }
        runner.AssertNoErrors();
    }
}
