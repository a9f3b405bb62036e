namespace Tablekick.Game.Match.Ball;

/// <summary>The ball's two-step friction: a fast ball glides, a slow one stops quickly.</summary>
public static class BallDrag
{
    public const float SlowBelow = 0.5f;
    public const float Slow = 2f;
    public const float Fast = 0.9f;

    public static float ForSpeed(float speed) => speed < SlowBelow ? Slow : Fast;
}
