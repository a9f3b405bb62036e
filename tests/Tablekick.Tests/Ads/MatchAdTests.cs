using Tablekick.Engine.Storage;
using Tablekick.Game.ads;
using Tablekick.Game.match;
using Tablekick.Game.scenes;
using Tablekick.Testing;

namespace Tablekick.Tests.Ads;

public class MatchAdTests
{
    /// <summary>A match opened first, ads on; only the banner fills, so nothing full-screen comes between.</summary>
    private static GameRunner Match(int noAds = 0, bool interstitials = false)
    {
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

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_end_of_a_match_asks_for_an_interstitial_and_the_banner(int noAds, bool shown)
    {
        var runner = Match(noAds, interstitials: true);
        runner.RunSeconds(1); // past the start interstitial
        if (AdRun.FullScreenUp(runner))
        {
            runner.Tap("adCloseButton");
            runner.RunSeconds(1);
        }
        int asked = runner.CountLines("전면광고 입력");

        var manager = runner.Host.Scene.FindWithTag("GameController")!.Require<GlobalGameManager>();
        GlobalGameManager.gameIsFinished = true;
        manager.manageGameFinishState();
        runner.RunFrames(2);

        Assert.Equal(asked + 1, runner.CountLines("전면광고 입력"));
        Assert.Equal(shown, AdRun.FullScreenUp(runner));
        Assert.Equal(shown, runner.Find("adBanner") != null);
        if (shown)
        {
            runner.Tap("adCloseButton");
            runner.RunFrames(3);
            Assert.False(AdRun.FullScreenUp(runner));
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
        Assert.False(runner.HasLine("Game in Paused..."));
        Assert.Equal(1f, runner.Host.Clock.TimeScale);
    }
}
