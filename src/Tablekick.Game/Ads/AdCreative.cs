using Tablekick.Engine.Rendering;
using Tablekick.Game.Ads.Overlays;
using Tablekick.Game.Art;

namespace Tablekick.Game.Ads;

/// <summary>What a full-screen house ad shows: its card, its prize, its words and how it moves.</summary>
internal sealed record AdCreative(Texture Card, Texture Hero, string Headline, string Subline, string CallToAction, Rgba ActionColor, AdMotion Motion)
{
    /// <summary>The interstitial: the game's own tournament.</summary>
    public static AdCreative Cup => new(AdArt.CupCard, UiArt.Trophy, "THE TABLEKICK CUP",
        "Eight teams. Three rounds.\n5000 coins for the champion.", "PLAY THE CUP", Rgba.FromHex(0xE8A317), AdMotion.Glow);

    /// <summary>The rewarded video: coins for watching.</summary>
    public static AdCreative Coins => new(AdArt.CoinsCard, UiArt.Coin, "FREE COINS!",
        "Watch to the end and the\ncoins are yours.", "COLLECT", Rgba.FromHex(0x2EAA55), AdMotion.CoinRain);

    /// <summary>The video client's videos: the shop's teams and formations.</summary>
    public static AdCreative Shop => new(AdArt.ShopCard, AdArt.Shirt, "NEW TEAMS IN THE SHOP",
        "Eleven teams, five formations.\nFind your winning side.", "VISIT THE SHOP", Rgba.FromHex(0xD9532B), AdMotion.RollingFlags);
}
