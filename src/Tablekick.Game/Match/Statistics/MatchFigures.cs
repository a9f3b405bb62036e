using System.Globalization;
using System.Text;

namespace Tablekick.Game.Match.Statistics;

/// <summary>A finished count of a match's figures, side 1's and side 2's: what the STATS view shows and the statistics line says.</summary>
public sealed record MatchFigures(SideFigures One, SideFigures Two)
{
    public static MatchFigures From(MatchStatistics statistics)
    {
        var (one, two) = statistics.HalfPercents();
        return new MatchFigures(Side(statistics.SideOne, one), Side(statistics.SideTwo, two));
    }

    private static SideFigures Side(SideStatistics s, int halfPercent) => new(s.Shots, s.Touched, s.OnTarget, s.Goals, s.Longest, halfPercent);

    /// <summary>"Match statistics: side1 shots=N touched=N onTarget=N goals=N longest=X.X half=P% | side2 ..."</summary>
    public string LogLine()
    {
        var text = new StringBuilder("Match statistics: ");
        Append(text, "side1", One);
        text.Append(" | ");
        Append(text, "side2", Two);
        return text.ToString();
    }

    private static void Append(StringBuilder text, string name, SideFigures side)
    {
        var c = CultureInfo.InvariantCulture;
        text.Append(name)
            .Append(" shots=").Append(side.Shots.ToString(c))
            .Append(" touched=").Append(side.Touched.ToString(c))
            .Append(" onTarget=").Append(side.OnTarget.ToString(c))
            .Append(" goals=").Append(side.Goals.ToString(c))
            .Append(" longest=").Append(side.Longest.ToString("0.0", c))
            .Append(" half=").Append(side.HalfPercent.ToString(c)).Append('%');
    }
}
