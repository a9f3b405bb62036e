namespace Tablekick.Game.Match.Replay;

/// <summary>One goal's clip, the match time of the goal within it and who scored, as the replay names them.</summary>
public sealed record GoalReplay(ReplayClip Clip, double GoalTime, string Scorer);
