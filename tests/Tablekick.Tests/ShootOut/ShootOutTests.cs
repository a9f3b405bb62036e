/*
 * Plays whole shoot-outs in a simulated game and checks turns, keepers, goal triggers, lamps, log
 * lines, verdicts and winnings. Play is the shared driver: it takes two five-letter plans, makes
 * ten alternating kicks with the ShootOutFixture helpers, checks the state around each one and
 * returns the finished runner for the test's own checks. Two tests start the game themselves, one
 * to read the opening hint and one to let the human wait a minute before kicking. Results are read
 * from the runner's log, the match objects and the settings store.
 */
using System.Globalization;
using System.Numerics;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Storage;
using Tablekick.Game.Match.ShootOut;
using Tablekick.Testing;
using static Tablekick.Tests.ShootOut.ShootOutFixture;

namespace Tablekick.Tests.ShootOut;

public class ShootOutTests
{
    /// <summary>
    /// Plays ten kicks by plan: side 1's results then the computer's, "G" a goal and "M" a miss, kick by kick.
    /// Before every kick it checks who kicks, who keeps goal and which trigger is open; after it, the lamps.
    /// </summary>
    private static GameRunner Play(string player1, string player2, ISettingsStore? store = null)
    {
        // The store goes through to the game, so a caller that keeps its own reference can read
        // there what the match paid.
        var runner = Start(store: store);
        var referee = Referee(runner);
        var playerUnit = runner.Require(PlayerUnit);
        var computerUnit = runner.Require(ComputerUnit);
        var opponentTrigger = runner.Require("OpponentGoalTrigger").Require<BoxCollider>();
        var playerTrigger = runner.Require("PlayerGoalTrigger").Require<BoxCollider>();

        for (int kick = 1; kick <= 10; kick++)
        {
            // The round equals the number of the kick about to be taken, so it must already have
            // moved on from the kick before.
            Assert.Equal(kick, runner.ShootOut().Round);
            bool human = kick % 2 == 1;
            // Each side's plan is indexed by its own kicks: kicks 1 and 2 read index 0, kicks 9
            // and 10 read index 4. Both plans therefore need five letters.
            char plan = (human ? player1 : player2)[(kick - 1) / 2];
            if (human)
            {
                AwaitHumanKick(runner);
                Assert.True(computerUnit.Require<ShootOutKeeper>().IsGoalkeeper);
                Assert.False(playerUnit.Require<ShootOutKeeper>().IsGoalkeeper);
                // Compared to three decimal places, as the unit's position is a computed float.
                Assert.Equal(ShootOutKeeper.GoalLineX, computerUnit.Position.X, 3);
                Assert.True(opponentTrigger.Enabled && !playerTrigger.Enabled, "side 1 kicks into the opponent's trigger");
                HumanKick(runner, plan == 'G');
            }
            else
            {
                // The turn alone is not enough: after a goal by side 1 the wait also lasts until
                // GoalHappened is down again, so that the checks and the next kick do not start
                // inside the goal sequence.
                Assert.True(runner.RunUntil(() => runner.Match().OpponentsTurn && !runner.Match().GoalHappened, 15));
                Assert.True(playerUnit.Require<ShootOutKeeper>().IsGoalkeeper);
                Assert.False(computerUnit.Require<ShootOutKeeper>().IsGoalkeeper);
                Assert.True(playerTrigger.Enabled && !opponentTrigger.Enabled, "the computer kicks into the player's trigger");
                ComputerKick(runner, plan == 'G');
            }

            // Integer division counts the kicks each side has taken, side 1 being ahead after odd
            // kicks. After kick 3, taken1 is 2 and taken2 is 1, so the plans GMGGM and MGMMG must
            // show GM--- and M----.
            int taken1 = (kick + 1) / 2, taken2 = kick / 2;
            Assert.Equal(player1[..taken1] + new string('-', 5 - taken1), Lamps(runner, referee.Player1Lights));
            Assert.Equal(player2[..taken2] + new string('-', 5 - taken2), Lamps(runner, referee.Player2Lights));
        }
        Assert.True(runner.RunUntilLog("GAME IS FINISHED.", 10));
        // The extra time gives a second ending or a late error the chance to appear, which the
        // callers' count of the finish line and the error check below would then catch.
        runner.RunSeconds(8); // the last goal sequence runs out; nothing more may happen
        runner.AssertNoErrors();
        return runner;
    }

