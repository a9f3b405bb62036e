using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Tablekick.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// The pictures the renderer itself draws with: a white square for flat colours, a soft disc, a soft shadow,
/// the shading and highlight of a ball, the bevel of a disc's cap, the cross-section of a trail, and rings.
/// A menu needs none of them, so none is painted before the first frame: <see cref="PaintAhead"/> paints them,
/// with their mipmaps, on a worker once the first frame is up, and each goes on the card when first drawn
/// with (painted there and then if it is needed sooner).
/// </summary>
internal sealed class StockTextures
{
    private const int Size = 256;
    private readonly Dictionary<int, Texture2D> rings = new();
    private readonly object gate = new();
    private readonly Painted?[] painted = new Painted?[Count];
    private readonly Texture2D[] uploaded = new Texture2D[Count];
    private Task? painting;
    private bool released;

    /// <summary>Paints, on a worker, the pictures not yet painted nor put on the card. Any thread may call it.</summary>
    public void PaintAhead()
    {
        lock (gate)
        {
            if (painting != null || released) return;
            painting = Task.Run(() =>
            {
                for (int i = 0; i < Count; i++)
                {
                    lock (gate)
                    {
                        if (released) return;
                        if (painted[i] != null || uploaded[i].Id != 0) continue;
                    }
                    var made = Paint(i);
                    lock (gate)
                    {
                        if (released || painted[i] != null || uploaded[i].Id != 0) made.Dispose();
                        else painted[i] = made;
                    }
                }
            });
        }
    }

    private Texture2D Get(int index)
    {
        if (uploaded[index].Id != 0) return uploaded[index];
        Painted? p;
        lock (gate)
        {
            p = painted[index];
            painted[index] = null;
        }
        // Not painted yet: no need to wait for the worker, which skips what is on the card by the time it gets there.
        p ??= Paint(index);
        lock (gate) uploaded[index] = p.Upload();
        return uploaded[index];
    }

    // One for each property below, in their order.
    private const int Count = 7;

