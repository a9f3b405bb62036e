using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Physics;
using Tablekick.Game.Match.Ball;

namespace Tablekick.Game.Match.Computer;

/// <summary>
/// The hard computer's thinking: every shot it could play (each of its units, a fan of directions across the
/// ball) is played a few seconds ahead on a private copy of the pitch, and the one that leaves the ball best
/// for its side wins. The copy is made once, when the search starts; the live scene is never touched. The
/// work is done a fixed number of physics steps at a time, so it spreads over the frames of the thinking
/// second and a run repeats exactly whatever the machine.
/// </summary>
public sealed class ShotSearch
{
    /// <summary>The step of the trials: the scene's own fixed step.</summary>
    public const float StepSeconds = 0.02f;

    private readonly TrialWorld world;
    private readonly PitchShape pitch;
    private readonly ShotScoring scoring;
    private readonly int ball;
    private readonly int[] own;
    private readonly int[] rivals;
    private readonly List<ShotCandidate> candidates = new();
    private readonly int horizonSteps;
    private int next;
    private int stepOfTrial = -1;
    private float bestScore = float.NegativeInfinity;
    private long ticks;

    /// <param name="team">The computer's units, any of which may shoot.</param>
    /// <param name="rivalTeam">The side that plays next: its units' places weigh the risk.</param>
    /// <param name="impulse">The length of the flick, as the computer's rule gives its team.</param>
    public ShotSearch(Scene scene, IReadOnlyList<SceneObject> team, IReadOnlyList<SceneObject> rivalTeam, SceneObject ballObject,
        PitchShape pitch, float impulse, int directionsPerUnit = 12, float horizonSeconds = 2.5f, ShotScoring? scoring = null)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        this.pitch = pitch;
        this.scoring = scoring ?? ShotScoring.Default;
        world = new TrialWorld(scene);
        ball = world.IndexOf(ballObject);
        if (ball >= 0) world.SetDragRule(ball, BallDrag.ForSpeed);
        own = Indices(team);
        rivals = Indices(rivalTeam).Where(i => i >= 0).ToArray();
        horizonSteps = Math.Max(1, (int)MathF.Round(horizonSeconds / StepSeconds));
        if (ball >= 0) BuildCandidates(team, ballObject, impulse, directionsPerUnit);
        ticks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
    }

    public IReadOnlyList<ShotCandidate> Candidates => candidates;

    /// <summary>Trials played to the end so far.</summary>
    public int Tried => next;

    public bool IsDone => next >= candidates.Count;

    /// <summary>The best shot found so far, or null when none has been tried.</summary>
    public ShotCandidate? Best { get; private set; }

    /// <summary>Trial steps run so far.</summary>
    public long StepsRun => world.StepsRun;

    /// <summary>Processor time the search has taken so far (building the copy and every step).</summary>
    public TimeSpan Elapsed => System.Diagnostics.Stopwatch.GetElapsedTime(0, ticks);

    /// <summary>Runs at most <paramref name="stepBudget"/> trial steps; true once every candidate has been tried.</summary>
    public bool Advance(int stepBudget)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        int steps = 0;
        while (next < candidates.Count && steps < stepBudget)
        {
            var candidate = candidates[next];
            if (stepOfTrial < 0)
            {
                world.Reset();
                world.AddImpulse(candidate.Piece, candidate.Impulse);
                stepOfTrial = 0;
                startBall = world.PositionOf(ball);
                touched = false;
            }
            while (stepOfTrial < horizonSteps && steps < stepBudget)
            {
                world.Step(StepSeconds);
                stepOfTrial++;
                steps++;
                var b = world.PositionOf(ball);
                if (!touched && Vector2.DistanceSquared(b, startBall) > 0.01f) touched = true;
                if (pitch.GoalAt(b) != 0 || (stepOfTrial > 10 && world.AllSlowerThan(0.05f)))
                {
                    stepOfTrial = horizonSteps;
                }
            }
            if (stepOfTrial < horizonSteps) break;
            float score = Score();
            candidate.Score = score;
            if (score > bestScore)
            {
                bestScore = score;
                Best = candidate;
            }
            next++;
            stepOfTrial = -1;
        }
        ticks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
        return IsDone;
    }

    private Vector2 startBall;
    private bool touched;

    private float Score()
    {
        var b = world.PositionOf(ball);
        int goal = pitch.GoalAt(b);
        // The computer attacks the goal at the left end (-x); a ball in the right-hand goal is its own goal.
        if (goal < 0) return scoring.Goal;
        if (goal > 0) return scoring.OwnGoal;
        var target = new Vector2(pitch.LeftEnd, pitch.GoalCentreY);
        float gained = Vector2.Distance(startBall, target) - Vector2.Distance(b, target);
        float score = scoring.Progress * gained;
        if (!touched) score += scoring.Untouched;

        // The other side plays next: a rival unit behind the ball (between it and the computer's goal... seen
        // from the rival, on its own side of the ball) close to it can strike it back; worse the nearer the
        // ball lies to the computer's goal.
        float danger = 0f;
        foreach (int r in rivals)
        {
            var u = world.PositionOf(r);
            if (u.X >= b.X) continue;
            float d = Vector2.Distance(u, b);
            danger = MathF.Max(danger, MathF.Max(0f, scoring.ThreatReach - d) / scoring.ThreatReach);
        }
        float towardsOwnGoal = Math.Clamp((b.X - pitch.LeftEnd) / (pitch.RightEnd - pitch.LeftEnd), 0f, 1f);
        score -= scoring.Threat * danger * (0.3f + 0.7f * towardsOwnGoal);

        // Its own units behind the ball can play it on next time.
        float support = 0f;
        foreach (int o in own)
        {
            if (o < 0) continue;
            var u = world.PositionOf(o);
            if (u.X <= b.X + 1.5f) continue;
            float d = Vector2.Distance(u, b);
            support = MathF.Max(support, MathF.Max(0f, scoring.ThreatReach - d) / scoring.ThreatReach);
        }
        score += scoring.Support * support;
        return score;
    }

    private void BuildCandidates(IReadOnlyList<SceneObject> team, SceneObject ballObject, float impulse, int directions)
    {
        var b = new Vector2(ballObject.Position.X, ballObject.Position.Y);
        float reach = BallReach(ballObject);
        for (int i = 0; i < team.Count; i++)
        {
            int piece = own[i];
            if (piece < 0) continue;
            var u = new Vector2(team[i].Position.X, team[i].Position.Y);
            var toBall = b - u;
            float distance = toBall.Length();
            if (distance < 1e-3f) continue;
            float straight = MathF.Atan2(toBall.Y, toBall.X);
            // The fan covers every line on which the unit meets the ball, a little beyond the edges.
            float half = MathF.Asin(Math.Clamp(reach / distance, 0f, 1f)) * 1.1f;
            for (int k = 0; k < directions; k++)
            {
                float t = directions == 1 ? 0f : -1f + 2f * k / (directions - 1);
                float angle = straight + half * t;
                var (sin, cos) = MathF.SinCos(angle);
                var direction = new Vector2(cos, sin);
                candidates.Add(new ShotCandidate(i, piece, direction, direction * impulse));
            }
        }
    }

    /// <summary>The sum of the ball's and a unit's radius: how near their centres come when they touch.</summary>
    private float BallReach(SceneObject ballObject)
    {
        float ballRadius = ballObject.Get<CircleCollider>()?.Radius ?? 0.5f;
        float unitRadius = 1f;
        foreach (int o in own)
        {
            if (o >= 0 && world.ObjectAt(o).Get<CircleCollider>() is { } c) { unitRadius = c.Radius; break; }
        }
        return ballRadius + unitRadius;
    }

    private int[] Indices(IReadOnlyList<SceneObject> objects)
    {
        var indices = new int[objects.Count];
        for (int i = 0; i < objects.Count; i++) indices[i] = world.IndexOf(objects[i]);
        return indices;
    }
}
