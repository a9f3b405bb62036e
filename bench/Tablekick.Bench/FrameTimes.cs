using System.Diagnostics;

namespace Tablekick.Bench;

/// <summary>Frame durations in stopwatch ticks, kept in one array made up front so that keeping them allocates nothing.</summary>
public sealed class FrameTimes
{
    private long[] ticks;

    public FrameTimes(int capacity) => ticks = new long[Math.Max(16, capacity)];

    public int Count { get; private set; }
    public long TotalTicks { get; private set; }

    public void Add(long frameTicks)
    {
        if (Count == ticks.Length) Array.Resize(ref ticks, ticks.Length * 2);
        ticks[Count++] = frameTicks;
        TotalTicks += frameTicks;
    }

    public double TotalSeconds => TotalTicks / (double)Stopwatch.Frequency;

    public double MeanMicroseconds => Count == 0 ? 0 : TotalTicks * 1e6 / Stopwatch.Frequency / Count;

    /// <summary>The duration that the given share of frames (0 to 1) does not exceed, in microseconds.</summary>
    public double PercentileMicroseconds(double share)
    {
        if (Count == 0) return 0;
        var sorted = ticks.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        int index = Math.Clamp((int)Math.Ceiling(share * Count) - 1, 0, Count - 1);
        return sorted[index] * 1e6 / Stopwatch.Frequency;
    }

    public double MaxMicroseconds => Count == 0 ? 0 : ticks.AsSpan(0, Count).ToArray().Max() * 1e6 / Stopwatch.Frequency;
}
