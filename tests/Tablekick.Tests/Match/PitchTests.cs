using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Physics;
using Tablekick.Game.Match.Ball;
using Tablekick.Game.Match;
using Tablekick.Game.Scenes;
using Tablekick.Testing;

namespace Tablekick.Tests.Match;

/// <summary>The pitch and the pieces: carry, rebounds, no tunnelling, the ball's friction and the contact sounds.</summary>
public class PitchTests
{
    /// <summary>Only the named pieces stay on the pitch; the rest of both sides is switched off.</summary>
    private static GameRunner Alone(params string[] keep)
    {
        var runner = MatchFixture.StartAndSettle();
        foreach (var tag in new[] { "Player", "Opponent" })
        {
            foreach (var unit in runner.Host.Scene.FindAllWithTag(tag))
                if (Array.IndexOf(keep, unit.Name) < 0) unit.SetActive(false);
        }
        runner.Require("OpponentAI").SetActive(false);
        return runner;
    }

    private static void Place(SceneObject piece, Vector2 at, Vector2 velocity)
    {
        var body = piece.Require<RigidBody>();
        body.Stop();
        piece.Position = new Vector3(at, -0.5f);
        body.Velocity = new Vector3(velocity, 0f);
    }

    private static readonly PitchShape Shape = GameSceneBuilder.Pitch;

    /// <summary>Where the pitch's boards (corner boards too) and goals keep a piece's centre, with a little slack.</summary>
    private static bool OnThePitch(Vector3 p, float radius)
    {
        var at = new Vector2(p.X, p.Y);
        if (Shape.IsInside(at, radius - 0.05f)) return true;
        bool inGoalMouth = p.Y < Shape.MouthTop && p.Y > Shape.MouthBottom;
        return inGoalMouth && MathF.Abs(p.X) <= Shape.RightEnd + Shape.GoalDepth - radius + 0.05f;
    }

    private static float UpperPost => Shape.MouthTop + Shape.PostRadius;
    private static float LowerPost => Shape.MouthBottom - Shape.PostRadius;


    [Fact]
    public void A_full_pull_carries_a_unit_most_of_the_pitch_and_it_is_nearly_still_when_the_turn_passes()
    {
        var runner = Alone("PlayerUnit-2");
        var unit = runner.Require("PlayerUnit-2");
        Place(unit, new Vector2(-15f, 2f), Vector2.Zero);
        runner.RunFrames(2);
        MatchFixture.Flick(runner, unit, new Vector2(-18.5f, 2f)); // pull 3.5: full strength towards +x
        runner.RunSeconds(3.4);
        Assert.True(unit.Position.X > 7f, "slid " + (unit.Position.X + 15f));
        Assert.True(unit.Require<RigidBody>().Velocity.Length() < 1f);
    }

    public static IEnumerable<object[]> Strikes() => new[]
    {
        // piece, start, velocity (units/s): full-strength units and a ball faster than any strike gives it
        new object[] { "unit", new Vector2(10f, 4f), new Vector2(0f, 50f) },
        new object[] { "unit", new Vector2(-10f, -4f), new Vector2(-35f, -35f) },
        new object[] { "unit", new Vector2(10f, UpperPost - 1.05f), new Vector2(50f, 2f) },      // at the upper post
        new object[] { "unit", new Vector2(-12f, -0.75f), new Vector2(-50f, 0f) },  // into the goal and its back wall
        new object[] { "ball", new Vector2(0f, 0f), new Vector2(0f, 90f) },
        new object[] { "ball", new Vector2(12f, UpperPost), new Vector2(90f, 0f) },      // straight at a post
        new object[] { "ball", new Vector2(-12f, LowerPost), new Vector2(-90f, 0f) },
        new object[] { "ball", new Vector2(5f, -0.75f), new Vector2(90f, 10f) },     // into the goal, off the back wall
        new object[] { "ball", new Vector2(-5f, 5f), new Vector2(-64f, 64f) },       // into a corner board
        new object[] { "unit", new Vector2(8f, -4f), new Vector2(45f, -30f) },       // into a corner board, at a slant
    };

