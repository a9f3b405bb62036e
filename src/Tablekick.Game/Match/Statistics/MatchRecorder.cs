using System.Numerics;
using Tablekick.Engine;
using Tablekick.Game.Common;
using Tablekick.Game.Match;
using Tablekick.Game.Match.Replay;

namespace Tablekick.Game.Match.Statistics;

/// <summary>
/// Watches a match from the ball: feeds the statistics (shots, the ball meeting units, its way and its half,
/// goals) and keeps the pieces' recent positions for the goal replays. It only reads the match; at the end it
/// writes the statistics line to the log.
/// </summary>
public sealed class MatchRecorder : Script
{
    public required MatchState State { get; init; }

    /// <summary>Faster than anything moves in play (the physics' top speed is 100 units a second): the ball was put there.</summary>
    private const float JumpSpeed = 150f;

    public required GoalMouth GoalOfSideOne;
    public required GoalMouth GoalOfSideTwo;
    public float HalfwayX;

    private SceneObject[] pieces = [];
    // The pieces' places as last recorded: each frame only those that moved since are read again.
    private Vector3[] where = [];
    private MoveWatch? moves;
    private MatchManager? manager;
    private bool wasShooting;
    private bool finished;
    private int playerGoals, opponentGoals;
    private Vector2 lastBall;

    public MatchStatistics Statistics { get; private set; } = null!;
    public GoalReplays Replays { get; private set; } = new(1);

    /// <summary>The pieces whose positions the replays keep, in the order of each sample; the ball is last.</summary>
    public IReadOnlyList<SceneObject> Pieces => pieces;

    public bool TwoHumans => State.GameMode == 1;

    /// <summary>The match is over and its figures are final.</summary>
    public bool HasFinished => finished;

    /// <summary>Both sides shoot at the one goal (the shoot-out), so neither has a half of its own.</summary>
    public bool OneGoal => State.IsPenaltyKick;

    protected override void OnCreate()
    {
        Statistics = new MatchStatistics(GoalOfSideOne, GoalOfSideTwo, HalfwayX);
        manager = Scene.FindWithTag("GameController")?.Get<MatchManager>();
        lastBall = Flat(Owner.Position);
    }

    /// <summary>By now the side that does not play has been switched off: the rest are the pieces.</summary>
    protected override IEnumerator<Wait>? OnBegin()
    {
        var found = new List<SceneObject>();
        found.AddRange(Scene.FindAllWithTag(SideTags.Player));
        found.AddRange(Scene.FindAllWithTag(SideTags.Player2));
        found.AddRange(Scene.FindAllWithTag(SideTags.Opponent));
        found.Add(Owner);
        pieces = found.ToArray();
        where = new Vector3[pieces.Length];
        for (int i = 0; i < pieces.Length; i++) where[i] = pieces[i].Position;
        moves = new MoveWatch(pieces);
        Replays = new GoalReplays(pieces.Length);
        return null;
    }

    protected override void OnContact(SceneObject other)
    {
        if (other.Tag is SideTags.Player or SideTags.Player2 or SideTags.Opponent) Statistics.BallTouched();
    }

    /// <summary>The shot's play-out is over (before the shoot-out puts the ball back on the spot).</summary>
    public void ShotPlayedOut() => Statistics.ShotPlayedOut(Flat(Owner.Position));

    protected override void OnLateFrame()
    {
        if (finished) return;
        var ball = Flat(Owner.Position);
        float dt = Time.DeltaTime;

        bool shooting = State.ShootHappened;
        if (shooting && !wasShooting) Statistics.ShotTaken(State.PlayersTurn ? PitchSide.One : PitchSide.Two);
        wasShooting = shooting;

        bool jumped = Vector2.Distance(ball, lastBall) > JumpSpeed * MathF.Max(dt, 1e-3f);
        bool inPlay = !State.GoalHappened && !State.GameIsFinished;
        Statistics.BallMoved(ball, dt, inPlay, jumped);
        lastBall = ball;

        if (State.PlayerGoals > playerGoals) Goal(PitchSide.One, SideTags.Player);
        if (State.OpponentGoals > opponentGoals) Goal(PitchSide.Two, SideTags.Opponent);
        playerGoals = State.PlayerGoals;
        opponentGoals = State.OpponentGoals;

        Record();

        if (State.GameIsFinished)
        {
            finished = true;
            Statistics.MatchEnded(ball);
            Replays.Finish();
            Log.Write(Statistics.LogLine());
        }
    }

    private void Goal(PitchSide side, string scorer)
    {
        Statistics.GoalScored(side);
        Replays.GoalScored(Time.SceneTime, scorer);
    }

    private void Record()
    {
        if (pieces.Length == 0 || moves == null) return;
        // The watch's flags name the pieces in their order, so the track takes them as they are.
        var moved = moves.MovedFlags;
        if (moves.Moved.Length > 0)
        {
            for (int p = 0; p < moved.Length; p++)
            {
                if (moved[p]) where[p] = pieces[p].Position;
            }
        }
        int clock = manager == null ? 0 : manager.Minutes * 60 + manager.Seconds;
        var kicks = State.ShootOut;
        // Only the pieces that moved are compared with the last sample: the rest are where they were.
        Replays.Record(Time.SceneTime, where, moved,
            new ReplayBoard(State.PlayerGoals, State.OpponentGoals, clock, kicks.PlayerResults.Count, kicks.OpponentResults.Count,
                Bar(manager?.P1TimeBar), Bar(manager?.P2TimeBar)));
        moves.Clear();
    }

    protected override void OnDestroyed() => moves?.StopWatching();

    /// <summary>The share of shot time a bar shows, as the bar's picture reads it.</summary>
    private static float Bar(SceneObject? bar) => bar == null ? 1f : Math.Clamp(bar.Scale.X, 0f, 1f);

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
