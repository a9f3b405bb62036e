using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using LiteNetLib;
using Tablekick.Engine.Diagnostics;

namespace Tablekick.Game.Online;

/// <summary>
/// One side of a network game over LiteNetLib: a host that listens on its port (and answers LAN searches), or a
/// guest that connects out. Nothing happens between calls of <see cref="Poll"/>, which the game makes once a
/// frame on its main thread; every message is read through <see cref="MessageCodec"/> and anything it refuses,
/// or anything from a stranger, is dropped and logged.
/// </summary>
public sealed class OnlineSession : IDisposable, INetEventListener
{
    /// <summary>A peer silent this long is gone (the match then waits for it to come back).</summary>
    public const int DisconnectTimeoutMs = 4000;

    /// <summary>What a goodbye carries when the player leaves the match for good.</summary>
    private static ReadOnlySpan<byte> LeftForGoodMark => "LEFT"u8;

    private readonly NetManager manager;
    private readonly GameLog log;
    private readonly List<LanGame> found = new();
    private NetPeer? peer;
    private bool everConnected;
    private bool disposed;

    private OnlineSession(OnlineRole role, GameLog log)
    {
        Role = role;
        this.log = log;
        Drops = new DropLog(log);
        manager = new NetManager(this)
        {
            AutoRecycle = true,
            DisconnectTimeout = DisconnectTimeoutMs,
            // The guest takes no unconnected datagrams but LAN answers; only a host hears broadcasts.
            UnconnectedMessagesEnabled = true,
            BroadcastReceiveEnabled = role == OnlineRole.Host,
            ReconnectDelay = 500,
            MaxConnectAttempts = 6,
        };
    }

    public OnlineRole Role { get; }
    public DropLog Drops { get; }

    /// <summary>The host's port (for the guest, its outgoing socket's).</summary>
    public int Port => manager.LocalPort;

    /// <summary>A random id the host gives in its LAN answers, so a host heard on two addresses is listed once.</summary>
    public ulong HostId { get; } = BinaryPrimitives.ReadUInt64LittleEndian(RandomNumberGenerator.GetBytes(8));

    public bool IsConnected => peer is { ConnectionState: ConnectionState.Connected };

    /// <summary>Where the other side is, as "host:port".</summary>
    public string? PeerAddress { get; private set; }

    /// <summary>
    /// The host's rule for a request that carries this game's key at this version (with any token it brought);
    /// without one, a host takes one player at a time.
    /// </summary>
    public Func<MatchToken?, Admission>? Admit { get; set; }

    public event Action<OnlineMessage>? Received;

    /// <summary>The other side is there; true when it is the first time in this session.</summary>
    public event Action<string, bool>? Connected;

    /// <summary>The other side went away (or could not be reached); the text says why.</summary>
    public event Action<string>? Lost;

    /// <summary>The games the last LAN searches heard of, each once.</summary>
    public IReadOnlyList<LanGame> Found => found;

    /// <summary>Opens the host's port on every address; null with the reason when it cannot be had.</summary>
    public static OnlineSession? StartHost(int port, GameLog log, out string problem)
    {
        var session = new OnlineSession(OnlineRole.Host, log);
        if (!session.manager.Start(port))
        {
            session.Dispose();
            problem = "port " + port + " cannot be opened (is another game hosting on it?)";
            return null;
        }
        problem = "";
        log.Write("Online: hosting on port " + session.Port);
        return session;
    }

    /// <summary>A guest: an outgoing socket on a port the system picks.</summary>
    public static OnlineSession StartGuest(GameLog log)
    {
        var session = new OnlineSession(OnlineRole.Guest, log);
        if (!session.manager.Start()) throw new SocketException((int)SocketError.AddressNotAvailable);
        return session;
    }

    /// <summary>The guest asks the host for a place, with its match token when it comes back to a match.</summary>
    public void Connect(IPEndPoint host, MatchToken? token)
    {
        if (Role != OnlineRole.Guest || disposed) return;
        if (peer != null && peer.ConnectionState != ConnectionState.Disconnected) return;
        peer = manager.Connect(host, ConnectionKey.Write(token));
    }

