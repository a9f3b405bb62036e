/*
 * Stateless helpers that add per-pixel colouring, texture sampling and noise to PixelCanvas. Shade
 * evaluates a distance function and a colour function over a box and blends through the canvas;
 * FillRounded is Shade with a rounded box distance and one colour. The sampling, easing and noise
 * functions depend only on their arguments, so colour functions given to Shade can call them.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tablekick.Engine.Rendering;

/// <summary>General helpers for pictures painted in code: shapes by signed distance, sampling, noise.</summary>
public static class PixelDrawing
{
    /// <summary>Paints a shape (signed distance in pixels) with a colour chosen per pixel, within a box.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Shade(PixelCanvas c, Func<Vector2, float> distance, Func<Vector2, Rgba> colorAt, float x0, float y0, float x1, float y1)
    {
        // Rows run in parallel without a lock because each writes only its own pixels. Both
        // functions are called from several threads at once, so they must not change shared state.
        Parallel.For(Math.Max(0, (int)y0), Math.Min(c.Height, (int)MathF.Ceiling(y1)), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            for (int x = Math.Max(0, (int)x0); x < Math.Min(c.Width, (int)MathF.Ceiling(x1)); x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = distance(p);
                if (d < 0.5f) c.Blend(x, y, colorAt(p), 0.5f - d);
            }
        });
    }

    public static void FillRounded(PixelCanvas c, float x0, float y0, float x1, float y1, float radius, Rgba color)
    {
        var centre = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        var half = new Vector2((x1 - x0) * 0.5f, (y1 - y0) * 0.5f);
        // Shade does not widen its box, so the extra pixel here leaves room for the soft edge.
        Shade(c, p => RoundedBoxDistance(p, centre, half, radius), _ => color, x0 - 1, y0 - 1, x1 + 1, y1 + 1);
    }

    /// <summary>
    /// Takes p relative to the box's centre. Outside, the first term is the distance; inside, the
    /// second is minus the depth to the nearest side. With half (4, 2), p = (7, 6) gives 5 and the
    /// centre gives -2.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float BoxDistance(Vector2 p, Vector2 half)
    {
        var q = Vector2.Abs(p) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float RoundedBoxDistance(Vector2 p, Vector2 centre, Vector2 half, float radius) =>
        BoxDistance(p - centre, half - new Vector2(radius)) - radius;

    /// <summary>Bilinear sample at picture coordinates 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Rgba Sample(Texture t, float u, float v)
    {
        // Pixel centres lie at half coordinates: u = 0.5 on a width of 4 gives x = 1.5, an even
        // mix of pixels 1 and 2. Clamping repeats the border pixels rather than wrapping round.
        float x = Math.Clamp(u * t.Width - 0.5f, 0f, t.Width - 1f), y = Math.Clamp(v * t.Height - 0.5f, 0f, t.Height - 1f);
        int xa = (int)x, ya = (int)y, xb = Math.Min(xa + 1, t.Width - 1), yb = Math.Min(ya + 1, t.Height - 1);
        float fx = x - xa, fy = y - ya;
        var top = t.Pixels[ya * t.Width + xa].Mix(t.Pixels[ya * t.Width + xb], fx);
        var bottom = t.Pixels[yb * t.Width + xa].Mix(t.Pixels[yb * t.Width + xb], fx);
        return top.Mix(bottom, fy);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Rgba Scale(Rgba c, float k) => new(Byte(c.R * k), Byte(c.G * k), Byte(c.B * k), c.A);

    public static byte Byte(float v) => (byte)Math.Clamp(v + 0.5f, 0f, 255f);

    /// <summary>
    /// Eases from 0 at edge0 to 1 at edge1, flat at both ends: Smooth(0, 4, 1) is 0.15625. The
    /// edges must differ; swapping them gives a falling ramp.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
        h = (h ^ (h >> 13)) * 1274126177u;
        // Keeps 24 bits, which a float holds exactly, so the result runs from 0 to 1 inclusive and
        // repeats for the same inputs.
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float ValueNoise(Vector2 p, int seed)
    {
        // Floor, not a plain cast, keeps cells even below zero: -0.3 falls in cell -1 with
        // fraction 0.7.
        int x = (int)MathF.Floor(p.X), y = (int)MathF.Floor(p.Y);
        float fx = p.X - x, fy = p.Y - y;
        // Easing the fractions flattens the slope at cell borders, which hides the grid.
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(x, y, seed), b = Hash(x + 1, y, seed), c = Hash(x, y + 1, seed), d = Hash(x + 1, y + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }
}
