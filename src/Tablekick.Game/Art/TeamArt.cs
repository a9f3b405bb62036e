using System.Collections.Immutable;
using System.Numerics;
using Tablekick.Engine.Rendering;

namespace Tablekick.Game.Art;

/// <summary>
/// The eleven team pictures (indices 0 to 10) and their names. Each is a flag-like badge with its own colours
/// and pattern, so teams tell apart at a glance even as small discs. Any other index gets a neutral grey badge.
/// </summary>
public static class TeamArt
{
    public const int Count = 11;
    private const int Size = 128;

    private static readonly ImmutableArray<string> Names = [
        "Crimson Lions", "Azure Waves", "Golden Suns", "Emerald Foxes", "Black Panthers", "Orange Comets",
        "Violet Storm", "Sky Falcons", "Royal Crowns", "Cherry Stars", "Polar Bears",
    ];

    private static readonly PictureCache<int> Flags = new(team => PixelCanvas.Make("team-" + team, Size, Size, c => Paint(c, team)));
    private static readonly Lazy<Texture> Neutral = new(() => PixelCanvas.Make("team-neutral", Size, Size, PaintNeutral));

    public static string Name(int team) => (uint)team < Count ? Names[team] : "Unknown";

    /// <summary>The team's main colour, for bars and accents.</summary>
    public static Rgba Color(int team) => team switch
    {
        0 => Rgba.FromHex(0xC8102E),
        1 => Rgba.FromHex(0x1565C0),
        2 => Rgba.FromHex(0xF2B705),
        3 => Rgba.FromHex(0x2E7D32),
        4 => Rgba.FromHex(0x212121),
        5 => Rgba.FromHex(0xF57C00),
        6 => Rgba.FromHex(0x6A1B9A),
        7 => Rgba.FromHex(0x4FC3F7),
        8 => Rgba.FromHex(0x283593),
        9 => Rgba.FromHex(0xD81B60),
        10 => Rgba.FromHex(0xECEFF1),
        _ => Rgba.FromHex(0x9E9E9E),
    };

    public static Texture Flag(int team) => (uint)team < Count ? Flags[team] : Neutral.Value;

    private static void Paint(PixelCanvas c, int team)
    {
        var white = Rgba.White;
        float s = Size;
        switch (team)
        {
            case 0: // red with a white cross
                c.Fill(Color(0));
                c.FillRect(s * 0.4f, 0, s * 0.6f, s, white);
                c.FillRect(0, s * 0.4f, s, s * 0.6f, white);
                break;
            case 1: // blue and white horizontal stripes
                c.Fill(white);
                for (int i = 0; i < 5; i += 2) c.FillRect(0, s * i / 5f, s, s * (i + 1) / 5f, Color(1));
                break;
            case 2: // gold with a red sun
                c.Fill(Color(2));
                c.FillCircle(new Vector2(s / 2, s / 2), s * 0.26f, Rgba.FromHex(0xB71C1C));
                break;
            case 3: // green and white vertical halves with a star
                c.Fill(Color(3));
                c.FillRect(s / 2, 0, s, s, white);
                Star(c, new Vector2(s / 2, s / 2), s * 0.28f, Rgba.FromHex(0xFFD54F));
                break;
            case 4: // black with a gold diagonal
                c.Fill(Color(4));
                c.Line(new Vector2(0, s), new Vector2(s, 0), s * 0.22f, Rgba.FromHex(0xFFC107));
                break;
            case 5: // orange, white, black vertical tricolour
                c.Fill(Color(5));
                c.FillRect(s / 3, 0, s * 2 / 3, s, white);
                c.FillRect(s * 2 / 3, 0, s, s, Rgba.FromHex(0x263238));
                break;
            case 6: // violet with a white ring
                c.Fill(Color(6));
                c.Ring(new Vector2(s / 2, s / 2), s * 0.28f, s * 0.1f, white);
                break;
            case 7: // sky blue with a white chevron
                c.Fill(Color(7));
                c.FillPolygon(new[] { new Vector2(0, s * 0.2f), new Vector2(s / 2, s * 0.6f), new Vector2(s, s * 0.2f), new Vector2(s, s * 0.45f), new Vector2(s / 2, s * 0.85f), new Vector2(0, s * 0.45f) }, white);
                break;
            case 8: // navy with gold crown points
                c.Fill(Color(8));
                c.FillPolygon(new[] { new Vector2(s * 0.2f, s * 0.7f), new Vector2(s * 0.2f, s * 0.35f), new Vector2(s * 0.35f, s * 0.5f), new Vector2(s * 0.5f, s * 0.28f), new Vector2(s * 0.65f, s * 0.5f), new Vector2(s * 0.8f, s * 0.35f), new Vector2(s * 0.8f, s * 0.7f) }, Rgba.FromHex(0xFFD54F));
                break;
            case 9: // pink and white checks
                c.Fill(white);
                for (int y = 0; y < 4; y++)
                    for (int x = 0; x < 4; x++)
                        if ((x + y) % 2 == 0) c.FillRect(x * s / 4, y * s / 4, (x + 1) * s / 4, (y + 1) * s / 4, Color(9));
                break;
            default: // white with a blue band and a blue dot
                c.Fill(Color(10));
                c.FillRect(0, s * 0.7f, s, s * 0.85f, Rgba.FromHex(0x0D47A1));
                c.FillCircle(new Vector2(s / 2, s * 0.38f), s * 0.17f, Rgba.FromHex(0x0D47A1));
                break;
        }
    }

    private static void PaintNeutral(PixelCanvas c)
    {
        c.Fill(Rgba.FromHex(0x9E9E9E));
        c.Ring(new Vector2(Size / 2f, Size / 2f), Size * 0.3f, Size * 0.08f, Rgba.FromHex(0xE0E0E0));
    }

    private static void Star(PixelCanvas c, Vector2 centre, float radius, Rgba color)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? radius : radius * 0.45f;
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        c.FillPolygon(points, color);
    }
}
