using System.Numerics;
using Tablekick.Engine;
using Tablekick.Game.common;
using Tablekick.Game.match;
using Tablekick.Game.Match.Replay;

namespace Tablekick.Game.Match.Statistics;

/// <summary>
/// Watches a match from the ball: feeds the statistics (shots, the ball meeting units, its way and its half,
/// goals) and keeps the pieces' recent positions for the goal replays. It only reads the match; at the end it
/// writes the statistics line to the log.
/// </summary>
public sealed class MatchRecorder : Script
{
    /// <summary>Faster than anything moves in play (the physics' top speed is 100 units a second): the ball was put there.</summary>
    private const float JumpSpeed = 150f;

    public required GoalMouth goalOfSideOne;
    public required GoalMouth goalOfSideTwo;
    public float halfwayX;

    private SceneObject[] pieces = [];
    private Vector3[] where = [];
    private GlobalGameManager? manager;
    private bool wasShooting;
    private bool finished;
    private int playerGoals, opponentGoals;
    private Vector2 lastBall;

    public MatchStatistics Statistics { get; private set; } = null!;
    public GoalReplays Replays { get; private set; } = new(1);

    /// <summary>The pieces whose positions the replays keep, in the order of each sample; the ball is last.</summary>
    public IReadOnlyList<SceneObject> Pieces => pieces;

    public bool TwoHumans => GlobalGameManager.gameMode == 1;

    protected override void OnCreate()
    {
        Statistics = new MatchStatistics(goalOfSideOne, goalOfSideTwo, halfwayX);
        manager = Scene.FindWithTag("GameController")?.Get<GlobalGameManager>();
        lastBall = Flat(Owner.Position);
    }

    /// <summary>By now the side that does not play has been switched off: the rest are the pieces.</summary>
    protected override IEnumerator<Wait>? OnBegin()
    {
        var found = new List<SceneObject>();
        found.AddRange(Scene.FindAllWithTag(Sides.Player));
        found.AddRange(Scene.FindAllWithTag(Sides.Player2));
        found.AddRange(Scene.FindAllWithTag(Sides.Opponent));
        found.Add(Owner);
        pieces = found.ToArray();
        where = new Vector3[pieces.Length];
        Replays = new GoalReplays(pieces.Length);
        return null;
    }

    protected override void OnContact(SceneObject other)
    {
        if (other.Tag is Sides.Player or Sides.Player2 or Sides.Opponent) Statistics.BallTouched();
    }

    /// <summary>The shot's play-out is over (before the shoot-out puts the ball back on the spot).</summary>
    public void ShotPlayedOut() => Statistics.ShotPlayedOut(Flat(Owner.Position));

    protected override void OnLateFrame()
    {
        if (finished) return;
        var ball = Flat(Owner.Position);
        float dt = Time.DeltaTime;

        bool shooting = GlobalGameManager.shootHappened;
        if (shooting && !wasShooting) Statistics.ShotTaken(GlobalGameManager.playersTurn ? PitchSide.One : PitchSide.Two);
        wasShooting = shooting;

        bool jumped = Vector2.Distance(ball, lastBall) > JumpSpeed * MathF.Max(dt, 1e-3f);
        bool inPlay = !GlobalGameManager.goalHappened && !GlobalGameManager.gameIsFinished;
        Statistics.BallMoved(ball, dt, inPlay, jumped);
        lastBall = ball;

        if (GlobalGameManager.PlayerGoals > playerGoals) Goal(PitchSide.One, Sides.Player);
        if (GlobalGameManager.OpponentGoals > opponentGoals) Goal(PitchSide.Two, Sides.Opponent);
        playerGoals = GlobalGameManager.PlayerGoals;
        opponentGoals = GlobalGameManager.OpponentGoals;

        Record();

        if (GlobalGameManager.gameIsFinished)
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
        if (pieces.Length == 0) return;
        for (int i = 0; i < pieces.Length; i++) where[i] = pieces[i].Position;
        int clock = manager == null ? 0 : manager.minutes * 60 + manager.seconds;
        Replays.Record(Time.SceneTime, where, new ReplayBoard(GlobalGameManager.PlayerGoals, GlobalGameManager.OpponentGoals, clock));
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
