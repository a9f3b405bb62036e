using System.Globalization;
using System.Text;

namespace Tablekick.Testing.Soak;

/// <summary>What a soak counted: matches played, how they went, and every kind of fault seen in them.</summary>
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

    /// <summary>Goals scored in all (in the shoot-out, the kicks scored by both sides).</summary>
    public int Goals { get; set; }

    /// <summary>Matches that ended without a goal.</summary>
    public int Goalless { get; set; }

    /// <summary>How the matches ended for side 1.</summary>
    public int SideOneWins { get; set; }
    public int Draws { get; set; }
    public int SideOneLosses { get; set; }

    /// <summary>Frames of play (the match clock running; in the shoot-out, the scene's frames).</summary>
    public long PlayFrames { get; set; }

    /// <summary>Frames of play in which the ball lay still near a corner of the pitch.</summary>
    public long CornerStillFrames { get; set; }

    /// <summary>Kicks taken in the shoot-out (0 elsewhere).</summary>
    public int Kicks { get; set; }

    /// <summary>The hard computer's decisions, the processor time they took in all, the longest one and its longest frame (microseconds).</summary>
    public int Decisions { get; set; }
    public long ThinkingMicros { get; set; }
    public long LongestDecisionMicros { get; set; }
    public long LongestFrameMicros { get; set; }
    public int SearchFrames { get; set; }
    public int SlowSearchFrames { get; set; }
    public int CutShort { get; set; }

    /// <summary>Short notes on the first faults seen (seed and what), for the one who reads the table.</summary>
    public List<string> Notes { get; } = new();

    public int Faults => Exceptions + Unfinished + OutsidePitch + NaNPositions + StuckTurns + WrongRewards;

    /// <summary>The share of play time with the ball still in a corner.</summary>
    public double CornerStillShare => PlayFrames == 0 ? 0.0 : CornerStillFrames / (double)PlayFrames;

    public void Note(string text)
    {
        if (Notes.Count < 20) Notes.Add(text);
    }

    /// <summary>Counts one finished (or given up) match by its score.</summary>
    public void Score(int sideOne, int other)
    {
        Goals += sideOne + other;
        if (sideOne + other == 0) Goalless++;
        if (sideOne > other) SideOneWins++;
        else if (sideOne == other) Draws++;
        else SideOneLosses++;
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
        Goalless += other.Goalless;
        SideOneWins += other.SideOneWins;
        Draws += other.Draws;
        SideOneLosses += other.SideOneLosses;
        PlayFrames += other.PlayFrames;
        CornerStillFrames += other.CornerStillFrames;
        Kicks += other.Kicks;
        Decisions += other.Decisions;
        ThinkingMicros += other.ThinkingMicros;
        LongestDecisionMicros = Math.Max(LongestDecisionMicros, other.LongestDecisionMicros);
        LongestFrameMicros = Math.Max(LongestFrameMicros, other.LongestFrameMicros);
        SearchFrames += other.SearchFrames;
        SlowSearchFrames += other.SlowSearchFrames;
        CutShort += other.CutShort;
        foreach (var note in other.Notes) Note(note);
    }

    private long[] Row() => new long[]
    {
        Matches, Goals, Goalless, SideOneWins, Draws, SideOneLosses, PlayFrames, CornerStillFrames, Kicks,
        Exceptions, Unfinished, OutsidePitch, NaNPositions, StuckTurns, WrongRewards,
        Decisions, ThinkingMicros, LongestDecisionMicros, LongestFrameMicros, SearchFrames, SlowSearchFrames, CutShort,
    };

    private static readonly string[] Columns =
    {
        "level", "matches", "goals", "goals/m", "goalless", "sideOneWins", "draws", "sideOneLosses", "cornerStill", "kicks",
        "exceptions", "unfinished", "outside", "nan", "stuck", "rewards",
    };

    private string[] Cells(string? level) => new[]
    {
        level ?? "-", Int(Matches), Int(Goals), Matches == 0 ? "-" : (Goals / (double)Matches).ToString("0.00", CultureInfo.InvariantCulture),
        Int(Goalless), Int(SideOneWins), Int(Draws), Int(SideOneLosses), (100.0 * CornerStillShare).ToString("0.00", CultureInfo.InvariantCulture) + "%", Int(Kicks),
        Int(Exceptions), Int(Unfinished), Int(OutsidePitch), Int(NaNPositions), Int(StuckTurns), Int(WrongRewards),
    };

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The hard computer's thinking in one line, or null when it made no decision.</summary>
    public string? Thinking()
    {
        if (Decisions == 0) return null;
        static string Ms(double micros) => (micros / 1000.0).ToString("0.00", CultureInfo.InvariantCulture) + " ms";
        return "hard computer: " + Int(Decisions) + " decisions, " + Ms(ThinkingMicros / (double)Decisions) + " of thinking each on average, "
            + Ms(LongestDecisionMicros) + " the longest; " + Ms(ThinkingMicros / (double)Math.Max(1, SearchFrames)) + " a frame on average over "
            + Int(SearchFrames) + " frames, " + Int(SlowSearchFrames) + " of them over 2 ms, the longest " + Ms(LongestFrameMicros) + "; " + Int(CutShort) + " decisions before every shot was tried";
    }

    /// <summary>A table with one row per mode and a total.</summary>
    public static string Table(IReadOnlyList<(string Name, string? Level, SoakCounts Counts)> rows)
    {
        var total = new SoakCounts();
        foreach (var (_, _, counts) in rows) total.Add(counts);
        var all = rows.Append(("total", null, total)).ToList();
        int first = Math.Max(5, all.Max(r => r.Item1.Length));
        var text = new StringBuilder();
        text.Append("mode".PadRight(first));
        foreach (var column in Columns) text.Append("  ").Append(column.PadLeft(Math.Max(6, column.Length)));
        text.AppendLine();
        foreach (var (name, level, counts) in all)
        {
            text.Append(name.PadRight(first));
            var cells = counts.Cells(level);
            for (int i = 0; i < cells.Length; i++) text.Append("  ").Append(cells[i].PadLeft(Math.Max(6, Columns[i].Length)));
            text.AppendLine();
        }
        return text.ToString();
    }
}