    /// <summary>Asks the LAN who hosts on <paramref name="port"/>: to the broadcast address, or to the one given.</summary>
    public void Search(int port, IPAddress? broadcast = null)
    {
        if (disposed) return;
        var question = LanDiscovery.WriteQuestion();
        if (broadcast == null) manager.SendBroadcast(question, port);
        else manager.SendUnconnectedMessage(question, new IPEndPoint(broadcast, port));
    }

    public void ForgetFound() => found.Clear();

    /// <summary>Delivers whatever arrived since the last call; once a frame, on the main thread.</summary>
    public void Poll()
    {
        if (!disposed) manager.PollEvents();
    }

    /// <summary>Sends to the other side: snapshots sequenced (the newest wins), everything else reliably and in order.</summary>
    public void Send(OnlineMessage message)
    {
        if (!IsConnected) return;
        var method = message is SnapshotMessage ? DeliveryMethod.Sequenced : DeliveryMethod.ReliableOrdered;
        peer!.Send(MessageCodec.Write(message), method);
    }

    /// <summary>
    /// Ends the connection saying that this player leaves the match for good (MENU, or Back): the other side
    /// then does not wait for a return that cannot come.
    /// </summary>
    public void LeaveForGood()
    {
        if (peer != null) manager.DisconnectPeer(peer, LeftForGoodMark.ToArray());
        peer = null;
    }

    /// <summary>The other side's goodbye said that it left the match for good.</summary>
    public bool OtherLeftForGood { get; private set; }

    /// <summary>Ends the connection politely (the other side hears at once).</summary>
    public void Disconnect()
    {
        if (peer != null) manager.DisconnectPeer(peer);
        peer = null;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        manager.Stop(sendDisconnectMessages: true);
    }

    private MessageSender Other => Role == OnlineRole.Host ? MessageSender.Guest : MessageSender.Host;

    void INetEventListener.OnConnectionRequest(ConnectionRequest request)
    {
        var from = OnlineAddress.Format(request.RemoteEndPoint);
        if (Role != OnlineRole.Host)
        {
            request.Reject();
            return;
        }
        var check = ConnectionKey.Check(request.Data.GetRemainingBytesSpan());
        switch (check.Verdict)
        {
            case KeyVerdict.NotThisGame:
                Drops.Dropped(from, "a connection request without this game's key");
                request.Reject();
                return;
            case KeyVerdict.OtherVersion:
                log.Write(ConnectionKey.MismatchLine(ConnectionKey.ProtocolVersion, check.Version) + " (" + from + ")");
                request.Reject(Refusal(RefusalReason.OtherVersion));
                return;
        }
        var admission = Admit?.Invoke(check.Token) ?? (IsConnected ? Admission.Busy : Admission.Accept);
        if (admission != Admission.Accept)
        {
            Drops.Dropped(from, admission == Admission.Busy ? "a connection request while a player is in the game" : "a connection request without this match's token");
            request.Reject(Refusal((RefusalReason)admission));
            return;
        }
        // The match's own player, back before its old connection was found dead: the new one takes its place.
        var old = peer;
        peer = request.Accept();
        if (old != null && old != peer) manager.DisconnectPeer(old);
    }

    private static byte[] Refusal(RefusalReason reason)
    {
        var data = new byte[3];
        data[0] = (byte)reason;
        BinaryPrimitives.WriteUInt16LittleEndian(data.AsSpan(1), ConnectionKey.ProtocolVersion);
        return data;
    }

    void INetEventListener.OnPeerConnected(NetPeer connected)
    {
        if (connected != peer)
        {
            manager.DisconnectPeer(connected);
            return;
        }
        PeerAddress = OnlineAddress.Format(connected);
        bool first = !everConnected;
        everConnected = true;
        log.Write(first ? "Online: connected to " + PeerAddress : "Online: connected again to " + PeerAddress);
        Connected?.Invoke(PeerAddress, first);
    }

