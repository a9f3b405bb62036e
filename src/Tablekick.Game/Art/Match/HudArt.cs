/*
 * Paints the match hud's fixed pictures in code, each on first read of its property and then kept
 * by its Lazy. Every painter works from back to front: shadow, rim, body, then symbols and
 * highlights, so the order of calls decides what stays visible. Coordinates are absolute pixels
 * for the sizes given in the Lazy fields. The pause and play buttons share one face and one gloss,
 * and the three lamps share one painter that takes a kind.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Tablekick.Engine.Rendering;
using static Tablekick.Engine.Rendering.PixelDrawing;

namespace Tablekick.Game.Art.Match;

/// <summary>
/// The match's hud: the time bars, the scoreboard, the goal banner, the pause button's faces and the shoot-out's lamps.
/// </summary>
public static class HudArt
{
    private static readonly Lazy<Texture> TimeBarPicture = new(() => PixelCanvas.Make("time-bar", 256, 32, PaintTimeBar));
    private static readonly Lazy<Texture> ScoreboardPicture = new(() => PixelCanvas.Make("scoreboard", 1024, 160, PaintScoreboard));
    private static readonly Lazy<Texture> GoalBannerPicture = new(() => PixelCanvas.Make("goal-banner", 1024, 320, PaintGoalBanner));
    private static readonly Lazy<Texture> PausePicture = new(() => PixelCanvas.Make("pause", 128, 128, PaintPause));
    private static readonly Lazy<Texture> PlayPicture = new(() => PixelCanvas.Make("play", 128, 128, PaintPlay));
    private static readonly Lazy<Texture> LampOffPicture = new(() => PixelCanvas.Make("lamp-off", 96, 96, c => PaintLamp(c, 0)));
    private static readonly Lazy<Texture> LampGoalPicture = new(() => PixelCanvas.Make("lamp-goal", 96, 96, c => PaintLamp(c, 1)));
    private static readonly Lazy<Texture> LampMissPicture = new(() => PixelCanvas.Make("lamp-miss", 96, 96, c => PaintLamp(c, 2)));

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

    private static void PaintTimeBar(PixelCanvas c)
    {
        Shade(c, p => RoundedBoxDistance(p, new Vector2(128, 16), new Vector2(127, 15), 14f), p =>
        {
            float v = p.Y / 32f;
            var colour = Rgba.White.Mix(new Rgba(150, 150, 150), v);
            // The jump at 45% of the height, about y 14, is a deliberate hard edge: above it the
            // grey is pulled over halfway to white, which reads as a gloss.
            if (v < 0.45f) colour = colour.Mix(Rgba.White, 0.55f);
            return colour;
        }, 0, 0, 256, 32);
    }

    private static void PaintScoreboard(PixelCanvas c)
    {
        FillRounded(c, 6, 10, 1018, 158, 34, new Rgba(0, 0, 0, 90));
        FillRounded(c, 2, 2, 1022, 150, 34, Rgba.FromHex(0xDDE6F0));
        // The plate spans x 6 to 1018 and y 6 to 146, leaving 4 px of the pale shape beneath as
        // its rim.
        Shade(c, p => RoundedBoxDistance(p, new Vector2(512, 76), new Vector2(506, 70), 30f), p =>
            Rgba.FromHex(0x2A4470).Mix(Rgba.FromHex(0x0C1528), p.Y / 150f), 0, 0, 1024, 160);
        FillRounded(c, 14, 10, 1010, 70, 26, Rgba.White.WithAlpha(22));
        // the score box, set into the plate
        FillRounded(c, 388, 10, 636, 142, 22, Rgba.FromHex(0xFFC83D));
        // The dark inset spans x 392 to 632 and y 14 to 138, so 4 px of the gold box stays as a
        // frame. The gradient's 14 and 124 are that inset's top and height; move them together
        // with the box.
        Shade(c, p => RoundedBoxDistance(p, new Vector2(512, 76), new Vector2(120, 62), 19f), p =>
            Rgba.FromHex(0x101A30).Mix(Rgba.FromHex(0x03060D), (p.Y - 14f) / 124f), 0, 0, 1024, 160);
        FillRounded(c, 398, 18, 626, 70, 16, Rgba.White.WithAlpha(14));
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
                // Shrinking x before taking the angle makes the rays follow the banner's wide
                // shape. The factor 14 in the cosine gives 14 rays, and being a whole number it
                // makes them meet without a seam where the angle jumps from pi to -pi.
                float angle = MathF.Atan2(d.Y, d.X * 0.45f);
                float ray = Smooth(0.2f, 0.6f, MathF.Cos(angle * 14f));
                // Dividing by 520 and 165 measures the distance as an ellipse about the banner's
                // size, so the rays fade towards its borders. Each parallel pass blends into its
                // own row only.
                float fade = 1f - Smooth(0.25f, 1f, (d / new Vector2(520, 165)).Length());
                c.Blend(x, y, new Rgba(255, 220, 90), ray * fade * 0.55f);
            }
        });
        // a ribbon with notched, folded tails
        var tail = Rgba.FromHex(0x9E1B1B);
        var fold = Rgba.FromHex(0x5E0E0E);
        // The last point, at x 58, cuts the notch into the tail's outer end. The right tail
        // mirrors each x as 1024 - x.
        c.FillPolygon(new[] { new Vector2(14, 122), new Vector2(150, 122), new Vector2(150, 262), new Vector2(14, 262), new Vector2(58, 192) }, tail);
        c.FillPolygon(new[] { new Vector2(1010, 122), new Vector2(874, 122), new Vector2(874, 262), new Vector2(1010, 262), new Vector2(966, 192) }, tail);
        // The dark triangle fills the step from the ribbon's lower edge at 236 to the tail's at
        // 262, so the tail seems to fold behind.
        c.FillPolygon(new[] { new Vector2(104, 236), new Vector2(150, 236), new Vector2(150, 262) }, fold);
        c.FillPolygon(new[] { new Vector2(920, 236), new Vector2(874, 236), new Vector2(874, 262) }, fold);
        // The body covers x 102 to 922 and y 96 to 236, and must follow the tails, whose inner
        // ends it hides up to x 150 and from x 874.
        Shade(c, p => BoxDistance(p - new Vector2(512, 166), new Vector2(410, 70)), p =>
            Rgba.FromHex(0xF04438).Mix(Rgba.FromHex(0xA3161A), (p.Y - 96f) / 140f), 0, 0, 1024, 320);
        c.FillRect(102, 96, 922, 104, Rgba.FromHex(0xFFD34D));
        c.FillRect(102, 228, 922, 236, Rgba.FromHex(0xFFD34D));
        c.FillRect(102, 104, 922, 140, Rgba.White.WithAlpha(34));
        foreach (var (x, y, r) in new[] { (170f, 58f, 16f), (880f, 62f, 20f), (120f, 286f, 12f), (930f, 278f, 14f), (300f, 30f, 10f), (740f, 296f, 11f) })
            Sparkle(c, new Vector2(x, y), r);
        DisplayLettering.Draw(c, "GOAL!", centre, 176f, new Rgba(255, 248, 190), new Rgba(255, 176, 0), new Rgba(92, 28, 0), Rgba.White);
    }

    /// <summary>A four-pointed glint.</summary>
    internal static void Sparkle(PixelCanvas c, Vector2 at, float radius)
    {
        // The eight points alternate between long tips at the radius and waist points at 0.22 of
        // it on each axis; a radius of 20 puts the waist 4.4 px out in x and y.
        float k = radius * 0.22f;
        c.FillPolygon(new[] { at + new Vector2(0, -radius), at + new Vector2(k, -k), at + new Vector2(radius, 0), at + new Vector2(k, k),
            at + new Vector2(0, radius), at + new Vector2(-k, k), at + new Vector2(-radius, 0), at + new Vector2(-k, -k) }, new Rgba(255, 250, 220));
    }

    private static void PaintPause(PixelCanvas c)
    {
        RoundButtonFace(c);
        FillRounded(c, 42, 36, 58, 92, 5, Rgba.White);
        FillRounded(c, 70, 36, 86, 92, 5, Rgba.White);
        RoundButtonGloss(c);
    }

    private static void PaintPlay(PixelCanvas c)
    {
        RoundButtonFace(c);
        // The triangle's centroid lies at x 63.3, close to the button's centre at 64, though its
        // bounding box sits further right.
        c.FillPolygon(new[] { new Vector2(48, 34), new Vector2(94, 64), new Vector2(48, 94) }, Rgba.White);
        RoundButtonGloss(c);
    }

    private static void RoundButtonFace(PixelCanvas c)
    {
        var centre = new Vector2(64, 64);
        c.FillCircle(centre + new Vector2(0, 3), 61, new Rgba(0, 0, 0, 90));
        c.FillCircle(centre, 60, Rgba.White);
        Shade(c, p => Vector2.Distance(p, centre) - 54f, p => Rgba.FromHex(0x2B4C80).Mix(Rgba.FromHex(0x13254A), p.Y / 128f), 0, 0, 128, 128);
    }

    private static void RoundButtonGloss(PixelCanvas c)
    {
        var centre = new Vector2(64, 64);
        // Called after the symbol so that the sheen crosses it too. It uses the face's radius of
        // 54 and stops hard at y 58, below which its alpha is 0.
        Shade(c, p => Vector2.Distance(p, centre) - 54f, p => Rgba.White.WithAlpha((byte)(p.Y < 58f ? 34 : 0)), 0, 0, 128, 128);
    }

    /// <summary>kind: 0 off, 1 goal (green with a tick), 2 miss (red with a cross).</summary>
    private static void PaintLamp(PixelCanvas c, int kind)
    {
        var centre = new Vector2(48, 48);
        // Any kind other than 1 or 2 takes the grey colours and gets no mark.
        var (lit, deep) = kind switch
        {
            1 => (Rgba.FromHex(0x66E37A), Rgba.FromHex(0x1B8A36)),
            2 => (Rgba.FromHex(0xFF6B5E), Rgba.FromHex(0xB3261E)),
            _ => (Rgba.FromHex(0x9AA3AD), Rgba.FromHex(0x4F5761)),
        };
        c.FillCircle(centre + new Vector2(0, 2), 46, new Rgba(0, 0, 0, 100));
        c.FillCircle(centre, 45, Rgba.FromHex(0x2A3038));
        Shade(c, p => Vector2.Distance(p, centre) - 38f, p =>
            lit.Mix(deep, Math.Clamp(Vector2.Distance(p, centre + new Vector2(-10, -12)) / 50f, 0f, 1f)), 0, 0, 96, 96);
        var white = Rgba.White;
        if (kind == 1)
        {
            // Both strokes of the tick share the point (42, 63), which joins them.
            c.Line(new Vector2(28, 50), new Vector2(42, 63), 10, white);
            c.Line(new Vector2(42, 63), new Vector2(68, 34), 10, white);
        }
        else if (kind == 2)
        {
            c.Line(new Vector2(32, 32), new Vector2(64, 64), 10, white);
            c.Line(new Vector2(64, 32), new Vector2(32, 64), 10, white);
        }
        c.FillCircle(new Vector2(36, 32), 12, Rgba.White.WithAlpha(70));
    }
}
