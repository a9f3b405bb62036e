using Tablekick.Game.Match.Statistics;

namespace Tablekick.Game.Online;

/// <summary>Host to guest, once the match is over: the match's figures as the host counted them, side 1 the host's.</summary>
public sealed record StatisticsMessage(MatchFigures Figures) : OnlineMessage
{
    public override MessageType Type => MessageType.Statistics;
}
