/*
 * Checks what a goal does to a running match: the score, the celebration, the reset pitch, the
 * next kick-off and the ways the match can end. The tests start a settled headless match through
 * MatchFixture, place the ball in a goal trigger, let the loop run, and then read match state, log
 * lines and stored settings. Several timings count from the scene time at which GoalHappened was
 * first seen. The waits add up, so changing one shifts the moment at which the later checks look.
 */
using System.Numerics;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Match.Sides;

namespace Tablekick.Tests.Match;

/// <summary>Goals: counted once, celebrated, the pitch reset, and the kick-off to the side that conceded.</summary>
public class GoalTests
{
    [Fact]
    public void A_goal_counts_once_and_after_the_celebration_the_side_that_conceded_kicks_off_from_a_reset_pitch()
    {
        // The formation is stored before the match starts, because the last checks compare side 1
        // with formation 2.
        var runner = MatchFixture.StartAndSettle(settings: ("PlayerFormation", 2));
        MatchFixture.PutBallInGoal(runner, opponentsGoal: true);
        Assert.True(runner.RunUntil(() => runner.Match().GoalHappened, 0.2));
        double goalAt = runner.Host.Clock.SceneTime;
        runner.RunFrames(1);

        Assert.Equal(1, runner.Match().PlayerGoals);
        Assert.Equal("1", MatchFixture.Text(runner, "PlayerGoalsText"));
        // Round names the side due to play next: side 1 scored, so it is already 2 while the
        // banner is still up.
        Assert.Equal(2, runner.Match().Round);
        Assert.NotNull(runner.Find("GoalBanner"));
        Assert.False(TurnTests.Ring(runner, "PlayerUnit-1"), "rings go dark during the celebration");
        Assert.Contains(runner.Host.Audio.Played, clip => clip.StartsWith("goal-crowd", StringComparison.Ordinal));

        // The ball rolls out and in again while the banner is up: still one goal.
        var ball = runner.Host.Scene.FindWithTag("ball")!;
        ball.Position = new Vector3(15f, -0.75f, -0.5f);
        runner.RunFrames(3);
        MatchFixture.PutBallInGoal(runner, opponentsGoal: true);
        runner.RunFrames(3);
        Assert.Equal(1, runner.Match().PlayerGoals);

        // The banner rests at the centre after its half-second slide.
        runner.RunSeconds(goalAt + 0.9 - runner.Host.Clock.SceneTime);
        Assert.Equal(0f, runner.Require("GoalBanner").Position.X, 3);

        Assert.True(runner.RunUntil(() => !runner.Match().GoalHappened, 6.5));
        // The 6.5 s above is only an upper limit; this range pins the celebration to about 5.8 s,
        // which the waits in the other tests build on.
        Assert.InRange(runner.Host.Clock.SceneTime - goalAt, 5.7, 5.9);
        Assert.True(runner.Match().OpponentsTurn);
        // The computer may act as soon as it gets the turn, so a distanceCoef line, logged with
        // its shot, counts as well as the permission to shoot.
        Assert.True(runner.Match().ComputerCanShoot || runner.CountLinesStartingWith("distanceCoef") > 0);
        Assert.Equal(1f, runner.Require("P2TimeBar").Scale.X);
        Assert.Null(runner.Find("GoalBanner"));
        Assert.Equal(new Vector3(0f, -0.81f, -0.5f), ball.Position);
        Assert.True(ball.Require<TrailRenderer>().Enabled);
        Assert.Equal(Vector3.Zero, ball.Require<RigidBody>().Velocity);

        // Side 1 stands in its stored formation again; the computer in one of the five, mirrored.
        for (int i = 0; i < 5; i++)
        {
            var place = FormationPlaces.GetPositionInFormation(2, i);
            Assert.Equal(place, runner.Require("PlayerUnit-" + (i + 1)).Position);
        }
        Assert.True(ComputerInSomeFormation(runner), "the computer regrouped into a formation");
        Assert.Equal(1, runner.CountLines("playerDestination: (0.0, -1.0, -0.5) - & AIDestination: (13.0, -1.0, -0.5)"));
        runner.AssertNoErrors();
    }

