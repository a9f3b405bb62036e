/*
 * Plays one online match between a host and a guest that joins on the host's port, then compares
 * what the two logged. AssertBothEnd comes first, so the later checks read the logs of finished
 * runs. The test expects no particular score, only that both sides logged the same one.
 */
namespace Tablekick.Tests.Online;

public class WholeMatchTests
{
    [Fact]
    public void Two_programs_play_a_whole_match_and_agree_on_every_goal_and_the_result()
    {
        using var match = new OnlineMatchFixture();
        var host = match.StartHost();
        var guest = match.StartGuest(match.Port);

        OnlineMatchFixture.AssertBothEnd(host, guest);
        Assert.Single(host.LinesStartingWith("Online: connected to 127.0.0.1:"));
        Assert.Equal(["Online: connected to 127.0.0.1:" + match.Port], guest.LinesStartingWith("Online: connected to "));
        var result = OnlineMatchFixture.ResultLine(host);
        // Checked before the comparison below, where two missing result lines would count as
        // equal; on failure the message carries both logs.
        Assert.True(result != null, OnlineMatchFixture.Logs(host, guest));
        Assert.Equal(result, OnlineMatchFixture.ResultLine(guest));
        Assert.Equal(OnlineMatchFixture.ScoreLines(host), OnlineMatchFixture.ScoreLines(guest));
        // The host's figures reached the guest whole: its STATS view shows them.
        var figures = host.LinesStartingWith("Match statistics: ");
        Assert.Single(figures);
        // The guest repeats the host's line word for word behind "Online: ".
        Assert.Equal(["Online: " + figures[0]], guest.LinesStartingWith("Online: Match statistics: "));
        // The guest's shots were played: the host logs side 2's flicks as its own.
        Assert.Contains(guest.Lines, l => l.StartsWith("currentDistance: ", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Lines, l => l.StartsWith("Online: dropped", StringComparison.Ordinal));
        OnlineMatchFixture.AssertPaid(host, guest, result!);
    }
}
