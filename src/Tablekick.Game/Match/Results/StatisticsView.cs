using System.Collections.Immutable;
using System.Globalization;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Match.Cues;
using Tablekick.Game.Match.Statistics;

namespace Tablekick.Game.Match.Results;

/// <summary>The STATS view's table, filled from the match's figures whenever the view opens.</summary>
public sealed class StatisticsView
{
    /// <summary>The row names, in the order of <see cref="sideOneCells"/> and <see cref="sideTwoCells"/>.</summary>
    public static readonly ImmutableArray<string> Rows = ["SHOTS", "TOUCHED THE BALL", "ON TARGET", "GOALS", "LONGEST SHOT", "BALL IN OWN HALF"];

    /// <summary>What the halves' row shows where both sides shoot at one goal (the shoot-out): there are no own halves.</summary>
    public const string NoHalves = "-";

    public required TextLabel SideOneHead;
    public required TextLabel SideTwoHead;
    public required TextLabel[] SideOneCells;
    public required TextLabel[] SideTwoCells;

    public void Fill(MatchRecorder recorder) => Fill(MatchFigures.From(recorder.Statistics), recorder.TwoHumans, halves: !recorder.OneGoal);

    /// <param name="twoHumans">Two players' match: the heads name the players, not the player and the computer.</param>
    /// <param name="halves">Each side has a half of its own (not the shoot-out).</param>
    public void Fill(MatchFigures figures, bool twoHumans, bool halves)
    {
        SideOneHead.Text = SideNames.SideOne(twoHumans);
        SideTwoHead.Text = SideNames.SideTwo(twoHumans);
        var c = CultureInfo.InvariantCulture;
        FillColumn(SideOneCells, figures.One, halves ? figures.One.HalfPercent.ToString(c) + "%" : NoHalves);
        FillColumn(SideTwoCells, figures.Two, halves ? figures.Two.HalfPercent.ToString(c) + "%" : NoHalves);
    }

    private static void FillColumn(TextLabel[] cells, SideFigures side, string half)
    {
        var c = CultureInfo.InvariantCulture;
        string[] values =
        [
            side.Shots.ToString(c), side.Touched.ToString(c), side.OnTarget.ToString(c), side.Goals.ToString(c),
            side.Longest.ToString("0.0", c), half,
        ];
        for (int i = 0; i < cells.Length && i < values.Length; i++) cells[i].Text = values[i];
    }
}
