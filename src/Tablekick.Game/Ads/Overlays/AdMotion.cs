namespace Tablekick.Game.Ads.Overlays;

/// <summary>How a full-screen ad's picture moves.</summary>
internal enum AdMotion
{
    /// <summary>The prize floats and glows.</summary>
    Glow,

    /// <summary>Coins rain down behind the prize.</summary>
    CoinRain,

    /// <summary>Team flags roll across the floor.</summary>
    RollingFlags,
}
