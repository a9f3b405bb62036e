using System.Net;
using Tablekick.Game.Online;
using Tablekick.Game.Scenes;
using Tablekick.Testing;

namespace Tablekick.Tests.Online;

/// <summary>
/// A host and a guest in one process, each its own headless game, met in the ONLINE setup over the loopback:
/// the links are opened as HOST and CONNECT open them, on a free port, and the two games' frames alternate.
/// With <c>throughRelay</c> the guest reaches the host through a <see cref="UdpRelay"/> that passes everything
/// at once until a test blocks it.
/// </summary>
public sealed class OnlineSetupPair : IDisposable
{
    public OnlineSetupPair(int hostTeam = 2, int guestTeam = 5, int width = 1280, int height = 720, bool throughRelay = false)
    {
        HostGame = new GameRunner(null, width: width, height: height);
        GuestGame = new GameRunner(null, width: width, height: height);
        HostGame.Store.SetInt("PlayerFlag", hostTeam);
        GuestGame.Store.SetInt("PlayerFlag", guestTeam);
        int port = OnlineProcess.FreePort();
        var hostSession = OnlineSession.StartHost(port, HostGame.Log, out var problem) ?? throw new InvalidOperationException(problem);
        OnlineLink.Open(HostGame.Host.Scene, new OnlineLink { Session = hostSession });
        Relay = throughRelay ? new UdpRelay(new IPEndPoint(IPAddress.Loopback, port), TimeSpan.Zero, 0, seed: 1) : null;
        OnlineLink.Open(GuestGame.Host.Scene, new OnlineLink
        {
            Session = OnlineSession.StartGuest(GuestGame.Log),
            HostEndPoint = new IPEndPoint(IPAddress.Loopback, Relay?.Port ?? port),
        });
        HostGame.Host.Scenes.Load(SceneNames.Online);
        GuestGame.Host.Scenes.Load(SceneNames.Online);
        if (!RunUntil(() => InSetup(HostGame) && InSetup(GuestGame) && Link(HostGame).GuestChoice != null && Link(GuestGame).HostChoice != null, 20))
            throw new InvalidOperationException("The two games did not meet in the setup:\n" + string.Join('\n', HostGame.Lines.Concat(GuestGame.Lines)));
    }

    public GameRunner HostGame { get; }
    public GameRunner GuestGame { get; }
    public UdpRelay? Relay { get; }

    public static OnlineLink Link(GameRunner game) => OnlineLink.Find(game.Host.Scene) ?? throw new InvalidOperationException("No online link");

    /// <summary>The host starts a shortest match of teams 2 and 5, both games reach it and play a few frames of it.</summary>
    public void BeginMatch()
    {
        Link(HostGame).Begin(new MatchLineUp(2, 0, 5, 0, 0));
        Assert.True(RunUntil(() => HostGame.Host.Scenes.ActiveName == SceneNames.Game
            && GuestGame.Host.Scenes.ActiveName == SceneNames.Game, 20), "the match did not start on both");
        RunFrames(20);
    }

    private static bool InSetup(GameRunner game) => OnlineLink.Find(game.Host.Scene) is { Phase: OnlinePhase.Setup };

    /// <summary>Both games run a frame at a time, with a short real pause so the loopback's datagrams arrive.</summary>
    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            HostGame.RunFrames(1);
            GuestGame.RunFrames(1);
            Thread.Sleep(2);
        }
    }

    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var until = DateTime.UtcNow.AddSeconds(maxSeconds);
        while (DateTime.UtcNow < until)
        {
            RunFrames(1);
            if (condition()) return true;
        }
        return false;
    }

    public void Dispose()
    {
        OnlineLink.Find(HostGame.Host.Scene)?.Leave(null);
        OnlineLink.Find(GuestGame.Host.Scene)?.Leave(null);
        HostGame.RunFrames(2);
        GuestGame.RunFrames(2);
        Relay?.Dispose();
    }
}
