namespace Tablekick.Engine.Diagnostics;

/// <summary>The one random source of the game; seeded, so a run can be repeated.</summary>
public sealed class GameRandom
{
    private Random source;

    public GameRandom(int? seed = null)
    {
        source = seed is int s ? new Random(s) : new Random();
    }

    /// <summary>Draws from a given source (tests use one that returns chosen values).</summary>
    public GameRandom(Random source) => this.source = source;

    public void Reseed(int seed) => source = new Random(seed);

    /// <summary>An integer from min (included) to max (excluded).</summary>
    public int NextInt(int min, int max) => max <= min ? min : source.Next(min, max);

    /// <summary>A value in [0, 1), as doubles are drawn.</summary>
    public double NextDouble() => source.NextDouble();
}
