namespace Tablekick.Game.Match.Replay;

/// <summary>What the scoreboard showed at one moment: both scores and the clock's whole seconds left.</summary>
public readonly record struct ReplayBoard(int PlayerGoals, int OpponentGoals, int ClockSeconds);
