namespace Tablekick.Game.ads;

/// <summary>How a video of the video client ended.</summary>
public enum ShowResult
{
    Finished,
    Skipped,
    Failed,
}
