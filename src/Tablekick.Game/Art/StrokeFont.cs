/*
 * Turns text into line segments and paints them onto a canvas or measures pixels against them.
 * BuildGlyphs fills a static table once with strokes in units of the cap height, x to the right
 * and y down from 0 at the top to 1 at the baseline. Measure, Draw and DistanceMap walk the text
 * with the same advance, glyph width plus a gap between letters, so a change to one must be made
 * in all three. Draw hands each glyph's segments to Paint, which blends antialiased ink, while
 * DistanceMap lets MarkSegment collect the nearest distances for callers that do their own
 * colouring.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Tablekick.Engine.Rendering;

namespace Tablekick.Game.Art;

/// <summary>
/// A bold display font made of round-capped strokes, for text painted into pictures (banners, results).
/// Letters are drawn on a cap height of <c>height</c> from <c>topLeft</c> (the strokes' centre lines); the ink
/// reaches half the thickness beyond that box. Covers A–Z, 0–9, space and ! ? : . - '; lower case is drawn as
/// upper case and anything else as a space.
/// </summary>
public static class StrokeFont
{
    // Gap between letters, as a share of the height; wide enough for strokes up to a quarter of the height.
    private const float Gap = 0.34f;
    /// <summary>
    /// The advance, as a share of the height, for a space and for any character without a glyph.
    /// </summary>
    private const float SpaceWidth = 0.36f;

    /// <summary>
    /// Shared by all calls and only read after it is built; the stroke arrays must not be changed.
    /// </summary>
    private static readonly Dictionary<char, (float Width, Vector2[][] Strokes)> Glyphs = BuildGlyphs();

    /// <summary>The width the text's centre lines take at the given height (add the thickness for the ink).</summary>
    public static float Measure(string text, float height)
    {
        float width = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            if (i > 0) width += Gap * height;
            width += GlyphFor(text[i]).Width * height;
        }
        return width;
    }

    public static void Draw(PixelCanvas canvas, string text, Vector2 topLeft, float height, float thickness, Rgba color) =>
        Draw(canvas, text, topLeft, height, thickness, _ => color);

    /// <summary>Draws the text with a colour chosen per pixel (for gradients and shine).</summary>
    public static void Draw(PixelCanvas canvas, string text, Vector2 topLeft, float height, float thickness, Func<Vector2, Rgba> colorAt)
    {
        // Map reads the current x, so a glyph's points must be mapped before x moves on to the
        // next letter.
        float x = topLeft.X;
        var segments = new List<(Vector2 A, Vector2 B)>();
        for (int i = 0; i < text.Length; i++)
        {
            if (i > 0) x += Gap * height;
            var glyph = GlyphFor(text[i]);
            segments.Clear();
            foreach (var stroke in glyph.Strokes)
            {
                // A one-point stroke, such as the dot of "!", becomes a segment of no length,
                // which Paint renders as a round dot.
                if (stroke.Length == 1) segments.Add((Map(stroke[0]), Map(stroke[0])));
                for (int k = 1; k < stroke.Length; k++) segments.Add((Map(stroke[k - 1]), Map(stroke[k])));
            }
            // A space has no strokes, and Paint needs at least one segment to start its bounds
            // from. Each glyph is painted on its own, so where the ink of two letters overlaps it
            // is blended twice.
            if (segments.Count > 0) Paint(canvas, segments, thickness, colorAt);
            x += glyph.Width * height;
        }

        Vector2 Map(Vector2 p) => new(x + p.X * height, topLeft.Y + p.Y * height);
    }

    /// <summary>
    /// The distance (pixels) from each pixel of a width x rows picture to the nearest centre line of the text's
    /// strokes, for layered lettering (shadow, outline, fill) painted in one go; pixels further than reach get
    /// float.MaxValue.
    /// </summary>
    public static float[] DistanceMap(string text, Vector2 topLeft, float height, int width, int rows, float reach)
    {
        // Row by row, width * rows entries. Here rows is the picture's height, while height is the
        // letters' cap height. All letters share the map, so a pixel between two of them gets the
        // nearer one.
        var map = new float[width * rows];
        Array.Fill(map, float.MaxValue);
        float x = topLeft.X;
        for (int i = 0; i < text.Length; i++)
        {
            if (i > 0) x += Gap * height;
            var glyph = GlyphFor(text[i]);
            foreach (var stroke in glyph.Strokes)
            {
                for (int k = 0; k < stroke.Length; k++)
                {
                    // For k = 0 both ends are the first point, which marks a one-point stroke as a
                    // dot. Longer strokes skip that round and go on with the pairs from k = 1.
                    var a = Map(stroke[k == 0 ? 0 : k - 1]);
                    var b = Map(stroke[k]);
                    if (k == 0 && stroke.Length > 1) continue;
                    MarkSegment(map, width, rows, a, b, reach);
                }
            }
            x += glyph.Width * height;
        }
        // MarkSegment stores squared distances, so the root is taken once per pixel at the end.
        // Untouched pixels keep float.MaxValue exactly, so callers can compare against it.
        for (int i = 0; i < map.Length; i++) if (map[i] < float.MaxValue) map[i] = MathF.Sqrt(map[i]);
        return map;

        Vector2 Map(Vector2 p) => new(x + p.X * height, topLeft.Y + p.Y * height);
    }

    /// <summary>Keeps the smaller squared distance to the segment in each pixel within reach of it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void MarkSegment(float[] map, int width, int rows, Vector2 a, Vector2 b, float reach)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // The segment's box widened by reach and clipped to the picture; the upper bounds are
        // exclusive. A segment wholly outside leaves an empty range, so no pixel is visited.
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - reach)), x1 = Math.Min(width, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + reach));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - reach)), y1 = Math.Min(rows, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + reach));
        float reach2 = reach * reach;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Projects the pixel's centre onto the segment and clamps to its ends, which gives
                // round caps. From (10, 10) to (20, 10), the centre (25.5, 10.5) projects to 1.55,
                // clamps to 1 and gets 5.5² + 0.5² = 30.5. A segment of almost no length uses its
                // start point, which avoids dividing by zero.
                float t = len2 > 1e-6f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
                float d2 = Vector2.DistanceSquared(p, a + ab * t);
                ref float slot = ref map[y * width + x];
                // The box has corners further away than reach, so the distance is tested as well.
                if (d2 < slot && d2 <= reach2) slot = d2;
            }
        }
    }

    /// <summary>
    /// Takes one glyph's segments, never an empty list. It first gathers the strongest coverage per
    /// pixel in a buffer, then asks colorAt and blends once for each inked pixel.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Paint(PixelCanvas canvas, List<(Vector2 A, Vector2 B)> segments, float thickness, Func<Vector2, Rgba> colorAt)
    {
        var min = segments[0].A;
        var max = segments[0].A;
        foreach (var (a, b) in segments)
        {
            min = Vector2.Min(min, Vector2.Min(a, b));
            max = Vector2.Max(max, Vector2.Max(a, b));
        }
        float half = thickness * 0.5f;
        // The extra pixel on each side leaves room for the soft edge, which reaches half a pixel
        // beyond the stroke.
        int x0 = Math.Max(0, (int)MathF.Floor(min.X - half - 1)), x1 = Math.Min(canvas.Width, (int)MathF.Ceiling(max.X + half + 1));
        int y0 = Math.Max(0, (int)MathF.Floor(min.Y - half - 1)), y1 = Math.Min(canvas.Height, (int)MathF.Ceiling(max.Y + half + 1));
        // The glyph lies wholly off the canvas; going on could ask for a buffer of negative size.
        if (x1 <= x0 || y1 <= y0) return;
        int w = x1 - x0;
        // each segment marks its own neighbourhood; the glyph is blended once, so joints do not darken
        var coverage = new float[w * (y1 - y0)];
        foreach (var (a, b) in segments)
        {
            var ab = b - a;
            float len2 = ab.LengthSquared();
            int sx0 = Math.Max(x0, (int)MathF.Floor(MathF.Min(a.X, b.X) - half - 1)), sx1 = Math.Min(x1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + half + 1));
            int sy0 = Math.Max(y0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - half - 1)), sy1 = Math.Min(y1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + half + 1));
            for (int y = sy0; y < sy1; y++)
            {
                for (int x = sx0; x < sx1; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    float t = len2 > 1e-6f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
                    // Makes a soft edge one pixel wide. With a thickness of 10, a centre 4.5 from
                    // the line gets 1, at 5 it gets 0.5 and at 5.5 it gets 0. Deeper inside, the
                    // value passes 1 and is handed to Blend as it is.
                    float cover = 0.5f - (Vector2.Distance(p, a + ab * t) - half);
                    ref float slot = ref coverage[(y - y0) * w + x - x0];
                    // Keeps the larger coverage instead of adding, and since the buffer starts at
                    // zero, negative values are not stored.
                    if (cover > slot) slot = cover;
                }
            }
        }
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                float cover = coverage[(y - y0) * w + x - x0];
                // The colour function gets the pixel's centre in canvas coordinates, not a
                // position within the letter.
                if (cover > 0f) canvas.Blend(x, y, colorAt(new Vector2(x + 0.5f, y + 0.5f)), cover);
            }
        }
    }

    /// <summary>
    /// The table holds only upper-case keys. The invariant conversion keeps the lookup independent
    /// of the user's culture, where "i" may otherwise become a dotted capital. A space has no entry
    /// and also takes the fallback.
    /// </summary>
    private static (float Width, Vector2[][] Strokes) GlyphFor(char c)
    {
        if (Glyphs.TryGetValue(char.ToUpperInvariant(c), out var glyph)) return glyph;
        return (SpaceWidth, Array.Empty<Vector2[]>());
    }

    /// <summary>
    /// Reads the numbers as x, y pairs and makes one open polyline; a single pair makes a dot, or a
    /// corner point when used inside Join.
    /// </summary>
    private static Vector2[] L(params float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return points;
    }

    /// <summary>An elliptic arc; angles in degrees, counter-clockwise as seen (y runs down the picture).</summary>
    private static Vector2[] Arc(float cx, float cy, float rx, float ry, float from, float to)
    {
        // Steps of at most 12 degrees: 90 to -90 takes 15 steps and 16 points, running from the
        // top through the right side to the bottom. Both ends are included, so a full circle
        // closes on itself.
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(to - from) / 12f));
        var points = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = (from + (to - from) * i / steps) * MathF.PI / 180f;
            // 0 degrees points right; subtracting the sine makes 90 point up although y grows
            // downwards. A to smaller than from runs clockwise.
            points[i] = new Vector2(cx + rx * MathF.Cos(a), cy - ry * MathF.Sin(a));
        }
        return points;
    }

    /// <summary>A quadratic curve from a through the pull of c to b.</summary>
    private static Vector2[] Curve(float ax, float ay, float cx, float cy, float bx, float by)
    {
        const int steps = 14;
        var points = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps, u = 1 - t;
            // The ends are met exactly, but the curve only leans towards c: halfway it is a
            // quarter a, half c and a quarter b.
            points[i] = new Vector2(u * u * ax + 2 * u * t * cx + t * t * bx, u * u * ay + 2 * u * t * cy + t * t * by);
        }
        return points;
    }

    /// <summary>
    /// Chains the parts into one stroke, with a straight line wherever one part ends away from the
    /// next one's start. In D that line is the right side between the two arcs. Points closer than
    /// 0.0001 to the previous one are dropped, so parts that meet exactly leave no segment of no
    /// length.
    /// </summary>
    private static Vector2[] Join(params Vector2[][] parts)
    {
        var all = new List<Vector2>();
        foreach (var part in parts)
            foreach (var p in part)
                if (all.Count == 0 || Vector2.DistanceSquared(all[^1], p) > 1e-8f) all.Add(p);
        return all.ToArray();
    }

    private static Dictionary<char, (float, Vector2[][])> BuildGlyphs()
    {
        var g = new Dictionary<char, (float, Vector2[][])>();
        // The width sets only the advance and the measured size; it does not clip. The tail of Q
        // reaches 0.72 with a width of 0.7. Adding a character again replaces its earlier glyph.
        void Add(char c, float width, params Vector2[][] strokes) => g[c] = (width, strokes);

        Add('A', 0.66f, L(0, 1, 0.33f, 0, 0.66f, 1), L(0.13f, 0.64f, 0.53f, 0.64f));
        Add('B', 0.62f, Join(L(0, 0.48f, 0, 0, 0.34f, 0), Arc(0.34f, 0.24f, 0.25f, 0.24f, 90, -90), L(0, 0.48f, 0.36f, 0.48f), Arc(0.36f, 0.74f, 0.26f, 0.26f, 90, -90), L(0, 1, 0, 0.48f)));
        Add('C', 0.62f, Arc(0.34f, 0.5f, 0.34f, 0.5f, 50, 310));
        Add('D', 0.62f, Join(L(0, 1, 0, 0, 0.22f, 0), Arc(0.22f, 0.4f, 0.4f, 0.4f, 90, 0), Arc(0.22f, 0.6f, 0.4f, 0.4f, 0, -90), L(0, 1)));
        Add('E', 0.54f, L(0.54f, 0, 0, 0, 0, 1, 0.54f, 1), L(0, 0.5f, 0.44f, 0.5f));
        Add('F', 0.54f, L(0.54f, 0, 0, 0, 0, 1), L(0, 0.5f, 0.44f, 0.5f));
        Add('G', 0.64f, Join(Arc(0.34f, 0.5f, 0.34f, 0.5f, 50, 350), L(0.67f, 0.58f, 0.38f, 0.58f)));
        Add('H', 0.6f, L(0, 0, 0, 1), L(0.6f, 0, 0.6f, 1), L(0, 0.5f, 0.6f, 0.5f));
        Add('I', 0f, L(0, 0, 0, 1));
        Add('J', 0.5f, Join(L(0.5f, 0, 0.5f, 0.72f), Arc(0.25f, 0.72f, 0.25f, 0.28f, 0, -180), L(0, 0.66f)));
        Add('K', 0.6f, L(0, 0, 0, 1), L(0.58f, 0, 0, 0.62f), L(0.2f, 0.45f, 0.6f, 1));
        Add('L', 0.52f, L(0, 0, 0, 1, 0.52f, 1));
        Add('M', 0.78f, L(0, 1, 0, 0, 0.39f, 0.68f, 0.78f, 0, 0.78f, 1));
        Add('N', 0.62f, L(0, 1, 0, 0, 0.62f, 1, 0.62f, 0));
        Add('O', 0.7f, Arc(0.35f, 0.5f, 0.35f, 0.5f, 0, 360));
        Add('P', 0.6f, Join(L(0, 1, 0, 0, 0.32f, 0), Arc(0.32f, 0.27f, 0.27f, 0.27f, 90, -90), L(0, 0.54f)));
        Add('Q', 0.7f, Arc(0.35f, 0.5f, 0.35f, 0.5f, 0, 360), L(0.42f, 0.7f, 0.72f, 1.02f));
        Add('R', 0.6f, Join(L(0, 1, 0, 0, 0.32f, 0), Arc(0.32f, 0.27f, 0.27f, 0.27f, 90, -90), L(0, 0.54f)), L(0.3f, 0.54f, 0.6f, 1));
        // The upper arc runs counter-clockwise to its bottom and the lower one clockwise from its
        // top; both points are (0.3, 0.5), so the halves meet there.
        Add('S', 0.6f, Join(Arc(0.3f, 0.25f, 0.28f, 0.25f, 20, 270), Arc(0.3f, 0.75f, 0.3f, 0.25f, 90, -160)));
        Add('T', 0.6f, L(0, 0, 0.6f, 0), L(0.3f, 0, 0.3f, 1));
        Add('U', 0.6f, Join(L(0, 0, 0, 0.66f), Arc(0.3f, 0.66f, 0.3f, 0.34f, 180, 360), L(0.6f, 0)));
        Add('V', 0.66f, L(0, 0, 0.33f, 1, 0.66f, 0));
        Add('W', 0.9f, L(0, 0, 0.22f, 1, 0.45f, 0.32f, 0.68f, 1, 0.9f, 0));
        Add('X', 0.62f, L(0, 0, 0.62f, 1), L(0.62f, 0, 0, 1));
        Add('Y', 0.64f, L(0, 0, 0.32f, 0.5f, 0.64f, 0), L(0.32f, 0.5f, 0.32f, 1));
        Add('Z', 0.58f, L(0, 0, 0.58f, 0, 0, 1, 0.58f, 1));
        // Digits have widths of their own (0.32 for 1, 0.58 for 0, 0.6 for 8), so a changing
        // number also changes its measured width.
        Add('0', 0.58f, Arc(0.29f, 0.5f, 0.29f, 0.5f, 0, 360));
        Add('1', 0.32f, L(0.02f, 0.2f, 0.3f, 0, 0.3f, 1));
        Add('2', 0.58f, Join(Arc(0.28f, 0.28f, 0.28f, 0.28f, 160, -25), L(0, 1, 0.58f, 1)));
        Add('3', 0.58f, Join(Arc(0.28f, 0.25f, 0.26f, 0.25f, 150, -90), Arc(0.28f, 0.75f, 0.3f, 0.25f, 90, -150)));
        Add('4', 0.62f, L(0.46f, 1, 0.46f, 0, 0, 0.7f, 0.62f, 0.7f));
        Add('5', 0.58f, Join(L(0.54f, 0, 0.06f, 0, 0.03f, 0.46f), Arc(0.28f, 0.68f, 0.3f, 0.32f, 135, -150)));
        // The curve ends at (0.01, 0.7), which is the loop's point at 180 degrees; moving either
        // one means moving the other.
        Add('6', 0.58f, Join(Curve(0.5f, 0.02f, 0.04f, 0.2f, 0.01f, 0.7f), Arc(0.29f, 0.7f, 0.28f, 0.3f, 180, -180)));
        Add('7', 0.58f, L(0, 0, 0.58f, 0, 0.2f, 1));
        Add('8', 0.6f, Arc(0.3f, 0.25f, 0.25f, 0.25f, 0, 360), Arc(0.3f, 0.74f, 0.3f, 0.26f, 0, 360));
        Add('9', 0.58f, Join(Arc(0.29f, 0.3f, 0.28f, 0.3f, 0, 360), Curve(0.57f, 0.3f, 0.54f, 0.8f, 0.08f, 0.98f)));
        Add('!', 0f, L(0, 0, 0, 0.64f), L(0, 0.98f));
        Add('?', 0.54f, Join(Arc(0.27f, 0.27f, 0.27f, 0.27f, 160, -60), L(0.27f, 0.56f, 0.27f, 0.66f)), L(0.27f, 0.98f));
        Add(':', 0f, L(0, 0.34f), L(0, 0.94f));
        Add('.', 0f, L(0, 0.98f));
        Add('-', 0.4f, L(0, 0.56f, 0.4f, 0.56f));
        Add('\'', 0f, L(0, 0, 0, 0.28f));
        return g;
    }
}
