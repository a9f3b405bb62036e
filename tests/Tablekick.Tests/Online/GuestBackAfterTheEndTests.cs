using Tablekick.Game.Match;
using Tablekick.Game.Online;
using Tablekick.Testing;

namespace Tablekick.Tests.Online;

/// <summary>
/// A guest whose connection drops just as the match ends still gets its end: the host lets the match's own
/// guest back in after the result and tells it the result and the figures again, instead of turning it away as
/// busy and leaving it to read "The other player left" with no result.
/// </summary>
public class GuestBackAfterTheEndTests
{
    private const string ResultPrefix = "Online result: ";
    private const string StatsPrefix = "Match statistics: ";

    private static string Logs(GameRunner host, GameRunner guest) =>
        "host:\n" + string.Join('\n', host.Lines.Where(l => l.StartsWith("Online", StringComparison.Ordinal)))
        + "\nguest:\n" + string.Join('\n', guest.Lines.Where(l => l.StartsWith("Online", StringComparison.Ordinal) || l == OnlineLink.LeftLine));

    [Fact]
    public void A_guest_cut_off_as_the_match_ends_comes_back_to_the_result_and_the_figures()
    {
        using var pair = new OnlineSetupPair(throughRelay: true);
        pair.BeginMatch();
        var (host, guest) = (pair.HostGame, pair.GuestGame);

        pair.Relay!.Blocked = true;
        host.Require("GameController").Require<MatchManager>().GameTimer = 0f;
        var guestLink = OnlineSetupPair.Link(guest);
        Assert.True(pair.RunUntil(() => host.Lines.Any(l => l.StartsWith(ResultPrefix, StringComparison.Ordinal)) && guestLink.Wait.IsWaiting, 20),
            "the guest never found the host gone:\n" + Logs(host, guest));
        Assert.DoesNotContain(guest.Lines, l => l.StartsWith(ResultPrefix, StringComparison.Ordinal));

        pair.Relay.Blocked = false;
        Assert.True(pair.RunUntil(() => guest.Lines.Any(l => l.StartsWith("Online: " + StatsPrefix, StringComparison.Ordinal)), 15),
            "the guest never had the end:\n" + Logs(host, guest));
        Assert.Equal(host.Lines.Single(l => l.StartsWith(ResultPrefix, StringComparison.Ordinal)), guest.Lines.Single(l => l.StartsWith(ResultPrefix, StringComparison.Ordinal)));
        Assert.Equal("Online: " + host.Lines.Single(l => l.StartsWith(StatsPrefix, StringComparison.Ordinal)),
            guest.Lines.Single(l => l.StartsWith("Online: " + StatsPrefix, StringComparison.Ordinal)));
        Assert.Equal(OnlinePhase.Over, guestLink.Phase);
        Assert.False(guestLink.PlayerLeft);
        host.AssertNoErrors();
        guest.AssertNoErrors();
    }
}
