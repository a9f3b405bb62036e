using System.Numerics;

namespace Tablekick.Game.Match.Replay;

/// <summary>Recorded positions of every piece over a stretch of match time, read back at any moment in it.</summary>
public sealed class ReplayClip
{
    private readonly double[] times;
    private readonly Vector3[] positions;
    private readonly ReplayBoard[] boards;

    public ReplayClip(int pieces, double[] times, Vector3[] positions, ReplayBoard[] boards)
    {
        if (positions.Length != pieces * times.Length || boards.Length != times.Length)
            throw new ArgumentException("A clip needs one board and a position for every piece at every sample.");
        Pieces = pieces;
        this.times = times;
        this.positions = positions;
        this.boards = boards;
    }

    public int Pieces { get; }
    public int Samples => times.Length;
    public bool IsEmpty => times.Length == 0;
    public double Start => IsEmpty ? 0 : times[0];
    public double End => IsEmpty ? 0 : times[^1];
    public double Duration => End - Start;

    /// <summary>Every piece's position at match time t, between the two samples around it (held at either end).</summary>
    public void Sample(double t, Span<Vector3> into)
    {
        if (into.Length != Pieces) throw new ArgumentException("Expected room for " + Pieces + " positions.", nameof(into));
        if (IsEmpty) return;
        int after = Index(t, out float share);
        int before = Math.Max(after - 1, 0);
        var a = positions.AsSpan(before * Pieces, Pieces);
        var b = positions.AsSpan(after * Pieces, Pieces);
        for (int i = 0; i < Pieces; i++) into[i] = Vector3.Lerp(a[i], b[i], share);
    }

    /// <summary>The scoreboard as it stood at match time t (the last sample at or before it).</summary>
    public ReplayBoard BoardAt(double t)
    {
        if (IsEmpty) return default;
        int after = Index(t, out float share);
        return share >= 1f || after == 0 ? boards[after] : boards[after - 1];
    }

    /// <summary>The first sample at or after t and how far t lies from the sample before it towards it (0 to 1).</summary>
    private int Index(double t, out float share)
    {
        if (t <= times[0])
        {
            share = 1f;
            return 0;
        }
        if (t >= times[^1])
        {
            share = 1f;
            return times.Length - 1;
        }
        int i = Array.BinarySearch(times, t);
        if (i >= 0)
        {
            share = 1f;
            return i;
        }
        i = ~i;
        double span = times[i] - times[i - 1];
        share = span <= 0 ? 1f : (float)((t - times[i - 1]) / span);
        return i;
    }
}
