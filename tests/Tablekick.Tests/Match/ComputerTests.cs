/*
 * Puts the computer's five units and the ball at chosen spots, gives the computer the turn and
 * checks who shoots, where and how hard. Arrange does the setup without running a frame
 * afterwards, so a test can still change colliders before the computer acts. The tests then run
 * until a shot is logged and read the log for the coefficients and the shooter's body for the
 * direction. The last test skips the arranging and lets a whole match run against an idle side.
 */
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Physics;
using Tablekick.Testing;

namespace Tablekick.Tests.Match;

/// <summary>The computer's choice of shooter and aim, from arranged positions.</summary>
public class ComputerTests
{
    // Spare units stand in front of the ball (not candidates), well away from everything.
    private static readonly Vector2 SpareA = new(1f, 6f);
    private static readonly Vector2 SpareB = new(-1f, -7f);
    /// <summary>
    /// At X 3 this spare is 1 beyond the ball at X 2, less than the 1.5 that still does not count
    /// as behind.
    /// </summary>
    private static readonly Vector2 SpareC = new(3f, -7.5f);
    private static readonly Vector2 Ball = new(2f, -0.75f);

    /// <summary>
    /// Behind means a larger X than the ball's by more than 1.5. The aim moves off the ball's
    /// centre to the side away from the shooter, by 0.8, 1, 1.25 or 1.6 for level differences of 1,
    /// 2, 3 and 4, which is 2 divided by 2.5, 2, 1.6 and 1.25. The coefficient range changes just
    /// past distance 5: a unit at (6, 2.25) is 4 across and 3 up, exactly 5, and expects 1 to 2.5,
    /// while X 6.01 expects 2 to 4.
    /// </summary>
    public static IEnumerable<object[]> Cases() => new[]
    {
        // units 1..5, expected shooter (1-based), aim point, coefficient range
        Row("nearest behind the ball, in line: aim at the centre", new(6f, -0.75f), new(8f, 3f), new(12f, -5f), SpareA, SpareB, 1, Ball, 1f, 2.5f),
        Row("1.5 behind is not behind", new(3.5f, 2f), new(9f, 2.25f), SpareA, SpareB, SpareC, 2, new(2f, -0.75f - 1.25f), 2f, 4f),
        Row("a tie goes to the later unit; distance exactly 5", new(14f, 6f), new(6f, 2.25f), SpareA, new(6f, -3.75f), SpareB, 4, new(2f, -0.75f + 1.25f), 1f, 2.5f),
        Row("just over 5", new(6.01f, 2.25f), SpareA, SpareB, SpareC, new(-3f, 3f), 1, new(2f, -0.75f - 1.25f), 2f, 4f),
        Row("level within 0.5: centre", new(6f, -0.25f), SpareA, SpareB, SpareC, new(-3f, 3f), 1, Ball, 1f, 2.5f),
        Row("off level by 1: s / 2.5", new(6f, 0.25f), SpareA, SpareB, SpareC, new(-3f, 3f), 1, new(2f, -0.75f - 0.8f), 1f, 2.5f),
        Row("off level by 2: s / 2", new(6f, -2.75f), SpareA, SpareB, SpareC, new(-3f, 3f), 1, new(2f, -0.75f + 1f), 1f, 2.5f),
        Row("off level by 4: s / 1.25", new(6f, 3.25f), SpareA, SpareB, SpareC, new(-3f, 3f), 1, new(2f, -0.75f - 1.6f), 2f, 4f),
        Row("nearly in line with the goal: centre", new(12f, 0.25f), SpareA, SpareB, SpareC, new(-3f, 3f), 1, Ball, 2f, 4f),
    };

    private static object[] Row(string why, Vector2 u1, Vector2 u2, Vector2 u3, Vector2 u4, Vector2 u5, int shooter, Vector2 aim, float coefMin, float coefMax) =>
        new object[] { why, new[] { u1, u2, u3, u4, u5 }, shooter, aim, coefMin, coefMax };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_computer_picks_its_shooter_and_aims_by_the_rules(string why, Vector2[] units, int shooter, Vector2 aim, float coefMin, float coefMax)
    {
        // The text just labels the case in the test results.
        _ = why;
        var runner = Arrange(units, Ball);
        // Stops on the frame the shot is logged, so the velocity read below is the launch velocity
        // and not what a collision made of it.
        Assert.True(runner.RunUntil(() => runner.CountLinesStartingWith("Opponent-Player-") == 1, 1.2));

        var name = "Opponent-Player-" + shooter;
        Assert.Equal(37.392f, MatchFixture.LastNumber(runner, name + " shot the ball with a power of "), 3);
        Assert.InRange(MatchFixture.LastNumber(runner, "distanceCoef: "), coefMin, coefMax);

        var unit = runner.Require(name);
        var velocity = unit.Require<RigidBody>().Velocity;
        // Taken from the unit's position after the shot; a unit that has already moved a little
        // along its line still has the same direction to the aim point.
        var expected = Vector2.Normalize(aim - new Vector2(unit.Position.X, unit.Position.Y));
        var went = Vector2.Normalize(new Vector2(velocity.X, velocity.Y));
        Assert.Equal(expected.X, went.X, 3);
        Assert.Equal(expected.Y, went.Y, 3);
        // The power acts as an impulse, so the launch speed is power divided by mass.
        Assert.Equal(37.392f / unit.Require<RigidBody>().Mass, velocity.Length(), 2);
        runner.AssertNoErrors();
    }

