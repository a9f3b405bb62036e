using Tablekick.Game.Online;

namespace Tablekick.Tests.Online;

public class SnapshotBufferTests
{
    private const double Interval = 1.0 / 30;

    private static SnapshotMessage At(uint sequence, double hostTime, float ballX, float angle = 0f) =>
        new(sequence, (float)hostTime, 1, 1, SnapshotFlags.None, 90, 0, 0, 1f, 1f,
            Enumerable.Range(0, SnapshotMessage.PieceCount).Select(i => new PieceState(i == 0 ? ballX : -5f, 0f, angle, true)).ToArray());

    [Fact]
    public void The_ball_slides_smoothly_between_snapshots_a_little_behind_the_host()
    {
        var buffer = new SnapshotBuffer();
        // The ball moves 1 unit per snapshot; the guest draws at 60 frames a second.
        double now = 0;
        float last = float.NaN;
        var steps = new List<float>();
        for (int frame = 0; frame < 120; frame++, now += 1.0 / 60)
        {
            if (frame % 2 == 0) buffer.Add(At((uint)frame / 2 + 1, frame / 2 * Interval, frame / 2), now);
            float x = buffer.Sample(now)!.Pieces[0].X;
            if (!float.IsNaN(last) && frame > 20) steps.Add(x - last);
            last = x;
        }
        // Half a unit a frame on average, never a standstill or a leap once under way.
        Assert.InRange(steps.Average(), 0.45f, 0.55f);
        Assert.All(steps, s => Assert.InRange(s, 0.2f, 0.8f));
        float newest = buffer.Newest!.Pieces[0].X;
        Assert.InRange(newest - last, 2f, 5f);
    }

    [Fact]
    public void Lost_snapshots_hold_the_view_and_the_next_one_moves_it_at_once()
    {
        var buffer = new SnapshotBuffer();
        double now = 0;
        for (uint i = 1; i <= 10; i++, now += Interval) buffer.Add(At(i, i * Interval, i), now);
        // A second with nothing: the view reaches the newest state and holds it.
        for (int frame = 0; frame < 60; frame++, now += 1.0 / 60) buffer.Sample(now);
        Assert.Equal(10f, buffer.Sample(now)!.Pieces[0].X);
        Assert.True(buffer.Silence(now) > 0.9);

        // Then they come again, from where the host is now.
        buffer.Add(At(40, 40 * Interval, 40), now);
        now += 1.0 / 60;
        buffer.Add(At(41, 41 * Interval, 41), now);
        Assert.True(buffer.Sample(now)!.Pieces[0].X > 30f, "the view jumps ahead rather than replaying the gap slowly");
    }

    [Fact]
    public void A_piece_put_back_is_not_slid_and_turns_take_the_short_way()
    {
        var buffer = new SnapshotBuffer();
        buffer.Add(At(1, 1.0, -10f, angle: 170f), 0);
        buffer.Add(At(2, 1.0 + Interval, 10f, angle: -170f), 0.001);
        // Sample halfway between the two by steering the clock there.
        var mid = buffer.Sample(SnapshotBuffer.Delay + 0.001 + Interval / 2 - Interval)!;
        Assert.Contains(mid.Pieces[0].X, new[] { -10f, 10f });
        Assert.True(MathF.Abs(mid.Pieces[1].Angle) >= 170f, "170 to -170 passes through 180, not 0");
    }
}
