/*
 * Draws the menu pictures in code, so no image files are loaded here. Most properties read a Lazy
 * whose first read runs the paint callback and whose later reads return the same texture; button
 * faces come from a cache keyed by colour instead. Callbacks paint from back to front, so
 * reordering the calls changes what stays visible. Coordinates are pixels of the canvas size
 * passed to Make and must change along with it.
 */
using System.Numerics;
using Tablekick.Engine.Rendering;

namespace Tablekick.Game.Art;

/// <summary>Pictures shared by the menus: buttons, panels, icons and backgrounds, made once on first use.</summary>
public static class UiArt
{
    private static readonly PictureCache<Rgba> Buttons = new(color => PixelCanvas.Make("button", 256, 96, c =>
    {
        // The layers end at y 94, 88 and 84, so below the face a strip of darker rim shows and
        // below that a strip of shadow, which makes the button look raised. The gloss stops at y
        // 40, within the upper half.
        c.FillRoundedRect(2, 6, 254, 94, 26, new Rgba(0, 0, 0, 90));
        c.FillRoundedRect(2, 2, 254, 88, 26, color.Mix(Rgba.Black, 0.35f));
        c.FillRoundedRect(6, 5, 250, 84, 23, color);
        c.FillRoundedRect(12, 8, 244, 40, 16, Rgba.White.WithAlpha(60));
    }));

    /// <summary>A rounded, glossy button face in the given colour (256 x 96; stretch it to the button's size).</summary>
    public static Texture Button(Rgba color) => Buttons[color];

    /// <summary>A dark translucent panel with a light border.</summary>
    public static Texture Panel => PanelPicture.Value;
    private static readonly Lazy<Texture> PanelPicture = new(() => PixelCanvas.Make("panel", 256, 256, c =>
    {
        // The light shape is painted whole, then covered by a dark one inset by 4 pixels; only
        // that margin remains as the border.
        c.FillRoundedRect(0, 0, 256, 256, 28, new Rgba(255, 255, 255, 200));
        c.FillRoundedRect(4, 4, 252, 252, 25, new Rgba(16, 28, 48, 235));
    }));

    public static Texture Coin => CoinPicture.Value;
    private static readonly Lazy<Texture> CoinPicture = new(() => PixelCanvas.Make("coin", 128, 128, c =>
    {
        var centre = new Vector2(64, 64);
        c.FillCircle(centre, 60, Rgba.FromHex(0xB8860B));
        c.FillCircle(centre, 52, Rgba.FromHex(0xFFC83D));
        c.Ring(centre, 42, 5, Rgba.FromHex(0xE0A100));
        c.FillRect(56, 36, 72, 92, Rgba.FromHex(0xE0A100));
        c.FillCircle(new Vector2(46, 44), 10, Rgba.White.WithAlpha(120));
    }));

    public static Texture Trophy => TrophyPicture.Value;
    private static readonly Lazy<Texture> TrophyPicture = new(() => PixelCanvas.Make("trophy", 128, 128, c =>
    {
        var gold = Rgba.FromHex(0xFFC83D);
        var dark = Rgba.FromHex(0xC08A00);
        // The handles come first so that the cup, painted next, hides their inner parts and they
        // seem to grow out of its sides.
        c.Ring(new Vector2(28, 44), 16, 8, dark);
        c.Ring(new Vector2(100, 44), 16, 8, dark);
        c.FillPolygon(new[] { new Vector2(26, 18), new Vector2(102, 18), new Vector2(92, 64), new Vector2(64, 82), new Vector2(36, 64) }, gold);
        c.FillRect(56, 78, 72, 100, dark);
        c.FillRoundedRect(36, 98, 92, 114, 4, gold);
        c.FillRect(40, 24, 50, 58, Rgba.White.WithAlpha(110));
    }));

    /// <summary>A soft round light, for glows and shadows (tint it).</summary>
    public static Texture Glow => GlowPicture.Value;
    private static readonly Lazy<Texture> GlowPicture = new(() => PixelCanvas.Make("glow", 128, 128, c =>
    {
        var centre = new Vector2(64, 64);
        for (int y = 0; y < 128; y++)
        {
            for (int x = 0; x < 128; x++)
            {
                // Adding 0.5 measures from the pixel's middle. Dividing by 64 gives about 0 at the
                // centre and 1 where the circle meets the picture's sides.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) / 64f;
                // Corners lie at about 1.41, so the clamp is needed: squaring the negative -0.41
                // would leave a visible alpha of 0.17 there. Halfway out, squaring turns 0.5 into
                // 0.25, which softens the fall.
                float a = Math.Clamp(1f - d, 0f, 1f);
                c.Blend(x, y, Rgba.White, a * a);
            }
        }
    }));

