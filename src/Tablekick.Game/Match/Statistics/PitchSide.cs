namespace Tablekick.Game.Match.Statistics;

/// <summary>The two sides as the statistics count them: side 1 defends the goal at negative x, side 2 the other.</summary>
public enum PitchSide
{
    One,
    Two,
}
