/*
 * Paints the match's textures in code and keeps them for reuse. Most sit behind a Lazy that runs
 * its painter on first read; unit caps and result pictures sit in arrays filled under a lock.
 * Painters draw from back to front on a PixelCanvas, mostly through Shade, which turns a signed
 * distance (negative inside) into an antialiased shape. The pitch is built in world units instead:
 * turf first, then the markings gathered in one coverage mask and blended over it. Many loops run
 * rows in parallel, which works because a row writes just its own pixels.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Tablekick.Engine.Rendering;

namespace Tablekick.Game.Art;

/// <summary>
/// The match's pictures, each painted in code on first use and kept. Pictures have row 0 at the top, so on a quad
/// the picture's top is the world's +y.
/// </summary>
public static class MatchArt
{
    // The pitch picture covers x -18..18, y -10.5..9 (the pitch plus a one-unit border for the walls).
    private const int PitchWidth = 1536;
    /// <summary>
    /// Follows from the world height at the same scale: 19.5 units x 1536 / 36 = 832. Changing the
    /// width or the covered area means changing this too, or the picture no longer ends at y -10.5.
    /// </summary>
    private const int PitchHeight = 832;
    /// <summary>
    /// Pixels per world unit, about 42.67, used for both axes.
    /// </summary>
    private const float PitchScale = PitchWidth / 36f;
    /// <summary>
    /// With PitchTop, the world position of the picture's top left corner, from which ToWorld and
    /// Mark measure.
    /// </summary>
    private const float PitchLeft = -18f;
    private const float PitchTop = 9f;
    /// <summary>
    /// The playing area runs from -17 to 17 in x and from BottomLine to TopLine in y. These are the
    /// outer edges of the painted lines, not their middles.
    /// </summary>
    private const float HalfLength = 17f;
    private const float TopLine = 8f;
    private const float BottomLine = -9.5f;
    /// <summary>
    /// Midway between TopLine and BottomLine: (8 - 9.5) / 2. It must move with them.
    /// </summary>
    private const float CentreY = -0.75f;
    /// <summary>
    /// In world units, so a line comes out about 6 px wide.
    /// </summary>
    private const float LineWidth = 0.14f;

    /// <summary>
    /// A Lazy built from just a factory runs it once, even when several threads ask first at the
    /// same moment; the others wait for the result. If the factory throws, the same exception comes
    /// back on later reads.
    /// </summary>
    private static readonly Lazy<Texture> PitchPicture = new(PaintPitch);
    private static readonly Lazy<Texture> WallPicture = new(() => PixelCanvas.Make("wall", 256, 64, PaintWall));
    private static readonly Lazy<Texture> NetPicture = new(() => PixelCanvas.Make("goal-net", 128, 384, PaintNet));
    private static readonly Lazy<Texture> PostPicture = new(() => PixelCanvas.Make("post", 64, 64, PaintPost));
    private static readonly Lazy<Texture> ArrowPicture = new(() => PixelCanvas.Make("arrow", 512, 128, PaintArrow));
    private static readonly Lazy<Texture> PowerPicture = new(() => PixelCanvas.Make("power-circle", 256, 256, PaintPowerCircle));
    private static readonly Lazy<Texture> SelectionPicture = new(() => PixelCanvas.Make("selection-ring", 256, 256, PaintSelectionRing));
    private static readonly Lazy<Texture> BallPicture = new(() => PixelCanvas.Make("ball", 128, 128, c => PaintBall(c, new Vector2(64, 64), 61, false)));
    private static readonly Lazy<Texture> ShadowPicture = new(() => PixelCanvas.Make("shadow", 128, 128, PaintShadow));
    private static readonly Lazy<Texture> TimeBarPicture = new(() => PixelCanvas.Make("time-bar", 256, 32, PaintTimeBar));
    private static readonly Lazy<Texture> ScoreboardPicture = new(() => PixelCanvas.Make("scoreboard", 1024, 160, PaintScoreboard));
    private static readonly Lazy<Texture> GoalBannerPicture = new(() => PixelCanvas.Make("goal-banner", 1024, 320, PaintGoalBanner));
    private static readonly Lazy<Texture> PausePicture = new(() => PixelCanvas.Make("pause", 128, 128, PaintPause));
    private static readonly Lazy<Texture> PlayPicture = new(() => PixelCanvas.Make("play", 128, 128, PaintPlay));
    private static readonly Lazy<Texture> LampOffPicture = new(() => PixelCanvas.Make("lamp-off", 96, 96, c => PaintLamp(c, 0)));
    private static readonly Lazy<Texture> LampGoalPicture = new(() => PixelCanvas.Make("lamp-goal", 96, 96, c => PaintLamp(c, 1)));
    private static readonly Lazy<Texture> LampMissPicture = new(() => PixelCanvas.Make("lamp-miss", 96, 96, c => PaintLamp(c, 2)));
    /// <summary>
    /// One slot per team plus a last one for the neutral cap. The array also serves as the lock
    /// that guards it.
    /// </summary>
    private static readonly Texture?[] Caps = new Texture?[TeamArt.Count + 1];
    /// <summary>
    /// The length sets the range that Result accepts, so it has to match the cases in PaintResult.
    /// </summary>
    private static readonly Texture?[] Results = new Texture?[5];

    /// <summary>The playing surface for a 36 x 19.5 quad centred at (0, -0.75).</summary>
    public static Texture Pitch => PitchPicture.Value;

    /// <summary>The boards round the pitch: a long strip that stretches along its length.</summary>
    public static Texture Wall => WallPicture.Value;

    /// <summary>A goal from above, 2 deep (picture x) by 6 wide (picture y); its mouth is the picture's left edge.</summary>
    public static Texture GoalNet => NetPicture.Value;

    public static Texture Post => PostPicture.Value;

    /// <summary>The aiming arrow; its head points to the picture's left (-x).</summary>
    public static Texture Arrow => ArrowPicture.Value;

    public static Texture PowerCircle => PowerPicture.Value;
    public static Texture SelectionRing => SelectionPicture.Value;
    public static Texture Ball => BallPicture.Value;
    public static Texture Shadow => ShadowPicture.Value;

    /// <summary>A light bar fill to tint with a side's colour.</summary>
    public static Texture TimeBar => TimeBarPicture.Value;

    /// <summary>The plate behind clock, scores and names: name panels on the outer 38% each side, the score box between.</summary>
    public static Texture Scoreboard => ScoreboardPicture.Value;

    public static Texture GoalBanner => GoalBannerPicture.Value;
    public static Texture PauseIcon => PausePicture.Value;

    /// <summary>The pause button's face while the game is paused: the way back into play.</summary>
    public static Texture PlayIcon => PlayPicture.Value;
    public static Texture LampOff => LampOffPicture.Value;
    public static Texture LampGoal => LampGoalPicture.Value;
    public static Texture LampMiss => LampMissPicture.Value;

    /// <summary>A unit's top: the team's picture in a rimmed circle; any index outside the teams gives the neutral one.</summary>
    public static Texture UnitCap(int team)
    {
        // The cast to uint makes a negative team a huge number, so one comparison rejects both
        // ends: -1 and Count both go to the neutral slot.
        int slot = (uint)team < TeamArt.Count ? team : TeamArt.Count;
        // The lock is held while painting, so a cap is painted once, and a request for a different
        // cap waits for it to finish.
        lock (Caps)
            return Caps[slot] ??= PixelCanvas.Make("cap-" + slot, 256, 256, c => PaintCap(c, TeamArt.Flag(slot)));
    }

    /// <summary>The end-of-match pictures: 0 you win, 1 you lose, 2 player 1 wins, 3 player 2 wins, 4 draw.</summary>
    public static Texture Result(int index)
    {
        // Unlike UnitCap, a bad index is moved to the nearest picture: -1 gives 0 and 7 gives 4.
        int slot = Math.Clamp(index, 0, Results.Length - 1);
        lock (Results)
            return Results[slot] ??= PixelCanvas.Make("result-" + slot, 1024, 384, c => PaintResult(c, slot));
    }

    // ---- pitch ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture PaintPitch()
    {
        // Made by hand rather than through PixelCanvas.Make, because the turf is written straight
        // into the texture's pixels and the canvas is needed just for the markings.
        var texture = new Texture("pitch", PitchWidth, PitchHeight);
        var c = new PixelCanvas(texture);
        var light = new Vector3(86, 168, 70);
        var dark = new Vector3(68, 146, 56);
        var border = new Vector3(52, 118, 46);
        // Twelve mowing bands along 34 units, each about 2.83 units or 121 px wide.
        float stripe = 2f * HalfLength / 12f;
        Parallel.For(0, PitchHeight, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (py) =>
        {
            for (int px = 0; px < PitchWidth; px++)
            {
                var w = ToWorld(px + 0.5f, py + 0.5f);
                // Outside this test lies the one-unit margin around the playing area, which gets
                // the plain border colour without bands or edge shade.
                bool inside = MathF.Abs(w.X) <= HalfLength && w.Y <= TopLine && w.Y >= BottomLine;
                Vector3 colour;
                if (inside)
                {
                    // Band number counted from the left goal line. At x = 0 it is 17 / 2.833 = 6,
                    // so the halfway line falls exactly on a band edge.
                    int band = (int)MathF.Floor((w.X + HalfLength) / stripe);
                    colour = band % 2 == 0 ? light : dark;
                    // mower lines: a faint sheen across each band
                    float within = (w.X + HalfLength) / stripe - band;
                    // The sine is 0 at both edges of the band and 1 in its middle, so the band is
                    // at most 3% brighter and neighbours meet without an extra step.
                    colour *= 1f + 0.03f * MathF.Sin(within * MathF.PI);
                    // shade near the boards
                    float edge = MathF.Min(HalfLength - MathF.Abs(w.X), MathF.Min(TopLine - w.Y, w.Y - BottomLine));
                    // Brightness is 82% on the boundary and reaches 100% at 0.45 units inside;
                    // edge is the distance to the nearest of the four sides.
                    colour *= 0.82f + 0.18f * Math.Clamp(edge / 0.45f, 0f, 1f);
                }
                else colour = border;
                // Two layers of grain: smooth patches in world units (up to 3.5% either way) and
                // single-pixel speckle (up to 3%). Both come from Hash with fixed seeds, so the
                // turf looks the same each time it is painted.
                float grain = 1f + 0.07f * (ValueNoise(w * 1.6f, 3) - 0.5f) + 0.06f * (Hash(px, py, 11) - 0.5f);
                colour *= grain;
                texture.Pixels[py * PitchWidth + px] = new Rgba(Byte(colour.X), Byte(colour.Y), Byte(colour.Z));
            }
        });
        // Has to follow the turf loop, since the markings are blended over the finished grass.
        PaintMarkings(c);
        return texture;
    }

    private static void PaintMarkings(PixelCanvas c)
    {
        // Collects the coverage of all markings before anything is blended. Where lines cross or
        // touch, the mask keeps the larger value, so the translucent white is not laid on twice
        // and no brighter spots appear.
        var mask = new float[PitchWidth * PitchHeight];
        float half = LineWidth * 0.5f;
        var centre = new Vector2(0, CentreY);
        // Pulled in by half a line, so the stroke's outer edge lies exactly on the boundary: 17 -
        // 0.07 = 16.93.
        var halfSize = new Vector2(HalfLength - half, (TopLine - BottomLine) * 0.5f - half);
        // Taking the absolute distance minus half turns a filled shape into an outline. A point
        // 0.05 units to either side of the box edge gives 0.05 - 0.07 = -0.02, which is inside the
        // line.
        Mark(mask, p => MathF.Abs(BoxDistance(p - centre, halfSize)) - half, -18, -10.5f, 18, 9);
        Mark(mask, p => MathF.Abs(p.X) - half, -0.5f, BottomLine, 0.5f, TopLine);
        Mark(mask, p => MathF.Abs(Vector2.Distance(p, centre) - 3f) - half, -3.5f, CentreY - 3.5f, 3.5f, CentreY + 3.5f);
        Mark(mask, p => Vector2.Distance(p, centre) - 0.2f, -0.5f, CentreY - 0.5f, 0.5f, CentreY + 0.5f);
        // Both ends use the same formulas: s * p.X mirrors the left end onto the right, so the
        // boxes are written once for positive x.
        foreach (float s in new[] { -1f, 1f })
        {
            float line = HalfLength - half;
            // The larger box runs from x 12 to the goal line at 16.93 and 5.5 units to either side
            // of CentreY. The last four arguments only limit the area scanned and must enclose the
            // shape with its line width.
            Mark(mask, p => MathF.Abs(BoxDistance(new Vector2(s * p.X - (line + 12f) * 0.5f, p.Y - CentreY), new Vector2((line - 12f) * 0.5f, 5.5f))) - half,
                s > 0 ? 11.5f : -17.5f, CentreY - 6f, s > 0 ? 17.5f : -11.5f, CentreY + 6f);
            Mark(mask, p => MathF.Abs(BoxDistance(new Vector2(s * p.X - (line + 15.2f) * 0.5f, p.Y - CentreY), new Vector2((line - 15.2f) * 0.5f, 3.6f))) - half,
                s > 0 ? 14.7f : -17.5f, CentreY - 4.2f, s > 0 ? 17.5f : -14.7f, CentreY + 4.2f);
            var spot = new Vector2(s * 13.4f, CentreY);
            Mark(mask, p => Vector2.Distance(p, spot) - 0.16f, spot.X - 0.4f, CentreY - 0.4f, spot.X + 0.4f, CentreY + 0.4f);
            // Max intersects two shapes: a ring of radius 3 about the spot, and the part of the
            // pitch nearer the middle than x 11.93. What remains is the arc outside the larger
            // box.
            Mark(mask, p => MathF.Max(MathF.Abs(Vector2.Distance(p, spot) - 3f) - half, s * p.X - (12f - half)),
                s > 0 ? 10f : -13f, CentreY - 3.5f, s > 0 ? 13f : -10f, CentreY + 3.5f);
            foreach (float edgeY in new[] { TopLine, BottomLine })
            {
                var corner = new Vector2(s * HalfLength, edgeY);
                // Sign that makes the y test negative on the pitch side of the corner: below the
                // top line, above the bottom line.
                float inward = edgeY > 0 ? 1f : -1f;
                // The ring of radius 0.8 is cut by two half-planes through the corner, leaving the
                // quarter that lies on the pitch.
                Mark(mask, p => MathF.Max(MathF.Abs(Vector2.Distance(p, corner) - 0.8f) - half, MathF.Max(s * (p.X - corner.X), inward * (p.Y - corner.Y))),
                    corner.X - 1.2f, corner.Y - 1.2f, corner.X + 1.2f, corner.Y + 1.2f);
            }
        }
        var white = new Rgba(246, 250, 244);
        Parallel.For(0, PitchHeight, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            // Full coverage is blended at 92%, so a little of the grass shows through the lines.
            for (int x = 0; x < PitchWidth; x++)
                if (mask[y * PitchWidth + x] > 0f) c.Blend(x, y, white, mask[y * PitchWidth + x] * 0.92f);
        });
    }

    /// <summary>Adds a shape (signed distance in world units) to the markings' coverage, within a world box.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Mark(float[] mask, Func<Vector2, float> distance, float x0, float y0, float x1, float y1)
    {
        // Converts the world box to a pixel range, widened slightly so that truncation cannot cut
        // off the soft edge, and clipped to the picture.
        int pxa = Math.Max(0, (int)((x0 - PitchLeft) * PitchScale) - 1), pxb = Math.Min(PitchWidth, (int)((x1 - PitchLeft) * PitchScale) + 2);
        // Rows run downwards while y runs upwards, so the box's upper edge y1 gives the first row
        // and y0 the last.
        int pya = Math.Max(0, (int)((PitchTop - y1) * PitchScale) - 1), pyb = Math.Min(PitchHeight, (int)((PitchTop - y0) * PitchScale) + 2);
        Parallel.For(pya, pyb, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (py) =>
        {
            for (int px = pxa; px < pxb; px++)
            {
                // The shape answers in world units; scaling to pixels here makes the soft edge one
                // pixel wide at any PitchScale.
                float d = distance(ToWorld(px + 0.5f, py + 0.5f)) * PitchScale;
                // Half a pixel inside gives 1, exactly on the edge 0.5, half a pixel outside 0.
                float coverage = Math.Clamp(0.5f - d, 0f, 1f);
                // Keeps the maximum rather than the sum. No lock is needed: rows are disjoint
                // within a call, and Parallel.For returns before the next shape is marked.
                ref float m = ref mask[py * PitchWidth + px];
                if (coverage > m) m = coverage;
            }
        });
    }

    /// <summary>
    /// Flips y: row 0 is world y 9 and row 832 is -10.5, while column 768 is x 0. Callers add 0.5
    /// to sample the pixel's centre.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vector2 ToWorld(float px, float py) => new(PitchLeft + px / PitchScale, PitchTop - py / PitchScale);

    // ---- surroundings ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaintWall(PixelCanvas c)
    {
        for (int y = 0; y < c.Height; y++)
        {
            // 0 on the first row and exactly 1 on the last, hence Height - 1.
            float v = y / (float)(c.Height - 1);
            var body = Rgba.FromHex(0x2A3446).Mix(Rgba.FromHex(0x151B26), v);
            for (int x = 0; x < c.Width; x++)
            {
                // panel joints every 64 px, so the strip tiles
                var colour = x % 64 < 2 ? body.Mix(Rgba.Black, 0.35f) : body;
                // Written directly, not blended, so the whole canvas is opaque before the edge
                // strips are drawn over it.
                c.Target.Pixels[y * c.Width + x] = colour;
            }
        }
        // The strips must come after the loop, which would otherwise overwrite them. They also run
        // across the panel joints, so the top and bottom edges look unbroken.
        c.FillRect(0, 0, c.Width, 7, Rgba.FromHex(0xE8EEF5));
        c.FillRect(0, 7, c.Width, 10, Rgba.FromHex(0x8C9BB0));
        c.FillRect(0, c.Height - 4, c.Width, c.Height, Rgba.FromHex(0xB8C4D4));
    }

    /// <summary>
    /// Paints turf, then net strands, pixel by pixel, and adds the frame on top. The picture's x is
    /// the depth into the goal, so shade and fading depend on x alone.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaintNet(PixelCanvas c)
    {
        float w = c.Width, h = c.Height;
        const float cell = 16f;
        for (int y = 0; y < c.Height; y++)
        {
            for (int x = 0; x < c.Width; x++)
            {
                // 0 at the mouth on the left, nearly 1 at the back.
                float depth = x / w;
                // the goal's own turf, darkening into the shade at the back, so the goal reads the same over any ground
                var floor = new Rgba(58, 128, 50).Mix(new Rgba(16, 40, 18), 0.25f + 0.6f * depth);
                // The floor is slightly see-through, from alpha 205 at the mouth to about 245 at
                // the back, so the ground below shows a little.
                c.Blend(x, y, floor.WithAlpha((byte)(205 + 40 * depth)));
                // u and v count the two sets of diagonals; a strand runs wherever one of them is a
                // whole number.
                float u = (x + y) / cell, v = (x - y + 1000f) / cell;
                float du = MathF.Abs(u - MathF.Round(u)), dv = MathF.Abs(v - MathF.Round(v));
                // Offsets from the nearest strand are in cells measured along x. Multiplying by 16
                // gives pixels, and by 0.7071 the perpendicular distance to a 45 degree line.
                // Strands in one direction are therefore about 11.3 px apart.
                float d = MathF.Min(du, dv) * cell * 0.7071f;
                // A strand is solid to 0.1 px from its middle and gone at 1.1 px, so it stays thin
                // but unbroken.
                float coverage = Math.Clamp(1.1f - d, 0f, 1f);
                c.Blend(x, y, new Rgba(240, 246, 250, (byte)(225 - 100 * depth)), coverage);
            }
        }
        var frame = Rgba.FromHex(0xC9D1DA);
        c.FillRect(0, 0, w, 5, frame);
        c.FillRect(0, h - 5, w, h, frame);
        c.FillRect(w - 6, 0, w, h, Rgba.FromHex(0x9AA5B1));
        // Drawn before the white mouth line, which covers its first 2 px; the remaining 6 px read
        // as the shadow that line casts.
        c.FillRect(6, 0, 14, h, new Rgba(0, 0, 0, 70));
        c.FillRect(0, 0, 8, h, Rgba.White);
    }

    private static void PaintPost(PixelCanvas c)
    {
        var centre = new Vector2(30, 30);
        // Eight faint discs with radii from 22 to 28.3 pile up. The middle gets all eight layers
        // and the outermost band just one, which gives a soft edge without a blur. The largest
        // still ends inside the 64 px canvas.
        for (int i = 0; i < 8; i++) c.FillCircle(centre + new Vector2(5, 5), 22 + i * 0.9f, new Rgba(0, 0, 0, 22));
        Shade(c, p => Vector2.Distance(p, centre) - 22f, p =>
        {
            // Brightest 7 px up and left of the centre, falling to 0 at 34 px, so the post looks
            // round and lit from the top left.
            float l = 1f - Math.Clamp(Vector2.Distance(p, centre - new Vector2(7, 7)) / 34f, 0f, 1f);
            return Rgba.FromHex(0xB9C2CC).Mix(Rgba.White, 0.3f + 0.7f * l);
        }, 0, 0, 64, 64);
        c.Ring(centre, 21.5f, 1.5f, new Rgba(120, 130, 140, 160));
    }

    // ---- aiming ----

    private static void PaintArrow(PixelCanvas c)
    {
        var tip = new Vector2(10, 64);
        var head = new[] { tip, new Vector2(168, 16), new Vector2(168, 112) };
        // The arrow as one signed distance: Min joins head, shaft and tail cap into a single
        // shape. That lets the outline and the fill use the same function without seams where the
        // parts overlap.
        float Distance(Vector2 p)
        {
            // Subtracting 4 grows the triangle by 4 px and rounds its corners.
            float dHead = PixelCanvas.PolygonDistance(head, p) - 4f;
            // the shaft narrows towards the tail
            float t = Math.Clamp((p.X - 150f) / 350f, 0f, 1f);
            // From 25 px at the head to about 16.5 px at x 480, close to the radius of 16 of the
            // round tail cap.
            float halfWidth = 25f - 9f * t;
            // Max cuts the strip to x 150..480. It starts 18 px inside the head, whose base is at
            // 168, so no gap opens between them.
            float dShaft = MathF.Max(MathF.Abs(p.Y - 64f) - halfWidth, MathF.Max(150f - p.X, p.X - 480f));
            float dTail = Vector2.Distance(p, new Vector2(480f, 64f)) - 16f;
            return MathF.Min(dHead, MathF.Min(dShaft, dTail));
        }
        // The same shape grown by 5 px and painted first in translucent dark; the fill then leaves
        // it visible as an outline.
        Shade(c, p => Distance(p) - 5f, _ => new Rgba(20, 30, 40, 170), 0, 0, c.Width, c.Height);
        Shade(c, Distance, p =>
        {
            // 0 at the tip and 1 near the tail. The fill turns from white to pale yellow along it,
            // and its alpha falls from 255 to 185.
            float along = Math.Clamp((p.X - 10f) / 490f, 0f, 1f);
            var colour = Rgba.White.Mix(new Rgba(255, 236, 170), along);
            // The upper part is lightened for a bevelled look.
            if (p.Y < 60f) colour = colour.Mix(Rgba.White, 0.5f);
            return colour.WithAlpha((byte)(255 - 70 * along));
        }, 0, 0, c.Width, c.Height);
    }

    private static void PaintPowerCircle(PixelCanvas c)
    {
        var centre = new Vector2(128, 128);
        Shade(c, p => Vector2.Distance(p, centre) - 122f, p =>
        {
            float r = Vector2.Distance(p, centre) / 122f;
            // Fill alpha grows with the square of the radius, from 28 in the middle to about 98 at
            // the rim, so what lies under the centre stays visible.
            return Rgba.White.WithAlpha((byte)(28 + 70 * r * r));
        }, 0, 0, 256, 256);
        c.Ring(centre, 120f, 6f, Rgba.White.WithAlpha(230));
        c.Ring(centre, 100f, 2f, Rgba.White.WithAlpha(110));
        for (int i = 0; i < 24; i++)
        {
            // 24 ticks, 15 degrees apart, set between the two rings at radius 100 and 120.
            float a = i * MathF.PI / 12f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(centre + dir * 104f, centre + dir * 113f, 3f, Rgba.White.WithAlpha(160));
        }
    }

    /// <summary>
    /// Blends a wide gold glow and a narrow pale core around a circle of radius 104. It loops
    /// directly rather than using Shade because the glow has no hard edge.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaintSelectionRing(PixelCanvas c)
    {
        var centre = new Vector2(128, 128);
        var gold = new Rgba(255, 214, 70);
        for (int y = 0; y < 256; y++)
        {
            for (int x = 0; x < 256; x++)
            {
                float d = MathF.Abs(Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) - 104f);
                // A bell curve: 1 on the circle, about 0.37 at 14 px, and about 0.05 at 24 px
                // where the circle comes nearest the picture's edge, so no cut is visible there.
                float glow = MathF.Exp(-(d / 14f) * (d / 14f));
                // The core is solid to 3.5 px on either side and fades out over the next pixel.
                float core = Math.Clamp(4.5f - d, 0f, 1f);
                c.Blend(x, y, gold, glow * 0.75f);
                c.Blend(x, y, new Rgba(255, 252, 230), core);
            }
        }
    }

    // ---- pieces ----

    private static void PaintCap(PixelCanvas c, Texture flag)
    {
        var centre = new Vector2(128, 128);
        const float outer = 126f, rim = 112f;
        // Three discs of falling radius: 126 dark, 122 metal, 112 flag. Each leaves a band of the
        // one below, so 4 px of dark edge and 10 px of metal stay visible.
        Shade(c, p => Vector2.Distance(p, centre) - outer, p => new Rgba(18, 22, 28), 0, 0, 256, 256);
        Shade(c, p => Vector2.Distance(p, centre) - (outer - 4f), p =>
        {
            // The tiny nudge keeps Normalize away from a zero vector at the centre, where it would
            // yield NaN.
            var d = Vector2.Normalize(p - centre + new Vector2(1e-3f, 0));
            // Maps the direction to 0..1: 1 towards the top left, 0 towards the bottom right, 0.5
            // at right angles to that.
            float light = Vector2.Dot(d, Vector2.Normalize(new Vector2(-1, -1))) * 0.5f + 0.5f;
            return Rgba.FromHex(0x8A96A3).Mix(Rgba.White, light);
        }, 0, 0, 256, 256);
        Shade(c, p => Vector2.Distance(p, centre) - rim, p =>
        {
            // Stretches the flag over the square around the inner disc: the disc's left edge reads
            // u = 0 and its centre 0.5. The flag's corners fall outside the disc and are not seen.
            var uv = (p - centre) / (rim * 2f) + new Vector2(0.5f);
            var colour = Sample(flag, uv.X, uv.Y);
            // inner shadow by the rim, light from the top left
            float r = Vector2.Distance(p, centre) / rim;
            // Untouched out to 82% of the radius, then darkening to 65% at the rim.
            float shade = 1f - 0.35f * Math.Clamp((r - 0.82f) / 0.18f, 0f, 1f);
            return Scale(colour, shade);
        }, 0, 0, 256, 256);
        // A gloss patch over the finished flag, centred up and left and fading from alpha 70 to 0
        // at its own edge.
        Shade(c, p => Vector2.Distance(p, centre + new Vector2(-30, -38)) - 70f, p =>
        {
            float t = Math.Clamp(1f - Vector2.Distance(p, centre + new Vector2(-30, -38)) / 70f, 0f, 1f);
            return Rgba.White.WithAlpha((byte)(70 * t));
        }, 0, 0, 256, 256);
    }

    /// <summary>A classic ball: the 12 black pentagons and 20 white hexagons of a cut icosahedron, lit from the top left.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaintBall(PixelCanvas c, Vector2 centre, float radius, bool grey)
    {
        var (pentagons, hexagons) = BallFaces();
        // A fixed tilt, so that the view is not straight along one of the solid's axes. It turns
        // the surface point rather than the 32 face directions, which is less work and leaves the
        // light unturned.
        var turn = Matrix4x4.CreateRotationX(0.5f) * Matrix4x4.CreateRotationY(-0.35f) * Matrix4x4.CreateRotationZ(0.2f);
        // Negative y is up in the picture and positive z points at the viewer, so the light comes
        // from the upper left in front.
        var lightDir = Vector3.Normalize(new Vector3(-0.45f, -0.55f, 0.7f));
        // Nine samples per pixel. The pattern is decided per sample, so averaging is what smooths
        // the face edges and the outline.
        const int samples = 3;
        int x0 = Math.Max(0, (int)(centre.X - radius - 1)), x1 = Math.Min(c.Width, (int)(centre.X + radius + 2));
        int y0 = Math.Max(0, (int)(centre.Y - radius - 1)), y1 = Math.Min(c.Height, (int)(centre.Y + radius + 2));
        // The face arrays are just read inside the loop and the sums are local to it, so rows can
        // run side by side.
        Parallel.For(y0, y1, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            for (int x = x0; x < x1; x++)
            {
                var sum = Vector3.Zero;
                int hits = 0;
                for (int sy = 0; sy < samples; sy++)
                {
                    for (int sx = 0; sx < samples; sx++)
                    {
                        // Sample positions inside the pixel are 1/6, 1/2 and 5/6, expressed in
                        // ball radii from the centre.
                        float nx = (x + (sx + 0.5f) / samples - centre.X) / radius;
                        float ny = (y + (sy + 0.5f) / samples - centre.Y) / radius;
                        float r2 = nx * nx + ny * ny;
                        // Outside the ball. The test also keeps the square root below from getting
                        // a negative value.
                        if (r2 >= 1f) continue;
                        // The point on the front half of a unit sphere, which is also its surface
                        // normal.
                        var n = new Vector3(nx, ny, MathF.Sqrt(1f - r2));
                        var q = Vector3.Transform(n, turn);
                        // the face a ray from the centre meets first is the one with the largest dot / plane distance
                        float first = float.MinValue, second = float.MinValue;
                        bool black = false;
                        // The divisors differ because the pentagon planes lie farther out. A dot
                        // of 0.98 scores 0.421 for a pentagon but 0.432 for a hexagon, so hexagons
                        // win the ties and come out larger.
                        foreach (var v in pentagons) Rank(Vector3.Dot(q, v) / 2.32744f, true, ref first, ref second, ref black);
                        foreach (var v in hexagons) Rank(Vector3.Dot(q, v) / 2.26728f, false, ref first, ref second, ref black);
                        float baseTone = black ? 0.09f : 0.95f;
                        // The gap between the two best scores shrinks to 0 where two faces meet.
                        // Below 0.004 the tone moves towards a mid grey of 0.42, which draws the
                        // seams, also between two white hexagons.
                        float seam = Math.Clamp((first - second) / 0.004f, 0f, 1f);
                        baseTone = 0.42f + (baseTone - 0.42f) * seam;
                        float diffuse = MathF.Max(0f, Vector3.Dot(n, lightDir));
                        // Mirrors the light about the normal. Its z says how directly the
                        // reflection hits the viewer, and the power of 28 keeps the highlight
                        // small.
                        var reflect = 2f * Vector3.Dot(n, lightDir) * n - lightDir;
                        float specular = MathF.Pow(MathF.Max(0f, reflect.Z), 28f);
                        float tone = baseTone * (0.38f + 0.68f * diffuse) + 0.45f * specular;
                        // Darkens towards the outline by up to 25%; the cube of r2 leaves the
                        // middle almost unchanged.
                        tone *= 1f - 0.25f * MathF.Pow(r2, 3f);
                        // The coloured ball gets 2% more blue, the grey one equal channels.
                        var rgb = new Vector3(tone, tone, tone * (grey ? 1f : 1.02f));
                        sum += rgb;
                        hits++;
                    }
                }
                if (hits == 0) continue;
                // Averages only the samples that hit and passes the share of hits as coverage. A
                // rim pixel with 5 hits keeps its true colour at 5/9 strength, rather than being
                // darkened by the misses.
                var mean = sum / hits;
                // Tone can exceed 1 in the highlight, up to about 1.46; Byte clamps it to white.
                c.Blend(x, y, new Rgba(Byte(mean.X * 255f), Byte(mean.Y * 255f), Byte(mean.Z * 255f)), hits / (float)(samples * samples));
            }
        });
    }

    /// <summary>
    /// Keeps the two highest scores seen and whether the leader is a pentagon. The caller starts
    /// both at float.MinValue and feeds in all faces. A score equal to the leader goes to second,
    /// giving a gap of 0 and thus a seam.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Rank(float score, bool pentagon, ref float first, ref float second, ref bool black)
    {
        if (score > first)
        {
            second = first;
            first = score;
            black = pentagon;
        }
        else if (score > second) second = score;
    }

    /// <summary>
    /// Returns unit directions to the face centres: the 12 corners of an icosahedron for the
    /// pentagons and the 20 of the matching dodecahedron for the hexagons. The two sets must keep
    /// this shared orientation; turning one alone would break the pattern.
    /// </summary>
    private static (Vector3[] Pentagons, Vector3[] Hexagons) BallFaces()
    {
        // The golden ratio, about 1.618, which sets the proportions of both solids.
        float phi = (1f + MathF.Sqrt(5f)) / 2f;
        var ico = new List<Vector3>();
        foreach (float a in new[] { -1f, 1f })
            foreach (float b in new[] { -phi, phi })
            {
                ico.Add(Vector3.Normalize(new Vector3(0, a, b)));
                ico.Add(Vector3.Normalize(new Vector3(a, b, 0)));
                ico.Add(Vector3.Normalize(new Vector3(b, 0, a)));
            }
        // 8 cube corners here, plus 12 from the next loop, make the 20.
        var dodeca = new List<Vector3>();
        foreach (float a in new[] { -1f, 1f })
            foreach (float b in new[] { -1f, 1f })
                foreach (float d in new[] { -1f, 1f })
                    dodeca.Add(Vector3.Normalize(new Vector3(a, b, d)));
        float inv = 1f / phi;
        foreach (float a in new[] { -1f, 1f })
            foreach (float b in new[] { -1f, 1f })
            {
                dodeca.Add(Vector3.Normalize(new Vector3(a * inv, 0, b * phi)));
                dodeca.Add(Vector3.Normalize(new Vector3(0, b * phi, a * inv)));
                dodeca.Add(Vector3.Normalize(new Vector3(b * phi, a * inv, 0)));
            }
        return (ico.ToArray(), dodeca.ToArray());
    }

    /// <summary>
    /// A soft black disc: solid to 45% of the radius, then fading so that it reaches 0 at 63 px,
    /// before the picture ends.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaintShadow(PixelCanvas c)
    {
        var centre = new Vector2(64, 64);
        for (int y = 0; y < 128; y++)
        {
            for (int x = 0; x < 128; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) / 63f;
                float a = 1f - Smooth(0.45f, 1f, d);
                c.Blend(x, y, new Rgba(0, 0, 0, 255), a * 0.62f);
            }
        }
    }

    // ---- interface ----

    private static void PaintTimeBar(PixelCanvas c)
    {
        // Kept in white and greys so a tint can colour it; the upper 45% is lightened to give the
        // bar a shine.
        Shade(c, p => RoundedBoxDistance(p, new Vector2(128, 16), new Vector2(127, 15), 14f), p =>
        {
            float v = p.Y / 32f;
            var colour = Rgba.White.Mix(new Rgba(150, 150, 150), v);
            if (v < 0.45f) colour = colour.Mix(Rgba.White, 0.55f);
            return colour;
        }, 0, 0, 256, 32);
    }

    private static void PaintScoreboard(PixelCanvas c)
    {
        // Shadow, pale rim, then the blue plate, which is 4 px smaller than the rim on each side
        // and so leaves it visible as a border.
        FillRounded(c, 6, 10, 1018, 158, 34, new Rgba(0, 0, 0, 90));
        FillRounded(c, 2, 2, 1022, 150, 34, Rgba.FromHex(0xDDE6F0));
        Shade(c, p => RoundedBoxDistance(p, new Vector2(512, 76), new Vector2(506, 70), 30f), p =>
            Rgba.FromHex(0x2A4470).Mix(Rgba.FromHex(0x0C1528), p.Y / 150f), 0, 0, 1024, 160);
        FillRounded(c, 14, 10, 1010, 70, 26, Rgba.White.WithAlpha(22));
        // the score box, set into the plate
        FillRounded(c, 388, 10, 636, 142, 22, Rgba.FromHex(0xFFC83D));
        // The dark box covers 392..632 by 14..138, inside the gold shape by 4 px all round. Its
        // gradient is measured over just that height, 124 px.
        Shade(c, p => RoundedBoxDistance(p, new Vector2(512, 76), new Vector2(120, 62), 19f), p =>
            Rgba.FromHex(0x101A30).Mix(Rgba.FromHex(0x03060D), (p.Y - 14f) / 124f), 0, 0, 1024, 160);
        FillRounded(c, 398, 18, 626, 70, 16, Rgba.White.WithAlpha(14));
        // Thin rules under the two name panels; they stop short of the score box, which begins at
        // x 388.
        c.FillRect(40, 128, 370, 131, Rgba.White.WithAlpha(40));
        c.FillRect(654, 128, 984, 131, Rgba.White.WithAlpha(40));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaintGoalBanner(PixelCanvas c)
    {
        var centre = new Vector2(512, 162);
        // sun rays behind the word
        Parallel.For(0, c.Height, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            for (int x = 0; x < c.Width; x++)
            {
                var d = new Vector2(x + 0.5f, y + 0.5f) - centre;
                // Shrinking x before taking the angle spreads the rays to suit the wide banner.
                float angle = MathF.Atan2(d.Y, d.X * 0.45f);
                // The cosine peaks 14 times in a full turn. A whole number is needed here: it
                // makes the pattern meet itself where Atan2 jumps from pi to -pi. Smooth turns the
                // soft wave into distinct rays.
                float ray = Smooth(0.2f, 0.6f, MathF.Cos(angle * 14f));
                // Fades along an ellipse of 520 x 165 px, reaching 0 at its edge, so the rays die
                // out before the picture's sides.
                float fade = 1f - Smooth(0.25f, 1f, (d / new Vector2(520, 165)).Length());
                c.Blend(x, y, new Rgba(255, 220, 90), ray * fade * 0.55f);
            }
        });
        // a ribbon with notched, folded tails
        var tail = Rgba.FromHex(0x9E1B1B);
        var fold = Rgba.FromHex(0x5E0E0E);
        // The tails come before the main ribbon, which then hides their inner ends. The point at x
        // 58 is the notch.
        c.FillPolygon(new[] { new Vector2(14, 122), new Vector2(150, 122), new Vector2(150, 262), new Vector2(14, 262), new Vector2(58, 192) }, tail);
        c.FillPolygon(new[] { new Vector2(1010, 122), new Vector2(874, 122), new Vector2(874, 262), new Vector2(1010, 262), new Vector2(966, 192) }, tail);
        // Dark triangles from the ribbon's lower edge at y 236 down to the tail's at 262, so the
        // tail seems to fold behind.
        c.FillPolygon(new[] { new Vector2(104, 236), new Vector2(150, 236), new Vector2(150, 262) }, fold);
        c.FillPolygon(new[] { new Vector2(920, 236), new Vector2(874, 236), new Vector2(874, 262) }, fold);
        Shade(c, p => BoxDistance(p - new Vector2(512, 166), new Vector2(410, 70)), p =>
            Rgba.FromHex(0xF04438).Mix(Rgba.FromHex(0xA3161A), (p.Y - 96f) / 140f), 0, 0, 1024, 320);
        c.FillRect(102, 96, 922, 104, Rgba.FromHex(0xFFD34D));
        c.FillRect(102, 228, 922, 236, Rgba.FromHex(0xFFD34D));
        c.FillRect(102, 104, 922, 140, Rgba.White.WithAlpha(34));
        foreach (var (x, y, r) in new[] { (170f, 58f, 16f), (880f, 62f, 20f), (120f, 286f, 12f), (930f, 278f, 14f), (300f, 30f, 10f), (740f, 296f, 11f) })
            Sparkle(c, new Vector2(x, y), r);
        // Last, so the word lies over ribbon and glints. This is the call that passes a halo.
        DrawFancyText(c, "GOAL!", centre, 150f, 36f, new Rgba(255, 248, 190), new Rgba(255, 176, 0), new Rgba(92, 28, 0), Rgba.White);
    }

    /// <summary>A four-pointed glint.</summary>
    private static void Sparkle(PixelCanvas c, Vector2 at, float radius)
    {
        // Inner corners sit at 22% of the radius, 4.4 px for a radius of 20, which makes the
        // points thin.
        float k = radius * 0.22f;
        c.FillPolygon(new[] { at + new Vector2(0, -radius), at + new Vector2(k, -k), at + new Vector2(radius, 0), at + new Vector2(k, k),
            at + new Vector2(0, radius), at + new Vector2(-k, k), at + new Vector2(-radius, 0), at + new Vector2(-k, -k) }, new Rgba(255, 250, 220));
    }

    private static void PaintResult(PixelCanvas c, int index)
    {
        // The last arm takes index 4 and anything else. The caller has already clamped, so that
        // means the draw.
        var (text, plate) = index switch
        {
            0 => ("YOU WIN!", Rgba.FromHex(0x1E8F4E)),
            1 => ("YOU LOSE", Rgba.FromHex(0xA61B29)),
            2 => ("PLAYER 1 WINS", Rgba.FromHex(0x1C5FC4)),
            3 => ("PLAYER 2 WINS", Rgba.FromHex(0xD9501E)),
            _ => ("DRAW", Rgba.FromHex(0x5B6576)),
        };
        // Back to front: shadow, gold rim, plate, gloss, glow, glints, emblem, text. Moving a step
        // changes what it covers.
        FillRounded(c, 10, 26, 1018, 378, 56, new Rgba(0, 0, 0, 100));
        FillRounded(c, 4, 14, 1020, 366, 56, Rgba.FromHex(0xFFE08A));
        Shade(c, p => RoundedBoxDistance(p, new Vector2(512, 190), new Vector2(498, 166), 48f), p =>
            plate.Mix(Rgba.White, 0.18f).Mix(plate.Mix(Rgba.Black, 0.45f), (p.Y - 24f) / 332f), 0, 0, 1024, 384);
        FillRounded(c, 22, 30, 1002, 180, 40, Rgba.White.WithAlpha(30));
        var emblem = new Vector2(190, 190);
        Shade(c, p => Vector2.Distance(p, emblem) - 150f, p =>
            Rgba.White.WithAlpha((byte)(90 * MathF.Pow(1f - Math.Clamp(Vector2.Distance(p, emblem) / 150f, 0f, 1f), 1.6f))), 40, 30, 340, 350);
        if (index != 1 && index != 4)
            foreach (var (x, y, r) in new[] { (70f, 80f, 14f), (318f, 96f, 10f), (300f, 300f, 13f), (86f, 292f, 9f), (980f, 60f, 12f), (600f, 322f, 9f) })
                Sparkle(c, new Vector2(x, y), r);
        switch (index)
        {
            case 0: PaintTrophy(c, emblem, 130f); break;
            case 1: PaintBall(c, emblem, 104f, true); PaintCross(c, emblem + new Vector2(62, 62), 46f); break;
            case 2: PaintMedal(c, emblem + new Vector2(0, -6), 135f, "1", Rgba.FromHex(0xFFC83D)); break;
            case 3: PaintMedal(c, emblem + new Vector2(0, -6), 135f, "2", Rgba.FromHex(0xFFC83D)); break;
            default: PaintEquals(c, emblem, 110f); break;
        }
        var lines = text.Length > 9 ? SplitInTwo(text) : new[] { text };
        float area = 640f, height = lines.Length == 1 ? 140f : 110f;
        // Height that fits the longest line into 580 px, capped by the starting value: a width of
        // 5.8 per unit of height gives 100. Both lines use it, so their letters match.
        foreach (var line in lines) height = MathF.Min(height, (area - 60f) / MathF.Max(1f, StrokeFont.Measure(line, 1f)));
        // Stroke width and line spacing follow the fitted height, so shrunken text keeps its
        // proportions.
        float thickness = height * 0.24f;
        float lineStep = height * 1.45f;
        float top = 190f - (lineStep * (lines.Length - 1)) * 0.5f;
        for (int i = 0; i < lines.Length; i++)
            DrawFancyText(c, lines[i], new Vector2(660f, top + i * lineStep), height, thickness, Rgba.White, new Rgba(255, 226, 130), plate.Mix(Rgba.Black, 0.65f));
    }

    private static string[] SplitInTwo(string text)
    {
        int split = text.LastIndexOf(' ');
        return split < 0 ? new[] { text } : new[] { text[..split], text[(split + 1)..] };
    }

    /// <summary>Outlined, shaded display text centred on a point: drop shadow, optional halo, outline, and a fill with a shine.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void DrawFancyText(PixelCanvas c, string text, Vector2 centre, float height, float thickness, Rgba top, Rgba bottom, Rgba outline, Rgba? halo = null)
    {
        // Text is placed by its top left corner, so the width is needed to centre it.
        float width = StrokeFont.Measure(text, height);
        var topLeft = new Vector2(centre.X - width * 0.5f, centre.Y - height * 0.5f);
        float half = thickness * 0.5f;
        // Distances from the stroke's middle line to the rim of each layer. For height 150 and
        // thickness 36 the fill ends at 18, the outline at 28.5 and the halo at 37.5.
        float outlineEdge = half + height * 0.07f;
        float outerEdge = halo.HasValue ? half + height * 0.13f : outlineEdge;
        int sx = (int)MathF.Round(height * 0.04f), sy = (int)MathF.Round(height * 0.06f);
        // One distance map serves all layers and the shadow. The reach must cover the widest layer
        // plus a pixel for its soft edge; raising an edge above without raising this would cut it
        // off.
        var map = StrokeFont.DistanceMap(text, topLeft, height, c.Width, c.Height, outerEdge + 1f);
        float Cover(float d, float edge) => Math.Clamp(edge + 0.5f - d, 0f, 1f);
        // Strokes stick out by half their thickness above and below the nominal height, so the
        // gradient starts higher and runs longer.
        float fillTop = topLeft.Y - half, fillHeight = height + thickness;
        Parallel.For(0, c.Height, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            for (int x = 0; x < c.Width; x++)
            {
                float d = map[y * c.Width + x];
                // The shadow at a pixel is the lettering found sx left and sy up from it. The
                // bounds test stops the lookup from leaving the map at the top and left.
                float shadowD = x >= sx && y >= sy ? map[(y - sy) * c.Width + x - sx] : float.MaxValue;
                // float.MaxValue stands for no lettering within reach, and most of the canvas is
                // skipped here.
                if (d == float.MaxValue && shadowD == float.MaxValue) continue;
                // Layers go from widest to narrowest, so each leaves the rim of the one before
                // visible.
                c.Blend(x, y, new Rgba(0, 0, 0, 110), Cover(shadowD, outerEdge));
                if (halo is Rgba ring) c.Blend(x, y, ring, Cover(d, outerEdge));
                c.Blend(x, y, outline, Cover(d, outlineEdge));
                float fill = Cover(d, half);
                if (fill <= 0f) continue;
                float v = Math.Clamp((y + 0.5f - fillTop) / fillHeight, 0f, 1f);
                var colour = top.Mix(bottom, v);
                // The upper 42% is lightened with a hard step, which gives the letters a glossy
                // band.
                c.Blend(x, y, v < 0.42f ? colour.Mix(Rgba.White, 0.45f) : colour, fill);
            }
        });
    }

    /// <summary>
    /// Builds the trophy from handles, cup, rim, stem, knob and base, in that order, so that the
    /// joints are covered by later parts.
    /// </summary>
    private static void PaintTrophy(PixelCanvas c, Vector2 centre, float size)
    {
        float s = size / 100f;
        Vector2 P(float x, float y) => centre + new Vector2(x, y) * s;
        // polished gold: bright down the left of each part, deep at the edges
        Rgba Gold(Vector2 p, float left, float right)
        {
            // Position across the part, 0 at its left edge and 1 at its right. The floor of 1
            // guards against dividing by a width near zero.
            float u = Math.Clamp((p.X - left) / MathF.Max(1f, right - left), 0f, 1f);
            float shine = MathF.Exp(-MathF.Pow((u - 0.3f) / 0.16f, 2f));
            return Rgba.FromHex(0xB8860B).Mix(Rgba.FromHex(0xFFD54F), Smooth(0f, 0.35f, u) * (1f - 0.6f * Smooth(0.6f, 1f, u))).Mix(Rgba.FromHex(0xFFF8D6), shine * 0.8f);
        }
        c.Ring(P(-50, -42), 20 * s, 9 * s, Rgba.FromHex(0xC8961E));
        c.Ring(P(50, -42), 20 * s, 9 * s, Rgba.FromHex(0xA87A10));
        var cup = new[] { P(-54, -80), P(54, -80), P(50, -36), P(36, -8), P(18, 8), P(-18, 8), P(-36, -8), P(-50, -36) };
        // The four values at the end bound the area that Shade visits. They are kept a little
        // outside the shape, because pixels beyond them stay unpainted.
        Shade(c, p => PixelCanvas.PolygonDistance(cup, p) - 2f * s, p => Gold(p, P(-54, 0).X, P(54, 0).X), P(-60, 0).X, P(0, -86).Y, P(60, 0).X, P(0, 14).Y);
        FillRounded(c, P(-58, 0).X, P(0, -86).Y, P(58, 0).X, P(0, -74).Y, 5 * s, Rgba.FromHex(0xFFE082));
        Shade(c, p => BoxDistance(p - P(0, 26), new Vector2(8, 20) * s), p => Gold(p, P(-8, 0).X, P(8, 0).X), P(-10, 0).X, P(0, 4).Y, P(10, 0).X, P(0, 48).Y);
        Shade(c, p => Vector2.Distance(p, P(0, 22)) - 11f * s, p => Gold(p, P(-11, 0).X, P(11, 0).X), P(-12, 0).X, P(0, 10).Y, P(12, 0).X, P(0, 34).Y);
        Shade(c, p => RoundedBoxDistance(p, P(0, 54), new Vector2(32, 8) * s, 4 * s), p => Gold(p, P(-32, 0).X, P(32, 0).X), P(-34, 0).X, P(0, 44).Y, P(34, 0).X, P(0, 64).Y);
        Shade(c, p => RoundedBoxDistance(p, P(0, 74), new Vector2(46, 13) * s, 5 * s), p => Rgba.FromHex(0x5D3A1A).Mix(Rgba.FromHex(0x3B230E), (p.Y - P(0, 61).Y) / (26 * s)), P(-48, 0).X, P(0, 60).Y, P(48, 0).X, P(0, 88).Y);
        FillRounded(c, P(-20, 0).X, P(0, 68).Y, P(20, 0).X, P(0, 80).Y, 2 * s, Rgba.FromHex(0xFFD54F));
        var star = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float r = (i % 2 == 0 ? 20f : 8.5f) * s;
            // Steps of 36 degrees from the top, alternating between the long and the short radius
            // to form five points.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            star[i] = P(0, -40) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        c.FillPolygon(star, Rgba.FromHex(0xFFF3C4));
        Sparkle(c, P(-34, -64), 12 * s);
    }

    private static void PaintMedal(PixelCanvas c, Vector2 centre, float size, string digit, Rgba metal)
    {
        float s = size / 100f;
        Vector2 P(float x, float y) => centre + new Vector2(x, y) * s;
        c.FillPolygon(new[] { P(-52, -92), P(-18, -92), P(16, -10), P(-18, -10) }, Rgba.FromHex(0xC62828));
        c.FillPolygon(new[] { P(52, -92), P(18, -92), P(-16, -10), P(18, -10) }, Rgba.FromHex(0x1565C0));
        c.FillCircle(P(0, 20), 64 * s, metal.Mix(Rgba.Black, 0.35f));
        c.FillCircle(P(0, 20), 58 * s, metal);
        c.Ring(P(0, 20), 46 * s, 4 * s, metal.Mix(Rgba.Black, 0.25f));
        // This font draws from the top left corner, so the digit is measured first and moved back
        // by half its size to sit in the middle of the disc.
        float h = 56 * s;
        float w = StrokeFont.Measure(digit, h);
        StrokeFont.Draw(c, digit, P(0, 20) - new Vector2(w * 0.5f, h * 0.5f), h, 13 * s, metal.Mix(Rgba.Black, 0.45f));
        c.FillCircle(P(-22, -4), 14 * s, Rgba.White.WithAlpha(90));
    }

    private static void PaintCross(PixelCanvas c, Vector2 centre, float radius)
    {
        c.FillCircle(centre, radius, Rgba.White);
        c.FillCircle(centre, radius - 6f, Rgba.FromHex(0xD32F2F));
        // Arms reach 45% of the radius along each axis, about 64% along the diagonal, so they end
        // inside the red disc.
        float a = radius * 0.45f;
        c.Line(centre + new Vector2(-a, -a), centre + new Vector2(a, a), radius * 0.28f, Rgba.White);
        c.Line(centre + new Vector2(a, -a), centre + new Vector2(-a, a), radius * 0.28f, Rgba.White);
    }

    private static void PaintEquals(PixelCanvas c, Vector2 centre, float radius)
    {
        c.FillCircle(centre, radius, Rgba.FromHex(0xE3E8EE));
        c.FillCircle(centre, radius - 10f, Rgba.FromHex(0x8E99A8));
        FillRounded(c, centre.X - 52, centre.Y - 36, centre.X + 52, centre.Y - 10, 12, Rgba.White);
        FillRounded(c, centre.X - 52, centre.Y + 10, centre.X + 52, centre.Y + 36, 12, Rgba.White);
    }

    private static void PaintPause(PixelCanvas c)
    {
        // Face, symbol, gloss: the gloss has to come last to lie over the symbol as well.
        RoundButtonFace(c);
        FillRounded(c, 42, 36, 58, 92, 5, Rgba.White);
        FillRounded(c, 70, 36, 86, 92, 5, Rgba.White);
        RoundButtonGloss(c);
    }

    private static void PaintPlay(PixelCanvas c)
    {
        RoundButtonFace(c);
        // The corners are placed so the triangle's centre of mass is at x 63.3, close to the
        // button's middle, which makes it look centred.
        c.FillPolygon(new[] { new Vector2(48, 34), new Vector2(94, 64), new Vector2(48, 94) }, Rgba.White);
        RoundButtonGloss(c);
    }

    private static void RoundButtonFace(PixelCanvas c)
    {
        var centre = new Vector2(64, 64);
        c.FillCircle(centre + new Vector2(0, 3), 61, new Rgba(0, 0, 0, 90));
        c.FillCircle(centre, 60, Rgba.White);
        // Stops at radius 54, so 6 px of the white disc remain as a rim.
        Shade(c, p => Vector2.Distance(p, centre) - 54f, p => Rgba.FromHex(0x2B4C80).Mix(Rgba.FromHex(0x13254A), p.Y / 128f), 0, 0, 128, 128);
    }

    private static void RoundButtonGloss(PixelCanvas c)
    {
        var centre = new Vector2(64, 64);
        // Colours the upper part only; below y 58 the alpha is 0.
        Shade(c, p => Vector2.Distance(p, centre) - 54f, p => Rgba.White.WithAlpha((byte)(p.Y < 58f ? 34 : 0)), 0, 0, 128, 128);
    }

    /// <summary>kind: 0 off, 1 goal (green with a tick), 2 miss (red with a cross).</summary>
    private static void PaintLamp(PixelCanvas c, int kind)
    {
        var centre = new Vector2(48, 48);
        var (lit, deep) = kind switch
        {
            1 => (Rgba.FromHex(0x66E37A), Rgba.FromHex(0x1B8A36)),
            2 => (Rgba.FromHex(0xFF6B5E), Rgba.FromHex(0xB3261E)),
            _ => (Rgba.FromHex(0x9AA3AD), Rgba.FromHex(0x4F5761)),
        };
        c.FillCircle(centre + new Vector2(0, 2), 46, new Rgba(0, 0, 0, 100));
        c.FillCircle(centre, 45, Rgba.FromHex(0x2A3038));
        // Measured from a point up and left of the centre, so the lamp is brightest there and
        // deepens towards the lower right.
        Shade(c, p => Vector2.Distance(p, centre) - 38f, p =>
            lit.Mix(deep, Math.Clamp(Vector2.Distance(p, centre + new Vector2(-10, -12)) / 50f, 0f, 1f)), 0, 0, 96, 96);
        var white = Rgba.White;
        if (kind == 1)
        {
            // The tick's two strokes share the point (42, 63), which joins them at the bottom.
            c.Line(new Vector2(28, 50), new Vector2(42, 63), 10, white);
            c.Line(new Vector2(42, 63), new Vector2(68, 34), 10, white);
        }
        else if (kind == 2)
        {
            c.Line(new Vector2(32, 32), new Vector2(64, 64), 10, white);
            c.Line(new Vector2(64, 32), new Vector2(32, 64), 10, white);
        }
        // The glint goes on last, over the tick or cross too.
        c.FillCircle(new Vector2(36, 32), 12, Rgba.White.WithAlpha(70));
    }

    // ---- helpers ----

    /// <summary>Paints a shape (signed distance in pixels) with a colour chosen per pixel, within a box.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Shade(PixelCanvas c, Func<Vector2, float> distance, Func<Vector2, Rgba> colorAt, float x0, float y0, float x1, float y1)
    {
        // Rows run in parallel, so distance and colorAt are called from several threads and must
        // only read what they capture. The box is widened to whole pixels and clipped to the
        // canvas, so callers may pass one that reaches outside.
        Parallel.For(Math.Max(0, (int)y0), Math.Min(c.Height, (int)MathF.Ceiling(y1)), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            for (int x = Math.Max(0, (int)x0); x < Math.Min(c.Width, (int)MathF.Ceiling(x1)); x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = distance(p);
                // A pixel centre 0.2 px outside the shape still gets 0.3 coverage and one on the
                // edge 0.5, which smooths the outline. colorAt is thus also asked for points
                // slightly outside the shape.
                if (d < 0.5f) c.Blend(x, y, colorAt(p), 0.5f - d);
            }
        });
    }

    private static void FillRounded(PixelCanvas c, float x0, float y0, float x1, float y1, float radius, Rgba color)
    {
        var centre = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        var half = new Vector2((x1 - x0) * 0.5f, (y1 - y0) * 0.5f);
        // One pixel of margin leaves room for the soft edge.
        Shade(c, p => RoundedBoxDistance(p, centre, half, radius), _ => color, x0 - 1, y0 - 1, x1 + 1, y1 + 1);
    }

    /// <summary>
    /// Signed distance to a box centred on the origin. With half size (8, 20), the point (11, 24)
    /// gives q = (3, 4) and a distance of 5, while the centre gives -8, the way to the nearest
    /// side.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float BoxDistance(Vector2 p, Vector2 half)
    {
        var q = Vector2.Abs(p) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    /// <summary>
    /// Shrinks the box by the radius and then grows the result by the same amount, so the outer
    /// size stays the same and the corners turn round. The radius must not exceed the smaller half
    /// size.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float RoundedBoxDistance(Vector2 p, Vector2 centre, Vector2 half, float radius) =>
        BoxDistance(p - centre, half - new Vector2(radius)) - radius;

    /// <summary>Bilinear sample at picture coordinates 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Rgba Sample(Texture t, float u, float v)
    {
        // The half pixel shift puts whole numbers on pixel centres: u = 0.5 in a 256 px picture
        // gives 127.5, an even mix of pixels 127 and 128. Clamping repeats the border pixels for
        // values outside 0..1.
        float x = Math.Clamp(u * t.Width - 0.5f, 0f, t.Width - 1f), y = Math.Clamp(v * t.Height - 0.5f, 0f, t.Height - 1f);
        int xa = (int)x, ya = (int)y, xb = Math.Min(xa + 1, t.Width - 1), yb = Math.Min(ya + 1, t.Height - 1);
        float fx = x - xa, fy = y - ya;
        var top = t.Pixels[ya * t.Width + xa].Mix(t.Pixels[ya * t.Width + xb], fx);
        var bottom = t.Pixels[yb * t.Width + xa].Mix(t.Pixels[yb * t.Width + xb], fx);
        return top.Mix(bottom, fy);
    }

    /// <summary>
    /// Brightness only; alpha is left as it was.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Rgba Scale(Rgba c, float k) => new(Byte(c.R * k), Byte(c.G * k), Byte(c.B * k), c.A);

    /// <summary>
    /// Rounds to nearest and clamps: 12.6 becomes 13, -3 becomes 0 and 300 becomes 255.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp(v + 0.5f, 0f, 255f);

    /// <summary>
    /// An S-shaped step from 0 at edge0 to 1 at edge1, flat at both ends: Smooth(0.45, 1, 0.725) is
    /// 0.5. The edges must differ, as their gap is the divisor.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>
    /// Repeatable pseudo-random value from 0 to 1 for a grid point. The products are meant to
    /// overflow and wrap, so this must not run in a checked context. The low 24 bits are used
    /// because a float holds them exactly.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>
    /// Smooth noise: hashes the four surrounding grid points and blends them, so nearby positions
    /// get similar values.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float ValueNoise(Vector2 p, int seed)
    {
        // Floor rather than a plain cast, so negative coordinates work: -0.3 lies in cell -1 at
        // 0.7, and the pattern does not mirror at 0.
        int x = (int)MathF.Floor(p.X), y = (int)MathF.Floor(p.Y);
        float fx = p.X - x, fy = p.Y - y;
        // Easing the fractions makes the slope 0 at grid lines, which hides the cell edges.
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(x, y, seed), b = Hash(x + 1, y, seed), c = Hash(x, y + 1, seed), d = Hash(x + 1, y + 1, seed);
        // Bilinear blend written out: with both fractions 0 it gives a, and with both 1 everything
        // but d cancels.
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }
}
