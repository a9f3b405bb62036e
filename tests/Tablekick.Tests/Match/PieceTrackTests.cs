using System.Numerics;
using Tablekick.Game.Match.Replay;

namespace Tablekick.Tests.Match;

/// <summary>The ring of recent positions and the goal clips cut from it.</summary>
public class PieceTrackTests
{
    private static Vector3[] At(double t) => [new((float)t, 0f, 0f), new(0f, (float)t * 2f, 0f)];

    [Fact]
    public void The_ring_keeps_only_the_last_seconds_and_a_clip_reads_between_samples()
    {
        var track = new PieceTrack(2, keepSeconds: 1f);
        for (int frame = 0; frame <= 300; frame++)
        {
            double t = frame / 120.0;       // twice the sample rate: every other frame is skipped
            track.Record(t, At(t), new ReplayBoard(frame / 100, 0, 90 - frame / 120));
        }
        Assert.Equal(2.5, track.Newest, 6);
        Assert.InRange(track.Oldest, 2.5 - 1.05, 2.5 - 0.98);
        // Older samples the ring still has room for are let go in batches: a clip never reaches back to them.
        var whole = track.Cut(0, 99);
        Assert.Equal(track.Count, whole.Samples);
        Assert.Equal(track.Oldest, whole.Start);

        var clip = track.Cut(1.6, 2.2);
        Assert.InRange(clip.Start, 1.6, 1.6 + PieceTrack.SampleSeconds);
        Assert.InRange(clip.End, 2.2 - PieceTrack.SampleSeconds, 2.2);
        var where = new Vector3[2];
        clip.Sample(1.9 + PieceTrack.SampleSeconds / 4, where);
        Assert.Equal(1.9f + PieceTrack.SampleSeconds / 4, where[0].X, 4);
        Assert.Equal(2f * (1.9f + PieceTrack.SampleSeconds / 4), where[1].Y, 4);
        clip.Sample(99, where);
        Assert.Equal((float)clip.End, where[0].X, 4);
        Assert.Equal(new ReplayBoard(2, 0, 88), clip.BoardAt(2.05));
    }

    [Fact]
    public void A_goal_gets_its_clip_once_the_seconds_after_it_are_recorded_or_the_match_ends()
    {
        var replays = new GoalReplays(2);
        double t = 0;
        for (; t < 6; t += 1.0 / 60) replays.Record(t, At(t), default);
        replays.GoalScored(5.5, "Player");
        for (; t < 6.7; t += 1.0 / 60) replays.Record(t, At(t), default);
        Assert.Empty(replays.Goals);
        for (; t < 6.8; t += 1.0 / 60) replays.Record(t, At(t), default);
        var first = Assert.Single(replays.Goals);
        Assert.InRange(first.Clip.Start, 1.5, 1.5 + 0.02);
        Assert.InRange(first.Clip.End, 6.75 - 0.02, 6.75);

        replays.GoalScored(t, "Opponent");
        replays.Finish();
        Assert.Equal(2, replays.Goals.Count);
        Assert.Equal("Opponent", replays.Goals[1].Scorer);
        Assert.InRange(replays.Goals[1].Clip.End, t - 0.02, t);
    }

