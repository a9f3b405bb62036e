/*
 * Plays one shoot-out kick by keys alone: Tab picks the kicker and its aim, holding Up lengthens
 * the pull, and Enter shoots.
 */
using Tablekick.Engine.Input;
using Tablekick.Engine.Physics;
using Tablekick.Game.Match.Shot;
using Tablekick.Testing;

namespace Tablekick.Tests.ShootOut;

public class KeyboardKickTests
{
    [Fact]
    public void The_human_kicker_aims_at_the_ball_and_kicks_by_the_keys_as_a_full_drag_would()
    {
        var runner = ShootOutFixture.Start();
        ShootOutFixture.AwaitHumanKick(runner);
        var aim = runner.Require("KeyboardAim").Require<KeyboardAim>();
        runner.Key(Key.Tab);
        runner.RunFrames(2);
        Assert.Equal(ShootOutFixture.PlayerUnit, aim.Chosen?.Name);
        // An angle just below a full turn is read as a small negative one: 359.98 becomes -0.02,
        // which rounds to 0 at one decimal.
        Assert.Equal(0f, aim.Angle > 180f ? aim.Angle - 360f : aim.Angle, 1); // the ball lies straight ahead
        runner.KeyDown(Key.Up);
        runner.RunSeconds(1.5); // held past the longest pull
        runner.KeyUp(Key.Up);
        runner.RunFrames(1);
        Assert.Equal(ShotForce.LongestPull, aim.Pull, 3);
        runner.Key(Key.Enter);
        runner.RunFrames(2);

        Assert.False(runner.Match().HumansCanShoot);
        Assert.Equal(3f, Tablekick.Tests.Match.MatchFixture.LastNumber(runner, "currentDistance: "), 2);
        var velocity = runner.Require(ShootOutFixture.PlayerUnit).Require<RigidBody>().Velocity;
        // Read two frames after Enter, while the unit is still moving; angle 0 points along +x, so
        // nearly all the speed must be in X.
        Assert.True(velocity.X > 5f && MathF.Abs(velocity.Y) < 0.5f, "the kicker runs at the ball: " + velocity);
        runner.AssertNoErrors();
    }
}
