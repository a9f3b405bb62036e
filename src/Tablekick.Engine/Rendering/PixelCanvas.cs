/*
 * Paints pictures on the CPU straight into a Texture's pixel array. Circles, rings, lines, rounded
 * rectangles and polygons are each given as a signed distance function to FillShape, which turns
 * distance into coverage and hands each pixel to Blend. FillRect and DrawMask work out coverage
 * their own way but also end in Blend, which does the clipping and mixing; Fill and
 * VerticalGradient overwrite pixels instead. No method here calls MarkChanged, so whoever paints
 * on a texture that has already been uploaded must call it afterwards.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Tablekick.Engine.Text;

namespace Tablekick.Engine.Rendering;

/// <summary>Drawing onto a texture's pixels with soft edges, for pictures made in code.</summary>
public sealed class PixelCanvas
{
    public PixelCanvas(Texture target) => Target = target;

    public Texture Target { get; }
    public int Width => Target.Width;
    public int Height => Target.Height;

    /// <summary>
    /// The new texture's pixels start zeroed, which is fully transparent, so the paint action only
    /// has to touch what it draws.
    /// </summary>
    public static Texture Make(string name, int width, int height, Action<PixelCanvas> paint)
    {
        var texture = new Texture(name, width, height);
        paint(new PixelCanvas(texture));
        return texture;
    }

    // pictures are painted once, in long loops: compile the per-pixel paths fully at once rather than warming up

    /// <summary>Blends a colour over one pixel with the given coverage (0 to 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Blend(int x, int y, Rgba color, float coverage = 1f)
    {
        // As uint a negative coordinate becomes huge, so one comparison per axis rejects both
        // sides. Shapes may therefore hang over the edge; without this, x = Width would land on
        // the next row.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        // The clamp matters: FillShape passes 0.5 - d, which is 10.5 for a pixel 10 deep inside a
        // shape.
        float a = color.A / 255f * Math.Clamp(coverage, 0f, 1f);
        if (a <= 0f) return;
        ref var dst = ref Target.Pixels[y * Width + x];
        // Source-over alpha: a = 0.5 over a stored alpha of 51 (0.2) gives 0.5 + 0.2 * 0.5 = 0.6,
        // stored as 153. The 0.5 added rounds, since the cast truncates.
        byte alpha = (byte)Math.Clamp((a + dst.A / 255f * (1f - a)) * 255f + 0.5f, 0f, 255f);
        if (dst.A == 255)
        {
            // over an opaque pixel (the common case) the mix needs no division
            float keep = 1f - a;
            dst = new Rgba(Over(color.R, dst.R, a, keep), Over(color.G, dst.G, a, keep), Over(color.B, dst.B, a, keep), alpha);
            return;
        }
        // An empty pixel's stored colour has no weight, so the new colour goes in unmixed and soft
        // edges don't darken towards black.
        if (dst.A == 0)
        {
            dst = new Rgba(color.R, color.G, color.B, alpha);
            return;
        }
        // Colours are stored without alpha multiplied in, so the weighted sum is divided by the
        // resulting alpha. A channel of 240 at a = 0.5 over 0 at alpha 0.2 gives 120 / 0.6 = 200.
        float da = dst.A / 255f;
        float outA = a + da * (1f - a);
        float under = da * (1f - a);
        dst = new Rgba(Mixed(color.R, dst.R, a, under, outA), Mixed(color.G, dst.G, a, under, outA), Mixed(color.B, dst.B, a, under, outA), alpha);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte Over(byte s, byte d, float a, float keep) => (byte)Math.Clamp(s * a + d * keep + 0.5f, 0f, 255f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte Mixed(byte s, byte d, float a, float under, float outA) => (byte)Math.Clamp((s * a + d * under) / outA + 0.5f, 0f, 255f);

    /// <summary>
    /// Replaces every pixel, alpha included, so filling with Transparent erases the picture.
    /// </summary>
    public void Fill(Rgba color) => Array.Fill(Target.Pixels, color);

    public void FillRect(float x0, float y0, float x1, float y1, Rgba color)
    {
        for (int y = Math.Max(0, (int)MathF.Floor(y0)); y < Math.Min(Height, (int)MathF.Ceiling(y1)); y++)
        {
            // The share of this row the rectangle covers: with y0 = 2.25, row 2 gets 0.75.
            // Multiplied by the column's share it is the exact covered area.
            float cy = Math.Clamp(MathF.Min(y + 1, y1) - MathF.Max(y, y0), 0f, 1f);
            for (int x = Math.Max(0, (int)MathF.Floor(x0)); x < Math.Min(Width, (int)MathF.Ceiling(x1)); x++)
            {
                float cx = Math.Clamp(MathF.Min(x + 1, x1) - MathF.Max(x, x0), 0f, 1f);
                Blend(x, y, color, cx * cy);
            }
        }
    }

    /// <summary>Paints every pixel whose signed distance (negative inside) the function gives, with a one-pixel soft edge.</summary>
    public void FillShape(Func<Vector2, float> signedDistance, Rgba color) =>
        FillShape(signedDistance, color, 0, 0, Width, Height);

    /// <summary>As <see cref="FillShape(Func{Vector2, float}, Rgba)"/>, looking only inside the given box (the shape must lie within it).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillShape(Func<Vector2, float> signedDistance, Rgba color, float x0, float y0, float x1, float y1)
    {
        // One pixel wider than the box on each side, because the soft edge reaches half a pixel
        // outside the shape.
        int ya = Math.Max(0, (int)MathF.Floor(y0) - 1), yb = Math.Min(Height, (int)MathF.Ceiling(y1) + 1);
        int xa = Math.Max(0, (int)MathF.Floor(x0) - 1), xb = Math.Min(Width, (int)MathF.Ceiling(x1) + 1);
        for (int y = ya; y < yb; y++)
        {
            for (int x = xa; x < xb; x++)
            {
                // Distance is taken at the pixel's centre. An edge right through it (d = 0) gives
                // half coverage, d = -0.5 full and d = 0.5 none.
                float d = signedDistance(new Vector2(x + 0.5f, y + 0.5f));
                if (d < 0.5f) Blend(x, y, color, 0.5f - d);
            }
        }
    }

    public void FillCircle(Vector2 centre, float radius, Rgba color) =>
        FillShape(p => Vector2.Distance(p, centre) - radius, color,
            centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);

    /// <summary>
    /// The radius runs to the middle of the band: radius 10 with thickness 4 paints from 8 to 12.
    /// </summary>
    public void Ring(Vector2 centre, float radius, float thickness, Rgba color)
    {
        float outer = radius + thickness * 0.5f;
        FillShape(p => MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness * 0.5f, color,
            centre.X - outer, centre.Y - outer, centre.X + outer, centre.Y + outer);
    }

    public void FillRoundedRect(float x0, float y0, float x1, float y1, float cornerRadius, Rgba color)
    {
        var c = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        // The box is shrunk by the corner radius and the distance then grown by it, which rounds
        // the corners. The radius must be at most half the shorter side; beyond that this turns
        // negative and the sides pull in.
        var half = new Vector2((x1 - x0) * 0.5f - cornerRadius, (y1 - y0) * 0.5f - cornerRadius);
        FillShape(p =>
        {
            var q = Vector2.Abs(p - c) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - cornerRadius;
        }, color, x0, y0, x1, y1);
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Rgba color)
    {
        var ab = b - a;
        // The floor avoids dividing by zero when both ends coincide; t is then 0 and a round dot
        // is drawn.
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        FillShape(p =>
        {
            // Clamping t picks the nearest point on the segment itself, not on the endless line,
            // which gives round ends.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - thickness * 0.5f;
        }, color, MathF.Min(a.X, b.X) - thickness, MathF.Min(a.Y, b.Y) - thickness, MathF.Max(a.X, b.X) + thickness, MathF.Max(a.Y, b.Y) + thickness);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Rgba color)
    {
        // A lambda cannot capture a span, hence the copy. At least one point is needed, as the
        // first one seeds the bounds.
        var pts = points.ToArray();
        var min = pts[0];
        var max = pts[0];
        foreach (var q in pts)
        {
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
        FillShape(p => PolygonDistance(pts, p), color, min.X, min.Y, max.X, max.Y);
    }

    /// <summary>Paints one line of text in the game's font, its capitals <paramref name="capHeight"/> pixels tall, centred on the point.</summary>
    public void DrawText(string text, Vector2 centre, float capHeight, Rgba color, bool bold = true)
    {
        var mask = TextMask.Make(text, capHeight, bold);
        var (left, top) = mask.PlaceCentred(centre);
        DrawMask(mask, left, top, color);
    }

    /// <summary>Blends a colour through a text mask whose top-left pixel goes at (left, top).</summary>
    public void DrawMask(TextMask mask, int left, int top, Rgba color)
    {
        // Mask pixels map one to one onto the canvas; left and top may be negative because Blend
        // clips.
        for (int y = 0; y < mask.Height; y++)
            for (int x = 0; x < mask.Width; x++)
            {
                float c = mask.CoverageAt(x, y);
                if (c > 0f) Blend(left + x, top + y, color, c);
            }
    }

    /// <summary>Top to bottom gradient over the whole picture.</summary>
    public void VerticalGradient(Rgba top, Rgba bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            // Dividing by Height - 1 makes the last row exactly the bottom colour; a single row
            // would be 0 / 0, so it takes the top colour.
            var c = top.Mix(bottom, Height == 1 ? 0f : y / (float)(Height - 1));
            for (int x = 0; x < Width; x++) Target.Pixels[y * Width + x] = c;
        }
    }

    /// <summary>Signed distance from a point to a polygon's outline: negative inside.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float PolygonDistance(Vector2[] v, Vector2 p)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        // j trails i and starts at the last point, so the closing edge is included.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            // The vector from the edge's nearest point to p. The floor copes with repeated points,
            // whose edge has no length.
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-6f), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            // Flips inside for each edge crossed by a ray going right from p, so winding direction
            // does not matter. Using >= at one end and < at the other counts a shared corner once.
            // For the square (0,0) to (4,4) and p = (1,1), only the right edge flips it, giving
            // -1.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) inside = !inside;
        }
        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    }
}
