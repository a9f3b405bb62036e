using System.Numerics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Match;

namespace Tablekick.Game.Art;

/// <summary>
/// The shoot-out's end of the pitch, painted once on first use: striped grass, the goal line at x = 13, the
/// area, the six-yard box, the spot where the ball waits and the arc round it, and the halfway line at the far
/// left. The picture covers the world box <see cref="Left"/>..<see cref="Right"/> by <see cref="Bottom"/>..<see cref="Top"/>.
/// </summary>
public static class PenaltyArt
{
    private static readonly PitchShape ShootOutPitch = PitchShape.ShootOut;

    // The boards and the goal line come from the shoot-out's pitch; the picture reaches a board's thickness beyond them.
    private static readonly float GoalLine = ShootOutPitch.RightEnd;
    private static readonly float TopTouchline = ShootOutPitch.Top;
    private static readonly float BottomTouchline = ShootOutPitch.Bottom;
    private static readonly float FarEnd = ShootOutPitch.LeftEnd;
    private static readonly float RunOffEnd = ShootOutPitch.RunOffEnd;
    public static readonly float Left = FarEnd - ShootOutPitch.WallThickness;
    public static readonly float Right = RunOffEnd + ShootOutPitch.WallThickness;
    public static readonly float Bottom = BottomTouchline - ShootOutPitch.WallThickness;
    public static readonly float Top = TopTouchline + ShootOutPitch.WallThickness;

    // The markings, in world units.
    private const float AreaFront = 1f;
    private const float AreaHalf = 7f;
    private const float SixYardFront = 10.2f;
    private const float SixYardHalf = 6.1f;
    private const float HalfwayLine = -12f;
    private const float CentreCircleY = -0.75f;
    private const float ArcRadius = 6.6f;
    private const float LineWidth = 0.14f;
    private static readonly Vector2 Spot = new(5f, -1f);

    private const int PixelsPerUnit = 40;
    private static readonly int Width = (int)((Right - Left) * PixelsPerUnit);
    private static readonly int Height = (int)((Top - Bottom) * PixelsPerUnit);

    private static readonly Lazy<Texture> PitchPicture = new(PaintPitch);

    public static Texture Pitch => PitchPicture.Value;

    /// <summary>Centre and size of the quad that shows <see cref="Pitch"/> in its place.</summary>
    public static Vector2 PitchCentre => new((Left + Right) * 0.5f, (Top + Bottom) * 0.5f);
    public static Vector2 PitchSize => new(Right - Left, Top - Bottom);

    private static Texture PaintPitch()
    {
        var texture = new Texture("penalty-pitch", Width, Height);
        var light = new Vector3(86, 168, 70);
        var dark = new Vector3(68, 146, 56);
        var runOff = new Vector3(58, 128, 50);
        const float stripe = 2.25f;
        for (int py = 0; py < Height; py++)
        {
            for (int px = 0; px < Width; px++)
            {
                var w = ToWorld(px + 0.5f, py + 0.5f);
                Vector3 colour;
                bool onPitch = w.Y <= TopTouchline && w.Y >= BottomTouchline;
                if (onPitch && w.X <= GoalLine && w.X >= FarEnd)
                {
                    // bands counted from the goal line, so a whole stripe meets it
                    float bands = (GoalLine - w.X) / stripe;
                    int band = (int)MathF.Floor(bands);
                    colour = band % 2 == 0 ? light : dark;
                    colour *= 1f + 0.03f * MathF.Sin((bands - band) * MathF.PI);
                }
                else colour = runOff;
                // shade near the boards
                float edge = MathF.Min(MathF.Min(TopTouchline - w.Y, w.Y - BottomTouchline), MathF.Min(w.X - FarEnd, RunOffEnd - w.X));
                colour *= 0.82f + 0.18f * Math.Clamp(edge / 0.45f, 0f, 1f);
                colour *= 1f + 0.06f * (Hash(px, py) - 0.5f) + 0.05f * (Hash(px / 9, py / 9) - 0.5f);
                texture.Pixels[py * Width + px] = new Rgba(Byte(colour.X), Byte(colour.Y), Byte(colour.Z));
            }
        }
        PaintLines(new PixelCanvas(texture));
        return texture;
    }

