/*
 * Plays a match between a host and a guest running as separate programs, kills the guest partway,
 * and judges the outcome from log lines, exit code, stored values and files. Both tests open
 * alike: the host starts first, the guest joins on its port, and the kill waits for a
 * currentDistance line in the guest's log. One test then starts the guest again and expects a
 * shared result; the other leaves it dead and expects the host to finish alone.
 */
namespace Tablekick.Tests.Online;

public class GuestBackTests
{
    [Fact]
    public void A_guest_killed_mid_match_and_started_again_within_the_wait_plays_on_to_the_same_result()
    {
        using var match = new OnlineMatchFixture();
        var host = match.StartHost();
        var first = match.StartGuest(match.Port);
        Assert.True(first.WaitForLine("Online: connected to", TimeSpan.FromSeconds(30)));
        // Some way into the match, the guest's program dies without a word.
        Assert.True(first.WaitForLine(l => l.StartsWith("currentDistance: ", StringComparison.Ordinal), TimeSpan.FromSeconds(40)));
        Thread.Sleep(TimeSpan.FromSeconds(8));
        first.Kill();
        // Seen before the restart, so the new guest meets a host that has already noticed the
        // loss.
        Assert.True(host.WaitForLine("Online: Waiting for the other player", TimeSpan.FromSeconds(20)));

        // It comes back with the token it kept, and the match goes on.
        var again = match.StartGuest(match.Port, freshStore: false);
        Assert.True(host.WaitForLine("Online: connected again to", TimeSpan.FromSeconds(30)));
        OnlineMatchFixture.AssertBothEnd(host, again);
        Assert.DoesNotContain(OnlineTextsLeft, host.Lines);
        var result = OnlineMatchFixture.ResultLine(host);
        // Checked before the comparison, since two missing results would compare equal; a failure
        // prints both logs.
        Assert.True(result != null, OnlineMatchFixture.Logs(host, again));
        Assert.Equal(result, OnlineMatchFixture.ResultLine(again));
        OnlineMatchFixture.AssertPaid(host, again, result!);
        Assert.False(File.Exists(Path.Combine(match.GuestFolder, Tablekick.Game.Online.ResumeTicket.FileName)), "the ticket goes with the match");
    }

    private const string OnlineTextsLeft = Tablekick.Game.Online.OnlineLink.LeftLine;
}

public class GuestGoneTests
{
    [Fact]
    public void A_guest_that_does_not_come_back_ends_the_match_with_no_result()
    {
        using var match = new OnlineMatchFixture();
        var host = match.StartHost();
        var guest = match.StartGuest(match.Port);
        Assert.True(guest.WaitForLine("Online: connected to", TimeSpan.FromSeconds(30)));
        Assert.True(guest.WaitForLine(l => l.StartsWith("currentDistance: ", StringComparison.Ordinal), TimeSpan.FromSeconds(40)));
        guest.Kill();

        Assert.True(host.WaitForLine("Online: Waiting for the other player", TimeSpan.FromSeconds(20)));
        // A killed guest sends no goodbye, so this timeout has to outlast the host's whole wait
        // for a return.
        Assert.True(host.WaitForLine(Tablekick.Game.Online.OnlineLink.LeftLine, TimeSpan.FromSeconds(45)));
        // The store is read only after the host has exited by itself.
        Assert.Equal(0, host.WaitForExit(TimeSpan.FromSeconds(20)));
        Assert.Empty(host.LinesStartingWith("Online result: "));
        Assert.DoesNotContain(host.Lines, l => l.Contains("GAME IS FINISHED.", StringComparison.Ordinal));
        var store = host.Store();
        Assert.Equal(OnlineMatchFixture.HostStore["PlayerWins"], store["PlayerWins"]);
        Assert.Equal(OnlineMatchFixture.HostStore["PlayerMoney"], store["PlayerMoney"]);
    }
}