    [Fact]
    public void Ten_alternate_kicks_light_one_lamp_each_count_the_rounds_and_end_the_match_once()
    {
        var runner = Play("GMGGM", "MGMMG");

        var rounds = runner.Lines.Where(l => l.StartsWith("Penalty Round: ", StringComparison.Ordinal)).ToList();
        // Eleven lines for ten kicks: the opening announces round 1 and each kick announces the
        // next, the tenth included. Comparing whole sequences also catches a repeated or misplaced
        // line.
        Assert.Equal(Enumerable.Range(1, 11).Select(n => "Penalty Round: " + n.ToString(CultureInfo.InvariantCulture)), rounds);
        // One pair of destinations when the scene opens and one after every kick, the kicker's place and the line swapping sides.
        const string sideOneKicks = "playerDestination: (0.0, -1.0, -0.5) - & AIDestination: (13.0, -1.0, -0.5)";
        const string computerKicks = "playerDestination: (13.0, -1.0, -0.5) - & AIDestination: (0.0, -1.0, -0.5)";
        var destinations = runner.Lines.Where(l => l.StartsWith("playerDestination: ", StringComparison.Ordinal)).ToList();
        // Index 0 is the opening and index i follows kick i, so even indexes have side 1 as the
        // next kicker. Index 10, after the last kick, is again side 1's pair although no kick
        // follows.
        Assert.Equal(Enumerable.Range(0, 11).Select(i => i % 2 == 0 ? sideOneKicks : computerKicks), destinations);
        // The results are the plans with G as 1 and M as 0. Their sums, 3 and 2, are the goals
        // checked next.
        Assert.Equal(new[] { 1, 0, 1, 1, 0 }, runner.ShootOut().PlayerResults);
        Assert.Equal(new[] { 0, 1, 0, 0, 1 }, runner.ShootOut().OpponentResults);
        Assert.Equal((3, 2), (runner.Match().PlayerGoals, runner.Match().OpponentGoals));
        Assert.Equal(1, runner.CountLines("GAME IS FINISHED."));
        // One shot line for each of the computer's kicks, the even ones from 2 to 10.
        Assert.Equal(5, runner.CountLinesStartingWith(ComputerUnit + ComputerShot));
        Assert.Equal("90 : 00", runner.Require("TimeText").Require<Tablekick.Engine.Rendering.TextLabel>().Text);
        Assert.True(runner.Require("GameStatusPlane").IsActive);

        // Both sides kick at the one goal: the STATS view gives the goals and no share of own halves.
        runner.TapAndRun("StatsTabBtn");
        string Cell(string name) => runner.Require(name).Require<Tablekick.Engine.Rendering.TextLabel>().Text;
        Assert.Equal(("3", "2"), (Cell("StatsSideOne3"), Cell("StatsSideTwo3")));
        Assert.Equal(("-", "-"), (Cell("StatsSideOne5"), Cell("StatsSideTwo5")));
    }

    [Fact]
    public void The_first_shoot_out_hint_speaks_of_no_time_bar_the_shoot_out_does_not_show()
    {
        var runner = Start();
        Assert.True(runner.Require("FirstMatchHint").IsActive);
        string hint = runner.Require("FirstMatchHintText").Require<Tablekick.Engine.Rendering.TextLabel>().Text;
        // Ties the label to the shared constant first, so the wording check that follows covers
        // the text really on show.
        Assert.Equal(Tablekick.Game.Scenes.Parts.MatchCuesKit.ShootOutHintText, hint);
        Assert.DoesNotContain("time bar", hint, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    // 3-0 after six kicks settles it, yet all ten are taken.
    [InlineData("GGGGG", "MMMMM", "Player 1 is the winner!!", 1, 100)]
    [InlineData("GMGMM", "MGMGM", "(Single Player) We have a Draw!", 0, 0)]
    [InlineData("MMGMM", "GGMGM", "CPU is the winner!!", 0, 0)]
    public void After_the_tenth_kick_the_goals_decide_and_only_a_win_pays(string player1, string player2, string verdict, int wins, int money)
    {
        var store = SettingsStore.InMemory();
        // Starting from amounts other than zero tells adding from overwriting: a win must leave 5
        // and 350, while a draw or a loss leaves 4 and 250.
        store.SetInt("PlayerWins", 4);
        store.SetInt("PlayerMoney", 250);
        var runner = Play(player1, player2, store);

        // The count ends one past the last kick, as the tenth kick advances it too.
        Assert.Equal(11, runner.ShootOut().Round);
        Assert.True(runner.HasLine(verdict));
        Assert.Equal(1, runner.CountLines("GAME IS FINISHED."));
        Assert.Equal((4 + wins, 250 + money), (store.GetInt("PlayerWins"), store.GetInt("PlayerMoney")));
        // The store began without this key, so finding it would mean that the shoot-out had
        // written it.
        Assert.False(store.HasKey("TorunamentLevel"));
    }

    [Fact]
    public void The_clock_stands_at_90_minutes_and_without_a_shot_clock_side_1_keeps_its_kick_however_long_it_waits()
    {
        var runner = Start();
        var manager = Manager(runner);
        // Bars that a shot clock touched would be refilled to (1, 1, 1) or drained from there.
        var odd = new Vector3(0.5f, 1f, 1f);
        manager.P1TimeBar.Scale = odd;
        manager.P2TimeBar.Scale = odd;

        // A minute with no input: round 1 and an open turn afterwards show that waiting does not
        // cost side 1 its kick.
        runner.RunSeconds(60);
        Assert.Equal(1, runner.ShootOut().Round);
        Assert.True(runner.Match().PlayersTurn && runner.Match().HumansCanShoot);
        Assert.Equal("90 : 00", runner.Require("TimeText").Require<Tablekick.Engine.Rendering.TextLabel>().Text);

        HumanKick(runner, scores: false);
        Assert.True(runner.RunUntil(() => runner.Match().OpponentsTurn, 2));
        ComputerKick(runner, scores: true);
        // Waiting for side 1's next turn takes the bars through a handover in both directions
        // before they are compared.
        AwaitHumanKick(runner);
        Assert.Equal((odd, odd), (manager.P1TimeBar.Scale, manager.P2TimeBar.Scale));
        Assert.Equal((0f, 0f), (manager.P1TimeBarCurrentScale, manager.P2TimeBarCurrentScale));
        Assert.False(runner.Match().GameIsFinished);
        runner.AssertNoErrors();
    }
}
