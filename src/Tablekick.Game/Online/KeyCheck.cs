namespace Tablekick.Game.Online;

/// <summary>The host's reading of a connection request: its verdict, the version it claimed and any match token.</summary>
public readonly record struct KeyCheck(KeyVerdict Verdict, int Version, MatchToken? Token);
