namespace Tablekick.Game.Ads;

/// <summary>The kinds of ad the local ad server fills.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    RewardedVideo,

    /// <summary>The video client's videos, plain and rewarded.</summary>
    Video,
}
