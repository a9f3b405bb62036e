using System.Numerics;

namespace Tablekick.Game.Match.Replay;

/// <summary>
/// The last few seconds of every piece's position, kept in a ring: one sample each <see cref="SampleSeconds"/> of
/// match time, the oldest overwritten once the ring is full. A goal's clip is cut from it afterwards.
/// Most pieces stand still most of the time, so a sample keeps only the positions that changed since the one
/// before, in a ring of changes made once at its largest size; the places at the oldest sample are kept whole.
/// A frame so writes a few bytes where whole rows of every piece would each touch memory that has gone cold.
/// </summary>
public sealed class PieceTrack
{
    public const float SampleSeconds = 1f / 60f;

    private readonly int pieces;
    private readonly int capacity;
    private readonly double[] times;
    private readonly ReplayBoard[] boards;
    // Each sample's changes: where they start in the change ring and how many there are.
    private readonly int[] changesFrom;
    private readonly int[] changesCount;
    private readonly ushort[] changedPiece;
    private readonly Vector3[] changedTo;
    private int changeStart, changeTotal;
    // The places at the oldest sample kept, and at the newest.
    private readonly Vector3[] oldest;
    private readonly Vector3[] newest;
    private int start;
    private int count;
    // Pieces told as maybe moved since the newest sample (by calls whose sample was skipped, too), in a list
    // with a flag each so that one told twice is listed once.
    private readonly bool[] maybeMoved;
    private readonly int[] maybeMovedList;
    private int maybeMovedCount;

    public PieceTrack(int pieces, float keepSeconds)
    {
        if (pieces <= 0 || pieces > ushort.MaxValue) throw new ArgumentOutOfRangeException(nameof(pieces));
        this.pieces = pieces;
        capacity = (int)MathF.Ceiling(keepSeconds / SampleSeconds) + 2;
        times = new double[capacity];
        boards = new ReplayBoard[capacity];
        changesFrom = new int[capacity];
        changesCount = new int[capacity];
        changedPiece = new ushort[capacity * pieces];
        changedTo = new Vector3[capacity * pieces];
        oldest = new Vector3[pieces];
        newest = new Vector3[pieces];
        maybeMoved = new bool[pieces];
        maybeMovedList = new int[pieces];
    }

    public int Pieces => pieces;
    public int Count => count;
    public double Oldest => count == 0 ? double.NaN : times[start];
    public double Newest => count == 0 ? double.NaN : times[Slot(count - 1)];

    private int Slot(int i)
    {
        int slot = start + i;
        return slot >= capacity ? slot - capacity : slot;
    }

    private int ChangeSlot(int i)
    {
        int slot = i;
        return slot >= changedTo.Length ? slot - changedTo.Length : slot;
    }

    /// <summary>Keeps a sample when at least one sample spacing has passed since the last one; false when skipped.</summary>
    public bool Record(double time, ReadOnlySpan<Vector3> where, ReplayBoard board)
    {
        CheckLength(where);
        if (!Due(time)) return false;
        // Every piece is compared: what was told as moved is in that already.
        ClearMaybeMoved();
        int from = BeginSample(time, where, board);
        int n = 0;
        if (count > 0)
        {
            for (int p = 0; p < pieces; p++) NoteChange(p, where, from, ref n);
        }
        EndSample(from, n);
        return true;
    }

    /// <summary>
    /// As <see cref="Record(double, ReadOnlySpan{Vector3}, ReplayBoard)"/>, when the caller knows which pieces may
    /// have moved since its last call: every other piece's position must be the same as in that call. Only those
    /// are compared (most stand still), and the sample keeps the very same changes as a full compare.
    /// </summary>
    public bool Record(double time, ReadOnlySpan<Vector3> where, ReadOnlySpan<int> mayHaveMoved, ReplayBoard board)
    {
        CheckLength(where);
        for (int i = 0; i < mayHaveMoved.Length; i++)
        {
            int p = mayHaveMoved[i];
            if ((uint)p >= (uint)pieces) throw new ArgumentOutOfRangeException(nameof(mayHaveMoved), p, "No such piece.");
            if (maybeMoved[p]) continue;
            maybeMoved[p] = true;
            maybeMovedList[maybeMovedCount++] = p;
        }
        if (!Due(time)) return false;
        int from = BeginSample(time, where, board);
        int n = 0;
        if (count > 0)
        {
            // In piece order, as a full compare would find them.
            var listed = maybeMovedList.AsSpan(0, maybeMovedCount);
            if (listed.Length > 1) listed.Sort();
            for (int i = 0; i < listed.Length; i++) NoteChange(listed[i], where, from, ref n);
        }
        ClearMaybeMoved();
        EndSample(from, n);
        return true;
    }

