using System.Numerics;
using Tablekick.Engine.Rendering;

namespace Tablekick.Game.Ads.Overlays;

/// <summary>The house ads' pictures: card backdrops, the close button, bars and strips. Made once, on first show.</summary>
internal static class AdArt
{
    private static readonly Lazy<Texture> ClosePicture = new(PaintClose);
    private static readonly Lazy<Texture> BarPicture = new(() => PixelCanvas.Make("ad-bar", 256, 32, c => c.FillRoundedRect(0, 0, 256, 32, 16, Rgba.White)));
    private static readonly Lazy<Texture> BadgePicture = new(() => PixelCanvas.Make("ad-badge", 96, 48, c =>
    {
        c.FillRoundedRect(0, 0, 96, 48, 12, Rgba.FromHex(0xFFC83D));
        c.FillRoundedRect(4, 4, 92, 44, 9, Rgba.FromHex(0xFFD766));
    }));
    private static readonly Lazy<Texture> CupPicture = new(() => PaintCard("ad-cup", 0x1A1446, 0x3B1E6E, 0xFFD766, 11));
    private static readonly Lazy<Texture> CoinsPicture = new(() => PaintCard("ad-coins", 0x0C3B2A, 0x17704A, 0xFFE07A, 23));
    private static readonly Lazy<Texture> ShopPicture = new(() => PaintCard("ad-shop", 0x3A1208, 0xB4441C, 0xFFD0A0, 37));
    private static readonly Lazy<Texture> StripPicture = new(() => PixelCanvas.Make("ad-strip", 512, 64, c =>
    {
        c.VerticalGradient(Rgba.FromHex(0x1A2F57), Rgba.FromHex(0x0B1730));
        c.FillRect(0, 0, 512, 3, Rgba.FromHex(0xFFC83D));
    }));
    private static readonly Lazy<Texture> ShirtPicture = new(PaintShirt);
    private static readonly Lazy<Texture> ShadePicture = new(() => PixelCanvas.Make("ad-shade", 4, 4, c => c.Fill(new Rgba(6, 8, 16, 255))));

    /// <summary>A round dark button with a thick white cross and ring: plain to see on any picture.</summary>
    public static Texture Close => ClosePicture.Value;

    /// <summary>A white rounded bar; tint it.</summary>
    public static Texture Bar => BarPicture.Value;

    /// <summary>The small gold "AD" tag.</summary>
    public static Texture Badge => BadgePicture.Value;

    public static Texture CupCard => CupPicture.Value;
    public static Texture CoinsCard => CoinsPicture.Value;
    public static Texture ShopCard => ShopPicture.Value;
    public static Texture BannerStrip => StripPicture.Value;

    /// <summary>A striped football shirt: the shop's new kits.</summary>
    public static Texture Shirt => ShirtPicture.Value;

    /// <summary>Opaque near-black, behind a card where the window is wider or taller than the card.</summary>
    public static Texture Shade => ShadePicture.Value;

    private static Texture PaintClose() => PixelCanvas.Make("ad-close", 128, 128, c =>
    {
        var centre = new Vector2(64, 64);
        c.FillCircle(centre + new Vector2(0, 3), 61, new Rgba(0, 0, 0, 110));
        c.FillCircle(centre, 60, Rgba.White);
        c.FillCircle(centre, 51, Rgba.FromHex(0x1B2333));
        c.Line(new Vector2(42, 42), new Vector2(86, 86), 13, Rgba.White);
        c.Line(new Vector2(86, 42), new Vector2(42, 86), 13, Rgba.White);
    });

    private static Texture PaintShirt() => PixelCanvas.Make("ad-shirt", 256, 256, c =>
    {
        var outline = new[]
        {
            new Vector2(98, 28), new Vector2(158, 28), new Vector2(204, 42), new Vector2(248, 96), new Vector2(214, 126),
            new Vector2(196, 108), new Vector2(196, 234), new Vector2(60, 234), new Vector2(60, 108), new Vector2(42, 126),
            new Vector2(8, 96), new Vector2(52, 42),
        };
        var shadow = new Vector2[outline.Length];
        for (int i = 0; i < outline.Length; i++) shadow[i] = outline[i] + new Vector2(0, 6);
        c.FillPolygon(shadow, new Rgba(0, 0, 0, 90));
        c.FillPolygon(outline, Rgba.FromHex(0xC62828));
        for (int x = 78; x < 196; x += 36) c.FillRect(x, 44, x + 18, 234, Rgba.White);
        // sleeves' cuffs and the collar
        c.FillPolygon(new[] { new Vector2(248, 96), new Vector2(214, 126), new Vector2(206, 117), new Vector2(240, 87) }, Rgba.White);
        c.FillPolygon(new[] { new Vector2(8, 96), new Vector2(42, 126), new Vector2(50, 117), new Vector2(16, 87) }, Rgba.White);
        c.FillPolygon(new[] { new Vector2(98, 28), new Vector2(158, 28), new Vector2(128, 70) }, Rgba.FromHex(0x1B2333));
        c.Line(new Vector2(98, 28), new Vector2(128, 70), 7, Rgba.White);
        c.Line(new Vector2(158, 28), new Vector2(128, 70), 7, Rgba.White);
        // light from the left, shade on the right
        c.FillPolygon(new[] { new Vector2(150, 44), new Vector2(196, 44), new Vector2(196, 234), new Vector2(150, 234) }, new Rgba(0, 0, 0, 40));
    });

    /// <summary>A 16:9 card: a deep gradient, a fan of light from the right, a glowing floor and confetti.</summary>
    private static Texture PaintCard(string name, uint top, uint bottom, uint light, int seed) => PixelCanvas.Make(name, 512, 288, c =>
    {
        c.VerticalGradient(Rgba.FromHex(top), Rgba.FromHex(bottom));
        var lightColor = Rgba.FromHex(light);
        var source = new Vector2(380, 150);
        for (int i = 0; i < 14; i++)
        {
            float a0 = i * MathF.Tau / 14f, a1 = a0 + MathF.Tau / 28f;
            var p0 = source + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 600f;
            var p1 = source + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 600f;
            c.FillPolygon(new[] { source, p0, p1 }, lightColor.WithAlpha(22));
        }
        // a soft pool of light where the prize stands
        for (int y = 0; y < 288; y++)
        {
            for (int x = 256; x < 512; x++)
            {
                float d = Vector2.Distance(new Vector2(x, y), source) / 170f;
                if (d < 1f) c.Blend(x, y, lightColor, (1f - d) * (1f - d) * 0.35f);
            }
        }
        // floor
        c.FillRect(0, 236, 512, 288, new Rgba(0, 0, 0, 70));
        c.FillRect(0, 236, 512, 238, lightColor.WithAlpha(90));
        // the left side stays darker, so the words read well
        for (int x = 0; x < 260; x++)
        {
            float a = (1f - x / 260f) * 0.45f;
            for (int y = 0; y < 288; y++) c.Blend(x, y, Rgba.Black, a);
        }
        var random = new Random(seed);
        var confetti = new[] { Rgba.FromHex(0xFFC83D), Rgba.FromHex(0xFF5A5A), Rgba.FromHex(0x5AC8FF), Rgba.White };
        for (int i = 0; i < 70; i++)
        {
            float x = random.Next(230, 512), y = random.Next(0, 230);
            float w = random.Next(3, 7), h = random.Next(2, 5);
            c.FillRect(x, y, x + w, y + h, confetti[random.Next(confetti.Length)].WithAlpha(200));
        }
    });
}
