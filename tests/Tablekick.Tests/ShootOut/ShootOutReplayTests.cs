using Tablekick.Game.Match.Results;
using Tablekick.Game.Match.Statistics;
using Tablekick.Testing;

namespace Tablekick.Tests.ShootOut;

/// <summary>A shoot-out's goal replays light the kick lamps as they stood at each goal, as the score is shown as it was.</summary>
public class ShootOutReplayTests
{
    [Fact]
    public void Each_goals_replay_shows_the_lamps_as_they_stood_and_leaving_it_shows_them_all_again()
    {
        var runner = ShootOutFixture.Start(seed: 2);
        var referee = ShootOutFixture.Referee(runner);
        string Lamps() => ShootOutFixture.Lamps(runner, referee.Player1Lights) + "|" + ShootOutFixture.Lamps(runner, referee.Player2Lights);

        // Side 1 scores its 1st and 3rd kicks, the computer its 2nd: three goals, each with the lamps before and after it.
        bool[] human = [true, false, true, false, false], computer = [false, true, false, false, false];
        var around = new List<(string Before, string After)>();
        for (int kick = 0; kick < 5; kick++)
        {
            string before = Lamps();
            ShootOutFixture.HumanKick(runner, human[kick]);
            if (human[kick]) around.Add((before, Lamps()));
            before = Lamps();
            ShootOutFixture.ComputerKick(runner, computer[kick]);
            if (computer[kick]) around.Add((before, Lamps()));
        }
        Assert.True(runner.RunUntil(() => runner.Match().GameIsFinished, 5));
        runner.RunFrames(2);
        string final = Lamps();
        Assert.Equal("GMGMM|MGMMM", final);
        Assert.Equal(("GM---|M----", "GM---|MG---"), around[1]);

        runner.TapAndRun("GoalsTabBtn", 0);
        var view = runner.Require("GoalsView").Require<GoalReplayView>();
        var goals = runner.Host.Scene.FindWithTag("ball")!.Require<MatchRecorder>().Replays.Goals;
        Assert.Equal(3, goals.Count);
        for (int goal = 0; goal < goals.Count; goal++)
        {
            Assert.Equal(goal, view.CurrentGoal);
            bool sawBefore = false, sawAfter = false;
            while (view.CurrentGoal == goal)
            {
                double t = view.ClipTime, at = goals[goal].GoalTime;
                // Within half a second of a goal no other kick is recorded.
                if (t > at - 0.5 && t < at - 0.05) { Assert.Equal(around[goal].Before, Lamps()); sawBefore = true; }
                if (t > at + 0.05) { Assert.Equal(around[goal].After, Lamps()); sawAfter = true; }
                runner.RunFrames(1);
            }
            Assert.True(sawBefore && sawAfter, "goal " + (goal + 1) + " was not seen from both sides");
        }

        runner.TapAndRun("ResultTabBtn", 0);
        Assert.Equal(final, Lamps());
        runner.AssertNoErrors();
    }
}
