using System.Globalization;
using System.Net;

namespace Tablekick.Game.Online;

/// <summary>
/// Two settings of the ONLINE screen that a network (or a test) may need changed, read from the environment and
/// checked: TABLEKICK_ONLINE_PORT (the port HOST opens and JOIN asks) and TABLEKICK_LAN_BROADCAST (the address a
/// LAN search goes to instead of every network's broadcast, such as a subnet's own or the loopback's
/// 127.255.255.255). A value that does not read is ignored, with a log line.
/// </summary>
public sealed record OnlineEnvironment(int Port, IPAddress? Broadcast)
{
    public const string PortVariable = "TABLEKICK_ONLINE_PORT";
    public const string BroadcastVariable = "TABLEKICK_LAN_BROADCAST";

    public static OnlineEnvironment Read(Func<string, string?> variable, Action<string> log)
    {
        int port = LanDiscovery.DefaultPort;
        var portText = variable(PortVariable);
        if (!string.IsNullOrEmpty(portText))
        {
            if (int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p is >= 1 and <= 65535) port = p;
            else log("Online: " + PortVariable + " \"" + portText + "\" is not a port; using " + port);
        }
        IPAddress? broadcast = null;
        var broadcastText = variable(BroadcastVariable);
        if (!string.IsNullOrEmpty(broadcastText))
        {
            if (IPAddress.TryParse(broadcastText, out var a)) broadcast = a;
            else log("Online: " + BroadcastVariable + " \"" + broadcastText + "\" is not an address; searching by broadcast");
        }
        return new OnlineEnvironment(port, broadcast);
    }
}
