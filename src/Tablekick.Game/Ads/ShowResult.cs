namespace Tablekick.Game.Ads;

/// <summary>How a video of the video client ended.</summary>
public enum ShowResult
{
    Finished,
    Skipped,
    Failed,
}
