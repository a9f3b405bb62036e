namespace Tablekick.Bench;

/// <summary>
/// Start-up to the first presented frame and peak resident memory by then: the built game beside the bare window
/// (both JIT), and the published game beside the bare window published the same way (medians of the runs).
/// </summary>
public sealed record StartupResult
{
    public int Runs { get; init; }
    public int FramesPerRun { get; init; }
    public required Summary Game { get; init; }
    public required Summary Bare { get; init; }

    /// <summary>The game as `dotnet publish` makes it (native AOT on linux-x64); null when it could not be published.</summary>
    public Summary? Published { get; init; }

    /// <summary>The bare window published the same way.</summary>
    public Summary? PublishedBare { get; init; }
    public string? PublishedSkipped { get; init; }

    /// <summary>The published bare window drawing a picture and a line of text from its first frame.</summary>
    public Summary? PublishedBareDrawing { get; init; }

    /// <summary>Which X display the starts ran on.</summary>
    public string Display { get; init; } = "";

    public double SecondsRatio => Ratio(Game.Seconds, Bare.Seconds);
    public double PeakRatio => Ratio(Game.PeakKilobytes, Bare.PeakKilobytes);

    /// <summary>The published game against the bare window of `dotnet run`.</summary>
    public double PublishedToBareJit => Published is { } p ? Ratio(p.Seconds, Bare.Seconds) : 0;

    /// <summary>
    /// The published game against the bare window published the same way that draws a picture and a line of text
    /// in its first frame. A window that only clears never pays the driver's first textured draw (with Mesa's
    /// software driver, 10 ms and more of generating code), which anything that shows a picture pays.
    /// </summary>
    public double PublishedToBareSameBuild => Published is { } p && PublishedBareDrawing is { } d ? Ratio(p.Seconds, d.Seconds) : 0;

    /// <summary>The published game against the published bare window that only clears; no limit, see above.</summary>
    public double PublishedToBareClearing => Published is { } p && PublishedBare is { } b ? Ratio(p.Seconds, b.Seconds) : 0;

    /// <summary>The published game's peak memory against the published bare window that draws; no limit either.</summary>
    public double PeakPublishedToBareDrawing => Published is { } p && PublishedBareDrawing is { } d ? Ratio(p.PeakKilobytes, d.PeakKilobytes) : 0;

    public double PeakPublishedToBare => Published is { } p && PublishedBare is { } b ? Ratio(p.PeakKilobytes, b.PeakKilobytes) : 0;

    private static double Ratio(double a, double b) => b > 0 ? a / b : 0;
}

/// <summary>One start: seconds to the first presented frame, peak resident memory then and over the whole short run.</summary>
public readonly record struct Sample(double Seconds, long PeakKilobytes, long RunPeakKilobytes);

/// <summary>Medians of one program's starts, and its best time.</summary>
public sealed record Summary(double Seconds, double BestSeconds, long PeakKilobytes, long RunPeakKilobytes)
{
    public static Summary Of(IReadOnlyCollection<Sample> samples) => new(
        Median(samples.Select(s => s.Seconds)),
        samples.Count == 0 ? 0 : samples.Min(s => s.Seconds),
        (long)Median(samples.Select(s => (double)s.PeakKilobytes)),
        (long)Median(samples.Select(s => (double)s.RunPeakKilobytes)));

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return 0;
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
