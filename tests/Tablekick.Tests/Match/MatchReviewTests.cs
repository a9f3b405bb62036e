using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Match;
using Tablekick.Game.Match.Cues;
using Tablekick.Game.Match.Replay;
using Tablekick.Game.Match.Results;
using Tablekick.Game.Match.Statistics;
using Tablekick.Testing;

namespace Tablekick.Tests.Match;

/// <summary>
/// One scripted two-player match, played through the real loop: side 1 scores from its first shot, side 2
/// misses the ball, then the clock runs out. The turn cues, the hint, the statistics line and views, and the
/// goal's replay are read from it.
/// </summary>
public class MatchReviewTests
{
    private static readonly Vector2 SideOneUnit = new(-4.5f, -2.75f);
    private static readonly Vector2 SideOnePull = new(-7.25f, -3.94f);   // full pull, straight at the ball
    private static readonly Vector2 SideTwoUnit = new(10f, 4.25f);
    private static readonly Vector2 SideTwoPull = new(7f, 4.25f);        // off towards the empty corner

    private static string Label(GameRunner runner, string name) => MatchFixture.Text(runner, name);

    [Fact]
    public void A_scripted_match_gives_its_cues_statistics_and_goal_replay()
    {
        var runner = MatchFixture.Start(seed: 3, ("GameMode", 1));
        runner.RunSeconds(0.5);
        var state = MatchFixture.Manager(runner).State;
        Assert.Equal("PLAYER 1", Label(runner, "TurnCaption"));
        Assert.Equal("20", Label(runner, "P1ShotClock"));
        Assert.Equal("", Label(runner, "P2ShotClock"));
        Assert.True(runner.Require("FirstMatchHint").IsActive);
        runner.RunSeconds(TurnCaption.ShowSeconds);
        Assert.Equal("", Label(runner, "TurnCaption"));

        // Side 1's shot, and every position of the ball from then on, by match time.
        var ball = runner.Host.Scene.FindWithTag("ball")!;
        var seen = new Dictionary<long, Vector3>();
        // And how long each side's time bar was drawn.
        var fills = new[] { runner.Require("P1TimeBarFill"), runner.Require("P2TimeBarFill") };
        var bars = new Dictionary<long, (float, float)>();
        long Key(double t) => (long)Math.Round(t * 1000);
        MatchFixture.Flick(runner, Nearest(runner, "Player", SideOneUnit), SideOnePull);
        Assert.False(runner.Require("FirstMatchHint").IsActive);
        Assert.Equal(1, runner.Store.GetInt("HintShown", 0));
        Assert.True(runner.RunUntil(() =>
        {
            seen[Key(runner.Host.Clock.SceneTime)] = ball.Position;
            bars[Key(runner.Host.Clock.SceneTime)] = (fills[0].Scale.X, fills[1].Scale.X);
            return state.GoalHappened;
        }, 4), "side 1's shot did not score");
        double goalAt = runner.Host.Clock.SceneTime;
        runner.RunFrames(2);
        Assert.Equal("PLAYER 1 SCORES!", Label(runner, "GoalBannerCaption"));

        // Side 2 kicks off after the goal and misses the ball.
        Assert.True(runner.RunUntil(() => !state.GoalHappened, 7));
        runner.RunFrames(1);
        Assert.Equal("PLAYER 2", Label(runner, "TurnCaption"));
        Assert.Equal("", Label(runner, "P1ShotClock"));
        MatchFixture.Flick(runner, Nearest(runner, "Player_2", SideTwoUnit), SideTwoPull);

        Assert.True(runner.RunUntil(() => state.GameIsFinished, 90));
        runner.RunFrames(2);
        runner.AssertNoErrors();

        var line = Assert.Single(runner.Lines, l => l.StartsWith("Match statistics: ", StringComparison.Ordinal));
        var figures = Figures(line);
        Assert.Equal(("1", "1", "1", "1"), (figures["side1.shots"], figures["side1.touched"], figures["side1.onTarget"], figures["side1.goals"]));
        Assert.Equal(("1", "0", "0", "0", "0.0"), (figures["side2.shots"], figures["side2.touched"], figures["side2.onTarget"], figures["side2.goals"], figures["side2.longest"]));
        // From the kick-off spot into the net, more than the 17 to the goal line.
        Assert.InRange(float.Parse(figures["side1.longest"], System.Globalization.CultureInfo.InvariantCulture), 17f, 30f);
        int half1 = int.Parse(figures["side1.half"].TrimEnd('%')), half2 = int.Parse(figures["side2.half"].TrimEnd('%'));
        Assert.Equal(100, half1 + half2);

        // The STATS view shows the same figures as the log.
        runner.TapAndRun("StatsTabBtn");
        Assert.Equal(("PLAYER 1", "PLAYER 2"), (Label(runner, "StatsSideOneHead"), Label(runner, "StatsSideTwoHead")));
        Assert.Equal(["1", "1", "1", "1", figures["side1.longest"], figures["side1.half"]], Enumerable.Range(0, 6).Select(i => Label(runner, "StatsSideOne" + i)));
        Assert.Equal(["1", "0", "0", "0", "0.0", figures["side2.half"]], Enumerable.Range(0, 6).Select(i => Label(runner, "StatsSideTwo" + i)));

        // The GOALS view: the ball's copy goes exactly where the ball went, with the score and the time bars as they were.
        var barsAtEnd = (fills[0].Scale.X, fills[1].Scale.X);
        runner.TapAndRun("GoalsTabBtn", 0);
        var view = runner.Require("GoalsView").Require<GoalReplayView>();
        Assert.Equal(0, view.CurrentGoal);
        Assert.False(ball.Require<ShapeRenderer>().Enabled);
        var copy = view.Copies[^1];
        int compared = 0;
        bool sawBefore = false, sawAfter = false;
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            runner.RunFrames(1);
            if (seen.TryGetValue(Key(view.ClipTime), out var real))
            {
                Assert.True(Vector3.Distance(real, copy.Position) < 1e-3f, "at " + view.ClipTime + " the ball was at " + real + ", its copy at " + copy.Position);
                var (one, two) = bars[Key(view.ClipTime)];
                // Within a frame's draining of a bar 8 long.
                Assert.True(MathF.Abs(one - fills[0].Scale.X) < 0.02f && MathF.Abs(two - fills[1].Scale.X) < 0.02f,
                    $"at {view.ClipTime} the bars were {one} and {two} long, in the replay {fills[0].Scale.X} and {fills[1].Scale.X}");
                compared++;
            }
            string score = Label(runner, "PlayerGoalsText");
            if (view.ClipTime < goalAt - 0.05) { Assert.Equal("0", score); sawBefore = true; }
            if (view.ClipTime > goalAt + 0.05) { Assert.Equal("1", score); sawAfter = true; }
        }
        Assert.True(compared > 30, "only " + compared + " frames of the replay matched a recorded moment");
        Assert.True(sawBefore && sawAfter);