    private static Painted Paint(int index) => index switch
    {
        0 => Painted.Make(4, 4, static (_, _) => Rgba.White),
        1 => Painted.Make(Size, Size, static (x, y) => Rgba.White.WithAlpha(Alpha(Cover(Radius(x, y), 1f)))),
        2 => Painted.Make(128, 128, static (x, y) =>
        {
            float r = Radius(x, y, 128);
            float a = 1f - SmoothStep(0.45f, 1f, r);
            return Rgba.Black.WithAlpha(Alpha(a * a));
        }),
        3 => Painted.Make(Size, Size, static (x, y) =>
        {
            var n = SphereNormal(x, y, out float cover);
            float lambert = MathF.Max(0f, Vector3.Dot(n, Light));
            // Darker away from the light, with a little light bounced back from the pitch at the far edge.
            float dark = 0.62f * (1f - lambert) - 0.12f * MathF.Max(0f, -n.Y) * (1f - n.Z);
            return Rgba.Black.WithAlpha(Alpha(Math.Clamp(dark, 0f, 1f) * cover));
        }),
        4 => Painted.Make(Size, Size, static (x, y) =>
        {
            var n = SphereNormal(x, y, out float cover);
            var half = Vector3.Normalize(Light + Vector3.UnitZ);
            float shine = MathF.Pow(MathF.Max(0f, Vector3.Dot(n, half)), 40f);
            return Rgba.White.WithAlpha(Alpha(shine * 0.9f * cover));
        }),
        5 => Painted.Make(Size, Size, static (x, y) =>
        {
            float r = Radius(x, y);
            float cover = Cover(r, 1f);
            var p = Offset(x, y);
            float len = MathF.Max(p.Length(), 1e-4f);
            // Towards the light the edge catches a shine, away from it a shade; the middle stays clear.
            float facing = Vector2.Dot(p / len, new Vector2(-0.6f, -0.8f));
            float band = SmoothStep(0.72f, 0.97f, r);
            float gloss = 0.10f * (1f - SmoothStep(0f, 0.75f, Vector2.Distance(p, new Vector2(-0.35f, -0.4f))));
            if (facing >= 0f)
                return Rgba.White.WithAlpha(Alpha((band * facing * 0.45f + gloss) * cover));
            var dark = Rgba.Black.WithAlpha(Alpha(band * -facing * 0.35f * cover));
            return gloss > dark.A / 255f ? Rgba.White.WithAlpha(Alpha(gloss * cover)) : dark;
        }),
        6 => Painted.Make(64, 4, static (x, _) =>
        {
            float t = MathF.Abs((x + 0.5f) / 32f - 1f);
            return Rgba.White.WithAlpha(Alpha(1f - SmoothStep(0.35f, 1f, t)));
        }),
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    public Texture2D White => Get(0);
    public Texture2D Disc => Get(1);
    public Texture2D Shadow => Get(2);
    public Texture2D BallShade => Get(3);
    public Texture2D BallHighlight => Get(4);
    public Texture2D CapBevel => Get(5);
    public Texture2D Strip => Get(6);

    /// <summary>A white ring whose outer edge touches the picture's edge and whose band is the given share of the radius.</summary>
    public Texture2D Ring(float thickness)
    {
        int key = (int)MathF.Round(Math.Clamp(thickness, 0.01f, 1f) * 200f);
        if (rings.TryGetValue(key, out var ring)) return ring;
        ring = MakeRing(1f - key / 200f);
        rings[key] = ring;
        return ring;
    }

    // Apart from Ring, whose lookups must not pay for this closure.
    private static Texture2D MakeRing(float inner) => Make(Size, Size, (x, y) =>
    {
        float r = Radius(x, y);
        return Rgba.White.WithAlpha(Alpha(Cover(r, 1f) * (1f - Cover(r, inner))));
    });

    public void Release()
    {
        lock (gate)
        {
            released = true;
            for (int i = 0; i < painted.Length; i++)
            {
                if (uploaded[i].Id != 0) RL.UnloadTexture(uploaded[i]);
                uploaded[i] = default;
                painted[i]?.Dispose();
                painted[i] = null;
            }
        }
        foreach (var t in rings.Values) RL.UnloadTexture(t);
        rings.Clear();
    }

    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.45f, 0.55f, 0.7f));

    private static Texture2D Make(int w, int h, Func<int, int, Rgba> pixel) => Painted.Make(w, h, pixel).Upload();

    /// <summary>A picture painted with its mipmaps, not yet on the card.</summary>
    public sealed class Painted : IDisposable
    {
        private readonly MipmapChain chain;

        private Painted(MipmapChain chain) => this.chain = chain;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public static Painted Make(int w, int h, Func<int, int, Rgba> pixel)
        {
            var pixels = new Rgba[w * h];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++) pixels[y * w + x] = pixel(x, y);
            return new Painted(TextureUpload.Chain(pixels, w, h));
        }

        /// <summary>Puts the picture on the card and lets its pixels go.</summary>
        public Texture2D Upload()
        {
            return TextureUpload.Upload(chain, PixelFormat.UncompressedR8G8B8A8, dispose: true);
        }

        public void Dispose() => chain.Dispose();
    }

    /// <summary>Where a texel lies from the centre, -1 to 1 across (y down, as in the picture).</summary>
    private static Vector2 Offset(int x, int y, int size = Size) =>
        new((x + 0.5f) / (size * 0.5f) - 1f, (y + 0.5f) / (size * 0.5f) - 1f);

    private static float Radius(int x, int y, int size = Size) => Offset(x, y, size).Length();

    /// <summary>How much of a texel at radius r lies inside a circle of the given radius (one texel soft).</summary>
    private static float Cover(float r, float radius) => Math.Clamp((radius - r) * Size * 0.5f + 0.5f, 0f, 1f);

    /// <summary>The outward normal of a ball seen from the camera; +y up, +z towards the viewer.</summary>
    private static Vector3 SphereNormal(int x, int y, out float cover)
    {
        var p = Offset(x, y);
        float r = p.Length();
        cover = Cover(r, 1f);
        float rr = MathF.Min(r, 1f);
        var flat = r > 1e-5f ? p / r * rr : Vector2.Zero;
        return new Vector3(flat.X, -flat.Y, MathF.Sqrt(MathF.Max(0f, 1f - rr * rr)));
    }

    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static byte Alpha(float a) => (byte)(Math.Clamp(a, 0f, 1f) * 255f + 0.5f);
}
