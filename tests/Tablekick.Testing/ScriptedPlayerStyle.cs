namespace Tablekick.Testing;

/// <summary>How a <see cref="ScriptedPlayer"/> plays: its pauses, its pull and how far its aim strays.</summary>
public sealed record ScriptedPlayerStyle
{
    public static readonly ScriptedPlayerStyle Default = new();

    /// <summary>Seconds between the turn coming to the side and the press, drawn evenly from the range.</summary>
    public (float Min, float Max) ThinkSeconds { get; init; } = (0.4f, 1.6f);

    /// <summary>How far back the pointer is pulled, in world units (the game counts at most 3).</summary>
    public (float Min, float Max) PullLength { get; init; } = (1.6f, 3f);

    /// <summary>The aim strays by up to this many degrees either way.</summary>
    public float SpreadDegrees { get; init; } = 7f;

    /// <summary>How far behind the ball's centre the unit is aimed, so the ball goes on towards the goal.</summary>
    public float StrikeOffset { get; init; } = 1.2f;

    /// <summary>Extra distance charged to a unit already past the ball, so one behind it is preferred.</summary>
    public float AheadOfBallPenalty { get; init; } = 6f;

    /// <summary>The pull is drawn over this many frames' worth of moves, each this far apart in seconds.</summary>
    public int DragSteps { get; init; } = 5;
    public double DragStepSeconds { get; init; } = 0.04;

    /// <summary>The pointer rests at full pull this long before the release.</summary>
    public double HoldSeconds { get; init; } = 0.15;
}
