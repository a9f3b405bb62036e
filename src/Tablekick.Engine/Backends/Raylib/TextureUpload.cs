using System.Runtime.InteropServices;
using Raylib_cs;
using Tablekick.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// Puts pictures made in code on the graphics card, smoothly filtered: with mipmaps (made on the processor) for a
/// picture drawn smaller than it is, as the picture alone for one drawn at its size or larger, where mipmaps
/// would change nothing on screen but cost an upload a third larger and slower sampling on a software driver.
/// </summary>
internal static class TextureUpload
{
    /// <summary>
    /// Texels per screen pixel above which a picture needs its mipmaps: below it the smaller levels would hardly
    /// be sampled (a fifth of the next level at most) and smooth filtering of the picture alone looks the same.
    /// </summary>
    public const float MipmapMinification = 1.2f;

    /// <summary>How many texels of a picture w x h fall on one pixel when it fills a quad of the given size in pixels.</summary>
    public static float Minification(int width, int height, float quadWidth, float quadHeight)
    {
        // An edge-on quad (a line on screen) squeezes the whole picture: treat it as drawn small.
        if (!(quadWidth > 1e-3f) || !(quadHeight > 1e-3f)) return float.PositiveInfinity;
        return MathF.Max(width / quadWidth, height / quadHeight);
    }

    /// <summary>Uploads an RGBA picture, with all its mipmaps or as the picture alone.</summary>
    public static unsafe Texture2D Create(Rgba[] pixels, int width, int height, bool mipmaps)
    {
        if (mipmaps) return Upload(Chain(pixels, width, height), PixelFormat.UncompressedR8G8B8A8, dispose: true);
        fixed (Rgba* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Finish(RL.LoadTextureFromImage(image));
        }
    }

    /// <summary>The picture's mipmap chain, made on the processor: any thread may make it, ahead of the upload.</summary>
    public static MipmapChain Chain(Rgba[] pixels, int width, int height)
    {
        var chain = new MipmapChain(width, height, 4);
        MemoryMarshal.AsBytes(pixels.AsSpan(0, width * height)).CopyTo(chain.Bytes);
        chain.Build();
        return chain;
    }

    /// <summary>Uploads a picture whose mipmap chain is already made; with <paramref name="dispose"/> the chain goes at once.</summary>
    public static unsafe Texture2D Upload(MipmapChain chain, PixelFormat format, bool dispose = false)
    {
        var image = new Image
        {
            Data = chain.Data,
            Width = chain.Width,
            Height = chain.Height,
            Mipmaps = chain.Levels,
            Format = format,
        };
        var texture = RL.LoadTextureFromImage(image);
        if (dispose) chain.Dispose();
        return Finish(texture);
    }

    private static Texture2D Finish(Texture2D texture)
    {
        if (texture.Id == 0) return texture;
        RL.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Puts new pixels on the card in place of the old texture.</summary>
    public static void Replace(ref Texture2D texture, Rgba[] pixels, int width, int height, bool mipmaps)
    {
        if (texture.Id != 0) RL.UnloadTexture(texture);
        texture = Create(pixels, width, height, mipmaps);
    }
}
