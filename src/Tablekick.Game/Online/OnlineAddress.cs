using System.Globalization;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Tablekick.Game.Online;

/// <summary>Reading and writing "host:port", and the machine's own LAN addresses for the HOST screen.</summary>
public static class OnlineAddress
{
    /// <summary>
    /// Reads "host:port", "[v6]:port" or a bare v6 address with a port after its last colon in brackets. The host is
    /// a literal address or a name resolved here; false with the reason otherwise.
    /// </summary>
    public static bool TryParse(string text, out IPEndPoint? endPoint, out string problem)
    {
        endPoint = null;
        text = text.Trim();
        int colon = text.LastIndexOf(':');
        if (colon <= 0 || colon == text.Length - 1)
        {
            problem = "\"" + text + "\" is not HOST:PORT";
            return false;
        }
        var host = text[..colon];
        var portText = text[(colon + 1)..];
        if (host.StartsWith('[') && host.EndsWith(']')) host = host[1..^1];
        if (!int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out int port) || port < 1 || port > 65535)
        {
            problem = "the port in \"" + text + "\" must be a number from 1 to 65535";
            return false;
        }
        if (host.Length == 0 || host.Length > 253)
        {
            problem = "\"" + text + "\" has no host";
            return false;
        }
        if (!IPAddress.TryParse(host, out var address))
        {
            if (Uri.CheckHostName(host) != UriHostNameType.Dns)
            {
                problem = "\"" + host + "\" is not a host name or address";
                return false;
            }
            try
            {
                var found = Dns.GetHostAddresses(host);
                address = found.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork) ?? found.FirstOrDefault();
            }
            catch (SocketException)
            {
                address = null;
            }
            if (address == null)
            {
                problem = "the host \"" + host + "\" cannot be found";
                return false;
            }
        }
        endPoint = new IPEndPoint(address, port);
        problem = "";
        return true;
    }

    public static string Format(IPEndPoint endPoint)
    {
        var address = endPoint.Address.IsIPv4MappedToIPv6 ? endPoint.Address.MapToIPv4() : endPoint.Address;
        var host = address.AddressFamily == AddressFamily.InterNetworkV6 ? "[" + address + "]" : address.ToString();
        return host + ":" + endPoint.Port.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The machine's IPv4 addresses on interfaces that are up, loopback last, for a player to read out.</summary>
    public static IReadOnlyList<IPAddress> LanAddresses()
    {
        var found = new List<IPAddress>();
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback) continue;
                foreach (var unicast in nic.GetIPProperties().UnicastAddresses)
                {
                    if (unicast.Address.AddressFamily == AddressFamily.InterNetwork) found.Add(unicast.Address);
                }
            }
        }
        catch (NetworkInformationException)
        {
        }
        return found.Distinct().OrderBy(a => IPAddress.IsLoopback(a) ? 1 : 0).ToList();
    }
}