    /// <summary>
    /// Tries formations 0 to 4 and accepts the first that all five computer units match exactly.
    /// The computer stands mirrored, so x is negated: a place at x = -5 is expected at x = 5 with
    /// the same y and z. One unit out of place ends the inner loop and moves on to the next
    /// formation.
    /// </summary>
    private static bool ComputerInSomeFormation(Testing.GameRunner runner)
    {
        for (int f = 0; f < 5; f++)
        {
            bool all = true;
            for (int i = 0; i < 5 && all; i++)
            {
                var place = FormationPlaces.GetPositionInFormation(f, i);
                all = runner.Require("Opponent-Player-" + (i + 1)).Position == new Vector3(-place.X, place.Y, place.Z);
            }
            if (all) return true;
        }
        return false;
    }

    [Fact]
    public void A_goal_during_the_play_out_ends_the_post_shot_wait_and_the_goal_decides_the_kick_off()
    {
        var runner = MatchFixture.StartAndSettle();
        var unit = runner.Require("PlayerUnit-4");
        MatchFixture.Flick(runner, unit, new Vector2(unit.Position.X - 0.2f, unit.Position.Y - 2.5f));
        // One second in, the shot is still being played out, so the goal falls before the turn
        // would pass at 3.5 s.
        runner.RunSeconds(1.0);
        // Side 1 scores against itself: a goal "by Opponent", so side 1 conceded and kicks off.
        MatchFixture.PutBallInGoal(runner, opponentsGoal: false);
        Assert.True(runner.RunUntil(() => runner.Match().GoalHappened, 0.2));
        double goalAt = runner.Host.Clock.SceneTime;
        Assert.Equal(1, runner.Match().OpponentGoals);
        Assert.Equal(1, runner.Match().Round);

        // 3.5 s after the shot the play-out would have passed the turn: the goal took over instead.
        runner.RunSeconds(3.0);
        // This is about 4 s after the shot and 3 s after the goal: past the moment the turn would
        // have changed, yet still inside the celebration.
        Assert.True(runner.Match().GoalHappened);
        Assert.Equal(1, runner.Match().Round);

        Assert.True(runner.RunUntil(() => !runner.Match().GoalHappened, 3.5));
        Assert.InRange(runner.Host.Clock.SceneTime - goalAt, 5.7, 5.9);
        Assert.True(runner.Match().PlayersTurn);
        Assert.True(runner.Match().HumansCanShoot);
        runner.AssertNoErrors();
    }

    [Fact]
    public void A_goal_in_the_half_second_after_the_play_out_keeps_the_play_out_from_passing_the_turn()
    {
        var runner = MatchFixture.StartAndSettle();
        var unit = runner.Require("PlayerUnit-4");
        MatchFixture.Flick(runner, unit, new Vector2(unit.Position.X - 0.2f, unit.Position.Y - 2.5f));
        runner.RunSeconds(3.2);
        Assert.True(runner.Match().ShootHappened);
        Assert.Equal(2, runner.Match().Round); // the play-out has set the next turn holder and waits 0.5 s

        MatchFixture.PutBallInGoal(runner, opponentsGoal: true);
        runner.RunSeconds(0.6);
        Assert.True(runner.Match().GoalHappened);
        // The 0.5 s wait ends near 3.5 s and this is about 3.8 s after the shot. The goal also
        // gives side 2 the kick-off, so the final turn cannot tell the two paths apart; the turn
        // has to be checked here, during the celebration.
        Assert.True(runner.Match().PlayersTurn, "the hand-over after the play-out does nothing during a goal");

        Assert.True(runner.RunUntil(() => !runner.Match().GoalHappened, 6));
        Assert.True(runner.Match().OpponentsTurn);
        Assert.Equal(1, runner.Match().PlayerGoals);
    }

