using Tablekick.Engine.Rendering;
using Tablekick.Game.Match.Pause;
using Tablekick.Game.Online;
using Tablekick.Testing;

namespace Tablekick.Tests.Online;

/// <summary>
/// The guest's pause pauses the match on the host, for both players, and says so on both screens; a pause the
/// host cannot take (too soon after the last, a resume of someone else's pause) is dropped, and the guest's menu
/// then says plainly that the match goes on.
/// </summary>
public class GuestPauseTests
{
    private static string Shown(GameRunner game)
    {
        var waiting = game.Require("OnlineWaiting");
        return waiting.IsActive ? waiting.Require<TextLabel>().Text : "";
    }

    private static string Clock(GameRunner game) => game.Require("TimeText").Require<TextLabel>().Text;

    private static PauseManager.Page Page(GameRunner game) => game.Require("PauseManager").Require<PauseManager>().CurrentPage;

    private static OnlineSetupPair StartMatch()
    {
        var pair = new OnlineSetupPair();
        pair.BeginMatch();
        return pair;
    }

    private static int Dropped(GameRunner game, string reason) =>
        game.Lines.Count(l => l.StartsWith("Online: dropped " + reason, StringComparison.Ordinal));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_guests_pause_stops_the_match_for_both_until_either_player_resumes(bool guestResumes)
    {
        using var pair = StartMatch();
        var (host, guest) = (pair.HostGame, pair.GuestGame);

        guest.Tap("PauseBtn");
        Assert.True(pair.RunUntil(() => Shown(host) == OnlineTexts.PausedByGuest && Shown(guest) == OnlineTexts.PausedByYou, 5),
            "host shows '" + Shown(host) + "', guest '" + Shown(guest) + "'");
        Assert.Equal(PauseManager.Page.PAUSE, Page(host));
        Assert.Equal(PauseManager.Page.PAUSE, Page(guest));
        Assert.Equal(1, host.CountLines("Online: the guest paused the match"));
        string clock = Clock(host);
        pair.RunFrames(150);
        Assert.Equal(clock, Clock(host));
        Assert.Equal(clock, Clock(guest));

        (guestResumes ? guest : host).Tap("ResumeBtn");
        Assert.True(pair.RunUntil(() => Page(host) == PauseManager.Page.PLAY && Page(guest) == PauseManager.Page.PLAY
            && Shown(host) == "" && Shown(guest) == "", 5), "the match did not go on for both");
        Assert.True(guestResumes ? host.HasLine("Online: the guest resumed the match") : guest.HasLine("Online: the host resumed the match"));
        pair.RunFrames(150);
        Assert.NotEqual(clock, Clock(host));
        Assert.Equal(0, host.Lines.Count(l => l.StartsWith("Online: dropped", StringComparison.Ordinal)));
        host.AssertNoErrors();
        guest.AssertNoErrors();
    }

    [Fact]
    public void The_host_takes_only_the_pauses_that_fit_the_match_and_the_guest_is_told_when_it_goes_on()
    {
        using var pair = StartMatch();
        var (host, guest) = (pair.HostGame, pair.GuestGame);
        void Ask(bool paused) => OnlineSetupPair.Link(guest).Session.Send(new PauseRequestMessage(paused, 200));

        // A resume with nothing paused; then the host's own pause, which the guest can neither end nor pause again.
        Ask(false);
        pair.RunFrames(20);
        host.Tap("PauseBtn");
        pair.RunFrames(10);
        Ask(false);
        Ask(true);
        Assert.True(pair.RunUntil(() => Dropped(host, "a pause request while the match is paused") == 1, 5), "a pause over a pause was taken");
        Assert.Equal(2, Dropped(host, "a resume of a pause the guest did not make"));
        Assert.Equal(PauseManager.Page.PAUSE, Page(host));
        Assert.True(pair.RunUntil(() => Shown(guest) == OnlineTexts.PausedByHost, 5));
        host.Tap("ResumeBtn");
        pair.RunFrames(10);

        // The guest pauses and resumes; a second pause so soon is not taken, and the guest's menu says so.
        guest.Tap("PauseBtn");
        Assert.True(pair.RunUntil(() => Page(host) == PauseManager.Page.PAUSE, 5), "the guest's pause was not taken");
        guest.Tap("ResumeBtn");
        Assert.True(pair.RunUntil(() => Page(host) == PauseManager.Page.PLAY, 5), "the guest's resume was not taken");
        guest.Tap("PauseBtn");
        Assert.True(pair.RunUntil(() => Shown(guest) == OnlineTexts.MatchGoesOn, 5),
            "the guest shows '" + Shown(guest) + "'\n" + string.Join('\n', host.Lines.Concat(guest.Lines).Where(l => l.Contains("ause") || l.Contains("Online") || l.Contains("Unpause"))));
        Assert.Equal(1, Dropped(host, "a pause request 0."));
        Assert.Equal(PauseManager.Page.PLAY, Page(host));
        Assert.Equal(PauseManager.Page.PAUSE, Page(guest));
        Assert.Equal(1, host.CountLines("Online: the guest paused the match"));
        host.AssertNoErrors();
        guest.AssertNoErrors();
    }
}
