using System.Numerics;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Match.ShootOut;
using static Tablekick.Tests.ShootOut.ShootOutFixture;

namespace Tablekick.Tests.ShootOut;

public class KickResultTests
{
    /// <summary>
    /// After a kick that goes nowhere, the ball is set rolling slowly at an empty goal at a chosen moment:
    /// it takes about a fifth of a second to cross into the net.
    /// </summary>
    [Theory]
    [InlineData(2.0, 1)]    // well inside the kick's three seconds: a goal
    [InlineData(2.9, 0)]    // it would cross after the window has closed: a miss, and the ball goes back to the spot
    public void Only_a_ball_in_the_net_within_three_seconds_of_the_kick_counts(double rollAt, int scored)
    {
        var runner = Start();
        // The keeper stands aside in its top corner, so nothing but the clock decides.
        var keeper = runner.Require(ComputerUnit);
        keeper.Require<ShootOutKeeper>().Enabled = false;
        AwaitHumanKick(runner);
        keeper.Position = new Vector3(13f, 4f, -0.5f);

        Flick(runner, new Vector2(KickerPlace.X + 3f, KickerPlace.Y));
        double kicked = runner.Host.Clock.Time - FrameSeconds;
        runner.RunUntil(() => runner.Host.Clock.Time - kicked >= rollAt, 5);
        PutBall(runner, new Vector3(12.2f, -3f, -0.5f));
        Ball(runner).Require<RigidBody>().Velocity = new Vector3(5f, 0f, 0f);

        Assert.True(runner.RunUntil(() => runner.ShootOut().Round == 2, 5));
        Assert.Equal(scored, runner.Match().PlayerGoals);
        Assert.Equal([scored], runner.ShootOut().PlayerResults);
        if (scored == 0)
        {
            Assert.Equal(Spot, Ball(runner).Position);
            runner.RunSeconds(1);
            Assert.Equal(0, runner.Match().PlayerGoals);
            Assert.Equal(Spot, Ball(runner).Position);
        }
        runner.AssertNoErrors();
    }

    [Fact]
    public void A_missed_kick_puts_the_ball_back_with_its_trail_off_and_lights_it_again_once_the_ball_rests_on_the_spot()
    {
        var runner = Start();
        AwaitHumanKick(runner);
        Flick(runner, new Vector2(KickerPlace.X - 3f, KickerPlace.Y));
        var ball = Ball(runner);
        var trail = ball.Require<TrailRenderer>();
        // Keep the ball rolling about until the window closes, far from the spot.
        PutBall(runner, new Vector3(-10f, 5f, -0.5f));
        ball.Require<RigidBody>().Velocity = new Vector3(0f, -6f, 0f);
        runner.RunSeconds(0.5);
        Assert.True(trail.Enabled && trail.PointCount > 1, "the rolling ball leaves a trail");
        Assert.True(runner.RunUntil(() => runner.ShootOut().Round == 2, 5));

        Assert.False(trail.Enabled);
        Assert.Equal(0, trail.PointCount);
        Assert.Equal(Spot, ball.Position);
        Assert.Equal(Vector3.Zero, ball.Require<RigidBody>().Velocity);

        Assert.True(runner.RunUntil(() => trail.Enabled, 1));
        Assert.Equal(Spot, ball.Position);
        runner.RunFrames(3);
        for (int i = 0; i < trail.PointCount; i++)
            Assert.True(Vector3.Distance(trail.GetPoint(i), Spot) < 0.05f, "a streak leads away from the spot");
        runner.AssertNoErrors();
    }

    [Theory]
    [InlineData("Player", 1, "G----", "-----", "1", "")]
    [InlineData("Player", 0, "M----", "-----", "0", "")]
    [InlineData("Opponent", 1, "-----", "G----", "", "1")]
    [InlineData("Player_2", 0, "-----", "M----", "", "0")]
    [InlineData("Referee", 1, "-----", "-----", "", "")]
    public void A_result_advances_the_round_and_is_recorded_only_for_a_side(string side, int result, string lamps1, string lamps2, string list1, string list2)
    {
        var runner = Start();
        var referee = Referee(runner);
        var manager = Manager(runner);
        manager.StartRoutine(referee.UpdateResultArray(side, result));

        Assert.Equal(2, runner.ShootOut().Round);
        Assert.True(runner.HasLine("Penalty Round: 2"));
        Assert.Equal(list1, string.Concat(runner.ShootOut().PlayerResults));
        Assert.Equal(list2, string.Concat(runner.ShootOut().OpponentResults));
        Assert.Equal((lamps1, lamps2), (Lamps(runner, referee.Player1Lights), Lamps(runner, referee.Player2Lights)));
        runner.RunFrames(2);
        // The computer's kick is next: only its goals count now.
        Assert.True(runner.Require("PlayerGoalTrigger").Require<BoxCollider>().Enabled);
        Assert.False(runner.Require("OpponentGoalTrigger").Require<BoxCollider>().Enabled);
    }
}
