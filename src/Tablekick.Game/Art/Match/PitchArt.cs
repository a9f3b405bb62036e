using System.Numerics;
using System.Runtime.CompilerServices;
using Tablekick.Engine.Rendering;
using static Tablekick.Engine.Rendering.PixelDrawing;

namespace Tablekick.Game.Art.Match;

/// <summary>
/// The pitch and what stands round it: the playing surface, the boards, the goals and the posts. Pictures have
/// row 0 at the top, so on a quad the picture's top is the world's +y.
/// </summary>
public static class PitchArt
{
    // The pitch picture covers x -18..18, y -10.5..9 (the pitch plus a one-unit border for the walls).
    private const int PitchWidth = 1536;
    private const int PitchHeight = 832;
    private const float PitchScale = PitchWidth / 36f;
    private const float PitchLeft = -18f;
    private const float PitchTop = 9f;
    private const float HalfLength = 17f;
    private const float TopLine = 8f;
    private const float BottomLine = -9.5f;
    private const float CentreY = -0.75f;
    private const float LineWidth = 0.14f;
    private static readonly Lazy<Texture> PitchPicture = new(PaintPitch);
    private static readonly Lazy<Texture> WallPicture = new(() => PixelCanvas.Make("wall", 256, 64, PaintWall));
    private static readonly Lazy<Texture> NetPicture = new(() => PixelCanvas.Make("goal-net", 128, 384, PaintNet));
    private static readonly Lazy<Texture> PostPicture = new(() => PixelCanvas.Make("post", 64, 64, PaintPost));

    /// <summary>The playing surface for a 36 x 19.5 quad centred at (0, -0.75).</summary>
    public static Texture Pitch => PitchPicture.Value;

    /// <summary>The boards round the pitch: a long strip that stretches along its length.</summary>
    public static Texture Wall => WallPicture.Value;

    /// <summary>A goal from above, 2 deep (picture x) by 6 wide (picture y); its mouth is the picture's left edge.</summary>
    public static Texture GoalNet => NetPicture.Value;

    public static Texture Post => PostPicture.Value;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture PaintPitch()
    {
        var texture = new Texture("pitch", PitchWidth, PitchHeight);
        var c = new PixelCanvas(texture);
        var light = new Vector3(86, 168, 70);
        var dark = new Vector3(68, 146, 56);
        var border = new Vector3(52, 118, 46);
        float stripe = 2f * HalfLength / 12f;
        Parallel.For(0, PitchHeight, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (py) =>
        {
            for (int px = 0; px < PitchWidth; px++)
            {
                var w = ToWorld(px + 0.5f, py + 0.5f);
                bool inside = MathF.Abs(w.X) <= HalfLength && w.Y <= TopLine && w.Y >= BottomLine;
                Vector3 colour;
                if (inside)
                {
                    int band = (int)MathF.Floor((w.X + HalfLength) / stripe);
                    colour = band % 2 == 0 ? light : dark;
                    // mower lines: a faint sheen across each band
                    float within = (w.X + HalfLength) / stripe - band;
                    colour *= 1f + 0.03f * MathF.Sin(within * MathF.PI);
                    // shade near the boards
                    float edge = MathF.Min(HalfLength - MathF.Abs(w.X), MathF.Min(TopLine - w.Y, w.Y - BottomLine));
                    colour *= 0.82f + 0.18f * Math.Clamp(edge / 0.45f, 0f, 1f);
                }
                else colour = border;
                float grain = 1f + 0.07f * (ValueNoise(w * 1.6f, 3) - 0.5f) + 0.06f * (Hash(px, py, 11) - 0.5f);
                colour *= grain;
                texture.Pixels[py * PitchWidth + px] = new Rgba(Byte(colour.X), Byte(colour.Y), Byte(colour.Z));
            }
        });
        PaintMarkings(c);
        return texture;
    }

