using System.Net;
using Tablekick.Engine;

namespace Tablekick.Game.Online;

/// <summary>
/// The command line's way into an online match: host on a port, or join an address, at once; the match starts
/// as soon as both are there, with the stored choices (the setup is skipped).
/// </summary>
public static class OnlineStart
{
    /// <summary>Opens the port and waits for a guest; the problem when the port cannot be had.</summary>
    public static string? Host(GameHost host, int port, bool quitWhenOver)
    {
        var session = OnlineSession.StartHost(port, host.Log, out var problem);
        if (session == null) return problem;
        OnlineLink.Open(host.Scene, new OnlineLink { Session = session, StartAtOnce = true, QuitWhenOver = quitWhenOver });
        return null;
    }

    /// <summary>Joins the host at <paramref name="endPoint"/> (asking again for a while if it is not there yet).</summary>
    public static void Join(GameHost host, IPEndPoint endPoint, string? ticketDirectory, bool quitWhenOver)
    {
        var session = OnlineSession.StartGuest(host.Log);
        OnlineLink.Open(host.Scene, new OnlineLink
        {
            Session = session,
            StartAtOnce = true,
            QuitWhenOver = quitWhenOver,
            HostEndPoint = endPoint,
            TicketDirectory = ticketDirectory,
        });
    }

    /// <summary>Whether an online game is open in this host (its frames then keep to real time).</summary>
    public static bool IsOpen(GameHost host) => OnlineLink.Find(host.Scene) != null;

    /// <summary>Closes any online game of this host, saying goodbye to the other side; on exit.</summary>
    public static void Close(GameHost host) => host.Scene.Find(OnlineLink.ObjectName)?.Destroy();
}
