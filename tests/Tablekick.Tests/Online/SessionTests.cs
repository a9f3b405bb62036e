using System.Net;
using System.Net.Sockets;
using Tablekick.Engine.Diagnostics;
using Tablekick.Game.Online;

namespace Tablekick.Tests.Online;

/// <summary>Two sessions in this process on the loopback, polled by hand as the game polls them once a frame.</summary>
public class SessionTests
{
    private static GameLog Log() => new(toConsole: false, keepLines: true);

    // Generous: a loaded machine (the suite runs in parallel) can take seconds over what is quick when idle, and
    // the wait only lasts this long when the test fails.
    private static bool PollUntil(Func<bool> done, params OnlineSession[] sessions)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < until)
        {
            foreach (var s in sessions) s.Poll();
            if (done()) return true;
            Thread.Sleep(5);
        }
        return false;
    }

    private static void PollFor(TimeSpan time, params OnlineSession[] sessions)
    {
        var until = DateTime.UtcNow + time;
        while (DateTime.UtcNow < until)
        {
            foreach (var s in sessions) s.Poll();
            Thread.Sleep(5);
        }
    }

    private static OnlineSession Host(GameLog log)
    {
        var host = OnlineSession.StartHost(0, log, out var problem);
        Assert.True(host != null, problem);
        return host!;
    }

    private static IPEndPoint Loopback(OnlineSession host) => new(IPAddress.Loopback, host.Port);

    [Fact]
    public void A_guest_connects_and_both_sides_hear_each_other()
    {
        var hostLog = Log();
        var guestLog = Log();
        using var host = Host(hostLog);
        using var guest = OnlineSession.StartGuest(guestLog);
        var atHost = new List<OnlineMessage>();
        var atGuest = new List<OnlineMessage>();
        host.Received += atHost.Add;
        guest.Received += atGuest.Add;
        guest.Connect(Loopback(host), null);
        Assert.True(PollUntil(() => host.IsConnected && guest.IsConnected, host, guest));

        guest.Send(new HelloMessage(4, 2, true));
        host.Send(new EventMessage(1, MatchEventKind.Whistle, 0, 0, 0, 0f));
        host.Send(new SnapshotMessage(1, 0.5f, 1, 1, SnapshotFlags.None, 90, 0, 0, 1f, 1f, new PieceState[SnapshotMessage.PieceCount]));
        Assert.True(PollUntil(() => atHost.Count == 1 && atGuest.Count == 2, host, guest));
        Assert.Equal(new HelloMessage(4, 2, true), atHost[0]);
        Assert.Contains(hostLog.Lines, l => l.StartsWith("Online: connected to 127.0.0.1:", StringComparison.Ordinal));
        Assert.Contains("Online: connected to 127.0.0.1:" + host.Port, guestLog.Lines);
    }

    [Fact]
    public void A_game_of_another_protocol_version_is_refused_with_a_clear_line_on_both_sides()
    {
        var hostLog = Log();
        using var host = Host(hostLog);
        // A guest that speaks the next version, as a later release would: the host's refusal names both versions.
        var raw = new LiteNetLib.NetManager(new LiteNetLib.EventBasedNetListener());
        raw.Start();
        raw.Connect(Loopback(host), ConnectionKey.Write(null, ConnectionKey.ProtocolVersion + 1));
        Assert.True(PollUntil(() => hostLog.Lines.Any(l => l.Contains("protocol version")), host));
        Assert.Contains(hostLog.Lines, l => l.StartsWith("Online: the host plays protocol version " + ConnectionKey.ProtocolVersion + " and the guest version " + (ConnectionKey.ProtocolVersion + 1), StringComparison.Ordinal));
        Assert.False(host.IsConnected);
        raw.Stop();
    }

    [Fact]
    public void A_second_player_and_strangers_are_turned_away_while_the_first_plays()
    {
        var hostLog = Log();
        using var host = Host(hostLog);
        using var first = OnlineSession.StartGuest(Log());
        first.Connect(Loopback(host), null);
        Assert.True(PollUntil(() => host.IsConnected && first.IsConnected, host, first));

        var secondLog = Log();
        using var second = OnlineSession.StartGuest(secondLog);
        string? lost = null;
        second.Lost += why => lost = why;
        second.Connect(Loopback(host), null);
        Assert.True(PollUntil(() => lost != null, host, first, second));
        Assert.Equal("the host already has a player", lost);

        // A connection without the game's key, and junk datagrams, are dropped; the first guest stays.
        var stranger = new LiteNetLib.NetManager(new LiteNetLib.EventBasedNetListener());
        stranger.Start();
        stranger.Connect("127.0.0.1", host.Port, "SomeOtherGame");
        using (var udp = new UdpClient())
        {
            var junk = new byte[64];
            new Random(3).NextBytes(junk);
            for (int i = 0; i < 50; i++) udp.Send(junk, junk.Length, Loopback(host));
        }
        Assert.True(PollUntil(() => hostLog.Lines.Any(l => l.Contains("without this game's key")), host, first));
        Assert.True(host.IsConnected && first.IsConnected);
        stranger.Stop();
    }

    [Fact]
    public void A_host_waiting_for_its_guest_takes_only_the_one_with_the_token()
    {
        using var host = Host(Log());
        var token = MatchToken.New();
        host.Admit = brought => token.Matches(brought) ? Admission.Accept : Admission.NotThisMatch;

        using var without = OnlineSession.StartGuest(Log());
        string? lost = null;
        without.Lost += why => lost = why;
        without.Connect(Loopback(host), MatchToken.New());
        Assert.True(PollUntil(() => lost != null, host, without));
        Assert.Equal("the host is waiting for another player to come back", lost);

        using var back = OnlineSession.StartGuest(Log());
        back.Connect(Loopback(host), token);
        Assert.True(PollUntil(() => host.IsConnected && back.IsConnected, host, back));

        // Restarted again before the host has found the last connection dead: the token still gets it in.
        using var again = OnlineSession.StartGuest(Log());
        string? oldLost = null;
        back.Lost += why => oldLost = why;
        again.Connect(Loopback(host), token);
        Assert.True(PollUntil(() => again.IsConnected && oldLost != null, host, back, again));
        Assert.True(host.IsConnected);
    }

    [Fact]
    public void A_lan_search_hears_a_host_once_and_its_game_port()
    {
        using var host = Host(Log());
        using var searcher = OnlineSession.StartGuest(Log());
        // The loopback's own broadcast address: a real broadcast that stays on this machine.
        for (int i = 0; i < 3; i++) searcher.Search(host.Port, IPAddress.Parse("127.255.255.255"));
        Assert.True(PollUntil(() => searcher.Found.Count > 0, host, searcher));
        PollFor(TimeSpan.FromMilliseconds(300), host, searcher);
        var game = Assert.Single(searcher.Found);
        Assert.Equal(host.Port, game.EndPoint.Port);
        Assert.Equal(host.HostId, game.HostId);
    }

    [Fact]
    public void The_relay_delays_and_drops_as_told_and_the_connection_holds()
    {
        using var host = Host(Log());
        using var relay = new UdpRelay(Loopback(host), TimeSpan.FromMilliseconds(150), 0.02, seed: 15);
        using var guest = OnlineSession.StartGuest(Log());
        var heard = new List<OnlineMessage>();
        host.Received += heard.Add;
        guest.Connect(new IPEndPoint(IPAddress.Loopback, relay.Port), null);
        Assert.True(PollUntil(() => host.IsConnected && guest.IsConnected, host, guest));

        var sent = DateTime.UtcNow;
        guest.Send(new HelloMessage(1, 1, false));
        Assert.True(PollUntil(() => heard.Count == 1, host, guest));
        Assert.True(DateTime.UtcNow - sent >= TimeSpan.FromMilliseconds(70), "a one-way trip takes half the round trip");
        for (int i = 0; i < 100; i++) guest.Send(new HelloMessage(i % 11, i % 5, true));
        Assert.True(PollUntil(() => heard.Count == 101, host, guest));
    }

    [Fact]
    public async Task The_relay_drops_its_share_of_datagrams()
    {
        using var target = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        using var relay = new UdpRelay((IPEndPoint)target.Client.LocalEndPoint!, TimeSpan.FromMilliseconds(20), 0.02, seed: 15);
        using var source = new UdpClient();
        var to = new IPEndPoint(IPAddress.Loopback, relay.Port);
        int arrived = 0;
        bool done = false;
        // Short receive timeouts and an explicit end: under a loaded machine (the suite runs in parallel) the relay
        // may fall behind by more than one timeout, which must not end the count early.
        target.Client.ReceiveTimeout = 100;
        target.Client.ReceiveBufferSize = 1 << 22;
        var receiving = Task.Run(() =>
        {
            while (!Volatile.Read(ref done))
            {
                try
                {
                    IPEndPoint? from = null;
                    target.Receive(ref from);
                    Interlocked.Increment(ref arrived);
                }
                catch (SocketException)
                {
                }
            }
        });
        // Only a few datagrams in flight at a time: a burst larger than the sockets' buffers (which the system may
        // cap well below what is asked) would be lost by the system while a busy relay or receiver falls behind,
        // and that loss is not the relay's.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        int Settled() => Volatile.Read(ref arrived) + relay.Dropped;
        for (int i = 0; i < 1000; i++)
        {
            while (i - Settled() >= 32 && waited.Elapsed < TimeSpan.FromSeconds(120)) Thread.Sleep(1);
            source.Send([1, 2, 3], 3, to);
        }
        while (Settled() < 1000 && waited.Elapsed < TimeSpan.FromSeconds(120)) Thread.Sleep(10);
        Thread.Sleep(100); // anything beyond the count (a datagram sent twice) would arrive by now
        Volatile.Write(ref done, true);
        await receiving;
        Assert.InRange(relay.Dropped, 8, 40);
        Assert.Equal(1000 - relay.Dropped, arrived);
    }
}
