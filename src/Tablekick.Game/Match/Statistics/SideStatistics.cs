namespace Tablekick.Game.Match.Statistics;

/// <summary>One side's figures for a match.</summary>
public sealed class SideStatistics
{
    public int Shots { get; internal set; }

    /// <summary>Shots that set the ball moving: a unit struck it while the shot played out.</summary>
    public int Touched { get; internal set; }

    /// <summary>Shots whose ball crossed the other side's goal line between the posts, or came to rest just in front of it.</summary>
    public int OnTarget { get; internal set; }

    public int Goals { get; internal set; }

    /// <summary>The farthest the ball travelled after one of this side's shots, in world units.</summary>
    public float Longest { get; internal set; }

    /// <summary>Play time the ball spent in this side's own half, in seconds.</summary>
    public double SecondsInHalf { get; internal set; }
}
