using System.Numerics;
using System.Runtime.CompilerServices;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Match;
using static Tablekick.Engine.Rendering.PixelDrawing;

namespace Tablekick.Game.Art.Match;

/// <summary>
/// The pitch and what stands round it: the playing surface, the boards, the goals and the posts. Pictures have
/// row 0 at the top, so on a quad the picture's top is the world's +y. The playing surface is painted from the
/// pitch's <see cref="PitchShape"/>: striped grass inside the boards, the white markings, and behind each corner
/// board the board's own dark top, so the cut corner reads as part of the boards.
/// </summary>
public static class PitchArt
{
    private const float PixelsPerUnit = 1536f / 36f;
    private const float LineWidth = 0.14f;

    private static readonly PictureCache<PitchShape> Pitches = new(Paint);
    private static readonly Lazy<Texture> WallPicture = new(() => PixelCanvas.Make("wall", 256, 64, PaintWall));
    private static readonly Lazy<Texture> NetPicture = new(() => PixelCanvas.Make("goal-net", 128, 384, PaintNet));
    private static readonly Lazy<Texture> PostPicture = new(() => PixelCanvas.Make("post", 64, 64, PaintPost));

    /// <summary>The playing surface of a pitch, for a quad over <see cref="PitchArea"/>.</summary>
    public static Texture Pitch(PitchShape shape) => Pitches[shape];

    /// <summary>The boards round the pitch: a long strip that stretches along its length.</summary>
    public static Texture Wall => WallPicture.Value;

    /// <summary>A goal from above, 2 deep (picture x) by 6 wide (picture y); its mouth is the picture's left edge.</summary>
    public static Texture GoalNet => NetPicture.Value;

    public static Texture Post => PostPicture.Value;

    /// <summary>The world box the playing surface covers: the pitch with a board's thickness all round.</summary>
    public static (Vector2 Centre, Vector2 Size) PitchArea(PitchShape shape)
    {
        float t = shape.WallThickness;
        return (new Vector2(shape.CentreX, shape.CentreY), new Vector2(shape.Length + 2f * t, shape.Width + 2f * t));
    }

