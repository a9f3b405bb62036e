using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Tablekick.Game.Online;

namespace Tablekick.Tests.Online;

public class HostileTrafficTests
{
    [Fact]
    public void Random_bytes_and_forged_messages_at_the_host_leave_both_sides_playing()
    {
        using var match = new OnlineMatchFixture();
        var host = match.StartHost();
        var guest = match.StartGuest(match.Port);
        Assert.True(guest.WaitForLine("Online: connected to", TimeSpan.FromSeconds(30)));
        var hostPort = new IPEndPoint(IPAddress.Loopback, match.Port);

        // Junk of every size, and datagrams that look like LiteNetLib's own headers with junk behind them.
        var random = new Random(15);
        using (var udp = new UdpClient())
        {
            for (int i = 0; i < 3000; i++)
            {
                var junk = new byte[random.Next(1, 1200)];
                random.NextBytes(junk);
                if (i % 3 == 0) junk[0] = (byte)(i % 20);
                udp.Send(junk, junk.Length, hostPort);
                if (i % 100 == 0) Thread.Sleep(10);
            }
            // A forged LAN search and a forged answer: the first is answered, the second dropped.
            udp.Send(LanDiscovery.WriteQuestion(), LanDiscovery.QuestionSize, hostPort);
            var answer = LanDiscovery.WriteAnswer(1, 42);
            udp.Send(answer, answer.Length, hostPort);
        }

        // Strangers that connect: another game's key, another version, this game without the match's token,
        // and one with a forged token; then one that gets in nowhere and still sends game messages.
        // One manager each: LiteNetLib keeps one connection attempt per address and manager.
        var strangers = new[]
        {
            Stranger(m => m.Connect(hostPort, "Othergame")),
            Stranger(m => m.Connect(hostPort, ConnectionKey.Write(null, ConnectionKey.ProtocolVersion + 7))),
            Stranger(m => m.Connect(hostPort, ConnectionKey.Write(null))),
            Stranger(m => m.Connect(hostPort, ConnectionKey.Write(MatchToken.New()))),
        };
        try
        {
            var until = DateTime.UtcNow.AddSeconds(3);
            while (DateTime.UtcNow < until)
            {
                foreach (var stranger in strangers)
                {
                    stranger.PollEvents();
                    stranger.SendUnconnectedMessage(MessageCodec.Write(new ShotIntentMessage(1, 0, new System.Numerics.Vector2(3f, 0f))), hostPort);
                }
                Thread.Sleep(20);
            }
            Assert.All(strangers, s => Assert.Equal(0, s.ConnectedPeersCount));
        }
        finally
        {
            foreach (var stranger in strangers) stranger.Stop();
        }

        OnlineMatchFixture.AssertBothEnd(host, guest);
        var result = OnlineMatchFixture.ResultLine(host);
        Assert.True(result != null, OnlineMatchFixture.Logs(host, guest));
        Assert.Equal(result, OnlineMatchFixture.ResultLine(guest));
        Assert.Equal(OnlineMatchFixture.ScoreLines(host), OnlineMatchFixture.ScoreLines(guest));
        Assert.Single(host.LinesStartingWith("Online: connected to "));
        Assert.Contains(host.Lines, l => l.StartsWith("Online: dropped", StringComparison.Ordinal));
        Assert.Contains(host.Lines, l => l.StartsWith("Online: the host plays protocol version " + ConnectionKey.ProtocolVersion + " and the guest version " + (ConnectionKey.ProtocolVersion + 7), StringComparison.Ordinal));
        Assert.DoesNotContain(host.Lines, l => l.StartsWith("Error in ", StringComparison.Ordinal) || l.StartsWith("Fatal", StringComparison.Ordinal));
        Assert.DoesNotContain(guest.Lines, l => l.StartsWith("Error in ", StringComparison.Ordinal) || l.StartsWith("Fatal", StringComparison.Ordinal));
        OnlineMatchFixture.AssertPaid(host, guest, result!);
    }

    private static NetManager Stranger(Action<NetManager> connect)
    {
        var manager = new NetManager(new EventBasedNetListener());
        manager.Start();
        connect(manager);
        return manager;
    }
}