    void INetEventListener.OnPeerDisconnected(NetPeer gone, DisconnectInfo info)
    {
        if (gone != peer) return;
        peer = null;
        OtherLeftForGood = info.Reason == DisconnectReason.RemoteConnectionClose && IsLeftForGoodMark(info.AdditionalData);
        string why = OtherLeftForGood ? "the other player left the match" : info.Reason switch
        {
            DisconnectReason.ConnectionRejected => RefusalText(info),
            DisconnectReason.ConnectionFailed => "no answer from the host",
            DisconnectReason.Timeout => "the connection timed out",
            DisconnectReason.RemoteConnectionClose => "the other player closed the connection",
            _ => "the connection was lost (" + info.Reason + ")",
        };
        log.Write("Online: " + why);
        Lost?.Invoke(why);
    }

    private static bool IsLeftForGoodMark(NetPacketReader? data) =>
        data != null && data.AvailableBytes == LeftForGoodMark.Length && data.GetRemainingBytesSpan().SequenceEqual(LeftForGoodMark);

    private static string RefusalText(DisconnectInfo info)
    {
        var data = info.AdditionalData;
        if (data == null || data.AvailableBytes != 3) return "the host refused the connection";
        var bytes = data.GetRemainingBytesSpan();
        int version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[1..]);
        return (RefusalReason)bytes[0] switch
        {
            RefusalReason.OtherVersion => ConnectionKey.MismatchLine(version, ConnectionKey.ProtocolVersion)[8..],
            RefusalReason.Busy => "the host already has a player",
            RefusalReason.NotThisMatch => "the host is waiting for another player to come back",
            _ => "the host refused the connection",
        };
    }

    void INetEventListener.OnNetworkReceive(NetPeer from, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        var address = OnlineAddress.Format(from);
        if (from != peer)
        {
            Drops.Dropped(address, "a message from a peer that is not in the game");
            return;
        }
        if (!MessageCodec.TryRead(reader.GetRemainingBytesSpan(), Other, out var message, out var problem))
        {
            Drops.Dropped(address, problem);
            return;
        }
        // A snapshot sent reliably, or an event sent unreliably, did not come from this game.
        bool sequenced = method == DeliveryMethod.Sequenced;
        if (sequenced != message is SnapshotMessage)
        {
            Drops.Dropped(address, "a " + message!.Type + " message sent " + method);
            return;
        }
        Received?.Invoke(message!);
    }

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint from, NetPacketReader reader, UnconnectedMessageType type)
    {
        var data = reader.GetRemainingBytesSpan();
        if (Role == OnlineRole.Host)
        {
            if (LanDiscovery.IsQuestion(data))
                manager.SendUnconnectedMessage(LanDiscovery.WriteAnswer(Port, HostId), from);
            else
                Drops.Dropped(OnlineAddress.Format(from), "a datagram that is not a LAN search");
            return;
        }
        if (!LanDiscovery.TryReadAnswer(data, out int port, out ulong id))
        {
            Drops.Dropped(OnlineAddress.Format(from), "a datagram that is not a host's answer");
            return;
        }
        var address = from.Address.IsIPv4MappedToIPv6 ? from.Address.MapToIPv4() : from.Address;
        var game = new LanGame(new IPEndPoint(address, port), id);
        int known = found.FindIndex(g => g.HostId == id);
        if (known < 0) found.Add(game);
        // Keep the IPv4 address when a host answers on both: it is the one a player can read and type.
        else if (found[known].EndPoint.AddressFamily != AddressFamily.InterNetwork && address.AddressFamily == AddressFamily.InterNetwork) found[known] = game;
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) =>
        log.Write("Online: network error " + socketError + " with " + OnlineAddress.Format(endPoint));

    void INetEventListener.OnNetworkLatencyUpdate(NetPeer p, int latency)
    {
    }

    void INetEventListener.OnMessageDelivered(NetPeer p, object userData)
    {
    }

    void INetEventListener.OnNtpResponse(LiteNetLib.Utils.NtpPacket packet)
    {
    }

    void INetEventListener.OnPeerAddressChanged(NetPeer p, IPEndPoint previousAddress)
    {
    }
}
