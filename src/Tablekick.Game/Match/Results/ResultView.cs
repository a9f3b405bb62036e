namespace Tablekick.Game.Match.Results;

/// <summary>The end-of-match panel's views: the result picture, the statistics, the goal replays.</summary>
public enum ResultView
{
    Result,
    Stats,
    Goals,
}
