using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Tablekick.Game.Match.Replay;

/// <summary>
/// The last few seconds of every piece's position, kept in a ring: one sample each <see cref="SampleSeconds"/> of
/// match time, the oldest overwritten once the ring is full. A goal's clip is cut from it afterwards.
/// Most pieces stand still most of the time, so a sample keeps only the positions that changed since the one
/// before, in a ring of changes made once at its largest size; every so many samples (a keyframe) the places are
/// kept whole as well.
/// A frame so writes a few bytes where whole rows of every piece would each touch memory that has gone cold.
/// A sample's time, board and where its changes lie are kept side by side: a frame writes one slot of that ring
/// (gone cold since the ring last came round), not one of each field's. The ring has room for a few samples more
/// than it keeps, so the oldest are let go a batch at a time rather than one every frame, and nothing else sees
/// those. A batch is as long as the keyframes' spacing, so the oldest sample held is always a keyframe: letting
/// samples go reads none of their changes, and a clip starts from the keyframe before its first sample.
/// </summary>
public sealed class PieceTrack
{
    public const float SampleSeconds = 1f / 60f;

    // Samples let go at a time once the ring is full, and the spacing of the keyframes (a power of two).
    private const int DropBatch = 32;

    private readonly int pieces;
    // The samples kept, and the ring's room (a batch more).
    private readonly int capacity;
    private readonly int room;
    private readonly Sample[] samples;
    // The change ring, as pieces and places side by side in two arrays (each stays below the size the runtime
    // puts on the large object heap).
    private readonly ushort[] changedPiece;
    private readonly Vector3[] changedTo;
    private int changeStart, changeTotal;
    // The places at the newest sample, and at each keyframe held (rows of every piece, in a ring of their own).
    private readonly Vector3[] newest;
    private readonly Vector3[] keyPlaces;
    private readonly int keyRows;
    // Samples taken since the track was made: the number of the next one.
    private long recorded;
    private int start;
    // The newest sample's time, kept apart from the ring: each frame asks it, and its slot has gone cold by then.
    private double newestTime = double.NaN;
    // Samples held; the newest (as many as the capacity) of them are the ones kept.
    private int held;
    // Pieces told as maybe moved since the newest sample (by calls whose sample was skipped, too).
    private readonly bool[] maybeMoved;
    private bool anyMaybeMoved;

    public PieceTrack(int pieces, float keepSeconds)
    {
        if (pieces <= 0 || pieces > ushort.MaxValue) throw new ArgumentOutOfRangeException(nameof(pieces));
        this.pieces = pieces;
        capacity = (int)MathF.Ceiling(keepSeconds / SampleSeconds) + 2;
        room = capacity + DropBatch;
        samples = new Sample[room];
        changedPiece = new ushort[room * pieces];
        changedTo = new Vector3[room * pieces];
        newest = new Vector3[pieces];
        keyRows = room / DropBatch + 2;
        keyPlaces = new Vector3[keyRows * pieces];
        maybeMoved = new bool[pieces];
    }

    public int Pieces => pieces;
    public int Count => Math.Min(held, capacity);
    public double Oldest => held == 0 ? double.NaN : samples[Slot(FirstKept)].Time;
    public double Newest => newestTime;

    // The oldest kept sample among those held.
    private int FirstKept => held - Count;

