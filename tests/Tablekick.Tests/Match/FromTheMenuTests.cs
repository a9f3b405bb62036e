using Tablekick.Engine.Rendering;
using Tablekick.Testing;

namespace Tablekick.Tests.Match;

/// <summary>The whole road: menu, setup, a match won against the computer, and back to the menu with the reward.</summary>
public class FromTheMenuTests
{
    [Fact]
    public void A_single_match_won_from_the_menu_shows_one_more_win_and_a_hundred_more_coins()
    {
        var runner = new GameRunner();
        runner.RunSeconds(1.2);
        runner.TapAndRun("gameMode_1", 0.3);
        Assert.True(runner.RunUntil(() => runner.Host.Scenes.ActiveName == "Config-sc", 3));
        runner.RunSeconds(1.2);
        runner.TapAndRun("Btn-Start", 0.3);
        Assert.True(runner.RunUntil(() => runner.Host.Scenes.ActiveName == MatchFixture.Scene, 3));
        runner.RunSeconds(1.5);

        MatchFixture.ScoreGoals(runner, forSideOne: true, count: 1);
        runner.Require("OpponentAI").SetActive(false); // the computer sits the rest out, so the lead holds
        Assert.True(runner.RunUntilLog("Player 1 is the winner!!", 90));
        runner.RunSeconds(0.5);

        runner.TapAndRun("MenuBtn", 0.3);
        Assert.True(runner.RunUntil(() => runner.Host.Scenes.ActiveName == "Menu-sc", 3));
        runner.RunFrames(2);
        Assert.Equal("1", runner.Require("PlayerWinsText").Require<TextLabel>().Text);
        Assert.Equal("100", runner.Require("PlayerMoneyText").Require<TextLabel>().Text);
        Assert.Equal(1f, runner.Host.Clock.TimeScale);
        runner.AssertNoErrors();
    }
}