    private void CheckLength(ReadOnlySpan<Vector3> where)
    {
        if (where.Length != pieces) throw new ArgumentException("Expected " + pieces + " positions, got " + where.Length + ".", nameof(where));
    }

    private bool Due(double time) => count == 0 || time >= Newest + SampleSeconds * 0.999;

    private void ClearMaybeMoved()
    {
        for (int i = 0; i < maybeMovedCount; i++) maybeMoved[maybeMovedList[i]] = false;
        maybeMovedCount = 0;
    }

    /// <summary>Opens the sample's slot; the first sample is the whole of the oldest places and has no changes of its own.</summary>
    private int BeginSample(double time, ReadOnlySpan<Vector3> where, ReplayBoard board)
    {
        if (count == capacity) DropOldest();
        int slot = Slot(count);
        times[slot] = time;
        boards[slot] = board;
        if (count == 0)
        {
            where.CopyTo(oldest);
            where.CopyTo(newest);
        }
        return ChangeSlot(changeStart + changeTotal);
    }

    private void NoteChange(int p, ReadOnlySpan<Vector3> where, int from, ref int n)
    {
        if (Same(where[p], newest[p])) return;
        int c = ChangeSlot(from + n);
        changedPiece[c] = (ushort)p;
        changedTo[c] = where[p];
        newest[p] = where[p];
        n++;
    }

    private void EndSample(int from, int n)
    {
        int slot = Slot(count);
        changesFrom[slot] = from;
        changesCount[slot] = n;
        changeTotal += n;
        count++;
    }

    // The second oldest sample becomes the oldest: its changes go into the oldest places.
    // (The oldest sample has no changes of its own: its places are the oldest ones.)
    private void DropOldest()
    {
        start = Slot(1);
        count--;
        int from = changesFrom[start], n = changesCount[start];
        for (int i = 0; i < n; i++)
        {
            int c = ChangeSlot(from + i);
            oldest[changedPiece[c]] = changedTo[c];
        }
        changeStart = ChangeSlot(from + n);
        changeTotal -= n;
        changesCount[start] = 0;
    }

    /// <summary>A copy of the samples from <paramref name="from"/> to <paramref name="to"/> (what is still kept of them).</summary>
    public ReplayClip Cut(double from, double to)
    {
        // The clip keeps only the positions that changed from one sample to the next, with every piece in its
        // first sample, counted first so that each array is made once at its size.
        int first = -1, kept = 0, changes = 0;
        for (int i = 0; i < count; i++)
        {
            int slot = Slot(i);
            if (times[slot] < from || times[slot] > to) continue;
            if (first < 0)
            {
                first = i;
                changes += pieces;
            }
            else changes += changesCount[slot];
            kept++;
        }
        var keptTimes = new double[kept];
        var keptBoards = new ReplayBoard[kept];
        var firstChange = new int[kept + 1];
        var keptPiece = new ushort[changes];
        var keptTo = new Vector3[changes];
        if (kept > 0)
        {
            // The places at the first kept sample: the oldest ones with every change up to it.
            var at = (Vector3[])oldest.Clone();
            for (int i = 1; i <= first; i++) Apply(Slot(i), at);
            int k = 0, c = 0;
            for (int i = first; i < count; i++)
            {
                int slot = Slot(i);
                if (times[slot] < from || times[slot] > to) continue;
                keptTimes[k] = times[slot];
                keptBoards[k] = boards[slot];
                firstChange[k] = c;
                if (k == 0)
                {
                    for (int p = 0; p < pieces; p++)
                    {
                        keptPiece[c] = (ushort)p;
                        keptTo[c] = at[p];
                        c++;
                    }
                }
                else
                {
                    int cf = changesFrom[slot], n = changesCount[slot];
                    for (int j = 0; j < n; j++)
                    {
                        int ring = ChangeSlot(cf + j);
                        keptPiece[c] = changedPiece[ring];
                        keptTo[c] = changedTo[ring];
                        c++;
                    }
                }
                k++;
            }
            firstChange[kept] = c;
        }
        return ReplayClip.FromChanges(pieces, keptTimes, keptBoards, firstChange, keptPiece, keptTo);
    }

    private void Apply(int slot, Vector3[] at)
    {
        int from = changesFrom[slot], n = changesCount[slot];
        for (int j = 0; j < n; j++)
        {
            int c = ChangeSlot(from + j);
            at[changedPiece[c]] = changedTo[c];
        }
    }

    /// <summary>The very same numbers (a negative zero is not a zero here), so the clip gives back what was recorded.</summary>
    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);
}
