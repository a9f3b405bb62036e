/*
 * Builds the strip in two passes. Draw first projects the trail's points into screen-space
 * buffers, dropping those that nearly coincide and adding the object's position while the trail
 * emits. It then widens each point sideways and joins neighbours with QuadPainter segments. The
 * buffers are reused between calls, so one instance must not draw two trails at once.
 */
using System.Numerics;
using Raylib_cs;
using Tablekick.Engine.Rendering;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// A trail as a soft-edged strip through its points, from its start width at the newest point to its end width
/// at the oldest, fading out with age. While it emits, the strip reaches to its object's current position.
/// </summary>
internal sealed class TrailPainter
{
    private readonly StockTextures stock;
    private Vector2[] points = new Vector2[130];
    private float[] ages = new float[130];

    public TrailPainter(StockTextures stock) => this.stock = stock;

    public void Draw(TrailRenderer trail, ViewCamera camera, double now)
    {
        int count = trail.PointCount;
        if (count == 0) return;
        // One slot more than the stored points, for the head added below.
        if (points.Length < count + 1)
        {
            points = new Vector2[count + 1];
            ages = new float[count + 1];
        }
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var p = camera.WorldToScreen(trail.GetPoint(i));
            // Points under half a pixel apart (0.25 is the square) are skipped, as so short a step
            // gives no steady direction.
            if (n > 0 && Vector2.DistanceSquared(points[n - 1], p) < 0.25f) continue;
            points[n] = p;
            ages[n] = trail.GetAge(i, now);
            n++;
        }
        if (trail.Emitting)
        {
            var head = camera.WorldToScreen(trail.Owner.Position);
            // The first point is always kept, so n is at least 1 and the index is valid.
            if (Vector2.DistanceSquared(points[n - 1], head) >= 0.25f)
            {
                points[n] = head;
                ages[n] = 0f;
                n++;
            }
        }
        if (n < 2) return;

        float k = camera.PixelsPerUnit;
        var c = trail.Color;
        Vector2 prevLeft = default, prevRight = default;
        Color prevColor = default;
        for (int i = 0; i < n; i++)
        {
            // The direction runs from the previous point to the next; clamping the indices makes
            // it one-sided at both ends.
            var dir = points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)];
            float len = dir.Length();
            var normal = len > 1e-4f ? new Vector2(-dir.Y, dir.X) / len : Vector2.UnitY;
            float age = ages[i];
            // Widths 0.4 to 0 at age 0.5 and 100 pixels per unit give 10 pixels each side.
            float half = (trail.StartWidth + (trail.EndWidth - trail.StartWidth) * age) * 0.5f * k;
            var left = points[i] + normal * half;
            var right = points[i] - normal * half;
            var color = new Color(c.R, c.G, c.B, (byte)(c.A * (1f - age)));
            if (i > 0) QuadPainter.Segment(stock.Strip.Id, prevLeft, prevRight, prevColor, left, right, color);
            prevLeft = left;
            prevRight = right;
            prevColor = color;
        }
    }
}