    private static void PaintLines(PixelCanvas c)
    {
        float half = LineWidth * 0.5f;
        var white = new Rgba(246, 250, 244, 235);
        // touchlines and the goal line
        Line(c, new Vector2(FarEnd, TopTouchline - half), new Vector2(GoalLine, TopTouchline - half), white);
        Line(c, new Vector2(FarEnd, BottomTouchline + half), new Vector2(GoalLine, BottomTouchline + half), white);
        Line(c, new Vector2(GoalLine, BottomTouchline), new Vector2(GoalLine, TopTouchline), white);
        // the area, whose front faces the kicker, and the six-yard box
        Line(c, new Vector2(AreaFront, -AreaHalf), new Vector2(AreaFront, AreaHalf), white);
        Line(c, new Vector2(AreaFront, AreaHalf), new Vector2(GoalLine, AreaHalf), white);
        Line(c, new Vector2(AreaFront, -AreaHalf), new Vector2(GoalLine, -AreaHalf), white);
        Line(c, new Vector2(SixYardFront, -SixYardHalf), new Vector2(SixYardFront, SixYardHalf), white);
        Line(c, new Vector2(SixYardFront, SixYardHalf), new Vector2(GoalLine, SixYardHalf), white);
        Line(c, new Vector2(SixYardFront, -SixYardHalf), new Vector2(GoalLine, -SixYardHalf), white);
        // halfway line with the half of the centre circle on this side
        Line(c, new Vector2(HalfwayLine, BottomTouchline), new Vector2(HalfwayLine, TopTouchline), white);
        var centreSpot = new Vector2(HalfwayLine, CentreCircleY);
        Shape(c, p => MathF.Max(MathF.Abs(Vector2.Distance(p, centreSpot) - 4f) - half, HalfwayLine - p.X), white,
            HalfwayLine - 0.5f, CentreCircleY - 4.5f, HalfwayLine + 4.5f, CentreCircleY + 4.5f);
        Shape(c, p => Vector2.Distance(p, centreSpot) - 0.2f, white, HalfwayLine - 0.5f, CentreCircleY - 0.5f, HalfwayLine + 0.5f, CentreCircleY + 0.5f);
        // the arc outside the area and the spot the ball waits on
        Shape(c, p => MathF.Max(MathF.Abs(Vector2.Distance(p, Spot) - ArcRadius) - half, p.X - AreaFront), white,
            Spot.X - ArcRadius - 0.5f, Spot.Y - ArcRadius - 0.5f, AreaFront + 0.5f, Spot.Y + ArcRadius + 0.5f);
        Shape(c, p => Vector2.Distance(p, Spot) - 0.22f, white, Spot.X - 0.5f, Spot.Y - 0.5f, Spot.X + 0.5f, Spot.Y + 0.5f);
        // a quarter circle in each corner at the goal line
        foreach (float cornerY in new[] { TopTouchline, BottomTouchline })
        {
            var corner = new Vector2(GoalLine, cornerY);
            float inward = cornerY > 0f ? 1f : -1f;
            Shape(c, p => MathF.Max(MathF.Abs(Vector2.Distance(p, corner) - 0.8f) - half, MathF.Max(p.X - GoalLine, inward * (p.Y - corner.Y))),
                white, GoalLine - 1.2f, corner.Y - 1.2f, GoalLine + 0.2f, corner.Y + 1.2f);
        }
    }

    private static void Line(PixelCanvas c, Vector2 a, Vector2 b, Rgba colour) =>
        c.Line(ToPixels(a), ToPixels(b), LineWidth * PixelsPerUnit, colour);

    /// <summary>Fills a shape given by its signed distance in world units, within a world box.</summary>
    private static void Shape(PixelCanvas c, Func<Vector2, float> distance, Rgba colour, float x0, float y0, float x1, float y1)
    {
        var a = ToPixels(new Vector2(x0, y1));
        var b = ToPixels(new Vector2(x1, y0));
        c.FillShape(p => distance(ToWorld(p.X, p.Y)) * PixelsPerUnit, colour, a.X, a.Y, b.X, b.Y);
    }

    private static Vector2 ToWorld(float px, float py) => new(Left + px / PixelsPerUnit, Top - py / PixelsPerUnit);

    private static Vector2 ToPixels(Vector2 w) => new((w.X - Left) * PixelsPerUnit, (Top - w.Y) * PixelsPerUnit);

    private static byte Byte(float v) => (byte)Math.Clamp(v + 0.5f, 0f, 255f);

    private static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + 977);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
