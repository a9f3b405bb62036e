using System.Globalization;
using System.Net.Sockets;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// Checks that a local X display named by DISPLAY has a server listening before the window is made: the window
/// library brings the process down when it cannot reach one, instead of reporting it. The check only knocks on
/// the server's socket; talking to the display through Xlib here would unsettle the window library's own
/// connection made right after.
/// </summary>
internal static class X11Display
{
    /// <summary>False only for a local display whose socket nobody answers.</summary>
    public static bool Reachable()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(name)) return true;
        if (!TryLocalNumber(name, out int number)) return true;
        var path = "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);
        // Servers listen on an abstract socket, a file socket, or both.
        return CanConnect("\0" + path) || CanConnect(path);
    }

    /// <summary>The display number of ":N", ":N.S" or "unix:N"; false for a display over the network.</summary>
    private static bool TryLocalNumber(string display, out int number)
    {
        number = 0;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        if (host.Length != 0 && host != "unix") return false;
        var rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }

    private static bool CanConnect(string socketPath)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(socketPath));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
