using System.Numerics;
using Tablekick.Game.Match.Statistics;

namespace Tablekick.Tests.Match;

/// <summary>The recorder's rules on small made-up shots: touched, on target, longest, goals and the halves.</summary>
public class MatchStatisticsTests
{
    // Side 1 defends x = -17, side 2 x = +17; the mouths run from y -3.75 to 2.25.
    private static MatchStatistics New() => new(
        new GoalMouth(-17f, -1f, -3.75f, 2.25f),
        new GoalMouth(17f, 1f, -3.75f, 2.25f));

    /// <summary>A shot by the side: the ball is struck at once, then rolls through the given points one frame each.</summary>
    private static void Shot(MatchStatistics stats, PitchSide side, bool touch, params Vector2[] path)
    {
        stats.ShotTaken(side);
        stats.BallMoved(path[0], 0.1f, inPlay: true);
        if (touch) stats.BallTouched();
        for (int i = 1; i < path.Length; i++) stats.BallMoved(path[i], 0.1f, inPlay: true);
    }

    private static Vector2 V(float x, float y) => new(x, y);

    [Fact]
    public void Shots_are_judged_by_touch_line_crossing_and_resting_place()
    {
        var stats = New();
        // Side 1: struck, rolls 10 and stops 1.5 in front of the far goal between the posts: on target.
        Shot(stats, PitchSide.One, true, V(5.5f, 0f), V(10.5f, 0f), V(15.5f, 0f));
        stats.ShotPlayedOut(new Vector2(15.5f, 0f));
        // Side 1: missed the ball altogether; its position near the goal does not count.
        Shot(stats, PitchSide.One, false, V(15.5f, 0f));
        stats.ShotPlayedOut(new Vector2(15.5f, 0f));
        // Side 1: past the line beside the posts, then rests 3 in front: touched, not on target.
        Shot(stats, PitchSide.One, true, V(10f, 6f), V(18f, 6f), V(14f, 0f));
        stats.ShotPlayedOut(new Vector2(14f, 0f));
        // Side 2: crosses side 1's line between the posts and bounces back out: on target, no goal.
        Shot(stats, PitchSide.Two, true, V(-10f, 0f), V(-18f, -1f), V(-12f, -1f));
        stats.ShotPlayedOut(new Vector2(-12f, -1f));
        // Side 2 knocks the ball into its own goal: a goal for side 1, not on target for side 2.
        Shot(stats, PitchSide.Two, true, V(14f, 0f), V(18f, 0f));
        stats.GoalScored(PitchSide.One);

        Assert.Equal((3, 2, 1, 1), (stats.SideOne.Shots, stats.SideOne.Touched, stats.SideOne.OnTarget, stats.SideOne.Goals));
        Assert.Equal((2, 2, 1, 0), (stats.SideTwo.Shots, stats.SideTwo.Touched, stats.SideTwo.OnTarget, stats.SideTwo.Goals));
        Assert.Equal(8f + MathF.Sqrt(16f + 36f), stats.SideOne.Longest, 3);
        Assert.Equal(MathF.Sqrt(64f + 1f) + 6f, stats.SideTwo.Longest, 3);
    }

    [Fact]
    public void The_log_line_gives_every_figure_and_halves_that_add_to_one_hundred()
    {
        var stats = New();
        Assert.Equal("Match statistics: side1 shots=0 touched=0 onTarget=0 goals=0 longest=0.0 half=0% | side2 shots=0 touched=0 onTarget=0 goals=0 longest=0.0 half=0%", stats.LogLine());

        Shot(stats, PitchSide.One, true, V(-1f, 0f), V(9.25f, 0f), V(18f, 0f));
        stats.GoalScored(PitchSide.One);
        // Goal celebrations are no play time: 0.5 s of 1.3 s counted in side 1's half.
        stats.BallMoved(new Vector2(0f, -0.8f), 5f, inPlay: false);
        stats.BallMoved(new Vector2(-3f, 0f), 0.4f, inPlay: true);
        stats.BallMoved(new Vector2(4f, 0f), 0.6f, inPlay: true);
        stats.ShotTaken(PitchSide.Two);
        stats.MatchEnded(new Vector2(4f, 0f));

        Assert.Equal("Match statistics: side1 shots=1 touched=1 onTarget=1 goals=1 longest=19.0 half=38% | side2 shots=1 touched=0 onTarget=0 goals=0 longest=0.0 half=62%", stats.LogLine());
    }
}
