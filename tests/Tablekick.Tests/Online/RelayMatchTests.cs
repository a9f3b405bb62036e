using System.Globalization;
using System.Net;

namespace Tablekick.Tests.Online;

public class RelayMatchTests
{
    [Fact]
    public void A_whole_match_at_150_ms_round_trip_and_2_percent_loss_agrees_on_both_sides()
    {
        using var match = new OnlineMatchFixture();
        var host = match.StartHost();
        using var relay = new UdpRelay(new IPEndPoint(IPAddress.Loopback, match.Port), TimeSpan.FromMilliseconds(150), 0.02, seed: 15);
        var guest = match.StartGuest(relay.Port);

        OnlineMatchFixture.AssertBothEnd(host, guest);
        var result = OnlineMatchFixture.ResultLine(host);
        Assert.True(result != null, OnlineMatchFixture.Logs(host, guest));
        Assert.Equal(result, OnlineMatchFixture.ResultLine(guest));
        Assert.Equal(OnlineMatchFixture.ScoreLines(host), OnlineMatchFixture.ScoreLines(guest));
        Assert.True(relay.Dropped > 0, "the relay dropped nothing");
        OnlineMatchFixture.AssertPaid(host, guest, result!);

        // Lost snapshots cost the guest's view a few frames' news at most: the next one carries on from where the
        // host is (the view itself is drawn every frame from what it has, see SnapshotBufferTests).
        var gap = guest.LinesStartingWith("Online: the longest gap between snapshots was ").Single();
        int ms = int.Parse(gap.Split(' ')[7], CultureInfo.InvariantCulture);
        Assert.InRange(ms, 1, 500);
    }
}