    [Theory]
    [InlineData(7.45f, 2f)]    // against the top board, the shooter below it
    [InlineData(-8.95f, -4f)]  // against the bottom board, the shooter above it
    public void A_ball_against_a_side_board_is_struck_at_its_centre_and_comes_off(float ballY, float shooterY)
    {
        // The off-centre aim would lie beyond the board, where the shooter could never reach the ball.
        var ball = new Vector2(-5f, ballY);
        // Unit 1 is the one unit with a larger X than the ball, so it must be the shooter in both
        // rows.
        var runner = Arrange(new[] { new Vector2(1f, shooterY), new(-8f, -6f), new(-10f, 0f), new(-12f, -6f), new(-14f, 3f) }, ball);
        Assert.True(runner.RunUntil(() => runner.CountLinesStartingWith("Opponent-Player-1 shot") == 1, 1.2));
        // A difference above 3 shows the shot was far enough off level for the offset aim, so
        // hitting the centre is due to the board. In the first row it starts at 7.45 - 2 = 5.45.
        Assert.True(MathF.Abs(MatchFixture.LastNumber(runner, "Y differential for shooter is: ")) > 3f);

        var unit = runner.Require("Opponent-Player-1");
        var velocity = unit.Require<RigidBody>().Velocity;
        var expected = Vector2.Normalize(ball - new Vector2(unit.Position.X, unit.Position.Y));
        var went = Vector2.Normalize(new Vector2(velocity.X, velocity.Y));
        Assert.Equal(expected.X, went.X, 3);
        Assert.Equal(expected.Y, went.Y, 3);

        runner.RunSeconds(2);
        var now = runner.Host.Scene.FindWithTag("ball")!.Position;
        // Two seconds after the shot the ball must lie more than 2 from where it started, so a
        // ball pinned and jittering at the board fails.
        Assert.True(Vector2.Distance(ball, new Vector2(now.X, now.Y)) > 2f, "the ball stayed against the board");
        runner.AssertNoErrors();
    }

    [Fact]
    public void With_no_unit_behind_the_ball_any_unit_shoots()
    {
        // The ball is at X 8 and the units reach no further than X 3. Even the nearest, SpareC, is
        // about 8.4 away, so the far coefficient range applies whichever unit is picked.
        var runner = Arrange(new[] { SpareA, SpareB, SpareC, new Vector2(-3f, 3f), new Vector2(-1f, 2.5f) }, new Vector2(8f, -0.75f));
        Assert.True(runner.RunUntil(() => runner.CountLinesStartingWith("Opponent-Player-") == 1, 1.2));
        Assert.InRange(MatchFixture.LastNumber(runner, "distanceCoef: "), 2f, 4f);
        Assert.Equal(1, runner.CountLinesStartingWith("Y differential for shooter is: "));
    }

    [Fact]
    public void An_aim_point_on_the_shooter_itself_gives_no_impulse_and_the_turn_still_passes()
    {
        // Every unit and the ball on one spot, none of them solid: whichever unit shoots aims at itself.
        var spot = new Vector2(6f, -0.75f);
        var runner = Arrange(new[] { spot, spot, spot, spot, spot }, spot);
        // Has to happen before the next frame, or the overlapping circles would push each other
        // off the shared spot.
        foreach (var unit in runner.Match().ComputerTeam) unit.Require<CircleCollider>().Enabled = false;
        runner.Host.Scene.FindWithTag("ball")!.Require<CircleCollider>().Enabled = false;
        Assert.True(runner.RunUntil(() => runner.CountLinesStartingWith("Opponent-Player-") == 1, 1.2));
        Assert.Equal(0f, MatchFixture.LastNumber(runner, "Y differential for shooter is: "));
        Assert.Equal(1, runner.Lines.Count(l => l.EndsWith(" shot the ball with a power of 0", StringComparison.Ordinal)));
        // The aim minus the shooter's position is a zero vector, and normalising that gives NaN; a
        // NaN velocity would fail this comparison.
        foreach (var unit in runner.Match().ComputerTeam) Assert.Equal(Vector3.Zero, unit.Require<RigidBody>().Velocity);
        // A shot that moves nothing must still end the turn, or the match would hang on the
        // computer.
        Assert.True(runner.RunUntil(() => runner.Match().PlayersTurn, 3.7));
        runner.AssertNoErrors();
    }

    [Fact]
    public void Against_a_side_that_never_shoots_the_computer_scores_within_a_few_of_its_turns()
    {
        // GameTime 2 gives the eight-minute match, which matches the 480 second limit below. No
        // input is sent, so the human side does not shoot.
        var runner = MatchFixture.Start(settings: ("GameTime", 2));
        Assert.True(runner.RunUntil(() => runner.Match().OpponentGoals > 0, 480));
        Assert.InRange(runner.CountLinesStartingWith("Opponent-Player-"), 1, 5);
        runner.AssertNoErrors();
    }

    /// <summary>Places the computer's units and the ball, then gives the computer the turn.</summary>
    private static GameRunner Arrange(Vector2[] units, Vector2 ball)
    {
        var runner = MatchFixture.StartAndSettle();
        for (int i = 0; i < units.Length; i++) Place(runner.Require("Opponent-Player-" + (i + 1)), units[i]);
        Place(runner.Host.Scene.FindWithTag("ball")!, ball);
        runner.Match().Round = 2;
        // Acts on the Round set just above, so the two lines must keep their order.
        MatchFixture.Manager(runner).RoundTurnManager();
        return runner;
    }

    private static void Place(SceneObject piece, Vector2 at)
    {
        piece.Require<RigidBody>().Stop();
        piece.Position = new Vector3(at, -0.5f);
    }
}
