namespace Tablekick.Game.Match.Computer;

/// <summary>How the hard computer weighs where a trial shot leaves the ball.</summary>
public sealed record ShotScoring
{
    public static readonly ShotScoring Default = new();

    /// <summary>The ball ends in the goal the computer attacks.</summary>
    public float Goal { get; init; } = 1000f;

    /// <summary>The ball ends in the computer's own goal.</summary>
    public float OwnGoal { get; init; } = -1000f;

    /// <summary>Per unit of distance the ball comes nearer the goal attacked.</summary>
    public float Progress { get; init; } = 1f;

    /// <summary>The unit missed the ball altogether: a wasted turn.</summary>
    public float Untouched { get; init; } = -6f;

    /// <summary>A rival unit right behind the ball, ready to strike it back (scaled down with distance).</summary>
    public float Threat { get; init; } = 10f;

    /// <summary>Beyond this distance a unit neither threatens nor supports the ball.</summary>
    public float ThreatReach { get; init; } = 7f;

    /// <summary>One of its own units behind the ball, ready to play it on.</summary>
    public float Support { get; init; } = 2f;
}
