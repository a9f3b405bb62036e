namespace Tablekick.Game.Online;

/// <summary>One piece as a snapshot carries it: where it is on the pitch, its turn about z in degrees, and whether it plays.</summary>
public readonly record struct PieceState(float X, float Y, float Angle, bool Active);