    [Fact]
    public void The_eleventh_goal_ends_the_match_once_the_units_have_regrouped_and_the_tenth_does_not()
    {
        // The clock keeps running through celebrations, so the match has to outlast eleven of
        // them, about 11 × 5.8 = 64 s, for the goal limit to end it first.
        var runner = MatchFixture.StartAndSettle(settings: ("GameTime", 2));
        MatchFixture.ScoreGoals(runner, forSideOne: true, count: 10);
        // ScoreGoals returns early if the match ends, so the flag and the count together show that
        // ten goals were played through.
        Assert.False(runner.Match().GameIsFinished);
        Assert.Equal(10, runner.Match().PlayerGoals);
        Assert.True(runner.Match().OpponentsTurn);

        MatchFixture.PutBallInGoal(runner, opponentsGoal: true);
        Assert.True(runner.RunUntil(() => runner.Match().GoalHappened, 0.2));
        runner.RunSeconds(5.5);
        // 5.5 s falls just short of the 5.7 to 5.9 s celebration, and the 0.5 s allowed next spans
        // its end.
        Assert.False(runner.Match().GameIsFinished, "the match ends at the end of the celebration");
        Assert.True(runner.RunUntil(() => runner.Match().GameIsFinished, 0.5));

        Assert.Equal(1, runner.CountLines("GAME IS FINISHED."));
        Assert.True(runner.HasLine("Player 1 is the winner!!"));
        Assert.True(runner.Require("GameStatusPlane").IsActive);
        runner.RunSeconds(1);
        // Assert.Same compares references, so this relies on ResultArt.Result(0) handing out the
        // same texture object on each call.
        Assert.Same(Tablekick.Game.Art.Match.ResultArt.Result(0), runner.Require("StatusPicture").Require<ShapeRenderer>().Material.MainTexture);
        Assert.True(runner.Require("StatusPicture").IsActive);
        Assert.Equal(1, runner.Store.GetInt("PlayerWins"));
        Assert.Equal(100, runner.Store.GetInt("PlayerMoney"));
        Assert.True(runner.Match().GoalHappened, "a match ended by the goal limit stays in its goal state");
        runner.AssertNoErrors();
    }

    [Fact]
    public void When_the_clock_ends_the_match_during_the_eleventh_goals_celebration_the_end_comes_once()
    {
        // Starting from 40 shows that the 100 for a win is added to the stored money: 40 + 100 =
        // 140.
        var runner = MatchFixture.StartAndSettle(settings: ("PlayerMoney", 40));
        MatchFixture.ScoreGoals(runner, forSideOne: true, count: 10);
        runner.Require("OpponentAI").SetActive(false); // the computer sits out, so no other goal comes first
        // Ten goals take about 1.5 + 10 × 5.8 = 59.5 s, so this wait is positive. A goal at 87.5 s
        // celebrates until about 93.3 s, which puts the clock's end at 90 s inside the
        // celebration.
        runner.RunSeconds(87.5 - runner.Host.Clock.SceneTime);
        Assert.False(runner.Match().GameIsFinished);

        MatchFixture.PutBallInGoal(runner, opponentsGoal: true);
        Assert.True(runner.RunUntil(() => runner.Match().GoalHappened, 0.2));
        Assert.True(runner.RunUntil(() => runner.Match().GameIsFinished, 3));
        Assert.InRange(runner.Host.Clock.SceneTime, 89.9, 90.1);
        // Six seconds from 90 s goes past 93.3 s, when the goal limit would end the match too. The
        // single log lines, win, payment and whistle below show that the end is not repeated.
        runner.RunSeconds(6);

        Assert.Equal(11, runner.Match().PlayerGoals);
        Assert.Equal(1, runner.CountLines("GAME IS FINISHED."));
        Assert.Equal(1, runner.CountLines("Player 1 is the winner!!"));
        Assert.Equal(1, runner.Store.GetInt("PlayerWins"));
        Assert.Equal(140, runner.Store.GetInt("PlayerMoney"));
        Assert.Equal(1, runner.Host.Audio.Played.Count(c => c == "finish-whistle"));
        runner.AssertNoErrors();
    }
}
