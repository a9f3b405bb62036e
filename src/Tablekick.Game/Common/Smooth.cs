namespace Tablekick.Game.Common;

/// <summary>The smooth step every movement of the game uses: it ends exactly on its target.</summary>
public static class Smooth
{
    /// <summary>From a to b at t: t is clamped to [0, 1], u = 3t² − 2t³, result a + (b − a)·u.</summary>
    public static float Step(float a, float b, float t)
    {
        if (t <= 0f) return a;
        if (t >= 1f) return b;
        float u = t * t * (3f - 2f * t);
        return a + (b - a) * u;
    }
}
