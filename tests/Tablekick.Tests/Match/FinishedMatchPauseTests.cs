using Tablekick.Engine.Input;
using Tablekick.Game.Match.Pause;
using Tablekick.Tests.ShootOut;
using Tablekick.Testing;

namespace Tablekick.Tests.Match;

/// <summary>
/// Once the result panel is up the match is over: the pause button is gone, and neither a tap where it stood
/// nor the pause keys pause the finished match, while the panel's own buttons still answer.
/// </summary>
public class FinishedMatchPauseTests
{
    // Where the pause button stands, in the match's and the shoot-out's hud alike.
    private const float PauseButtonX = 19.2f, PauseButtonY = 11.05f;

    public static TheoryData<string> Modes => ["computer", "two players", "tournament", "shoot-out"];

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_finished_match_cannot_be_paused(string mode)
    {
        var runner = Finished(mode);
        var pause = runner.Require("PauseManager").Require<PauseManager>();
        Assert.Null(runner.Find("PauseBtn"));
        float scale = runner.Host.Clock.TimeScale;

        runner.Press(PauseButtonX, PauseButtonY);
        runner.RunFrames(1);
        runner.Release();
        runner.RunFrames(2);
        foreach (var key in new[] { Key.P, Key.Escape }) { runner.Key(key); runner.RunFrames(3); }
        runner.Pad(PadButton.Start);
        runner.RunFrames(3);

        Assert.DoesNotContain("Game in Paused...", runner.Lines);
        Assert.Equal(PauseManager.Page.PLAY, pause.CurrentPage);
        Assert.Equal(scale, runner.Host.Clock.TimeScale);
        Assert.False(runner.Require("PausePanel").IsActive);
        Assert.True(runner.Require("GameStatusPlane").IsActive);

        if (mode == "tournament")
        {
            // The result is on the bracket already: R must not play the match again.
            int stage = runner.Store.GetInt("TorunamentLevel", 0);
            runner.Key(Key.R);
            runner.RunFrames(3);
            Assert.Equal(stage, runner.Store.GetInt("TorunamentLevel", 0));
            Assert.Equal(1, runner.CountLines("GAME IS FINISHED."));
        }

        runner.TapAndRun("MenuBtn");
        Assert.Equal("Menu-sc", runner.Host.Scenes.ActiveName);
        runner.AssertNoErrors();
    }

    private static GameRunner Finished(string mode)
    {
        if (mode == "shoot-out")
        {
            var shootOut = ShootOutFixture.Start();
            for (int kick = 0; kick < 5; kick++)
            {
                ShootOutFixture.HumanKick(shootOut, scores: true);
                ShootOutFixture.ComputerKick(shootOut, scores: false);
            }
            Assert.True(shootOut.RunUntil(() => shootOut.Match().GameIsFinished, 5));
            shootOut.RunFrames(2);
            return shootOut;
        }
        var runner = mode switch
        {
            "two players" => MatchFixture.StartAndSettle(1, ("GameMode", 1), ("HintShown", 1)),
            "tournament" => MatchFixture.StartAndSettle(1, ("IsTournament", 1), ("HintShown", 1)),
            _ => MatchFixture.StartAndSettle(1, ("HintShown", 1)),
        };
        MatchFixture.ScoreGoals(runner, forSideOne: true, 11);
        Assert.True(runner.RunUntil(() => runner.Match().GameIsFinished, 10));
        runner.RunFrames(2);
        return runner;
    }
}