    private static void PaintMarkings(PixelCanvas c)
    {
        var mask = new float[PitchWidth * PitchHeight];
        float half = LineWidth * 0.5f;
        var centre = new Vector2(0, CentreY);
        var halfSize = new Vector2(HalfLength - half, (TopLine - BottomLine) * 0.5f - half);
        Mark(mask, p => MathF.Abs(BoxDistance(p - centre, halfSize)) - half, -18, -10.5f, 18, 9);
        Mark(mask, p => MathF.Abs(p.X) - half, -0.5f, BottomLine, 0.5f, TopLine);
        Mark(mask, p => MathF.Abs(Vector2.Distance(p, centre) - 3f) - half, -3.5f, CentreY - 3.5f, 3.5f, CentreY + 3.5f);
        Mark(mask, p => Vector2.Distance(p, centre) - 0.2f, -0.5f, CentreY - 0.5f, 0.5f, CentreY + 0.5f);
        foreach (float s in new[] { -1f, 1f })
        {
            float line = HalfLength - half;
            Mark(mask, p => MathF.Abs(BoxDistance(new Vector2(s * p.X - (line + 12f) * 0.5f, p.Y - CentreY), new Vector2((line - 12f) * 0.5f, 5.5f))) - half,
                s > 0 ? 11.5f : -17.5f, CentreY - 6f, s > 0 ? 17.5f : -11.5f, CentreY + 6f);
            Mark(mask, p => MathF.Abs(BoxDistance(new Vector2(s * p.X - (line + 15.2f) * 0.5f, p.Y - CentreY), new Vector2((line - 15.2f) * 0.5f, 3.6f))) - half,
                s > 0 ? 14.7f : -17.5f, CentreY - 4.2f, s > 0 ? 17.5f : -14.7f, CentreY + 4.2f);
            var spot = new Vector2(s * 13.4f, CentreY);
            Mark(mask, p => Vector2.Distance(p, spot) - 0.16f, spot.X - 0.4f, CentreY - 0.4f, spot.X + 0.4f, CentreY + 0.4f);
            Mark(mask, p => MathF.Max(MathF.Abs(Vector2.Distance(p, spot) - 3f) - half, s * p.X - (12f - half)),
                s > 0 ? 10f : -13f, CentreY - 3.5f, s > 0 ? 13f : -10f, CentreY + 3.5f);
            foreach (float edgeY in new[] { TopLine, BottomLine })
            {
                var corner = new Vector2(s * HalfLength, edgeY);
                float inward = edgeY > 0 ? 1f : -1f;
                Mark(mask, p => MathF.Max(MathF.Abs(Vector2.Distance(p, corner) - 0.8f) - half, MathF.Max(s * (p.X - corner.X), inward * (p.Y - corner.Y))),
                    corner.X - 1.2f, corner.Y - 1.2f, corner.X + 1.2f, corner.Y + 1.2f);
            }
        }
        var white = new Rgba(246, 250, 244);
        Parallel.For(0, PitchHeight, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            for (int x = 0; x < PitchWidth; x++)
                if (mask[y * PitchWidth + x] > 0f) c.Blend(x, y, white, mask[y * PitchWidth + x] * 0.92f);
        });
    }

    /// <summary>Adds a shape (signed distance in world units) to the markings' coverage, within a world box.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Mark(float[] mask, Func<Vector2, float> distance, float x0, float y0, float x1, float y1)
    {
        int pxa = Math.Max(0, (int)((x0 - PitchLeft) * PitchScale) - 1), pxb = Math.Min(PitchWidth, (int)((x1 - PitchLeft) * PitchScale) + 2);
        int pya = Math.Max(0, (int)((PitchTop - y1) * PitchScale) - 1), pyb = Math.Min(PitchHeight, (int)((PitchTop - y0) * PitchScale) + 2);
        Parallel.For(pya, pyb, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (py) =>
        {
            for (int px = pxa; px < pxb; px++)
            {
                float d = distance(ToWorld(px + 0.5f, py + 0.5f)) * PitchScale;
                float coverage = Math.Clamp(0.5f - d, 0f, 1f);
                ref float m = ref mask[py * PitchWidth + px];
                if (coverage > m) m = coverage;
            }
        });
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vector2 ToWorld(float px, float py) => new(PitchLeft + px / PitchScale, PitchTop - py / PitchScale);

    // ---- surroundings ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaintWall(PixelCanvas c)
    {
        for (int y = 0; y < c.Height; y++)
        {
            float v = y / (float)(c.Height - 1);
            var body = Rgba.FromHex(0x2A3446).Mix(Rgba.FromHex(0x151B26), v);
            for (int x = 0; x < c.Width; x++)
            {
                // panel joints every 64 px, so the strip tiles
                var colour = x % 64 < 2 ? body.Mix(Rgba.Black, 0.35f) : body;
                c.Target.Pixels[y * c.Width + x] = colour;
            }
        }
        c.FillRect(0, 0, c.Width, 7, Rgba.FromHex(0xE8EEF5));
        c.FillRect(0, 7, c.Width, 10, Rgba.FromHex(0x8C9BB0));
        c.FillRect(0, c.Height - 4, c.Width, c.Height, Rgba.FromHex(0xB8C4D4));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaintNet(PixelCanvas c)
    {
        float w = c.Width, h = c.Height;
        const float cell = 16f;
        for (int y = 0; y < c.Height; y++)
        {
            for (int x = 0; x < c.Width; x++)
            {
                float depth = x / w;
                // the goal's own turf, darkening into the shade at the back, so the goal reads the same over any ground
                var floor = new Rgba(58, 128, 50).Mix(new Rgba(16, 40, 18), 0.25f + 0.6f * depth);
                c.Blend(x, y, floor.WithAlpha((byte)(205 + 40 * depth)));
                float u = (x + y) / cell, v = (x - y + 1000f) / cell;
                float du = MathF.Abs(u - MathF.Round(u)), dv = MathF.Abs(v - MathF.Round(v));
                float d = MathF.Min(du, dv) * cell * 0.7071f;
                float coverage = Math.Clamp(1.1f - d, 0f, 1f);
                c.Blend(x, y, new Rgba(240, 246, 250, (byte)(225 - 100 * depth)), coverage);
            }
        }
        var frame = Rgba.FromHex(0xC9D1DA);
        c.FillRect(0, 0, w, 5, frame);
        c.FillRect(0, h - 5, w, h, frame);
        c.FillRect(w - 6, 0, w, h, Rgba.FromHex(0x9AA5B1));
        c.FillRect(6, 0, 14, h, new Rgba(0, 0, 0, 70));
        c.FillRect(0, 0, 8, h, Rgba.White);
    }

    private static void PaintPost(PixelCanvas c)
    {
        var centre = new Vector2(30, 30);
        for (int i = 0; i < 8; i++) c.FillCircle(centre + new Vector2(5, 5), 22 + i * 0.9f, new Rgba(0, 0, 0, 22));
        Shade(c, p => Vector2.Distance(p, centre) - 22f, p =>
        {
            float l = 1f - Math.Clamp(Vector2.Distance(p, centre - new Vector2(7, 7)) / 34f, 0f, 1f);
            return Rgba.FromHex(0xB9C2CC).Mix(Rgba.White, 0.3f + 0.7f * l);
        }, 0, 0, 64, 64);
        c.Ring(centre, 21.5f, 1.5f, new Rgba(120, 130, 140, 160));
    }
}
