using System.Numerics;

namespace Tablekick.Game.Match.Replay;

/// <summary>Recorded positions of every piece over a stretch of match time, read back at any moment in it.</summary>
public sealed class ReplayClip
{
    private readonly double[] times;
    private readonly ReplayBoard[] boards;
    private Vector3[]? positions;
    // Until the clip is first read: the positions that changed at each sample (the first sample has them all).
    private int[]? firstChange;
    private ushort[]? changedPiece;
    private Vector3[]? changedTo;

    public ReplayClip(int pieces, double[] times, Vector3[] positions, ReplayBoard[] boards)
    {
        if (positions.Length != pieces * times.Length || boards.Length != times.Length)
            throw new ArgumentException("A clip needs one board and a position for every piece at every sample.");
        Pieces = pieces;
        this.times = times;
        this.positions = positions;
        this.boards = boards;
    }

    private ReplayClip(int pieces, double[] times, ReplayBoard[] boards, int[] firstChange, ushort[] changedPiece, Vector3[] changedTo)
    {
        Pieces = pieces;
        this.times = times;
        this.boards = boards;
        this.firstChange = firstChange;
        this.changedPiece = changedPiece;
        this.changedTo = changedTo;
    }

    /// <summary>
    /// A clip kept as the positions that changed: sample i's changes are entries firstChange[i] up to
    /// firstChange[i + 1], each a piece and where it went; the first sample lists every piece.
    /// </summary>
    internal static ReplayClip FromChanges(int pieces, double[] times, ReplayBoard[] boards, int[] firstChange, ushort[] changedPiece, Vector3[] changedTo)
    {
        if (boards.Length != times.Length || firstChange.Length != times.Length + 1 || changedPiece.Length != changedTo.Length
            || firstChange[^1] != changedPiece.Length)
            throw new ArgumentException("A clip needs one board and one list of changes for every sample.");
        return new ReplayClip(pieces, times, boards, firstChange, changedPiece, changedTo);
    }

    // The whole positions are laid out when the clip is first read (after the match), not while it is cut in play.
    private Vector3[] Positions()
    {
        if (positions != null) return positions;
        var all = new Vector3[times.Length * Pieces];
        for (int i = 0; i < times.Length; i++)
        {
            var row = all.AsSpan(i * Pieces, Pieces);
            if (i > 0) all.AsSpan((i - 1) * Pieces, Pieces).CopyTo(row);
            for (int c = firstChange![i]; c < firstChange[i + 1]; c++) row[changedPiece![c]] = changedTo![c];
        }
        positions = all;
        firstChange = null;
        changedPiece = null;
        changedTo = null;
        return all;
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
        var all = Positions();
        var a = all.AsSpan(before * Pieces, Pieces);
        var b = all.AsSpan(after * Pieces, Pieces);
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
