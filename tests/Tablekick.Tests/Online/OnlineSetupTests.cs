using Tablekick.Engine.Rendering;
using Tablekick.Game.Online;

namespace Tablekick.Tests.Online;

/// <summary>The ONLINE setup, host and guest met over the loopback in one process.</summary>
public class OnlineSetupTests
{
    private static string Note(Testing.GameRunner game) => game.Require("OnlineSameTeam").Require<TextLabel>().Text;

    [Fact]
    public void Both_players_on_one_team_are_told_which_discs_are_theirs_until_one_picks_another()
    {
        using var pair = new OnlineSetupPair(hostTeam: 3, guestTeam: 3);
        pair.RunFrames(10);
        Assert.Equal(OnlineMenuController.SameTeamNote(host: true), Note(pair.HostGame));
        Assert.Equal(OnlineMenuController.SameTeamNote(host: false), Note(pair.GuestGame));
        Assert.Contains("LIGHT RIMS, ON THE LEFT", Note(pair.HostGame));
        Assert.Contains("DARK RIMS, ON THE RIGHT", Note(pair.GuestGame));
        Assert.True(pair.HostGame.Require("OnlineSameTeam").IsActive);

        // The guest moves on to the next team: the note goes on both screens.
        pair.GuestGame.Tap("OnlineTeamNext");
        Assert.True(pair.RunUntil(() => Note(pair.HostGame) == "" && Note(pair.GuestGame) == "", 5), "the note stayed after the guest picked another team");
        pair.HostGame.AssertNoErrors();
        pair.GuestGame.AssertNoErrors();
    }
}
