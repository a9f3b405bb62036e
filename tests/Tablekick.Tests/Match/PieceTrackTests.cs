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
}
