namespace Tablekick.Game.Online;

/// <summary>
/// The guest's view of the host's match, drawn a little behind the newest snapshot so that there are two to
/// blend between: positions are interpolated, a jump too long for one interval (a piece put back after a goal)
/// is taken at once. When snapshots stop coming, the newest one holds and the view goes on at once when they
/// come again; nothing waits for a lost or late one.
/// </summary>
public sealed class SnapshotBuffer
{
    /// <summary>How far behind the host's newest time the view is drawn: a few snapshot intervals.</summary>
    public const double Delay = 0.1;

    /// <summary>A piece moving farther than this between two snapshots was put there, not slid there.</summary>
    public const float Jump = 5f;

    private const int Capacity = 32;
    private readonly List<SnapshotMessage> snapshots = new();
    private double newestArrival;
    private double playback = double.NaN;
    private double lastSample = double.NaN;

    public SnapshotMessage? Newest => snapshots.Count > 0 ? snapshots[^1] : null;

    public void Add(SnapshotMessage snapshot, double now)
    {
        // A resumed match may number and time its snapshots afresh: start over rather than blend across.
        if (snapshots.Count > 0 && snapshot.HostTime < snapshots[^1].HostTime) Clear();
        snapshots.Add(snapshot);
        if (snapshots.Count > Capacity) snapshots.RemoveAt(0);
        newestArrival = now;
    }

    public void Clear()
    {
        snapshots.Clear();
        playback = double.NaN;
        lastSample = double.NaN;
    }

    /// <summary>Seconds since the newest snapshot arrived (how long the view has been holding).</summary>
    public double Silence(double now) => snapshots.Count == 0 ? double.PositiveInfinity : now - newestArrival;

    /// <summary>The match as it should be drawn at local time <paramref name="now"/> (unscaled seconds); null before the first snapshot.</summary>
    public SnapshotMessage? Sample(double now)
    {
        if (snapshots.Count == 0) return null;
        var newest = snapshots[^1];
        // The host's clock as the guest sees it, behind by the delay; followed smoothly, jumped when far off.
        double target = newest.HostTime + Math.Min(now - newestArrival, 0.25) - Delay;
        if (double.IsNaN(playback) || Math.Abs(target - playback) > 0.5) playback = target;
        else
        {
            double step = double.IsNaN(lastSample) ? 0 : Math.Max(0, now - lastSample);
            playback += step;
            playback += (target - playback) * 0.1;
        }
        lastSample = now;
        return At(playback);
    }

    private SnapshotMessage At(double t)
    {
        if (t <= snapshots[0].HostTime) return snapshots[0];
        for (int i = snapshots.Count - 1; i > 0; i--)
        {
            var a = snapshots[i - 1];
            var b = snapshots[i];
            if (t < a.HostTime) continue;
            if (t >= b.HostTime) return b;
            float f = (float)((t - a.HostTime) / Math.Max(1e-6, b.HostTime - a.HostTime));
            return a with { Pieces = Blend(a.Pieces, b.Pieces, f) };
        }
        return snapshots[^1];
    }

    private static PieceState[] Blend(PieceState[] a, PieceState[] b, float f)
    {
        var pieces = new PieceState[a.Length];
        for (int i = 0; i < a.Length; i++)
        {
            var p = a[i];
            var q = b[i];
            float dx = q.X - p.X, dy = q.Y - p.Y;
            if (p.Active != q.Active || dx * dx + dy * dy > Jump * Jump)
            {
                pieces[i] = f < 0.5f ? p : q;
                continue;
            }
            float turn = q.Angle - p.Angle;
            if (turn > 180f) turn -= 360f;
            else if (turn < -180f) turn += 360f;
            float angle = p.Angle + turn * f;
            if (angle > 180f) angle -= 360f;
            else if (angle <= -180f) angle += 360f;
            pieces[i] = new PieceState(p.X + dx * f, p.Y + dy * f, angle, p.Active);
        }
        return pieces;
    }
}
