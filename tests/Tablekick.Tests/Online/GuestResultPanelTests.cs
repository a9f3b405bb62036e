using Tablekick.Game.Match.Results;
using Tablekick.Game.Online;
using Tablekick.Game.Scenes;
using Tablekick.Testing;

namespace Tablekick.Tests.Online;

/// <summary>
/// The guest keeps neither the match's figures nor its goals' replays (the host plays the match), so its result
/// panel offers no STATS or GOALS view that would show zeros and no goals beside the host's real ones.
/// </summary>
public class GuestResultPanelTests
{
    [Fact]
    public void The_guests_result_panel_has_no_tabs_and_the_hosts_has_all_three()
    {
        using var pair = new OnlineSetupPair();
        OnlineSetupPair.Link(pair.HostGame).Begin(new MatchLineUp(2, 0, 5, 0, 0));
        Assert.True(pair.RunUntil(() => pair.HostGame.Host.Scenes.ActiveName == SceneNames.Game
            && pair.GuestGame.Host.Scenes.ActiveName == SceneNames.Game, 20), "the match did not start on both");
        pair.RunFrames(5);

        foreach (var game in new[] { pair.HostGame, pair.GuestGame })
        {
            game.Require("GameStatusPlane").SetActive(true);
            game.Require("ResultViews").Require<ResultViews>().Show(ResultView.Result);
        }
        pair.RunFrames(3);

        Assert.All(OnlineGuestView.GuestlessTabs, tab => Assert.True(pair.HostGame.Require(tab).IsActive, tab + " is missing on the host"));
        Assert.All(OnlineGuestView.GuestlessTabs, tab => Assert.False(pair.GuestGame.Require(tab).IsActive, tab + " shows on the guest"));
        Assert.True(pair.GuestGame.Require("MenuBtn").IsActive);
        pair.HostGame.AssertNoErrors();
        pair.GuestGame.AssertNoErrors();
    }
}
