using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Tablekick.Tests.Online;

/// <summary>
/// A UDP relay on the loopback between a guest and a host: each datagram is held for a fixed one-way delay and a
/// share of them is dropped, both ways, by a seeded rule, so a run can be repeated. Every guest address gets
/// its own socket towards the host, as a NAT would give it.
/// </summary>
public sealed class UdpRelay : IDisposable
{
    private readonly UdpClient front;
    private readonly IPEndPoint host;
    private readonly TimeSpan oneWay;
    private readonly double loss;
    private readonly Random random;
    private readonly Dictionary<IPEndPoint, UdpClient> upstreams = new();
    private readonly PriorityQueue<(UdpClient Socket, IPEndPoint To, byte[] Data), long> pending = new();
    private readonly CancellationTokenSource stop = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Thread sender;
    private readonly object gate = new();

    public UdpRelay(IPEndPoint host, TimeSpan roundTrip, double loss, int seed)
    {
        this.host = host;
        oneWay = roundTrip / 2;
        this.loss = loss;
        random = new Random(seed);
        front = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        // Room for a burst while the machine is busy: a full buffer would lose datagrams the relay never saw.
        front.Client.ReceiveBufferSize = 1 << 22;
        Port = ((IPEndPoint)front.Client.LocalEndPoint!).Port;
        new Thread(ReceiveFromGuests) { IsBackground = true, Name = "relay from guests" }.Start();
        sender = new Thread(SendDue) { IsBackground = true, Name = "relay" };
        sender.Start();
    }

    /// <summary>The port guests connect to.</summary>
    public int Port { get; }

    private int forwarded;
    private int dropped;
    private volatile bool blocked;

    /// <summary>While set nothing gets through, either way, as when the network goes down for a while.</summary>
    public bool Blocked
    {
        get => blocked;
        set => blocked = value;
    }

    public int Forwarded
    {
        get { lock (gate) return forwarded; }
    }

    public int Dropped
    {
        get { lock (gate) return dropped; }
    }

    // Each socket is read by a thread of its own, never by the thread pool: the suite's parallel tests can keep
    // every pool thread waiting for seconds, and a relay that stalls that long drops the connection it carries.
    private void ReceiveFromGuests()
    {
        var from = new IPEndPoint(IPAddress.Any, 0);
        while (!stop.IsCancellationRequested)
        {
            byte[] data;
            IPEndPoint guest;
            try
            {
                data = front.Receive(ref from);
                guest = new IPEndPoint(from.Address, from.Port);
            }
            catch (ObjectDisposedException) { return; }
            catch (SocketException) { continue; }
            UdpClient upstream;
            lock (gate)
            {
                if (stop.IsCancellationRequested) return;
                if (!upstreams.TryGetValue(guest, out upstream!))
                {
                    upstream = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
                    upstream.Client.ReceiveBufferSize = 1 << 22;
                    upstreams[guest] = upstream;
                    var socket = upstream;
                    new Thread(() => ReceiveFromHost(socket, guest)) { IsBackground = true, Name = "relay from host" }.Start();
                }
            }
            Hold(upstream, host, data);
        }
    }

    private void ReceiveFromHost(UdpClient upstream, IPEndPoint guest)
    {
        var from = new IPEndPoint(IPAddress.Any, 0);
        while (!stop.IsCancellationRequested)
        {
            byte[] data;
            try { data = upstream.Receive(ref from); }
            catch (ObjectDisposedException) { return; }
            catch (SocketException) { continue; }
            Hold(front, guest, data);
        }
    }

    private void Hold(UdpClient socket, IPEndPoint to, byte[] data)
    {
        lock (gate)
        {
            if (blocked || random.NextDouble() < loss)
            {
                dropped++;
                return;
            }
            forwarded++;
            pending.Enqueue((socket, to, data), clock.ElapsedTicks + (long)(oneWay.TotalSeconds * Stopwatch.Frequency));
            Monitor.Pulse(gate);
        }
    }

    private void SendDue()
    {
        while (!stop.IsCancellationRequested)
        {
            (UdpClient Socket, IPEndPoint To, byte[] Data) item;
            lock (gate)
            {
                if (!pending.TryPeek(out item, out long due))
                {
                    Monitor.Wait(gate, 50);
                    continue;
                }
                long wait = due - clock.ElapsedTicks;
                if (wait > 0)
                {
                    Monitor.Wait(gate, TimeSpan.FromSeconds(Math.Min(wait / (double)Stopwatch.Frequency, 0.05)));
                    continue;
                }
                pending.Dequeue();
            }
            try { item.Socket.Send(item.Data, item.Data.Length, item.To); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        lock (gate) Monitor.PulseAll(gate);
        sender.Join(1000);
        front.Dispose();
        lock (gate)
        {
            foreach (var u in upstreams.Values) u.Dispose();
        }
    }
}
