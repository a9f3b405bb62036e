using System.Net;

namespace Tablekick.Game.Online;

/// <summary>A hosted game a LAN search heard of.</summary>
public sealed record LanGame(IPEndPoint EndPoint, ulong HostId)
{
    public string Address => OnlineAddress.Format(EndPoint);
}
