using Tablekick.Engine.Diagnostics;

namespace Tablekick.Game.Common;

/// <summary>Random draws with the game's end rules: floats take both ends, integers exclude the upper one.</summary>
public static class RandomDraw
{
    private const int Steps = 1 << 24;

    /// <summary>A float in [min, max], both ends possible.</summary>
    public static float Range(GameRandom random, float min, float max)
    {
        float t = random.NextInt(0, Steps + 1) / (float)Steps;
        return min + (max - min) * t;
    }

    /// <summary>An integer from min to max, max excluded (min itself when the range is empty).</summary>
    public static int Range(GameRandom random, int min, int max) => random.NextInt(min, max);

    /// <summary>An element drawn at random (index 0 to length, exclusive).</summary>
    public static T Pick<T>(GameRandom random, IReadOnlyList<T> items) => items[random.NextInt(0, items.Count)];
}
