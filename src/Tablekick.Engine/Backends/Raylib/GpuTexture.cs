using Raylib_cs;
using Tablekick.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// What the window keeps for one <see cref="Rendering.Texture"/> (in its DeviceData): the uploaded picture, and
/// a copy cut to a circle for discs and balls, each uploaded again when the pixels change.
/// </summary>
internal sealed class GpuTexture
{
    private Texture2D main;
    private Texture2D round;
    private int mainVersion = -1;
    private int roundVersion = -1;
    private Rgba[]? roundPixels;
    private MipmapChain? offered;
    private int offeredVersion;

    /// <summary>Mipmaps made ahead for the first upload of the picture as it was at that version.</summary>
    public void Offer(MipmapChain chain, int version)
    {
        offered?.Dispose();
        offered = chain;
        offeredVersion = version;
    }

    public uint Main(Texture texture)
    {
        if (mainVersion != texture.Version || main.Id == 0)
        {
            var made = offered;
            offered = null;
            if (made != null && offeredVersion != texture.Version)
            {
                made.Dispose();
                made = null;
            }
            TextureUpload.Replace(ref main, texture.Pixels, texture.Width, texture.Height, made);
            mainVersion = texture.Version;
        }
        return main.Id;
    }

    /// <summary>The picture inside the largest ellipse that fits it, transparent outside, with a soft edge.</summary>
    public uint Round(Texture texture)
    {
        if (roundVersion != texture.Version || round.Id == 0)
        {
            roundPixels = CutToCircle(texture, roundPixels);
            TextureUpload.Replace(ref round, roundPixels, texture.Width, texture.Height);
            roundVersion = texture.Version;
        }
        return round.Id;
    }

    public void Release()
    {
        offered?.Dispose();
        offered = null;
        if (main.Id != 0) RL.UnloadTexture(main);
        if (round.Id != 0) RL.UnloadTexture(round);
        main = default;
        round = default;
        mainVersion = roundVersion = -1;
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
