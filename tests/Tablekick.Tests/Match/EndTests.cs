/*
 * Drives matches to the final whistle and checks the clock text, the stored rewards, the result
 * panel and what input can still do afterwards. Tests that need a certain moment run for a target
 * time less the scene time already spent, because starting and settling use up part of the match.
 * Scores are arranged through the fixture, and the outcome is read from the log, the scene and the
 * store. LitRings counts selection rings still showing on the units of either kind of side.
 */
using Tablekick.Engine.Rendering;
using Tablekick.Game.Art;
using Tablekick.Game.Art.Match;
using Tablekick.Game.Match.Computer;
using Tablekick.Game.Match.Shot;

namespace Tablekick.Tests.Match;

/// <summary>The clock, and the end of the match with its result, picture and reward.</summary>
public class EndTests
{
    [Fact]
    public void The_clock_counts_down_from_ninety_seconds_and_ends_the_match_at_zero()
    {
        var runner = MatchFixture.Start();
        runner.RunFrames(1);
        Assert.Equal("01 : 30", MatchFixture.Text(runner, "TimeText"));
        Assert.Equal("Player_1", MatchFixture.Text(runner, "PlayerOneName"));
        Assert.Equal("CPU", MatchFixture.Text(runner, "PlayerTwoName"));

        // Half a second remains, yet the display must read one second: the text rounds up, so 00 :
        // 00 appears when the match is over and not before.
        runner.RunSeconds(89.5 - runner.Host.Clock.SceneTime);
        Assert.Equal("00 : 01", MatchFixture.Text(runner, "TimeText"));
        Assert.False(runner.Match().GameIsFinished);

        Assert.True(runner.RunUntil(() => runner.Match().GameIsFinished, 0.6));
        // Allows about one frame past 90 seconds, since the end can be noticed no sooner than the
        // frame that crosses zero.
        Assert.InRange(runner.Host.Clock.SceneTime, 89.99, 90.02);
        Assert.Equal("00 : 00", MatchFixture.Text(runner, "TimeText"));
        // Keeps running past the end to show that the text does not go below zero and that the
        // finish is not logged again.
        runner.RunSeconds(5);
        Assert.Equal("00 : 00", MatchFixture.Text(runner, "TimeText"));
        Assert.Equal(1, runner.CountLines("GAME IS FINISHED."));
        runner.AssertNoErrors();
    }

    [Theory]
    [InlineData(0, "01 : 30")]
    [InlineData(1, "05 : 00")]
    [InlineData(2, "08 : 00")]
    [InlineData(7, "01 : 30")] // an unknown choice keeps the scene's length
    public void The_stored_length_sets_the_clock(int choice, string shown)
    {
        var runner = MatchFixture.Start(settings: ("GameTime", choice));
        runner.RunFrames(1);
        // The choices 0, 1 and 2 stand for 90, 300 and 480 seconds.
        Assert.Equal(shown, MatchFixture.Text(runner, "TimeText"));
    }

    [Fact]
    public void A_frame_that_jumps_past_zero_still_ends_the_match_and_shows_zero()
    {
        var runner = MatchFixture.Start();
        runner.FrameSeconds = 1f / 3f;
        runner.RunFrames(1);
        runner.Host.Clock.TimeScale = 4f; // 1.33 s of game time a frame: no frame lands in the last second
        Assert.True(runner.RunUntil(() => runner.Match().GameIsFinished, 30));
        // The remaining time is below zero after such a jump, so the text has to be held at zero.
        Assert.Equal("00 : 00", MatchFixture.Text(runner, "TimeText"));
        Assert.Equal(1, runner.CountLines("GAME IS FINISHED."));
    }

