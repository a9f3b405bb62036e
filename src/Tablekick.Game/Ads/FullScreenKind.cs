namespace Tablekick.Game.Ads;

/// <summary>The three full-screen ads: a still interstitial, and plain and rewarded videos with a countdown.</summary>
internal enum FullScreenKind
{
    Interstitial,
    Video,
    RewardedVideo,
}