    [Theory]
    [MemberData(nameof(Strikes))]
    public void Nothing_goes_through_a_board_or_a_post_at_full_strength(string piece, Vector2 start, Vector2 velocity)
    {
        var runner = Alone("PlayerUnit-1");
        var target = piece == "ball" ? runner.Host.Scene.FindWithTag("ball")! : runner.Require("PlayerUnit-1");
        float radius = piece == "ball" ? 0.5f : 1f;
        Place(target, start, velocity);
        for (int i = 0; i < 150; i++)
        {
            runner.RunFrames(1);
            Assert.True(OnThePitch(target.Position, radius), $"{piece} left the pitch at {target.Position} on frame {i}");
        }
        runner.AssertNoErrors();
    }

    [Fact]
    public void The_ball_comes_back_lively_off_the_boards_and_rings_off_a_post()
    {
        var runner = Alone("PlayerUnit-1");
        var ball = runner.Host.Scene.FindWithTag("ball")!;
        Place(ball, new Vector2(0f, 5f), new Vector2(0f, 30f));
        runner.RunSeconds(0.25);
        var back = ball.Require<RigidBody>().Velocity;
        Assert.True(back.Y < -20f, "rebound " + back);
        Assert.DoesNotContain("post-hit", runner.Host.Audio.Played);

        // Just inside the post, so the ball meets the post and not the corner board beside it.
        Place(ball, new Vector2(14f, UpperPost - 0.3f), new Vector2(30f, 0f));
        runner.RunSeconds(0.3);
        Assert.Contains("post-hit", runner.Host.Audio.Played);
        Assert.True(ball.Require<RigidBody>().Velocity.X < -10f);
    }

    [Fact]
    public void The_ball_glides_when_fast_stops_quickly_when_slow_and_keeps_to_the_plane()
    {
        var runner = Alone("PlayerUnit-1");
        var ball = runner.Host.Scene.FindWithTag("ball")!;
        var body = ball.Require<RigidBody>();
        runner.RunFrames(1);
        Assert.Equal(2f, body.Drag); // at rest

        var manager = ball.Require<BallManager>();
        body.Velocity = new Vector3(0.5f, 0f, 0f);
        manager.ManageBallFriction();
        Assert.Equal(0.9f, body.Drag);
        body.Velocity = new Vector3(0f, 0.49f, 0f);
        manager.ManageBallFriction();
        Assert.Equal(2f, body.Drag);

        // A fast ball keeps going a long way; a slow one stops within a short roll.
        Place(ball, new Vector2(-10f, 0f), new Vector2(10f, 0f));
        runner.RunSeconds(1);
        Assert.InRange(ball.Position.X - -10f, 6f, 8f);
        Place(ball, new Vector2(0f, 0f), new Vector2(0.45f, 0f));
        runner.RunSeconds(3);
        Assert.InRange(ball.Position.X, 0.15f, 0.25f);

        ball.Position = new Vector3(1f, 1f, -0.7f);
        runner.RunFrames(1);
        Assert.Equal(-0.5f, ball.Position.Z);
    }

    [Fact]
    public void A_unit_knocks_when_it_strikes_the_ball_and_is_silent_against_another_unit()
    {
        var runner = Alone("PlayerUnit-1", "Opponent-Player-1");
        var unit = runner.Require("PlayerUnit-1");
        var rival = runner.Require("Opponent-Player-1");
        var ball = runner.Host.Scene.FindWithTag("ball")!;
        Place(ball, new Vector2(10f, -6f), Vector2.Zero);
        Place(rival, new Vector2(0f, 4f), Vector2.Zero);
        Place(unit, new Vector2(-4f, 4f), new Vector2(10f, 0f));
        runner.RunSeconds(0.6);
        Assert.False(runner.Host.Audio.Played.Exists(c => c.StartsWith("ball-knock", StringComparison.Ordinal)), string.Join(",", runner.Host.Audio.Played));
        Assert.True(rival.Require<RigidBody>().Velocity.X > 1f, "the units met");

        Place(unit, new Vector2(-4f, -6f), new Vector2(20f, 0f));
        Place(ball, new Vector2(2f, -6f), Vector2.Zero);
        Place(rival, new Vector2(0f, 6f), Vector2.Zero);
        runner.RunSeconds(0.8);
        Assert.Contains(runner.Host.Audio.Played, c => c.StartsWith("ball-knock", StringComparison.Ordinal));
    }
}
