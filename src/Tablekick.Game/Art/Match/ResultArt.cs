/*
 * Paints the five end-of-match pictures and hands them out by index. Result clamps the index and
 * looks it up in a PictureCache, whose factory makes a 1024 x 384 canvas and passes it to
 * PaintResult. PaintResult works from back to front: plate, glow and glints, then one emblem on
 * the left, then the lettering on the right, so a later step covers an earlier one. The emblem
 * painters take a centre and a size in canvas pixels and keep no state between calls.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Tablekick.Engine.Rendering;
using static Tablekick.Engine.Rendering.PixelDrawing;

namespace Tablekick.Game.Art.Match;

/// <summary>
/// The end-of-match pictures: a trophy, a medal or a draw's sign under the result in display lettering.
/// </summary>
public static class ResultArt
{
    /// <summary>
    /// Upper bound for the clamp in Result. A new picture needs this raised as well as its own arms
    /// in both switches of PaintResult, or it falls into the draw case.
    /// </summary>
    public const int Kinds = 5;

    private static readonly PictureCache<int> Results = new(slot => PixelCanvas.Make("result-" + slot, 1024, 384, c => PaintResult(c, slot)));

    /// <summary>The end-of-match pictures: 0 you win, 1 you lose, 2 player 1 wins, 3 player 2 wins, 4 draw.</summary>
    public static Texture Result(int index)
    {
        // Out-of-range values land on the nearest end: -1 gives picture 0 and 9 gives picture 4.
        return Results[Math.Clamp(index, 0, Kinds - 1)];
    }

    private static void PaintResult(PixelCanvas c, int index)
    {
        var (text, plate) = index switch
        {
            0 => ("YOU WIN!", Rgba.FromHex(0x1E8F4E)),
            1 => ("YOU LOSE", Rgba.FromHex(0xA61B29)),
            2 => ("PLAYER 1 WINS", Rgba.FromHex(0x1C5FC4)),
            3 => ("PLAYER 2 WINS", Rgba.FromHex(0xD9501E)),
            _ => ("DRAW", Rgba.FromHex(0x5B6576)),
        };
        // The shadow goes down first and shows 12 px below the gold shape. The plate then spans
        // 14..1010 by 24..356, which leaves 10 px of gold as a rim all round.
        FillRounded(c, 10, 26, 1018, 378, 56, new Rgba(0, 0, 0, 100));
        FillRounded(c, 4, 14, 1020, 366, 56, Rgba.FromHex(0xFFE08A));
        Shade(c, p => RoundedBoxDistance(p, new Vector2(512, 190), new Vector2(498, 166), 48f), p =>
            plate.Mix(Rgba.White, 0.18f).Mix(plate.Mix(Rgba.Black, 0.45f), (p.Y - 24f) / 332f), 0, 0, 1024, 384);
        FillRounded(c, 22, 30, 1002, 180, 40, Rgba.White.WithAlpha(30));
        var emblem = new Vector2(190, 190);
        // Glow behind the emblem: alpha is 90 at the centre and falls to 0 at 150 px, and the
        // power of 1.6 makes it drop quickly near the middle.
        Shade(c, p => Vector2.Distance(p, emblem) - 150f, p =>
            Rgba.White.WithAlpha((byte)(90 * MathF.Pow(1f - Math.Clamp(Vector2.Distance(p, emblem) / 150f, 0f, 1f), 1.6f))), 40, 30, 340, 350);
        // Losing and drawing get no glints; the three winning pictures do.
        if (index != 1 && index != 4)
            foreach (var (x, y, r) in new[] { (70f, 80f, 14f), (318f, 96f, 10f), (300f, 300f, 13f), (86f, 292f, 9f), (980f, 60f, 12f), (600f, 322f, 9f) })
                HudArt.Sparkle(c, new Vector2(x, y), r);
        switch (index)
        {
            case 0: PaintTrophy(c, emblem, 130f); break;
            // The cross comes after the grey ball, so it overlaps the ball's lower right.
            case 1: PieceArt.PaintBall(c, emblem, 104f, true); PaintCross(c, emblem + new Vector2(62, 62), 46f); break;
            case 2: PaintMedal(c, emblem + new Vector2(0, -6), 135f, "1", Rgba.FromHex(0xFFC83D)); break;
            case 3: PaintMedal(c, emblem + new Vector2(0, -6), 135f, "2", Rgba.FromHex(0xFFC83D)); break;
            default: PaintEquals(c, emblem, 110f); break;
        }
        // Only the two PLAYER texts (13 characters) pass the limit of 9; "YOU WIN!" and "YOU LOSE"
        // have 8 and stay on one line.
        var lines = text.Length > 9 ? SplitInTwo(text) : new[] { text };
        // The lettering fills the plate right of the emblem, one or two lines, as large as fits.
        float area = 640f, height = lines.Length == 1 ? 150f : 120f;
        // Measuring at height 1 gives the width per unit of height, so 580 divided by it is the
        // tallest fit. A width of 5 allows 116, which beats the 120 cap. The lines share the
        // smallest result, and the 0.1 floor keeps the division finite.
        foreach (var line in lines) height = MathF.Min(height, (area - 60f) / MathF.Max(0.1f, DisplayLettering.Measure(line, 1f)));
        float lineStep = height * 1.3f;
        // Places the lines evenly about y 190: at height 120 the step is 156, so two lines sit at
        // 112 and 268.
        float top = 190f - (lineStep * (lines.Length - 1)) * 0.5f;
        for (int i = 0; i < lines.Length; i++)
            DisplayLettering.Draw(c, lines[i], new Vector2(660f, top + i * lineStep), height, Rgba.White, new Rgba(255, 226, 130), plate.Mix(Rgba.Black, 0.65f));
    }

    private static string[] SplitInTwo(string text)
    {
        // Cuts at the last space, so "PLAYER 1 WINS" becomes "PLAYER 1" and "WINS".
        int split = text.LastIndexOf(' ');
        return split < 0 ? new[] { text } : new[] { text[..split], text[(split + 1)..] };
    }

    private static void PaintTrophy(PixelCanvas c, Vector2 centre, float size)
    {
        // The drawing is laid out for size 100 and scaled about the centre: at size 130, P(10, 0)
        // lies 13 px to the right.
        float s = size / 100f;
        Vector2 P(float x, float y) => centre + new Vector2(x, y) * s;
        // polished gold: bright down the left of each part, deep at the edges
        Rgba Gold(Vector2 p, float left, float right)
        {
            float u = Math.Clamp((p.X - left) / MathF.Max(1f, right - left), 0f, 1f);
            // The shine is a narrow bell around u = 0.3, so the bright streak sits left of the
            // middle on each part, whatever its width.
            float shine = MathF.Exp(-MathF.Pow((u - 0.3f) / 0.16f, 2f));
            return Rgba.FromHex(0xB8860B).Mix(Rgba.FromHex(0xFFD54F), Smooth(0f, 0.35f, u) * (1f - 0.6f * Smooth(0.6f, 1f, u))).Mix(Rgba.FromHex(0xFFF8D6), shine * 0.8f);
        }
        // The handles come before the cup, which hides their inner halves.
        c.Ring(P(-50, -42), 20 * s, 9 * s, Rgba.FromHex(0xC8961E));
        c.Ring(P(50, -42), 20 * s, 9 * s, Rgba.FromHex(0xA87A10));
        var cup = new[] { P(-54, -80), P(54, -80), P(50, -36), P(36, -8), P(18, 8), P(-18, 8), P(-36, -8), P(-50, -36) };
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
            // Even points lie on the outer radius and odd ones on the inner. Starting at -90
            // degrees puts the first tip at the top, since y grows downwards.
            float r = (i % 2 == 0 ? 20f : 8.5f) * s;
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            star[i] = P(0, -40) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        c.FillPolygon(star, Rgba.FromHex(0xFFF3C4));
        HudArt.Sparkle(c, P(-34, -64), 12 * s);
    }

    private static void PaintMedal(PixelCanvas c, Vector2 centre, float size, string digit, Rgba metal)
    {
        float s = size / 100f;
        Vector2 P(float x, float y) => centre + new Vector2(x, y) * s;
        // The ribbons go first so that the disc, whose top reaches y -44, covers their lower ends
        // at y -10.
        c.FillPolygon(new[] { P(-52, -92), P(-18, -92), P(16, -10), P(-18, -10) }, Rgba.FromHex(0xC62828));
        c.FillPolygon(new[] { P(52, -92), P(18, -92), P(-16, -10), P(18, -10) }, Rgba.FromHex(0x1565C0));
        c.FillCircle(P(0, 20), 64 * s, metal.Mix(Rgba.Black, 0.35f));
        c.FillCircle(P(0, 20), 58 * s, metal);
        c.Ring(P(0, 20), 46 * s, 4 * s, metal.Mix(Rgba.Black, 0.25f));
        c.DrawText(digit, P(0, 20), 64 * s, metal.Mix(Rgba.Black, 0.45f));
        c.FillCircle(P(-22, -4), 14 * s, Rgba.White.WithAlpha(90));
    }

    private static void PaintCross(PixelCanvas c, Vector2 centre, float radius)
    {
        c.FillCircle(centre, radius, Rgba.White);
        // The red disc is 6 px smaller, which leaves a white rim around it.
        c.FillCircle(centre, radius - 6f, Rgba.FromHex(0xD32F2F));
        float a = radius * 0.45f;
        c.Line(centre + new Vector2(-a, -a), centre + new Vector2(a, a), radius * 0.28f, Rgba.White);
        c.Line(centre + new Vector2(a, -a), centre + new Vector2(-a, a), radius * 0.28f, Rgba.White);
    }

    private static void PaintEquals(PixelCanvas c, Vector2 centre, float radius)
    {
        c.FillCircle(centre, radius, Rgba.FromHex(0xE3E8EE));
        c.FillCircle(centre, radius - 10f, Rgba.FromHex(0x8E99A8));
        // The bars have fixed pixel sizes, 104 x 26 with a 20 px gap, and do not follow the
        // radius.
        FillRounded(c, centre.X - 52, centre.Y - 36, centre.X + 52, centre.Y - 10, 12, Rgba.White);
        FillRounded(c, centre.X - 52, centre.Y + 10, centre.X + 52, centre.Y + 36, 12, Rgba.White);
    }
}
