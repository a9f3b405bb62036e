using System.Numerics;

namespace Tablekick.Game.Match.Replay;

/// <summary>
/// Keeps the pieces' recent positions and, for each goal, cuts the clip from <see cref="SecondsBefore"/> before
/// it to <see cref="SecondsAfter"/> after it, once those seconds have been recorded (or when the match ends).
/// </summary>
public sealed class GoalReplays
{
    public const float SecondsBefore = 4f;

    /// <summary>The ball's way into the net, cut before the pitch is reset.</summary>
    public const float SecondsAfter = 1.25f;

    private readonly PieceTrack track;
    private readonly List<(double Time, string Scorer)> pending = new();
    private readonly List<GoalReplay> goals = new();

    public GoalReplays(int pieces) => track = new PieceTrack(pieces, SecondsBefore + SecondsAfter + 1f);

    public int Pieces => track.Pieces;
    public IReadOnlyList<GoalReplay> Goals => goals;

    /// <summary>This frame's positions and scoreboard; a goal whose after-seconds are now recorded gets its clip.</summary>
    public void Record(double time, ReadOnlySpan<Vector3> where, ReplayBoard board)
    {
        track.Record(time, where, board);
        CutDue();
    }

    /// <summary>As above, naming the pieces that may have moved since the last call (the others stood still).</summary>
    public void Record(double time, ReadOnlySpan<Vector3> where, ReadOnlySpan<int> mayHaveMoved, ReplayBoard board)
    {
        track.Record(time, where, mayHaveMoved, board);
        CutDue();
    }

    /// <summary>As above, with a flag for each piece that may have moved since the last call.</summary>
    public void Record(double time, ReadOnlySpan<Vector3> where, ReadOnlySpan<bool> mayHaveMoved, ReplayBoard board)
    {
        track.Record(time, where, mayHaveMoved, board);
        CutDue();
    }

    private void CutDue()
    {
        while (pending.Count > 0 && track.Newest >= pending[0].Time + SecondsAfter)
        {
            CutFirst();
        }
    }

    public void GoalScored(double time, string scorer) => pending.Add((time, scorer));

    /// <summary>The match is over: goals still waiting for their last seconds are cut with what there is.</summary>
    public void Finish()
    {
        while (pending.Count > 0) CutFirst();
    }

    private void CutFirst()
    {
        var (time, scorer) = pending[0];
        pending.RemoveAt(0);
        goals.Add(new GoalReplay(track.Cut(time - SecondsBefore, time + SecondsAfter), time, scorer));
    }
}
