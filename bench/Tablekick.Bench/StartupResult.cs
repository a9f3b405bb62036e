namespace Tablekick.Bench;

/// <summary>Start-up to the first presented frame and peak resident memory by then, the game beside a bare window (medians of the runs).</summary>
public sealed record StartupResult
{
    public int Runs { get; init; }
    public double GameSeconds { get; init; }
    public double GameBestSeconds { get; init; }
    public double BareSeconds { get; init; }
    public double BareBestSeconds { get; init; }
    public double SecondsRatio => BareSeconds > 0 ? GameSeconds / BareSeconds : 0;
    public long GamePeakKilobytes { get; init; }
    public long BarePeakKilobytes { get; init; }
    public double PeakRatio => BarePeakKilobytes > 0 ? GamePeakKilobytes / (double)BarePeakKilobytes : 0;

    /// <summary>Peak over the whole short run (the game goes on to make the match's pictures in the background).</summary>
    public long GameRunPeakKilobytes { get; init; }
    public long BareRunPeakKilobytes { get; init; }
    public int FramesPerRun { get; init; }
}
