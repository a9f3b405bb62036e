/*
 * Paints the round pieces seen from above, with light from the top left. Caps are cached by slot,
 * each built from the flag picture TeamArt gives for that slot, while the ball and the shadow are
 * single Lazy pictures. The ball is shaded per sample: BallFaces gives the directions of its
 * faces, Rank finds the two best for a sample, and PaintBall turns the result into colour, seams
 * and light. Painting happens on first use, so later reads only fetch the texture.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Tablekick.Engine.Rendering;
using static Tablekick.Engine.Rendering.PixelDrawing;

namespace Tablekick.Game.Art.Match;

/// <summary>
/// The pieces: unit caps in the teams' pictures, the ball and the shadow under it.
/// </summary>
public static class PieceArt
{
    private static readonly Lazy<Texture> BallPicture = new(() => PixelCanvas.Make("ball", 128, 128, c => PaintBall(c, new Vector2(64, 64), 61, false)));
    private static readonly Lazy<Texture> ShadowPicture = new(() => PixelCanvas.Make("shadow", 128, 128, PaintShadow));
    private static readonly PictureCache<int> Caps = new(slot => PixelCanvas.Make("cap-" + slot, 256, 256, c => PaintCap(c, TeamArt.Flag(slot))));

    /// <summary>A unit's top: the team's picture in a rimmed circle; any index outside the teams gives the neutral one.</summary>
    public static Texture UnitCap(int team)
    {
        // The cast turns a negative index into a huge number, so one comparison covers both ends:
        // -1 becomes 4294967295 and falls to slot TeamArt.Count. All indexes outside the range
        // thus share one cached cap.
        int slot = (uint)team < TeamArt.Count ? team : TeamArt.Count;
        return Caps[slot];
    }

    public static Texture Ball => BallPicture.Value;

    public static Texture Shadow => ShadowPicture.Value;

    private static void PaintCap(PixelCanvas c, Texture flag)
    {
        var centre = new Vector2(128, 128);
        const float outer = 126f, rim = 112f;
        Shade(c, p => Vector2.Distance(p, centre) - outer, p => new Rgba(18, 22, 28), 0, 0, 256, 256);
        Shade(c, p => Vector2.Distance(p, centre) - (outer - 4f), p =>
        {
            // The tiny offset keeps Normalize from dividing zero by zero at the exact centre,
            // which would give NaN.
            var d = Vector2.Normalize(p - centre + new Vector2(1e-3f, 0));
            // Maps the dot product from -1..1 to 0..1: fully white at the top left of the rim,
            // plain grey at the bottom right.
            float light = Vector2.Dot(d, Vector2.Normalize(new Vector2(-1, -1))) * 0.5f + 0.5f;
            return Rgba.FromHex(0x8A96A3).Mix(Rgba.White, light);
        }, 0, 0, 256, 256);
        Shade(c, p => Vector2.Distance(p, centre) - rim, p =>
        {
            // Fits the flag's whole square round the disc: 112 px left of the centre gives u 0,
            // and 112 px right gives u 1. The flag's corners therefore fall outside the circle.
            var uv = (p - centre) / (rim * 2f) + new Vector2(0.5f);
            var colour = Sample(flag, uv.X, uv.Y);
            // inner shadow by the rim, light from the top left
            float r = Vector2.Distance(p, centre) / rim;
            // Full brightness up to 0.82 of the radius, about 92 px, then down to 0.65 at the rim.
            float shade = 1f - 0.35f * Math.Clamp((r - 0.82f) / 0.18f, 0f, 1f);
            return Scale(colour, shade);
        }, 0, 0, 256, 256);
        Shade(c, p => Vector2.Distance(p, centre + new Vector2(-30, -38)) - 70f, p =>
        {
            float t = Math.Clamp(1f - Vector2.Distance(p, centre + new Vector2(-30, -38)) / 70f, 0f, 1f);
            return Rgba.White.WithAlpha((byte)(70 * t));
        }, 0, 0, 256, 256);
    }

    /// <summary>A classic ball: the 12 black pentagons and 20 white hexagons of a cut icosahedron, lit from the top left.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void PaintBall(PixelCanvas c, Vector2 centre, float radius, bool grey)
    {
        var (pentagons, hexagons) = BallFaces();
        var turn = Matrix4x4.CreateRotationX(0.5f) * Matrix4x4.CreateRotationY(-0.35f) * Matrix4x4.CreateRotationZ(0.2f);
        var lightDir = Vector3.Normalize(new Vector3(-0.45f, -0.55f, 0.7f));
        const int samples = 3;
        // Clipping to the canvas lets a caller place the ball partly outside it.
        int x0 = Math.Max(0, (int)(centre.X - radius - 1)), x1 = Math.Min(c.Width, (int)(centre.X + radius + 2));
        int y0 = Math.Max(0, (int)(centre.Y - radius - 1)), y1 = Math.Min(c.Height, (int)(centre.Y + radius + 2));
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
                        float nx = (x + (sx + 0.5f) / samples - centre.X) / radius;
                        float ny = (y + (sy + 0.5f) / samples - centre.Y) / radius;
                        float r2 = nx * nx + ny * ny;
                        // Samples off the ball are skipped, which also keeps the square root below
                        // from a negative argument.
                        if (r2 >= 1f) continue;
                        var n = new Vector3(nx, ny, MathF.Sqrt(1f - r2));
                        // Only the copy used for picking faces is turned. The light uses the
                        // unturned n, so the pattern can be rotated without moving the highlight.
                        var q = Vector3.Transform(n, turn);
                        // the face a ray from the centre meets first is the one with the largest dot / plane distance
                        float first = float.MinValue, second = float.MinValue;
                        bool black = false;
                        foreach (var v in pentagons) Rank(Vector3.Dot(q, v) / 2.32744f, true, ref first, ref second, ref black);
                        foreach (var v in hexagons) Rank(Vector3.Dot(q, v) / 2.26728f, false, ref first, ref second, ref black);
                        float baseTone = black ? 0.09f : 0.95f;
                        // On an edge between two faces their scores are equal, so seam is 0 and
                        // the tone is 0.42 whatever the colours. It reaches the face's own tone at
                        // a difference of 0.004.
                        float seam = Math.Clamp((first - second) / 0.004f, 0f, 1f);
                        baseTone = 0.42f + (baseTone - 0.42f) * seam;
                        float diffuse = MathF.Max(0f, Vector3.Dot(n, lightDir));
                        var reflect = 2f * Vector3.Dot(n, lightDir) * n - lightDir;
                        // The viewer looks along z, so the reflected ray's z is its dot product
                        // with the view direction.
                        float specular = MathF.Pow(MathF.Max(0f, reflect.Z), 28f);
                        float tone = baseTone * (0.38f + 0.68f * diffuse) + 0.45f * specular;
                        tone *= 1f - 0.25f * MathF.Pow(r2, 3f);
                        var rgb = new Vector3(tone, tone, tone * (grey ? 1f : 1.02f));
                        sum += rgb;
                        hits++;
                    }
                }
                if (hits == 0) continue;
                // The mean covers only samples that hit, and the share of hits becomes the
                // opacity. A rim pixel with 6 of 9 hits keeps its true tone at 0.67 opacity
                // instead of turning dark.
                var mean = sum / hits;
                c.Blend(x, y, new Rgba(Byte(mean.X * 255f), Byte(mean.Y * 255f), Byte(mean.Z * 255f)), hits / (float)(samples * samples));
            }
        });
    }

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
    /// Unit directions to the ball's faces: the 12 corners of an icosahedron for the pentagons, and
    /// the 20 corners of its dual dodecahedron for the hexagons. The order of coordinates in the
    /// two lists must match, because the dodecahedron's corners have to point through the middles
    /// of the icosahedron's faces; swapping axes in one list alone would misplace the hexagons.
    /// </summary>
    private static (Vector3[] Pentagons, Vector3[] Hexagons) BallFaces()
    {
        float phi = (1f + MathF.Sqrt(5f)) / 2f;
        var ico = new List<Vector3>();
        foreach (float a in new[] { -1f, 1f })
            foreach (float b in new[] { -phi, phi })
            {
                ico.Add(Vector3.Normalize(new Vector3(0, a, b)));
                ico.Add(Vector3.Normalize(new Vector3(a, b, 0)));
                ico.Add(Vector3.Normalize(new Vector3(b, 0, a)));
            }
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaintShadow(PixelCanvas c)
    {
        var centre = new Vector2(64, 64);
        for (int y = 0; y < 128; y++)
        {
            for (int x = 0; x < 128; x++)
            {
                // d reaches 1 at 63 px, just inside the picture's edge, so the fade ends before
                // the border and leaves no square outline.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) / 63f;
                float a = 1f - Smooth(0.45f, 1f, d);
                c.Blend(x, y, new Rgba(0, 0, 0, 255), a * 0.62f);
            }
        }
    }
}
