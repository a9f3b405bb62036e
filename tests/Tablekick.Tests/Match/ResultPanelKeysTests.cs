/*
 * Finishes a match by scoring 11 goals, then works the result panel with keys alone. FocusOn walks
 * the focus to a button, and Enter must then do what that button offers: open the statistics, open
 * the goals, or skip to the next replay.
 */
using Tablekick.Engine.Input;
using Tablekick.Game.Match.Replay;
using Tablekick.Game.Match.Results;
using Tablekick.Game.Ui;
using Tablekick.Testing;

namespace Tablekick.Tests.Match;

/// <summary>The end-of-match panel played from the keyboard: its tabs and the replay's skip answer the focus.</summary>
public class ResultPanelKeysTests
{
    private static string? Focused(GameRunner runner) => runner.Require("MenuFocus").Require<MenuFocus>().Focused?.Name;

    /// <summary>Moves the focus with the arrow keys until it stands on the named button.</summary>
    private static void FocusOn(GameRunner runner, string name)
    {
        // The walk goes up and left first, then sweeps right and down, so it does not depend on
        // where the focus starts. It stops as soon as the name matches, since a further key would
        // move the focus away.
        foreach (var key in new[] { Key.Up, Key.Up, Key.Up, Key.Left, Key.Left, Key.Right, Key.Right, Key.Right, Key.Down, Key.Down })
        {
            if (Focused(runner) == name) return;
            runner.Key(key);
            runner.RunFrames(2);
            if (Focused(runner) == name) return;
        }
        Assert.Equal(name, Focused(runner));
    }

    [Fact]
    public void Enter_on_a_focused_tab_opens_its_view_and_on_skip_goes_to_the_next_goal()
    {
        var runner = MatchFixture.StartAndSettle();
        MatchFixture.ScoreGoals(runner, forSideOne: true, 11);
        Assert.True(runner.RunUntil(() => runner.Match().GameIsFinished, 10));
        runner.RunSeconds(1);

        FocusOn(runner, "StatsTabBtn");
        runner.Key(Key.Enter);
        runner.RunFrames(2);
        Assert.True(runner.Require("StatsView").IsActive);
        Assert.Equal("11", runner.Require("StatsSideOne3").Require<Tablekick.Engine.Rendering.TextLabel>().Text);

        FocusOn(runner, "GoalsTabBtn");
        runner.Key(Key.Enter);
        runner.RunFrames(2);
        var replay = runner.Require("GoalsView").Require<GoalReplayView>();
        Assert.True(runner.Require("GoalsView").IsActive);
        // The replay starts at index 0, so a single skip must give 1.
        Assert.Equal(0, replay.CurrentGoal);

        FocusOn(runner, "SkipReplayBtn");
        runner.Key(Key.Enter);
        runner.RunFrames(2);
        Assert.Equal(1, replay.CurrentGoal);
        // The list must match exactly: each tab logs its view once, and skipping a goal adds no
        // view line.
        Assert.Equal(["Result view: Stats", "Result view: Goals"], runner.Lines.Where(l => l.StartsWith("Result view: ", StringComparison.Ordinal)));
        runner.AssertNoErrors();
    }
}
