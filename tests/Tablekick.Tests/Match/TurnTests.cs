/*
 * Follows the turn as it passes between the sides, by timeout and after a shot, and watches the
 * bars and rings that show it. The clock is advanced by fixed spans or until a turn flag flips,
 * with bounds tight enough to catch a change that comes early or late. BarShare reads how full a
 * bar is, and Ring reads whether a unit's selection ring is lit. The last test skips the clock and
 * sets the round by hand.
 */
using System.Numerics;
using Tablekick.Game.Match;
using Tablekick.Game.Match.Computer;
using Tablekick.Game.Match.Shot;

namespace Tablekick.Tests.Match;

/// <summary>Turns and the two time bars.</summary>
public class TurnTests
{
    /// <summary>
    /// A bar's X scale is the share of shot time left, from 1 when full down to 0.
    /// </summary>
    private static float BarShare(Testing.GameRunner runner, string bar) => runner.Require(bar).Scale.X;

    [Fact]
    public void Side_ones_bar_drains_over_its_shot_time_then_the_turn_passes_with_both_bars_full()
    {
        var runner = MatchFixture.Start(settings: ("PlayerFlag", 0)); // team 0: 15 + 5 = 20 s
        runner.RunFrames(1);
        Assert.True(runner.Match().PlayersTurn);
        Assert.False(runner.Match().OpponentsTurn);
        Assert.True(runner.Match().HumansCanShoot);
        Assert.False(runner.Match().ComputerCanShoot);

        // Runs up to scene time 10 whatever has already elapsed, so half of the 20 s is gone and
        // the bar reads 0.5.
        runner.RunSeconds(10 - runner.Host.Clock.SceneTime);
        Assert.Equal(0.5f, BarShare(runner, "P1TimeBar"), 2);
        Assert.Equal(1f, BarShare(runner, "P2TimeBar"));
        var fill = runner.Require("P1TimeBarFill");
        // The visible fill is 7.3 wide when full, so at half time it should be about 3.65.
        Assert.Equal(7.3f * BarShare(runner, "P1TimeBar"), fill.Scale.X, 2);

        // The bar reaches zero just before 20 s, and the turn passes on the frame after.
        Assert.True(runner.RunUntil(() => runner.Match().OpponentsTurn, 10.2));
        Assert.InRange(runner.Host.Clock.SceneTime, 19.9, 20.1);
        // Round 2 is the opponent's turn and round 1 is side one's.
        Assert.Equal(2, runner.Match().Round);
        Assert.False(runner.Match().HumansCanShoot);
        Assert.Equal(1f, BarShare(runner, "P1TimeBar"));
        // Side two's bar has already begun to drain by this frame, so it's only nearly full, while
        // side one's is exactly 1 again.
        Assert.True(BarShare(runner, "P2TimeBar") > 0.99f);
        runner.AssertNoErrors();
    }

    [Fact]
    public void A_shot_freezes_the_bars_and_three_and_a_half_seconds_later_the_computer_holds_the_turn()
    {
        var runner = MatchFixture.StartAndSettle();
        var unit = runner.Require("PlayerUnit-4");
        // Pull towards the own goal line, so the shot goes upfield without touching the ball.
        MatchFixture.Flick(runner, unit, new Vector2(unit.Position.X - 0.2f, unit.Position.Y - 2.5f));
        double shotAt = runner.Host.Clock.SceneTime;
        float frozen = BarShare(runner, "P1TimeBar");
        // The range proves that some time had drained before the shot; a bar still at 1 couldn't
        // show that it froze.
        Assert.InRange(frozen, 0.85f, 0.99f);

        // At 3.2 s the play-out of about 3.5 s is still on, so the turn hasn't moved and the bar
        // must equal its frozen value exactly.
        runner.RunSeconds(3.2);
        Assert.True(runner.Match().PlayersTurn);
        Assert.Equal(frozen, BarShare(runner, "P1TimeBar"));

        Assert.True(runner.RunUntil(() => runner.Match().OpponentsTurn, 1.0));
        Assert.InRange(runner.Host.Clock.SceneTime - shotAt, 3.45, 3.6);
        Assert.False(runner.Match().ShootHappened);
        Assert.Equal(1f, BarShare(runner, "P1TimeBar"));
        Assert.Equal(1f, BarShare(runner, "P2TimeBar"));

        // The computer thinks for a second, shoots, and after its own play-out the turn comes back.
        Assert.True(runner.RunUntil(() => runner.CountLinesStartingWith("Opponent-Player-") == 1, 1.2));
        // The computer's play-out takes the same 3.5 s, and the rest of the limit is slack.
        Assert.True(runner.RunUntil(() => runner.Match().PlayersTurn, 3.7));
        Assert.Equal(1, runner.Match().Round);
        Assert.True(runner.Match().HumansCanShoot);
        runner.AssertNoErrors();
    }

    [Fact]
    public void The_rings_of_the_side_in_turn_are_lit_and_the_others_dark()
    {
        var runner = MatchFixture.StartAndSettle();
        Assert.True(Ring(runner, "PlayerUnit-1"));
        Assert.False(Ring(runner, "Opponent-Player-1"));

        var manager = runner.Host.Scene.FindWithTag("GameController")!.Require<MatchManager>();
        // Setting Round alone changes no flags; RoundTurnManager derives the turn from it, and the
        // rings follow on the next frame.
        runner.Match().Round = 2;
        manager.RoundTurnManager();
        runner.RunFrames(1);
        Assert.False(Ring(runner, "PlayerUnit-1"));
        Assert.True(Ring(runner, "Opponent-Player-1"));
    }

    /// <summary>
    /// Human units carry a ShotController and computer units a ComputerUnitController, so the first
    /// is tried and the second is the fallback. It also asserts that the ring is centred on its
    /// unit, so each caller checks that too.
    /// </summary>
    internal static bool Ring(Testing.GameRunner runner, string unitName)
    {
        var unit = runner.Require(unitName);
        var ring = unit.Get<ShotController>()?.SelectionCircle ?? unit.Require<ComputerUnitController>().SelectionCircle;
        Assert.Equal(new Vector2(unit.Position.X, unit.Position.Y), new Vector2(ring.Position.X, ring.Position.Y));
        return ring.Require<Tablekick.Engine.Rendering.ShapeRenderer>().Enabled;
    }
}
