namespace Tablekick.Game.Match.Statistics;

/// <summary>One side's figures as the STATS view and the statistics line show them: counts, the longest shot and the whole percentage of the ball's time in the side's own half.</summary>
public readonly record struct SideFigures(int Shots, int Touched, int OnTarget, int Goals, float Longest, int HalfPercent);