    /// <summary>A plain filled circle with a soft edge.</summary>
    public static Texture Dot => DotPicture.Value;
    private static readonly Lazy<Texture> DotPicture = new(() => PixelCanvas.Make("dot", 64, 64, c => c.FillCircle(new Vector2(32, 32), 31, Rgba.White)));

    /// <summary>The menus' backdrop: a floodlit stadium night over striped grass.</summary>
    public static Texture Background => BackgroundPicture.Value;
    private static readonly Lazy<Texture> BackgroundPicture = new(() => PixelCanvas.Make("menu-background", 512, 288, c =>
    {
        c.VerticalGradient(Rgba.FromHex(0x0B1A33), Rgba.FromHex(0x12345A));
        // stands
        c.FillRect(0, 110, 512, 150, Rgba.FromHex(0x1B2838));
        // The fixed seed repeats the same crowd each time. Adding or reordering draws in the loop
        // changes the whole pattern.
        var random = new Random(7);
        for (int i = 0; i < 900; i++)
        {
            int x = random.Next(512), y = random.Next(112, 150);
            c.Blend(x, y, Rgba.FromHex((uint)(random.Next(2) == 0 ? 0x4A6FA5 : 0xC9D6E8)), 0.5f);
        }
        // grass with stripes
        for (int i = 0; i < 8; i++)
            c.FillRect(0, 150 + i * 17.25f, 512, 150 + (i + 1) * 17.25f, i % 2 == 0 ? Rgba.FromHex(0x2E8B3E) : Rgba.FromHex(0x279135));
        // Eight stripes of 17.25 rows make 138, filling exactly from 150 to 288. The markings
        // follow so that the grass does not cover them.
        c.FillRect(0, 150, 512, 152, Rgba.White.WithAlpha(180));
        c.Ring(new Vector2(256, 230), 46, 2, Rgba.White.WithAlpha(160));
        c.FillRect(0, 270, 512, 288, new Rgba(0, 0, 0, 60));
    }));

    /// <summary>The keyboard focus's frame: a bright rounded outline, stretched round the focused button.</summary>
    public static Texture FocusFrame => FocusFramePicture.Value;
    private static readonly Lazy<Texture> FocusFramePicture = new(() => FramePicture("focus-frame", 256, 112, 30f, 9f));

    /// <summary>The focus frame for square buttons (the arrows, the gear): stretched, the wide one's sides would thin out.</summary>
    public static Texture FocusFrameSquare => FocusFrameSquarePicture.Value;
    private static readonly Lazy<Texture> FocusFrameSquarePicture = new(() => FramePicture("focus-frame-square", 112, 112, 30f, 11f));

    private static Texture FramePicture(string name, int width, int height, float radius, float thickness) => PixelCanvas.Make(name, width, height, c =>
    {
        var centre = new Vector2(width * 0.5f, height * 0.5f);
        // Half the outline's outer size, leaving a 4-pixel margin to the picture's edge.
        var half = centre - new Vector2(4f);
        c.FillShape(p =>
        {
            // Taking the absolute value folds all four corners into one, so a single corner
            // formula serves the whole frame.
            var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
            // Signed distance to the rounded rectangle: negative inside, 0 on the outline,
            // positive outside.
            float edge = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
            // Keeps only a band reaching inwards from the outline. With thickness 9, edge values 0
            // and -9 both give 0, -4.5 gives -4.5, and deeper points turn positive, so the middle
            // stays empty.
            return MathF.Abs(edge + thickness * 0.5f) - thickness * 0.5f;
        }, Rgba.FromHex(0xFFE066));
    });

    /// <summary>The settings button's face: a light gear on a round dark plate.</summary>
    public static Texture Gear => GearPicture.Value;
    private static readonly Lazy<Texture> GearPicture = new(() => PixelCanvas.Make("gear", 128, 128, c =>
    {
        var centre = new Vector2(64f, 64f);
        c.FillCircle(centre, 62f, Rgba.FromHex(0x0E2240));
        c.FillCircle(centre, 58f, Rgba.FromHex(0x17304F));
        var light = Rgba.FromHex(0xE6EEF8);
        var tooth = new Vector2[4];
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The direction turned by a quarter, giving each tooth its width: 16 pixels at radius
            // 26, tapering to 12 at radius 46.
            var across = new Vector2(-along.Y, along.X);
            tooth[0] = centre + along * 26f - across * 8f;
            tooth[1] = centre + along * 46f - across * 6f;
            tooth[2] = centre + along * 46f + across * 6f;
            tooth[3] = centre + along * 26f + across * 8f;
            c.FillPolygon(tooth, light);
        }
        // Radius 34 covers the tooth roots at 26, joining them into one body. The plate-coloured
        // disc after it then reads as a hole.
        c.FillCircle(centre, 34f, light);
        c.FillCircle(centre, 14f, Rgba.FromHex(0x17304F));
    }));
}