    /// <summary>
    /// In the last two columns -1 means the key is absent from the store. Wins and money rise just
    /// for a win against the computer. A tournament match against the computer moves the level from
    /// 1 to 2 whatever the score, and a draw is stored as 0, like a defeat; in two-player mode the
    /// tournament flag changes nothing and the level stays 1.
    /// </summary>
    public static IEnumerable<object[]> Results() => new[]
    {
        // mode, tournament, side 1 goals, other side's goals, result line, picture, wins, money, tournament result, level
        new object[] { 0, false, 3, 2, "Player 1 is the winner!!", 0, 1, 100, -1, -1 },
        new object[] { 0, false, 2, 2, "(Single Player) We have a Draw!", 4, 0, 0, -1, -1 },
        new object[] { 0, false, 1, 2, "CPU is the winner!!", 1, 0, 0, -1, -1 },
        new object[] { 0, true, 2, 2, "(Single Player) We have a Draw!", 4, 0, 0, 0, 2 },
        new object[] { 0, true, 1, 0, "Player 1 is the winner!!", 0, 1, 100, 1, 2 },
        new object[] { 0, true, 0, 1, "CPU is the winner!!", 1, 0, 0, 0, 2 },
        new object[] { 1, true, 1, 4, "Player 2 is the winner!!", 3, 0, 0, -1, 1 },
        new object[] { 1, false, 2, 2, "(Two-Player) We have a Draw!", 4, 0, 0, -1, -1 },
        new object[] { 1, false, 3, 1, "Player 1 is the winner!!", 2, 0, 0, -1, -1 },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void When_the_clock_runs_out_the_result_picture_and_reward_follow_the_score(
        int mode, bool tournament, int sideOne, int other, string line, int picture, int wins, int money, int tournamentResult, int level)
    {
        var settings = new List<(string, int)> { ("GameMode", mode), ("IsTournament", tournament ? 1 : 0) };
        // The level is seeded for tournament rows alone, so the others also prove that a plain
        // match does not create the key. The spelling must match the stored key.
        if (tournament) settings.Add(("TorunamentLevel", 1));
        var runner = MatchFixture.StartAndSettle(settings: settings.ToArray());
        MatchFixture.ScoreGoals(runner, forSideOne: true, sideOne);
        MatchFixture.ScoreGoals(runner, forSideOne: false, other);
        Assert.False(runner.Match().GameIsFinished);
        // The score stands as arranged: the computer sits the rest of the match out.
        runner.Require("OpponentAI").SetActive(false);

        // Waits for the time left on the clock plus one second of slack.
        Assert.True(runner.RunUntilLog("GAME IS FINISHED.", 91 - runner.Host.Clock.SceneTime));
        Assert.Equal(sideOne.ToString(), MatchFixture.Text(runner, "PlayerGoalsText"));
        Assert.Equal(other.ToString(), MatchFixture.Text(runner, "OpponentGoalsText"));
        // Gives the result panel time to come up before it is inspected.
        runner.RunSeconds(3);

        Assert.Equal(1, runner.CountLines(line));
        Assert.Equal(1, runner.CountLines("GAME IS FINISHED."));
        Assert.True(runner.Require("GameStatusPlane").IsActive);
        Assert.True(runner.Require("StatusPicture").IsActive);
        // Compares by reference, so ResultArt.Result must hand out the same texture object for the
        // same picture number.
        Assert.Same(ResultArt.Result(picture), runner.Require("StatusPicture").Require<ShapeRenderer>().Material.MainTexture);
        Assert.Equal(wins, runner.Store.GetInt("PlayerWins"));
        Assert.Equal(money, runner.Store.GetInt("PlayerMoney"));
        // A missing key is reported as -1, which keeps it apart from a stored 0.
        Assert.Equal(tournamentResult, runner.Store.HasKey("TorunamentMatchResult") ? runner.Store.GetInt("TorunamentMatchResult") : -1);
        Assert.Equal(level, runner.Store.HasKey("TorunamentLevel") ? runner.Store.GetInt("TorunamentLevel") : -1);
        Assert.Equal(mode == 0 && tournament, runner.Require("ContinueTournamentBtn").IsActive);
        Assert.Equal(mode == 1 ? "Player_2" : "CPU", MatchFixture.Text(runner, "PlayerTwoName"));
        Assert.Equal(0, LitRings(runner));
        runner.AssertNoErrors();
    }

    /// <summary>Selection rings lit on the pitch, of whichever sides play.</summary>
    private static int LitRings(Tablekick.Testing.GameRunner runner)
    {
        int lit = 0;
        foreach (var side in new[] { "Player", "Player_2", "Opponent" })
        {
            foreach (var unit in runner.Host.Scene.FindAllWithTag(side))
            {
                // A unit carries one controller or the other depending on who plays it, so both
                // are tried; a unit with neither, or without a ring, is skipped.
                var ring = unit.Get<ShotController>()?.SelectionCircle ?? unit.Get<ComputerUnitController>()?.SelectionCircle;
                if (ring != null && ring.Require<ShapeRenderer>().Enabled) lit++;
            }
        }
        return lit;
    }

    [Fact]
    public void A_pull_held_through_the_final_whistle_is_not_a_shot()
    {
        var runner = MatchFixture.StartAndSettle();
        var unit = runner.Require("PlayerUnit-4");
        // Leaves 0.3 seconds, enough for the three frames of press and drag below but short enough
        // that the whistle comes while the pull is held.
        runner.RunSeconds(89.7 - runner.Host.Clock.SceneTime);
        runner.Match().Round = 1;
        MatchFixture.Manager(runner).RoundTurnManager();
        runner.Press(unit.Position.X, unit.Position.Y);
        runner.RunFrames(1);
        runner.Drag(unit.Position.X + 3f, unit.Position.Y);
        runner.RunFrames(2);
        // The visible arrow proves a pull is under way; without this check the test could pass
        // because nothing had been grabbed.
        Assert.True(runner.Require("ArrowPicture").Require<ShapeRenderer>().Enabled);
        Assert.True(runner.RunUntil(() => runner.Match().GameIsFinished, 0.5));
        runner.RunFrames(2);
        // The arrow must be gone before the release, which shows that the end of the match itself
        // cancels the pull.
        Assert.False(runner.Require("ArrowPicture").Require<ShapeRenderer>().Enabled);
        runner.Release();
        runner.RunFrames(2);
        // Neither the log nor the body may show a shot: the release has to find no pull left to
        // fire.
        Assert.Equal(0, runner.CountLinesStartingWith("shoot power: "));
        Assert.Equal(System.Numerics.Vector3.Zero, unit.Require<Tablekick.Engine.Physics.RigidBody>().Velocity);
    }

    [Fact]
    public void After_the_end_the_panel_keeps_presses_off_the_pitch_and_the_computer_shoots_no_more()
    {
        var runner = MatchFixture.StartAndSettle();
        // The clock ends the match in the computer's thinking second.
        var manager = MatchFixture.Manager(runner);
        runner.RunSeconds(89.5 - runner.Host.Clock.SceneTime);
        // The computer may have shot earlier in the match, so the test compares with this count
        // instead of expecting zero.
        int shots = runner.CountLinesStartingWith("Opponent-Player-");
        // Gives the computer the turn with half a second left, less than its thinking time, so its
        // pending shot falls after the end.
        runner.Match().Round = 2;
        manager.RoundTurnManager();
        runner.RunSeconds(3);
        Assert.True(runner.Match().GameIsFinished);
        Assert.Equal(shots, runner.CountLinesStartingWith("Opponent-Player-"));

        var unit = runner.Require("PlayerUnit-4");
        // Picks at the unit's own position: the panel must be what is hit, so that a press there
        // does not reach the unit beneath.
        Assert.True(runner.Host.Physics.PickAt(new System.Numerics.Vector2(unit.Position.X, unit.Position.Y), out var hit));
        Assert.Equal("GameStatusPlane", hit.Object.Name);
    }
}
