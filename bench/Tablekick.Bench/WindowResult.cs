namespace Tablekick.Bench;

/// <summary>Frames per second of one scene in the window beside the bare replay of its frames.</summary>
public sealed record WindowResult
{
    public required string Scene { get; init; }
    public long GameFrames { get; init; }
    public double GameFramesPerSecond { get; init; }
    public long BareFrames { get; init; }
    public double BareFramesPerSecond { get; init; }
    public double Ratio => BareFramesPerSecond > 0 ? GameFramesPerSecond / BareFramesPerSecond : 0;
    public int RecordedFrames { get; init; }
    public double QuadsPerFrame { get; init; }
    public double StripPiecesPerFrame { get; init; }
    public double TextsPerFrame { get; init; }
    public double LinesPerFrame { get; init; }
}
