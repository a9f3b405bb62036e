namespace Tablekick.Game.Match.Replay;

/// <summary>
/// What the scoreboard showed at one moment: both scores, the clock's whole seconds left and, in the shoot-out,
/// how many of each side's kicks its lamps showed.
/// </summary>
public readonly record struct ReplayBoard(int PlayerGoals, int OpponentGoals, int ClockSeconds, int PlayerKicks = 0, int OpponentKicks = 0);
