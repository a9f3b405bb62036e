using System.Numerics;
using Tablekick.Engine.Rendering;

namespace Tablekick.Game.Art;

/// <summary>The shops' pictures, made once on first use.</summary>
public static class ShopPictures
{
    /// <summary>
    /// A tall rounded card in white with a darker rim and a gloss; its material colour tints it, so a sold item
    /// turns plainly green.
    /// </summary>
    public static Texture Card => CardPicture.Value;

    private static readonly Lazy<Texture> CardPicture = new(() => PixelCanvas.Make("shop-card", 192, 240, c =>
    {
        c.FillRoundedRect(3, 8, 189, 240, 24, new Rgba(0, 0, 0, 100));
        c.FillRoundedRect(0, 0, 192, 234, 24, Rgba.FromHex(0xB8C4D0));
        c.FillRoundedRect(5, 5, 187, 229, 20, Rgba.White);
        c.FillRoundedRect(12, 10, 180, 90, 16, Rgba.White.WithAlpha(70));
        c.FillRect(16, 176, 176, 178, new Rgba(0, 0, 0, 40));
        c.FillCircle(new Vector2(30, 24), 6, Rgba.White.WithAlpha(120));
    }));
}
