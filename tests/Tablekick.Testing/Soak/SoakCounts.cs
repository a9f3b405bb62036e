using System.Globalization;
using System.Text;

namespace Tablekick.Testing.Soak;

/// <summary>What a soak counted: matches played and every kind of fault seen in them.</summary>
public sealed class SoakCounts
{
    public int Matches { get; set; }
    public int Exceptions { get; set; }

    /// <summary>Matches that did not end by their own rule (clock, goal limit, tenth kick) within twice their length.</summary>
    public int Unfinished { get; set; }

    /// <summary>Frames in which a piece stood outside the pitch's boards (counted once per piece and match).</summary>
    public int OutsidePitch { get; set; }
    public int NaNPositions { get; set; }

    /// <summary>Turns that were held far longer than a shot clock and a play-out allow.</summary>
    public int StuckTurns { get; set; }

    /// <summary>Matches (or tournaments) after which the coins or the wins were not what the results pay.</summary>
    public int WrongRewards { get; set; }

    /// <summary>Goals scored in all (not a fault: a soak in which nobody scores plays nothing interesting).</summary>
    public int Goals { get; set; }

    /// <summary>Short notes on the first faults seen (seed and what), for the one who reads the table.</summary>
    public List<string> Notes { get; } = new();

    public int Faults => Exceptions + Unfinished + OutsidePitch + NaNPositions + StuckTurns + WrongRewards;

    public void Note(string text)
    {
        if (Notes.Count < 20) Notes.Add(text);
    }

    public void Add(SoakCounts other)
    {
        Matches += other.Matches;
        Exceptions += other.Exceptions;
        Unfinished += other.Unfinished;
        OutsidePitch += other.OutsidePitch;
        NaNPositions += other.NaNPositions;
        StuckTurns += other.StuckTurns;
        WrongRewards += other.WrongRewards;
        Goals += other.Goals;
        foreach (var note in other.Notes) Note(note);
    }

    private static readonly string[] Columns = { "matches", "exceptions", "unfinished", "outside", "nan", "stuck", "rewards", "goals" };

    private int[] Row() => new[] { Matches, Exceptions, Unfinished, OutsidePitch, NaNPositions, StuckTurns, WrongRewards, Goals };

    /// <summary>A table with one row per mode and a total.</summary>
    public static string Table(IReadOnlyList<(string Name, SoakCounts Counts)> rows)
    {
        var total = new SoakCounts();
        foreach (var (_, counts) in rows) total.Add(counts);
        var all = rows.Append(("total", total)).ToList();
        int first = Math.Max(5, all.Max(r => r.Item1.Length));
        var text = new StringBuilder();
        text.Append("mode".PadRight(first));
        foreach (var column in Columns) text.Append("  ").Append(column.PadLeft(10));
        text.AppendLine();
        foreach (var (name, counts) in all)
        {
            text.Append(name.PadRight(first));
            foreach (var value in counts.Row()) text.Append("  ").Append(value.ToString(CultureInfo.InvariantCulture).PadLeft(10));
            text.AppendLine();
        }
        return text.ToString();
    }
}
