using System.Numerics;
using System.Runtime.CompilerServices;
using Tablekick.Engine.Rendering;
using Tablekick.Engine.Text;

namespace Tablekick.Game.Art;

/// <summary>
/// The banners' and results' lettering, in the game's bold font: a drop shadow, an optional halo, an outline and
/// a fill that runs from one colour to another with a shine across its upper part.
/// </summary>
public static class DisplayLettering
{
    // Shares of the capitals' height.
    private const float OutlineShare = 0.06f;
    private const float HaloShare = 0.11f;
    private const float ShadowRight = 0.035f;
    private const float ShadowDown = 0.05f;
    private const float ShineShare = 0.42f;

    /// <summary>How wide the line's letters are at the given cap height (the outline adds a little each side).</summary>
    public static float Measure(string text, float capHeight) => TextMask.Measure(text, capHeight);

    /// <summary>Paints one line centred on the point, its capitals <paramref name="capHeight"/> pixels tall.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Draw(PixelCanvas c, string text, Vector2 centre, float capHeight, Rgba top, Rgba bottom, Rgba outline, Rgba? halo = null)
    {
        float outlineWidth = capHeight * OutlineShare;
        float outerWidth = halo.HasValue ? capHeight * HaloShare : outlineWidth;
        int sx = (int)MathF.Round(capHeight * ShadowRight), sy = (int)MathF.Round(capHeight * ShadowDown);
        var mask = TextMask.Make(text, capHeight, bold: true, margin: (int)MathF.Ceiling(outerWidth) + 2);
        var distance = mask.DistanceOutside();
        var (left, topRow) = mask.PlaceCentred(centre);
        float fillTop = topRow + mask.CapTop, fillHeight = mask.CapHeight;
        int w = mask.Width, h = mask.Height;
        static float Cover(float d, float edge) => Math.Clamp(edge + 0.5f - d, 0f, 1f);
        // Rows are painted side by side: each touches only its own pixels.
        Parallel.For(0, h + sy, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            int cy = topRow + y;
            if ((uint)cy >= (uint)c.Height) return;
            for (int x = 0; x < w + sx; x++)
            {
                int cx = left + x;
                if ((uint)cx >= (uint)c.Width) continue;
                float d = x < w && y < h ? distance[y * w + x] : float.MaxValue;
                int qx = x - sx, qy = y - sy;
                float shadowD = qx >= 0 && qy >= 0 && qx < w && qy < h ? distance[qy * w + qx] : float.MaxValue;
                if (d == float.MaxValue && shadowD == float.MaxValue) continue;
                c.Blend(cx, cy, new Rgba(0, 0, 0, 110), Cover(shadowD, outerWidth));
                if (halo is Rgba ring) c.Blend(cx, cy, ring, Cover(d, outerWidth));
                c.Blend(cx, cy, outline, Cover(d, outlineWidth));
                float fill = mask.CoverageAt(x, y);
                if (fill <= 0f) continue;
                float v = Math.Clamp((cy + 0.5f - fillTop) / fillHeight, 0f, 1f);
                var colour = top.Mix(bottom, v);
                c.Blend(cx, cy, v < ShineShare ? colour.Mix(Rgba.White, 0.45f) : colour, fill);
            }
        });
    }
}
