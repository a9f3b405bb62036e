using System.Runtime.CompilerServices;
using Tablekick.Engine;
using Tablekick.Game.Match;
using Tablekick.Game.Match.ShootOut;

namespace Tablekick.Testing;

/// <summary>
/// The state of the match a host plays, for tests to read and steer. Once the match scene is gone the last
/// match's state stays readable (its final score, for one), until the next match starts.
/// </summary>
public static class MatchStates
{
    private static readonly ConditionalWeakTable<GameHost, MatchState> lastSeen = new();

    public static MatchState Match(this GameHost host)
    {
        var live = host.Scene.FindWithTag("GameController")?.Get<MatchManager>()?.State;
        if (live != null)
        {
            lastSeen.AddOrUpdate(host, live);
            return live;
        }
        return lastSeen.GetValue(host, _ => new MatchState());
    }

    public static MatchState Match(this GameRunner runner) => runner.Host.Match();

    public static ShootOutState ShootOut(this GameRunner runner) => runner.Host.Match().ShootOut;

    public static ShootOutState ShootOut(this GameHost host) => host.Match().ShootOut;
}
