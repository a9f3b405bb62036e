using System.Numerics;

namespace Tablekick.Game.Match.Replay;

/// <summary>
/// The last few seconds of every piece's position, kept in a ring: one sample each <see cref="SampleSeconds"/> of
/// match time, the oldest overwritten once the ring is full. A goal's clip is cut from it afterwards.
/// </summary>
public sealed class PieceTrack
{
    public const float SampleSeconds = 1f / 60f;

    private readonly int pieces;
    private readonly int capacity;
    private readonly double[] times;
    private readonly Vector3[] positions;
    private readonly ReplayBoard[] boards;
    private int start;
    private int count;

    public PieceTrack(int pieces, float keepSeconds)
    {
        if (pieces <= 0) throw new ArgumentOutOfRangeException(nameof(pieces));
        this.pieces = pieces;
        capacity = (int)MathF.Ceiling(keepSeconds / SampleSeconds) + 2;
        times = new double[capacity];
        positions = new Vector3[capacity * pieces];
        boards = new ReplayBoard[capacity];
    }

    public int Pieces => pieces;
    public int Count => count;
    public double Oldest => count == 0 ? double.NaN : times[start];
    public double Newest => count == 0 ? double.NaN : times[(start + count - 1) % capacity];

    /// <summary>Keeps a sample when at least one sample spacing has passed since the last one; false when skipped.</summary>
    public bool Record(double time, ReadOnlySpan<Vector3> where, ReplayBoard board)
    {
        if (where.Length != pieces) throw new ArgumentException("Expected " + pieces + " positions, got " + where.Length + ".", nameof(where));
        if (count > 0 && time < Newest + SampleSeconds * 0.999) return false;
        if (count == capacity)
        {
            start = (start + 1) % capacity;
            count--;
        }
        int slot = (start + count) % capacity;
        times[slot] = time;
        boards[slot] = board;
        where.CopyTo(positions.AsSpan(slot * pieces, pieces));
        count++;
        return true;
    }

    /// <summary>A copy of the samples from <paramref name="from"/> to <paramref name="to"/> (what is still kept of them).</summary>
    public ReplayClip Cut(double from, double to)
    {
        // Counted first, so the copy is made once at its size: a goal's clip is cut in the middle of play.
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            double t = times[(start + i) % capacity];
            if (!(t < from || t > to)) kept++;
        }
        var keptTimes = new double[kept];
        var keptBoards = new ReplayBoard[kept];
        var keptPositions = new Vector3[kept * pieces];
        int k = 0;
        for (int i = 0; i < count; i++)
        {
            int slot = (start + i) % capacity;
            if (times[slot] < from || times[slot] > to) continue;
            keptTimes[k] = times[slot];
            keptBoards[k] = boards[slot];
            positions.AsSpan(slot * pieces, pieces).CopyTo(keptPositions.AsSpan(k * pieces, pieces));
            k++;
        }
        return new ReplayClip(pieces, keptTimes, keptPositions, keptBoards);
    }
}
