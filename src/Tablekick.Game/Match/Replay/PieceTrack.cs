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
        if (pieces <= 0 || pieces > ushort.MaxValue) throw new ArgumentOutOfRangeException(nameof(pieces));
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
        // A goal's clip is cut in the middle of play, and most pieces stand still through most of it: the
        // clip keeps only the positions that changed from one sample to the next, counted first so that each
        // array is made once at its size.
        int kept = 0, changes = 0, previous = -1;
        for (int i = 0; i < count; i++)
        {
            int slot = (start + i) % capacity;
            if (times[slot] < from || times[slot] > to) continue;
            kept++;
            for (int p = 0; p < pieces; p++)
                if (previous < 0 || !Same(positions[slot * pieces + p], positions[previous * pieces + p])) changes++;
            previous = slot;
        }
        var keptTimes = new double[kept];
        var keptBoards = new ReplayBoard[kept];
        var firstChange = new int[kept + 1];
        var changedPiece = new ushort[changes];
        var changedTo = new Vector3[changes];
        int k = 0, c = 0;
        previous = -1;
        for (int i = 0; i < count; i++)
        {
            int slot = (start + i) % capacity;
            if (times[slot] < from || times[slot] > to) continue;
            keptTimes[k] = times[slot];
            keptBoards[k] = boards[slot];
            firstChange[k] = c;
            for (int p = 0; p < pieces; p++)
            {
                var at = positions[slot * pieces + p];
                if (previous >= 0 && Same(at, positions[previous * pieces + p])) continue;
                changedPiece[c] = (ushort)p;
                changedTo[c] = at;
                c++;
            }
            previous = slot;
            k++;
        }
        firstChange[kept] = c;
        return ReplayClip.FromChanges(pieces, keptTimes, keptBoards, firstChange, changedPiece, changedTo);
    }

    /// <summary>The very same numbers (a negative zero is not a zero here), so the clip gives back what was recorded.</summary>
    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);
}