    [Theory]
    // A ring that holds the whole run, one that has dropped its oldest samples once, and ones that have dropped
    // them many times over: cut from after its oldest held sample, from a whole row of places kept further on,
    // and after every piece stood still for longer than the ring holds (between frames 100 and 300).
    [InlineData(2f, 0.5, 1.2, 90, false)]
    [InlineData(0.5f, 1.0, 1.4, 90, false)]
    [InlineData(0.5f, 6.2, 6.6, 400, false)]
    [InlineData(0.5f, 6.395, 6.6, 400, false)]
    [InlineData(0.5f, 6.2, 6.6, 400, true)]
    [InlineData(0.5f, 4.9, 5.3, 320, true)]
    public void A_clip_reads_exactly_as_a_full_copy_of_its_samples_whether_a_piece_moved_or_stood_still(float keepSeconds, double from, double to, int frames, bool pause)
    {
        // Piece 0 moves every sample, piece 1 stands still, piece 2 moves now and then and flips between
        // zero and negative zero, which count as different numbers. In a pause nothing moves.
        var track = new PieceTrack(3, keepSeconds);
        var times = new List<double>();
        var positions = new List<Vector3>();
        for (int frame = 0; frame < frames; frame++)
        {
            double t = frame / 60.0;
            int m = !pause || frame < 100 ? frame : frame < 300 ? 100 : frame - 200;
            float z = m % 20 < 10 ? 0f : -0f;
            Vector3[] where = [new(m * 0.1f, 1f, 0f), new(3f, 4f, 5f), new(m / 15 * 1f, 2f, z)];
            track.Record(t, where, new ReplayBoard(0, frame / 30, 90));
            if (t < from || t > to) continue;
            times.Add(t);
            positions.AddRange(where);
        }
        Assert.True(track.Oldest <= from, "the window is still kept");
        var clip = track.Cut(from, to);
        var full = new ReplayClip(3, times.ToArray(), positions.ToArray(), times.Select(t => new ReplayBoard(0, (int)Math.Round(t * 60) / 30, 90)).ToArray());
        Assert.Equal(full.Samples, clip.Samples);
        var a = new Vector3[3];
        var b = new Vector3[3];
        for (double t = from - 0.1; t < to + 0.1; t += 1.0 / 240)
        {
            clip.Sample(t, a);
            full.Sample(t, b);
            for (int p = 0; p < 3; p++)
            {
                Assert.Equal(BitConverter.SingleToInt32Bits(b[p].X), BitConverter.SingleToInt32Bits(a[p].X));
                Assert.Equal(BitConverter.SingleToInt32Bits(b[p].Y), BitConverter.SingleToInt32Bits(a[p].Y));
                Assert.Equal(BitConverter.SingleToInt32Bits(b[p].Z), BitConverter.SingleToInt32Bits(a[p].Z));
            }
            Assert.Equal(full.BoardAt(t), clip.BoardAt(t));
        }
        Assert.True(track.Cut(frames / 60.0 + 1, frames / 60.0 + 2).IsEmpty);
    }

    [Theory]
    // Called once a sample, and twice a sample (every other call skipped: what it was told must carry over).
    [InlineData(60.0)]
    [InlineData(120.0)]
    public void Told_which_pieces_moved_it_keeps_what_a_full_compare_keeps(double callsPerSecond)
    {
        // Seeded moves of four pieces: some told without having moved, some moved and put back between samples,
        // zero flipped to negative zero; the told track must read bit for bit as the one that compares all.
        var random = new Random(7);
        var full = new PieceTrack(4, keepSeconds: 0.5f);
        var told = new PieceTrack(4, keepSeconds: 0.5f);
        var flagged = new PieceTrack(4, keepSeconds: 0.5f);
        var where = new Vector3[4];
        var moved = new List<int>();
        var flags = new bool[4];
        for (int call = 0; call < 200; call++)
        {
            double t = call / callsPerSecond;
            moved.Clear();
            for (int p = 0; p < 4; p++)
            {
                double roll = random.NextDouble();
                if (roll < 0.3) where[p] = new Vector3(random.Next(3), 0f, random.Next(2) == 0 ? 0f : -0f);
                if (roll < 0.45) moved.Add(p);
            }
            moved.Reverse();
            for (int p = 0; p < 4; p++) flags[p] = moved.Contains(p);
            full.Record(t, where, default);
            told.Record(t, where, moved.ToArray(), default);
            flagged.Record(t, where, flags, default);
        }
        var a = full.Cut(0, 10);
        var x = new Vector3[4];
        var y = new Vector3[4];
        // Told by a list of pieces or by a flag for each: both read as the full compare.
        foreach (var b in new[] { told.Cut(0, 10), flagged.Cut(0, 10) })
        {
            Assert.Equal(a.Samples, b.Samples);
            for (double t = a.Start; t <= a.End; t += PieceTrack.SampleSeconds / 2)
            {
                a.Sample(t, x);
                b.Sample(t, y);
                for (int p = 0; p < 4; p++)
                {
                    Assert.Equal(BitConverter.SingleToInt32Bits(x[p].X), BitConverter.SingleToInt32Bits(y[p].X));
                    Assert.Equal(BitConverter.SingleToInt32Bits(x[p].Z), BitConverter.SingleToInt32Bits(y[p].Z));
                }
            }
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => told.Record(99, where, [4], default));
    }
}