    private readonly record struct Frame(float Left, float Top, int Width, int Height)
    {
        public Vector2 ToWorld(float px, float py) => new(Left + px / PixelsPerUnit, Top - py / PixelsPerUnit);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture Paint(PitchShape shape)
    {
        var (centre, size) = PitchArea(shape);
        var frame = new Frame(centre.X - size.X * 0.5f, centre.Y + size.Y * 0.5f, (int)MathF.Round(size.X * PixelsPerUnit), (int)MathF.Round(size.Y * PixelsPerUnit));
        var texture = new Texture("pitch", frame.Width, frame.Height);
        var light = new Vector3(86, 168, 70);
        var dark = new Vector3(68, 146, 56);
        var border = new Vector3(52, 118, 46);
        var boardTop = new Vector3(0x22, 0x2B, 0x3A);
        float stripe = shape.Length / 12f;
        Parallel.For(0, frame.Height, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (py) =>
        {
            for (int px = 0; px < frame.Width; px++)
            {
                var w = frame.ToWorld(px + 0.5f, py + 0.5f);
                float inside = shape.DistanceInside(w);
                Vector3 colour;
                if (inside >= 0f)
                {
                    int band = (int)MathF.Floor((w.X - shape.LeftEnd) / stripe);
                    colour = band % 2 == 0 ? light : dark;
                    // mower lines: a faint sheen across each band
                    float within = (w.X - shape.LeftEnd) / stripe - band;
                    colour *= 1f + 0.03f * MathF.Sin(within * MathF.PI);
                    // shade near the boards
                    colour *= 0.82f + 0.18f * Math.Clamp(inside / 0.45f, 0f, 1f);
                }
                else if (shape.IsBehindCornerBoard(w))
                {
                    // the board's top, darker towards the corner, with the same panel joints as the boards
                    colour = boardTop * (1f - 0.25f * Math.Clamp(-inside / 3f, 0f, 1f));
                }
                else colour = border;
                float grain = 1f + 0.07f * (ValueNoise(w * 1.6f, 3) - 0.5f) + 0.06f * (Hash(px, py, 11) - 0.5f);
                colour *= grain;
                texture.Pixels[py * frame.Width + px] = new Rgba(Byte(colour.X), Byte(colour.Y), Byte(colour.Z));
            }
        });
        PaintMarkings(new PixelCanvas(texture), shape, frame);
        return texture;
    }

    private static void PaintMarkings(PixelCanvas c, PitchShape shape, Frame frame)
    {
        var mask = new float[frame.Width * frame.Height];
        float half = LineWidth * 0.5f;
        var middle = new Vector2(shape.CentreX, shape.GoalCentreY);
        float x0 = frame.Left, y1 = frame.Top, x1 = frame.Left + frame.Width / PixelsPerUnit, y0 = frame.Top - frame.Height / PixelsPerUnit;
        // The outline follows the boards, corner boards included.
        Mark(mask, frame, p => MathF.Abs(shape.DistanceInside(p) - half) - half, x0, y0, x1, y1);
        if (shape.GoalAtLeft && shape.GoalAtRight)
        {
            Mark(mask, frame, p => MathF.Abs(p.X - shape.CentreX) - half, shape.CentreX - 0.5f, shape.Bottom, shape.CentreX + 0.5f, shape.Top);
            Mark(mask, frame, p => MathF.Abs(Vector2.Distance(p, middle) - 3f) - half, middle.X - 3.5f, middle.Y - 3.5f, middle.X + 3.5f, middle.Y + 3.5f);
            Mark(mask, frame, p => Vector2.Distance(p, middle) - 0.2f, middle.X - 0.5f, middle.Y - 0.5f, middle.X + 0.5f, middle.Y + 0.5f);
        }
        foreach (float end in new[] { shape.LeftEnd, shape.RightEnd })
        {
            if (!shape.HasGoalAt(end)) continue;
            float s = end > shape.CentreX ? 1f : -1f;
            float line = MathF.Abs(end - shape.CentreX) - half;
            // The area and the six-yard box, in from the goal line; the boards cut them where they cross.
            const float AreaDepth = 5f, AreaHalf = 5.5f, BoxDepth = 1.8f, BoxHalf = 3.6f;
            float areaFrom = MathF.Min(end, end - s * AreaDepth) - 1f, areaTo = MathF.Max(end, end - s * AreaDepth) + 1f;
            float area = line + half - AreaDepth, box = line + half - BoxDepth;
            Mark(mask, frame, p => MathF.Abs(BoxDistance(new Vector2(s * (p.X - shape.CentreX) - (line + area) * 0.5f, p.Y - shape.GoalCentreY), new Vector2((line - area) * 0.5f, AreaHalf))) - half,
                areaFrom, shape.GoalCentreY - AreaHalf - 1f, areaTo, shape.GoalCentreY + AreaHalf + 1f);
            Mark(mask, frame, p => MathF.Abs(BoxDistance(new Vector2(s * (p.X - shape.CentreX) - (line + box) * 0.5f, p.Y - shape.GoalCentreY), new Vector2((line - box) * 0.5f, BoxHalf))) - half,
                areaFrom, shape.GoalCentreY - BoxHalf - 1f, areaTo, shape.GoalCentreY + BoxHalf + 1f);
            var spot = new Vector2(end - s * 3.6f, shape.GoalCentreY);
            Mark(mask, frame, p => Vector2.Distance(p, spot) - 0.16f, spot.X - 0.4f, spot.Y - 0.4f, spot.X + 0.4f, spot.Y + 0.4f);
            Mark(mask, frame, p => MathF.Max(MathF.Abs(Vector2.Distance(p, spot) - 3f) - half, s * (p.X - (end - s * AreaDepth)) + half),
                spot.X - 3.5f, spot.Y - 3.5f, spot.X + 3.5f, spot.Y + 3.5f);
            if (shape.HasCornerBoards) continue;
            foreach (float edge in new[] { shape.Top, shape.Bottom })
            {
                var corner = new Vector2(end, edge);
                float inward = edge > shape.CentreY ? 1f : -1f;
                Mark(mask, frame, p => MathF.Max(MathF.Abs(Vector2.Distance(p, corner) - 0.8f) - half, MathF.Max(s * (p.X - corner.X), inward * (p.Y - corner.Y))),
                    corner.X - 1.2f, corner.Y - 1.2f, corner.X + 1.2f, corner.Y + 1.2f);
            }
        }
        var white = new Rgba(246, 250, 244);
        Parallel.For(0, frame.Height, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            for (int x = 0; x < frame.Width; x++)
            {
                float m = mask[y * frame.Width + x];
                // Markings lie on the grass only: the boards cut the lines that run into them.
                if (m > 0f && shape.DistanceInside(frame.ToWorld(x + 0.5f, y + 0.5f)) > -LineWidth) c.Blend(x, y, white, m * 0.92f);
            }
        });
    }

    /// <summary>Adds a shape (signed distance in world units) to the markings' coverage, within a world box.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Mark(float[] mask, Frame frame, Func<Vector2, float> distance, float x0, float y0, float x1, float y1)
    {
        if (x0 > x1) (x0, x1) = (x1, x0);
        int pxa = Math.Max(0, (int)((x0 - frame.Left) * PixelsPerUnit) - 1), pxb = Math.Min(frame.Width, (int)((x1 - frame.Left) * PixelsPerUnit) + 2);
        int pya = Math.Max(0, (int)((frame.Top - y1) * PixelsPerUnit) - 1), pyb = Math.Min(frame.Height, (int)((frame.Top - y0) * PixelsPerUnit) + 2);
        Parallel.For(pya, pyb, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (py) =>
        {
            for (int px = pxa; px < pxb; px++)
            {
                float d = distance(frame.ToWorld(px + 0.5f, py + 0.5f)) * PixelsPerUnit;
                float coverage = Math.Clamp(0.5f - d, 0f, 1f);
                ref float m = ref mask[py * frame.Width + px];
                if (coverage > m) m = coverage;
            }
        });
    }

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