        // Skip starts the (only) goal again; leaving the view puts the pieces and the score back.
        runner.RunFrames(30);
        runner.TapAndRun("SkipReplayBtn", 0);
        // The clip begins 4 s before the goal, or with the match when the goal came sooner than that.
        double clipFrom = Math.Max(goalAt - GoalReplays.SecondsBefore, 0);
        Assert.InRange(view.ClipTime, clipFrom - 0.1, clipFrom + 0.1);
        runner.TapAndRun("ResultTabBtn", 0);
        Assert.True(ball.Require<ShapeRenderer>().Enabled);
        Assert.Equal("1", Label(runner, "PlayerGoalsText"));
        Assert.Equal("00 : 00", Label(runner, "TimeText"));
        Assert.Equal(barsAtEnd, (fills[0].Scale.X, fills[1].Scale.X));
        runner.AssertNoErrors();
    }

    [Fact]
    public void The_power_figure_shows_the_pull_of_a_drag_and_of_the_keys_unless_switched_off()
    {
        var runner = MatchFixture.StartAndSettle(1, ("HintShown", 1));
        var unit = Nearest(runner, "Player", SideOneUnit);
        runner.Press(unit.Position.X, unit.Position.Y);
        runner.RunFrames(1);
        runner.Drag(unit.Position.X - 0.45f, unit.Position.Y);  // too short for a shot: the figure says so by its colour
        runner.RunFrames(2);
        Assert.Equal(("15%", PowerFigure.TooShortColor), (Label(runner, "PowerFigure"), FigureColor(runner)));
        runner.Drag(unit.Position.X - 1.5f, unit.Position.Y);   // half the longest pull
        runner.RunFrames(2);
        Assert.Equal("50%", Label(runner, "PowerFigure"));
        Assert.Equal(Rgba.White, FigureColor(runner));
        runner.Drag(unit.Position.X - 4f, unit.Position.Y);     // past the longest pull
        runner.RunFrames(2);
        Assert.Equal("100%", Label(runner, "PowerFigure"));
        runner.Store.SetInt("ShowPower", 0);
        runner.RunFrames(1);
        Assert.Equal("", Label(runner, "PowerFigure"));
        runner.Store.SetInt("ShowPower", 1);
        runner.Release();
        runner.RunFrames(2);
        Assert.Equal("", Label(runner, "PowerFigure"));

        // The keys aim from half the pull as well.
        var keys = MatchFixture.StartAndSettle(1, ("HintShown", 1));
        keys.Key(Tablekick.Engine.Input.Key.Tab);
        keys.RunFrames(3);
        Assert.Equal("50%", Label(keys, "PowerFigure"));
        runner.AssertNoErrors();
        keys.AssertNoErrors();
    }

    private static Rgba FigureColor(GameRunner runner) => runner.Require("PowerFigure").Require<TextLabel>().Color;

    private static SceneObject Nearest(GameRunner runner, string side, Vector2 at) =>
        runner.Host.Scene.FindAllWithTag(side).OrderBy(u => Vector2.Distance(new Vector2(u.Position.X, u.Position.Y), at)).First();

    /// <summary>"side1.shots" -> "1" and so on, from the statistics line.</summary>
    private static Dictionary<string, string> Figures(string line)
    {
        var result = new Dictionary<string, string>();
        foreach (var part in line["Match statistics: ".Length..].Split(" | "))
        {
            var words = part.Split(' ');
            foreach (var pair in words.Skip(1))
            {
                var kv = pair.Split('=');
                result[words[0] + "." + kv[0]] = kv[1];
            }
        }
        return result;
    }
}
