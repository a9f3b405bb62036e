using System.Numerics;

namespace Tablekick.Game.Match.Computer;

/// <summary>One shot the hard computer tries: which of its units, which way, and how it came out.</summary>
public sealed class ShotCandidate(int unit, int piece, Vector2 direction, Vector2 impulse)
{
    /// <summary>The unit's place in the computer's team.</summary>
    public int Unit { get; } = unit;

    /// <summary>The unit's body in the trial world.</summary>
    public int Piece { get; } = piece;

    /// <summary>The way the unit is flicked, of length 1.</summary>
    public Vector2 Direction { get; } = direction;

    public Vector2 Impulse { get; } = impulse;

    /// <summary>How good the shot came out; NaN until it has been tried.</summary>
    public float Score { get; internal set; } = float.NaN;
}
