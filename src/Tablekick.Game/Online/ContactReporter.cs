using Tablekick.Engine;
using Tablekick.Game.Common;
using Tablekick.Game.Match;

namespace Tablekick.Game.Online;

/// <summary>
/// On the ball of an online host: tells the match what the ball struck that makes a sound (a post, a unit), so
/// that the guest, which simulates nothing, hears it too.
/// </summary>
public sealed class ContactReporter : Script
{
    public required MatchState State { get; init; }

    protected override void OnContact(SceneObject other)
    {
        if (State.News == null) return;
        if (other.Tag == "gatePost")
        {
            State.News(new MatchNews(MatchEventKind.Contact, 0, MatchNews.PostCue, 0, 1f));
            return;
        }
        int side = other.Tag == SideTags.Player ? 1 : other.Tag == SideTags.Player2 ? 2 : 0;
        if (side == 0) return;
        var team = side == 1 ? State.PlayerTeam : State.Player2Team;
        int index = Array.IndexOf(team, other);
        if (index >= 0 && index < ProtocolLimits.UnitsPerSide)
            State.News(new MatchNews(MatchEventKind.Contact, side, MatchNews.KnockCue, index, 1f));
    }
}
