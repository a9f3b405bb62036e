namespace Tablekick.Game.Match.Replay;

/// <summary>
/// What the scoreboard showed at one moment: both scores, the clock's whole seconds left, in the shoot-out how
/// many of each side's kicks its lamps showed, and the share of each side's shot time its bar showed (1 full).
/// </summary>
public readonly record struct ReplayBoard(int PlayerGoals, int OpponentGoals, int ClockSeconds, int PlayerKicks = 0, int OpponentKicks = 0,
    float PlayerBar = 1f, float OpponentBar = 1f);