    private int Slot(int i)
    {
        int slot = start + i;
        return slot >= room ? slot - room : slot;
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
        if (held > 0)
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
            if ((uint)p >= (uint)pieces) NoSuchPiece(p);
            maybeMoved[p] = true;
            anyMaybeMoved = true;
        }
        if (!Due(time)) return false;
        int from = BeginSample(time, where, board);
        int n = 0;
        if (held > 0 && anyMaybeMoved)
        {
            // In piece order, as a full compare would find them.
            var flags = maybeMoved;
            for (int p = 0; p < flags.Length; p++)
            {
                if (!flags[p]) continue;
                flags[p] = false;
                NoteChange(p, where, from, ref n);
            }
            anyMaybeMoved = false;
        }
        else ClearMaybeMoved();
        EndSample(from, n);
        return true;
    }

    /// <summary>
    /// As the call above, told by a flag for each piece whether it may have moved since the last call (as a move
    /// watch keeps them): the pieces are taken in their order straight from the flags.
    /// </summary>
    public bool Record(double time, ReadOnlySpan<Vector3> where, ReadOnlySpan<bool> mayHaveMoved, ReplayBoard board)
    {
        CheckLength(where);
        if (mayHaveMoved.Length != pieces) WrongFlagCount(mayHaveMoved.Length);
        if (!Due(time))
        {
            for (int p = 0; p < mayHaveMoved.Length; p++)
            {
                if (!mayHaveMoved[p]) continue;
                maybeMoved[p] = true;
                anyMaybeMoved = true;
            }
            return false;
        }
        int from = BeginSample(time, where, board);
        int n = 0;
        if (held > 0 && anyMaybeMoved)
        {
            // Those told now and those carried over from skipped calls, in piece order.
            var carried = maybeMoved;
            for (int p = 0; p < carried.Length; p++)
            {
                bool told = mayHaveMoved[p] || carried[p];
                carried[p] = false;
                if (told) NoteChange(p, where, from, ref n);
            }
            anyMaybeMoved = false;
        }
        else if (held > 0)
        {
            for (int p = 0; p < mayHaveMoved.Length; p++)
            {
                if (mayHaveMoved[p]) NoteChange(p, where, from, ref n);
            }
        }
        else ClearMaybeMoved();
        EndSample(from, n);
        return true;
    }

    private void CheckLength(ReadOnlySpan<Vector3> where)
    {
        if (where.Length != pieces) WrongLength(where.Length);
    }

    // Thrown from here so that the every-frame path stays short.
    [DoesNotReturn]
    private void WrongLength(int length) =>
        throw new ArgumentException("Expected " + pieces + " positions, got " + length + ".", "where");

    [DoesNotReturn]
    private void WrongFlagCount(int length) =>
        throw new ArgumentException("Expected a flag for each of " + pieces + " pieces, got " + length + ".", "mayHaveMoved");

    [DoesNotReturn]
    private static void NoSuchPiece(int piece) =>
        throw new ArgumentOutOfRangeException("mayHaveMoved", piece, "No such piece.");

    private bool Due(double time) => held == 0 || time >= newestTime + SampleSeconds * 0.999;

    private void ClearMaybeMoved()
    {
        if (!anyMaybeMoved) return;
        Array.Clear(maybeMoved);
        anyMaybeMoved = false;
    }

    /// <summary>Opens the sample's slot; the first sample is the whole of the places (a keyframe) and has no changes of its own.</summary>
    private int BeginSample(double time, ReadOnlySpan<Vector3> where, ReplayBoard board)
    {
        if (held == room) DropOldest();
        ref var sample = ref samples[Slot(held)];
        sample.Time = time;
        sample.Board = board;
        newestTime = time;
        if (held == 0) where.CopyTo(newest);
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
        ref var sample = ref samples[Slot(held)];
        sample.ChangesFrom = from;
        sample.ChangesCount = n;
        changeTotal += n;
        held++;
        if ((recorded & (DropBatch - 1)) == 0) newest.CopyTo(KeyRow(recorded));
        recorded++;
    }

    private Span<Vector3> KeyRow(long sample) => keyPlaces.AsSpan((int)(sample / DropBatch % keyRows) * pieces, pieces);

    // Lets a batch go. The sample that becomes the oldest is a keyframe, whose places are kept whole: its own
    // changes are let go too (the oldest sample has none), and the changes held are those after it.
    private void DropOldest()
    {
        int end = ChangeSlot(changeStart + changeTotal);
        start = Slot(DropBatch);
        held -= DropBatch;
        ref var sample = ref samples[start];
        changeStart = ChangeSlot(sample.ChangesFrom + sample.ChangesCount);
        sample.ChangesCount = 0;
        // The changes lie side by side in the ring and never fill it, so equal ends mean none are left.
        int left = end - changeStart;
        changeTotal = left < 0 ? left + changedTo.Length : left;
    }

    /// <summary>A copy of the samples from <paramref name="from"/> to <paramref name="to"/> (what is still kept of them).</summary>
    public ReplayClip Cut(double from, double to)
    {
        // The clip keeps only the positions that changed from one sample to the next, with every piece in its
        // first sample, counted first so that each array is made once at its size.
        int first = -1, kept = 0, total = 0;
        for (int i = FirstKept; i < held; i++)
        {
            ref readonly var sample = ref samples[Slot(i)];
            if (sample.Time < from || sample.Time > to) continue;
            if (first < 0)
            {
                first = i;
                total += pieces;
            }
            else total += sample.ChangesCount;
            kept++;
        }
        // Every element is written below, so the arrays need not be cleared first.
        var keptTimes = GC.AllocateUninitializedArray<double>(kept);
        var keptBoards = GC.AllocateUninitializedArray<ReplayBoard>(kept);
        var firstChange = GC.AllocateUninitializedArray<int>(kept + 1);
        var keptPiece = GC.AllocateUninitializedArray<ushort>(total);
        var keptTo = GC.AllocateUninitializedArray<Vector3>(total);
        firstChange[kept] = 0;
        if (kept > 0)
        {
            // The places at the first kept sample: the keyframe's at or before it (the oldest held is one) with
            // every change after it up to that sample.
            long oldestHeld = recorded - held;
            long key = (oldestHeld + first) & ~(long)(DropBatch - 1);
            var at = KeyRow(key).ToArray();
            for (int i = (int)(key - oldestHeld) + 1; i <= first; i++) Apply(Slot(i), at);
            int k = 0, c = 0;
            for (int i = first; i < held; i++)
            {
                ref readonly var sample = ref samples[Slot(i)];
                if (sample.Time < from || sample.Time > to) continue;
                keptTimes[k] = sample.Time;
                keptBoards[k] = sample.Board;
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
                    int cf = sample.ChangesFrom, n = sample.ChangesCount;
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
        ref readonly var sample = ref samples[slot];
        int from = sample.ChangesFrom, n = sample.ChangesCount;
        for (int j = 0; j < n; j++)
        {
            int c = ChangeSlot(from + j);
            at[changedPiece[c]] = changedTo[c];
        }
    }

    /// <summary>One sample: its match time, the board, and where its changes lie in the change ring.</summary>
    private struct Sample
    {
        public double Time;
        public ReplayBoard Board;
        public int ChangesFrom;
        public int ChangesCount;
    }

    /// <summary>The very same numbers (a negative zero is not a zero here), so the clip gives back what was recorded.</summary>
    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);
}
