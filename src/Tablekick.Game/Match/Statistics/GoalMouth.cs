using System.Numerics;

namespace Tablekick.Game.Match.Statistics;

/// <summary>Where a goal's line runs and where its posts stand, as the shots are judged against it.</summary>
/// <param name="LineX">The goal line's x.</param>
/// <param name="Outward">+1 when the goal lies beyond the line towards larger x, -1 towards smaller x.</param>
/// <param name="Bottom">The lower post's inner edge (y).</param>
/// <param name="Top">The upper post's inner edge (y).</param>
public readonly record struct GoalMouth(float LineX, float Outward, float Bottom, float Top)
{
    /// <summary>How far in front of the line a ball may come to rest and still count as a shot on target.</summary>
    public const float FrontDepth = 2f;

    public bool BetweenPosts(float y) => y >= Bottom && y <= Top;

    /// <summary>True when the step from a to b crosses the line towards the goal between the posts.</summary>
    public bool Crossed(Vector2 a, Vector2 b)
    {
        float da = (a.X - LineX) * Outward;
        float db = (b.X - LineX) * Outward;
        if (da >= 0f || db < 0f) return false;
        float share = da / (da - db);
        return BetweenPosts(a.Y + (b.Y - a.Y) * share);
    }

    /// <summary>True for a ball at rest within <see cref="FrontDepth"/> in front of the line, between the posts (or over the line).</summary>
    public bool InFront(Vector2 p)
    {
        float d = (p.X - LineX) * Outward;
        return d >= -FrontDepth && BetweenPosts(p.Y);
    }
}
