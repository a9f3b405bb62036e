/*
 * Paints both arrows with one routine that layers shadow, rim, face, shine and arrowhead in that
 * order; only the sign passed in differs.
 */
using System.Numerics;
using Tablekick.Engine.Rendering;

namespace Tablekick.Game.Art;

/// <summary>Round stepper buttons with an arrow, pointing left or right, made once on first use.</summary>
public static class ArrowArt
{
    private static readonly Lazy<Texture> LeftPicture = new(() => PixelCanvas.Make("arrow-left", 96, 96, c => Paint(c, -1f)));
    private static readonly Lazy<Texture> RightPicture = new(() => PixelCanvas.Make("arrow-right", 96, 96, c => Paint(c, 1f)));

    public static Texture Left => LeftPicture.Value;
    public static Texture Right => RightPicture.Value;

    private static void Paint(PixelCanvas c, float direction)
    {
        var centre = new Vector2(48, 48);
        // Set 3 pixels lower, the shadow reaches 48 + 3 + 44 = 95, just inside the 96-pixel
        // canvas.
        c.FillCircle(centre + new Vector2(0, 3), 44, new Rgba(0, 0, 0, 90));
        c.FillCircle(centre, 44, Rgba.FromHex(0xB8860B));
        c.FillCircle(centre, 40, Rgba.FromHex(0xFFC83D));
        c.FillCircle(centre + new Vector2(0, -14), 26, Rgba.White.WithAlpha(50));
        // The sign mirrors the arrowhead about x = 48: 1 puts the tip at 68 and back at 34, -1 at
        // 28 and 62.
        float tip = 48 + 20 * direction, back = 48 - 14 * direction;
        c.FillPolygon(new[] { new Vector2(tip, 48), new Vector2(back, 26), new Vector2(back, 70) }, Rgba.FromHex(0x3A2A00));
    }
}
