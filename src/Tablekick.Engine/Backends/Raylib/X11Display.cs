using System.Buffers.Binary;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// Checks that the X display named by DISPLAY can be used before the window is made: the window library brings
/// the process down when it cannot open one, instead of reporting it. The check opens the connection the way Xlib
/// does (the local socket or TCP port 6000 + N, with the user's Xauthority cookie), asks the server to accept
/// it and whether it offers GLX, which the window needs; it does not go through Xlib, which would unsettle the
/// window library's own connection. The caller hangs up once the window is open: a server whose last client
/// leaves resets itself (a bare Xvfb does), and turns the window's own connection away while it does.
/// </summary>
internal static class X11Display
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(3);
    private const ushort FamilyInternet = 0;
    private const ushort FamilyLocal = 256;
    private const ushort FamilyWild = 65535;

    /// <summary>
    /// Null when the display accepts a connection, which is then held in <paramref name="held"/> (null where no
    /// check is made); otherwise why it cannot be used.
    /// </summary>
    public static string? Problem(out IDisposable? held)
    {
        held = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "no X display: DISPLAY is not set";
        if (!TryParse(name, out var host, out int number))
            return "DISPLAY \"" + name + "\" is not an X display name (host:number)";
        Socket? socket = null;
        try
        {
            socket = Connect(host, number, out var family, out var address);
            var problem = Handshake(socket, Cookie(family, address, number), name);
            if (problem == null) held = socket;
            else socket.Dispose();
            return problem;
        }
        catch (Exception e) when (e is SocketException or IOException or TimeoutException or OperationCanceledException)
        {
            socket?.Dispose();
            return "the X display \"" + name + "\" does not answer (" + e.Message + ")";
        }
    }

    /// <summary>":N", ":N.S", "unix:N", "host:N", "tcp/host:N".</summary>
    private static bool TryParse(string display, out string host, out int number)
    {
        number = 0;
        int colon = display.LastIndexOf(':');
        host = colon < 0 ? "" : display[..colon];
        if (colon < 0) return false;
        if (host.StartsWith("tcp/", StringComparison.Ordinal)) host = host[4..];
        if (host.EndsWith(':')) return false; // DECnet ("host::N") is long gone
        var rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return rest.Length > 0 && int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out number) && number < 60000;
    }

    private static Socket Connect(string host, int number, out ushort family, out byte[] address)
    {
        if (host.Length == 0 || host == "unix")
        {
            family = FamilyLocal;
            address = Encoding.UTF8.GetBytes(Dns.GetHostName());
            var path = "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);
            // Servers listen on an abstract socket, a file socket, or both.
            foreach (var socketPath in new[] { "\0" + path, path })
            {
                var local = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                try
                {
                    ConnectWithin(local, new UnixDomainSocketEndPoint(socketPath));
                    return local;
                }
                catch (SocketException)
                {
                    local.Dispose();
                }
            }
            throw new IOException("no X server listens at " + path);
        }

        var ip = IPAddress.TryParse(host.Trim('[', ']'), out var parsed) ? parsed : ResolveWithin(host);
        bool loopback = IPAddress.IsLoopback(ip);
        family = loopback ? FamilyLocal : FamilyInternet;
        address = loopback ? Encoding.UTF8.GetBytes(Dns.GetHostName()) : ip.GetAddressBytes();
        var tcp = new Socket(ip.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            ConnectWithin(tcp, new IPEndPoint(ip, 6000 + number));
            return tcp;
        }
        catch
        {
            tcp.Dispose();
            throw;
        }
    }

    private static IPAddress ResolveWithin(string host)
    {
        using var timeout = new CancellationTokenSource(Patience);
        var addresses = Dns.GetHostAddressesAsync(host, timeout.Token).GetAwaiter().GetResult();
        return addresses.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork) ?? addresses.First();
    }

    /// <summary>
    /// Connects within the patience on this thread alone: a non-blocking connect, waited for with a poll. The
    /// socket's asynchronous calls would start the runtime's socket thread and a timer on the way to the window,
    /// and every later read would wait for that thread to pass the data on.
    /// </summary>
    private static void ConnectWithin(Socket socket, EndPoint endPoint)
    {
        socket.Blocking = false;
        try
        {
            socket.Connect(endPoint);
        }
        catch (SocketException e) when (e.SocketErrorCode is SocketError.WouldBlock or SocketError.InProgress)
        {
            if (!socket.Poll(Patience, SelectMode.SelectWrite))
                throw new TimeoutException("no connection within " + Patience.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s");
            if (socket.GetSocketOption(SocketOptionLevel.Socket, SocketOptionName.Error) is int error && error != 0)
                throw new SocketException(error);
        }
        socket.Blocking = true;
    }

    /// <summary>The connection set-up request; the server's first byte says whether it accepts.</summary>
    private static string? Handshake(Socket socket, (byte[] Name, byte[] Data) cookie, string display)
    {
        int Padded(int n) => (n + 3) & ~3;
        var request = new byte[12 + Padded(cookie.Name.Length) + Padded(cookie.Data.Length)];
        request[0] = (byte)'l'; // little-endian
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(2), 11);
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(6), (ushort)cookie.Name.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(8), (ushort)cookie.Data.Length);
        cookie.Name.CopyTo(request, 12);
        cookie.Data.CopyTo(request, 12 + Padded(cookie.Name.Length));
        socket.SendTimeout = (int)Patience.TotalMilliseconds;
        socket.ReceiveTimeout = (int)Patience.TotalMilliseconds;
        socket.Send(request);

        var head = new byte[8];
        int got = 0;
        while (got < head.Length)
        {
            int n = socket.Receive(head, got, head.Length - got, SocketFlags.None);
            if (n == 0) return "the X display \"" + display + "\" closed the connection";
            got += n;
        }
        if (head[0] == 1)
        {
            X11Extensions.SkipSetup(socket, head);
            return X11Extensions.Has(socket, X11Extensions.OpenGl)
                ? null
                : "the X display \"" + display + "\" has no GLX (OpenGL) extension, which the window needs";
        }
        if (head[0] == 2) return "the X display \"" + display + "\" asks for an authentication the game cannot give";
        var reason = new byte[head[1]];
        got = 0;
        while (got < reason.Length)
        {
            int n = socket.Receive(reason, got, reason.Length - got, SocketFlags.None);
            if (n == 0) break;
            got += n;
        }
        var why = Encoding.ASCII.GetString(reason, 0, got).Trim();
        return "the X display \"" + display + "\" refused the connection" + (why.Length > 0 ? " (" + why + ")" : "");
    }

    /// <summary>The user's Xauthority cookie for this display, as Xlib picks it; none when there is no file or entry.</summary>
    private static (byte[] Name, byte[] Data) Cookie(ushort family, byte[] address, int number)
    {
        var none = (Array.Empty<byte>(), Array.Empty<byte>());
        var file = Environment.GetEnvironmentVariable("XAUTHORITY");
        if (string.IsNullOrEmpty(file))
        {
            var home = Environment.GetEnvironmentVariable("HOME");
            if (string.IsNullOrEmpty(home)) return none;
            file = Path.Combine(home, ".Xauthority");
        }
        byte[] bytes;
        try
        {
            if (new FileInfo(file).Length > 1 << 20) return none;
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return none;
        }
        var display = Encoding.ASCII.GetBytes(number.ToString(CultureInfo.InvariantCulture));
        int at = 0;
        while (at + 2 <= bytes.Length)
        {
            ushort entryFamily = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(at));
            at += 2;
            if (!Field(bytes, ref at, out var entryAddress) || !Field(bytes, ref at, out var entryNumber)
                || !Field(bytes, ref at, out var name) || !Field(bytes, ref at, out var data))
                break;
            bool addressMatches = entryFamily == FamilyWild || (entryFamily == family && entryAddress.SequenceEqual(address));
            bool numberMatches = entryNumber.Length == 0 || entryNumber.SequenceEqual(display);
            if (addressMatches && numberMatches) return (name.ToArray(), data.ToArray());
        }
        return none;
    }

    private static bool Field(byte[] bytes, ref int at, out ReadOnlySpan<byte> field)
    {
        field = default;
        if (at + 2 > bytes.Length) return false;
        int length = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(at));
        at += 2;
        if (at + length > bytes.Length) return false;
        field = bytes.AsSpan(at, length);
        at += length;
        return true;
    }
}
