using Raylib_cs;
using Tablekick.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// What the window keeps for one <see cref="Rendering.Texture"/> (in its DeviceData): the uploaded picture, and
/// a copy cut to a circle for discs and balls, each uploaded again when the pixels change. Each gets its
/// mipmaps the first time it is drawn smaller than its size (see <see cref="TextureUpload.MipmapMinification"/>)
/// and keeps them from then on.
/// </summary>
internal sealed class GpuTexture
{
    private Upload main;
    private Upload round;
    private Rgba[]? roundPixels;

    /// <summary>The picture, for a quad on which <paramref name="minification"/> texels fall on a pixel.</summary>
    public uint Main(Texture texture, float minification)
    {
        if (main.NeedsUpload(texture, minification))
            main.Put(texture.Pixels, texture);
        return main.Id;
    }

    /// <summary>The picture inside the largest ellipse that fits it, transparent outside, with a soft edge.</summary>
    public uint Round(Texture texture, float minification)
    {
        if (round.NeedsUpload(texture, minification))
        {
            // Cut again only when the pixels changed: a first need of mipmaps reuses the cut.
            if (round.Version != texture.Version || roundPixels == null) roundPixels = CutToCircle(texture, roundPixels);
            round.Put(roundPixels, texture);
        }
        return round.Id;
    }

    public void Release()
    {
        main.Release();
        round.Release();
    }

    /// <summary>One picture on the card: which version of the pixels it holds, and whether with mipmaps.</summary>
    private struct Upload
    {
        private Texture2D texture;
        private bool wantsMipmaps;

        public int Version { get; private set; }
        public uint Id => texture.Id;

        public bool NeedsUpload(Texture source, float minification)
        {
            bool missingMipmaps = false;
            if (minification > TextureUpload.MipmapMinification && !wantsMipmaps)
            {
                wantsMipmaps = true;
                missingMipmaps = true;
            }
            return texture.Id == 0 || Version != source.Version || missingMipmaps;
        }

        public void Put(Rgba[] pixels, Texture source)
        {
            TextureUpload.Replace(ref texture, pixels, source.Width, source.Height, wantsMipmaps);
            Version = source.Version;
        }

        public void Release()
        {
            if (texture.Id != 0) RL.UnloadTexture(texture);
            texture = default;
            wantsMipmaps = false;
        }
    }

    /// <summary>Cuts into the given buffer when it fits, as a picture that changes keeps its size.</summary>
    private static Rgba[] CutToCircle(Texture texture, Rgba[]? buffer)
    {
        int w = texture.Width, h = texture.Height;
        var source = texture.Pixels;
        var pixels = buffer is { } b && b.Length == source.Length ? b : new Rgba[source.Length];
        float hx = w * 0.5f, hy = h * 0.5f;
        // The soft edge is about one and a half texels wide.
        float edge = 1.5f / MathF.Min(hx, hy);
        for (int y = 0; y < h; y++)
        {
            float dy = (y + 0.5f - hy) / hy;
            for (int x = 0; x < w; x++)
            {
                float dx = (x + 0.5f - hx) / hx;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float cover = Math.Clamp((1f - d) / edge + 0.5f, 0f, 1f);
                var p = source[y * w + x];
                pixels[y * w + x] = p with { A = (byte)(p.A * cover + 0.5f) };
            }
        }
        return pixels;
    }
}
