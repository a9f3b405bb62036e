using System.Numerics;

namespace Tablekick.Game.Match.Statistics;

/// <summary>
/// Counts a match's shots, touches, shots on target, goals, longest shot and the ball's time in each half, fed
/// by plain events from the match: a shot, the ball meeting a unit, the ball's place each frame, the end of a
/// shot's play-out and a goal. One shot is followed from its flick until it has played out or a goal comes.
/// </summary>
public sealed class MatchStatistics
{
    private readonly SideStatistics one = new();
    private readonly SideStatistics two = new();
    private readonly GoalMouth goalOfSideOne;
    private readonly GoalMouth goalOfSideTwo;
    private readonly float halfwayX;

    private PitchSide? shooter;
    private bool touched;
    private bool onTarget;
    private float travelled;
    private Vector2? lastBall;

    /// <param name="goalOfSideOne">The goal side 1 defends (side 2 shoots at it).</param>
    /// <param name="goalOfSideTwo">The goal side 2 defends (side 1 shoots at it).</param>
    /// <param name="halfwayX">The halfway line; side 1's half lies below it.</param>
    public MatchStatistics(GoalMouth goalOfSideOne, GoalMouth goalOfSideTwo, float halfwayX = 0f)
    {
        this.goalOfSideOne = goalOfSideOne;
        this.goalOfSideTwo = goalOfSideTwo;
        this.halfwayX = halfwayX;
    }

    public SideStatistics SideOne => one;
    public SideStatistics SideTwo => two;

    public SideStatistics For(PitchSide side) => side == PitchSide.One ? one : two;

    /// <summary>True while a shot is being followed.</summary>
    public bool ShotLive => shooter != null;

    /// <summary>A side flicked a unit; the shot before it, if still followed, ends here.</summary>
    public void ShotTaken(PitchSide side)
    {
        EndShot(null);
        shooter = side;
        touched = false;
        onTarget = false;
        travelled = 0f;
        For(side).Shots++;
    }

    /// <summary>The ball met a unit; during a shot, that shot has touched the ball.</summary>
    public void BallTouched()
    {
        if (shooter != null) touched = true;
    }

    /// <summary>
    /// The ball's place this frame and how long the frame was. In play (no goal being celebrated, match not over)
    /// the frame counts towards the half the ball lies in; during a touched shot its way is measured and a
    /// crossing of the target goal's line between the posts counts the shot on target.
    /// </summary>
    /// <param name="jumped">The ball was put somewhere (the pitch reset), not moved there by play: no way is measured.</param>
    public void BallMoved(Vector2 ball, float seconds, bool inPlay, bool jumped = false)
    {
        if (inPlay && seconds > 0f)
        {
            // A ball on the halfway line (the kick-off spot) lies in both halves alike.
            if (ball.X < halfwayX) one.SecondsInHalf += seconds;
            else if (ball.X > halfwayX) two.SecondsInHalf += seconds;
            else
            {
                one.SecondsInHalf += seconds * 0.5;
                two.SecondsInHalf += seconds * 0.5;
            }
        }

        if (!jumped && shooter is { } side && touched && lastBall is { } from)
        {
            travelled += Vector2.Distance(from, ball);
            if (TargetOf(side).Crossed(from, ball)) onTarget = true;
        }
        lastBall = ball;
    }

    /// <summary>The shot has played out; a touched ball resting just in front of the target goal counts it on target.</summary>
    public void ShotPlayedOut(Vector2 ball) => EndShot(ball);

    /// <summary>A goal for the scoring side (an own goal counts for the side it was scored for); it ends the shot.</summary>
    public void GoalScored(PitchSide scorer)
    {
        For(scorer).Goals++;
        if (shooter == scorer && touched) onTarget = true;
        EndShot(null);
    }

    /// <summary>The match is over: a shot still rolling ends where the ball lies.</summary>
    public void MatchEnded(Vector2 ball) => EndShot(ball);

    /// <summary>The share of play time the ball spent in the side's own half, 0 to 1; 0 for both before any play time.</summary>
    public double HalfShare(PitchSide side)
    {
        double total = one.SecondsInHalf + two.SecondsInHalf;
        if (total <= 0) return 0;
        return For(side).SecondsInHalf / total;
    }

    /// <summary>Whole percentages of the two halves that add up to 100 (0 and 0 before any play time).</summary>
    public (int One, int Two) HalfPercents()
    {
        double total = one.SecondsInHalf + two.SecondsInHalf;
        if (total <= 0) return (0, 0);
        int first = (int)Math.Round(one.SecondsInHalf / total * 100, MidpointRounding.AwayFromZero);
        return (first, 100 - first);
    }

    /// <summary>"Match statistics: side1 shots=N touched=N onTarget=N goals=N longest=X.X half=P% | side2 ..."</summary>
    public string LogLine() => MatchFigures.From(this).LogLine();

    private GoalMouth TargetOf(PitchSide side) => side == PitchSide.One ? goalOfSideTwo : goalOfSideOne;

    private void EndShot(Vector2? restingBall)
    {
        if (shooter is not { } side) return;
        if (touched && restingBall is { } rest && TargetOf(side).InFront(rest)) onTarget = true;
        var figures = For(side);
        if (touched) figures.Touched++;
        if (onTarget) figures.OnTarget++;
        if (touched && travelled > figures.Longest) figures.Longest = travelled;
        shooter = null;
    }
}
