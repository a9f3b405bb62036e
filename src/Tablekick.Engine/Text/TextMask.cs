using System.Numerics;
using System.Text;

namespace Tablekick.Engine.Text;

/// <summary>
/// One line of text in the game's font as coverage (0 to 1 a pixel, row 0 at the top), for text painted into
/// pictures: the same typeface the window draws its labels in, rasterised at the size it will show, on any
/// thread and without a window. Sizes are cap heights in pixels (the height of a capital H).
/// </summary>
public sealed class TextMask
{
    // The font's capitals as a share of raylib's font size (ascent to descent), measured once for each face.
    private const int CapProbeSize = 256;
    private static readonly Lazy<float> BoldCapShare = new(() => MeasureCapShare(true));
    private static readonly Lazy<float> RegularCapShare = new(() => MeasureCapShare(false));

    private readonly float[] coverage;

    private TextMask(int width, int height, float[] coverage, float penLeft, float capTop, float textWidth, float capHeight)
    {
        Width = width;
        Height = height;
        this.coverage = coverage;
        PenLeft = penLeft;
        CapTop = capTop;
        TextWidth = textWidth;
        CapHeight = capHeight;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Where the pen starts, in the mask's pixels.</summary>
    public float PenLeft { get; }

    /// <summary>The top of the capitals, in the mask's pixels.</summary>
    public float CapTop { get; }

    /// <summary>How far the pen moves over the whole line.</summary>
    public float TextWidth { get; }

    /// <summary>The capitals' height as rasterised (the asked height, to the pixel).</summary>
    public float CapHeight { get; }

    /// <summary>
    /// Rasterises the line at the given cap height, with <paramref name="margin"/> empty pixels all round (room
    /// for an outline or a shadow). Line breaks and tabs count as spaces.
    /// </summary>
    public static TextMask Make(string text, float capHeight, bool bold = true, int margin = 0)
    {
        if (!(capHeight > 0f) || capHeight > 4096f) throw new ArgumentOutOfRangeException(nameof(capHeight));
        ArgumentOutOfRangeException.ThrowIfNegative(margin);
        int size = Math.Max(1, (int)MathF.Round(capHeight / CapShare(bold)));
        var runes = Runes(text);
        var codepoints = runes.Append('H').Distinct().ToArray();
        var glyphs = GlyphRaster.Rasterise(EmbeddedFont.File(bold).Span, size, codepoints);
        var byCodepoint = new Dictionary<int, GlyphBitmap>(glyphs.Length);
        foreach (var g in glyphs) byCodepoint[g.Codepoint] = g;

        var cap = byCodepoint['H'];
        float capTop = cap.OffsetY, capHeightPx = cap.Height;
        // Lay the pen out first: the ink may reach left of the pen, above the capitals and below the line.
        var pens = new int[runes.Length];
        int pen = 0;
        int minX = 0, maxX = 0, minY = (int)capTop, maxY = (int)(capTop + capHeightPx);
        for (int i = 0; i < runes.Length; i++)
        {
            var g = byCodepoint[runes[i]];
            pens[i] = pen;
            if (g.Width > 0)
            {
                minX = Math.Min(minX, pen + g.OffsetX);
                maxX = Math.Max(maxX, pen + g.OffsetX + g.Width);
                minY = Math.Min(minY, g.OffsetY);
                maxY = Math.Max(maxY, g.OffsetY + g.Height);
            }
            pen += g.Advance > 0 ? g.Advance : g.Width;
        }
        maxX = Math.Max(maxX, pen);

        int width = maxX - minX + 2 * margin, height = maxY - minY + 2 * margin;
        int ox = margin - minX, oy = margin - minY;
        var cover = new float[width * height];
        for (int i = 0; i < runes.Length; i++)
        {
            var g = byCodepoint[runes[i]];
            int left = ox + pens[i] + g.OffsetX, top = oy + g.OffsetY;
            for (int y = 0; y < g.Height; y++)
            {
                for (int x = 0; x < g.Width; x++)
                {
                    float c = g.Coverage[y * g.Width + x] / 255f;
                    if (c <= 0f) continue;
                    ref float slot = ref cover[(top + y) * width + left + x];
                    // Glyphs that touch blend as ink over ink, never above full.
                    slot += c * (1f - slot);
                }
            }
        }
        return new TextMask(width, height, cover, ox, oy + capTop, pen, capHeightPx);
    }

    /// <summary>How far the pen moves over the line at the given cap height, in pixels.</summary>
    public static float Measure(string text, float capHeight, bool bold = true)
    {
        if (text.Length == 0) return 0f;
        // Tiny sizes are measured large and scaled, so fitting text to a box can ask at size 1.
        const float probe = 64f;
        float at = MathF.Max(capHeight, probe);
        return Make(text, at, bold).TextWidth * (capHeight / at);
    }

    /// <summary>Coverage of one pixel, 0 outside the mask.</summary>
    public float CoverageAt(int x, int y) =>
        (uint)x < (uint)Width && (uint)y < (uint)Height ? coverage[y * Width + x] : 0f;

    /// <summary>The top-left pixel to put the mask at so that the line's box (pen width by cap height) is centred on the point.</summary>
    public (int Left, int Top) PlaceCentred(Vector2 centre) =>
        ((int)MathF.Round(centre.X - PenLeft - TextWidth * 0.5f), (int)MathF.Round(centre.Y - CapTop - CapHeight * 0.5f));

    /// <summary>
    /// For each pixel, its distance in pixels from the edge of the ink, 0 on the ink itself: outlines, halos
    /// and shadows are then a matter of how far out to paint.
    /// </summary>
    public float[] DistanceOutside()
    {
        const float far = 1e20f;
        var squared = new float[Width * Height];
        for (int i = 0; i < squared.Length; i++) squared[i] = coverage[i] >= 0.5f ? 0f : far;
        int longest = Math.Max(Width, Height);
        var line = new float[longest];
        var result = new float[longest];
        var sites = new int[longest];
        var bounds = new float[longest + 1];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++) line[x] = squared[y * Width + x];
            SquaredDistance1D(line, Width, result, sites, bounds);
            for (int x = 0; x < Width; x++) squared[y * Width + x] = result[x];
        }
        for (int x = 0; x < Width; x++)
        {
            for (int y = 0; y < Height; y++) line[y] = squared[y * Width + x];
            SquaredDistance1D(line, Height, result, sites, bounds);
            for (int y = 0; y < Height; y++) squared[y * Width + x] = result[y];
        }
        var distance = new float[squared.Length];
        for (int i = 0; i < distance.Length; i++)
        {
            float c = coverage[i];
            if (c >= 0.5f) continue;
            // The ink's edge lies about half a pixel beyond the centre of the last inked pixel; a pixel the glyph
            // only grazes lies closer to it than that.
            float d = MathF.Sqrt(squared[i]) - 0.5f;
            distance[i] = c > 0f ? MathF.Max(0f, MathF.Min(d, 0.5f - c)) : MathF.Max(0f, d);
        }
        return distance;
    }

    /// <summary>Exact squared distance transform of one row or column (the lower envelope of parabolas).</summary>
    private static void SquaredDistance1D(float[] f, int n, float[] d, int[] v, float[] z)
    {
        int k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s = Meet(f, q, v[k]);
            // z[0] is minus infinity, so this stops at the first parabola at the latest.
            while (s <= z[k])
            {
                k--;
                s = Meet(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            float dq = q - v[k];
            d[q] = dq * dq + f[v[k]];
        }
    }

    private static float Meet(float[] f, int q, int p) => ((f[q] + q * (float)q) - (f[p] + p * (float)p)) / (2f * (q - p));

    private static int[] Runes(string text)
    {
        var list = new List<int>(text.Length);
        foreach (var rune in text.EnumerateRunes())
            list.Add(rune.Value is '\n' or '\r' or '\t' ? ' ' : rune.Value);
        return list.ToArray();
    }

    private static float CapShare(bool bold) => bold ? BoldCapShare.Value : RegularCapShare.Value;

    private static float MeasureCapShare(bool bold)
    {
        var h = GlyphRaster.Rasterise(EmbeddedFont.File(bold).Span, CapProbeSize, new[] { (int)'H' })[0];
        if (h.Height <= 0) throw new InvalidOperationException("the font has no capital H");
        return h.Height / (float)CapProbeSize;
    }
}
