/*
 * Paints the aiming aids in code, so no image files are involved. Each property reads a Lazy that
 * runs its painter on first use and keeps the texture for later reads. The painters give shapes as
 * signed distances in pixels, negative inside, and lay them down from back to front. Their
 * coordinates are fixed to the sizes in the Lazy fields, so a size and its painter must change
 * together.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Tablekick.Engine.Rendering;
using static Tablekick.Engine.Rendering.PixelDrawing;

namespace Tablekick.Game.Art.Match;

/// <summary>
/// The aiming aids: the arrow, the power circle and the selection ring.
/// </summary>
public static class AimArt
{
    private static readonly Lazy<Texture> ArrowPicture = new(() => PixelCanvas.Make("arrow", 512, 128, PaintArrow));
    private static readonly Lazy<Texture> PowerPicture = new(() => PixelCanvas.Make("power-circle", 256, 256, PaintPowerCircle));
    private static readonly Lazy<Texture> SelectionPicture = new(() => PixelCanvas.Make("selection-ring", 256, 256, PaintSelectionRing));

    /// <summary>The aiming arrow; its head points to the picture's left (-x).</summary>
    public static Texture Arrow => ArrowPicture.Value;

    public static Texture PowerCircle => PowerPicture.Value;

    public static Texture SelectionRing => SelectionPicture.Value;

    private static void PaintArrow(PixelCanvas c)
    {
        var tip = new Vector2(10, 64);
        var head = new[] { tip, new Vector2(168, 16), new Vector2(168, 112) };
        float Distance(Vector2 p)
        {
            // Subtracting 4 from the distance grows the triangle by 4 px and rounds its corners.
            float dHead = PixelCanvas.PolygonDistance(head, p) - 4f;
            // the shaft narrows towards the tail
            float t = Math.Clamp((p.X - 150f) / 350f, 0f, 1f);
            float halfWidth = 25f - 9f * t;
            // Max intersects the shaft's sides with its ends. It starts at x 150, under the head's
            // base at 168, so no gap shows between them.
            float dShaft = MathF.Max(MathF.Abs(p.Y - 64f) - halfWidth, MathF.Max(150f - p.X, p.X - 480f));
            float dTail = Vector2.Distance(p, new Vector2(480f, 64f)) - 16f;
            return MathF.Min(dHead, MathF.Min(dShaft, dTail));
        }
        // The dark shape, 5 px larger all round, goes down first; the body then covers all but its
        // border.
        Shade(c, p => Distance(p) - 5f, _ => new Rgba(20, 30, 40, 170), 0, 0, c.Width, c.Height);
        Shade(c, Distance, p =>
        {
            float along = Math.Clamp((p.X - 10f) / 490f, 0f, 1f);
            var colour = Rgba.White.Mix(new Rgba(255, 236, 170), along);
            if (p.Y < 60f) colour = colour.Mix(Rgba.White, 0.5f);
            return colour.WithAlpha((byte)(255 - 70 * along));
        }, 0, 0, c.Width, c.Height);
    }

    private static void PaintPowerCircle(PixelCanvas c)
    {
        var centre = new Vector2(128, 128);
        Shade(c, p => Vector2.Distance(p, centre) - 122f, p =>
        {
            // Opacity grows with the square of the radius, from 28 at the centre to 98 at the
            // edge, which keeps the middle clear.
            float r = Vector2.Distance(p, centre) / 122f;
            return Rgba.White.WithAlpha((byte)(28 + 70 * r * r));
        }, 0, 0, 256, 256);
        c.Ring(centre, 120f, 6f, Rgba.White.WithAlpha(230));
        c.Ring(centre, 100f, 2f, Rgba.White.WithAlpha(110));
        for (int i = 0; i < 24; i++)
        {
            float a = i * MathF.PI / 12f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(centre + dir * 104f, centre + dir * 113f, 3f, Rgba.White.WithAlpha(160));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaintSelectionRing(PixelCanvas c)
    {
        var centre = new Vector2(128, 128);
        var gold = new Rgba(255, 214, 70);
        for (int y = 0; y < 256; y++)
        {
            for (int x = 0; x < 256; x++)
            {
                // d is the distance from a circle of radius 104. The glow falls to about 0.28 at
                // 14 px, while the pale core is full to 3.5 px and gone at 4.5.
                float d = MathF.Abs(Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) - 104f);
                float glow = MathF.Exp(-(d / 14f) * (d / 14f));
                float core = Math.Clamp(4.5f - d, 0f, 1f);
                c.Blend(x, y, gold, glow * 0.75f);
                c.Blend(x, y, new Rgba(255, 252, 230), core);
            }
        }
    }
}
