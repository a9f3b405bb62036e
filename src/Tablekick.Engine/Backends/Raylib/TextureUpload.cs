using System.Runtime.InteropServices;
using Raylib_cs;
using Tablekick.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>Puts pictures made in code on the graphics card, with mipmaps (made on the processor) and smooth filtering.</summary>
internal static class TextureUpload
{
    public static Texture2D Create(Rgba[] pixels, int width, int height) =>
        Create(MemoryMarshal.AsBytes(pixels.AsSpan(0, width * height)), width, height, PixelFormat.UncompressedR8G8B8A8, 4);

    /// <summary>The picture's mipmap chain, made on the processor: any thread may make it, ahead of the upload.</summary>
    public static MipmapChain Chain(Rgba[] pixels, int width, int height)
    {
        var chain = new MipmapChain(width, height, 4);
        MemoryMarshal.AsBytes(pixels.AsSpan(0, width * height)).CopyTo(chain.Bytes);
        chain.Build();
        return chain;
    }

    /// <summary>Uploads a picture of the given format with all its mipmaps; the pixels are copied.</summary>
    public static unsafe Texture2D Create(ReadOnlySpan<byte> pixels, int width, int height, PixelFormat format, int bytesPerPixel)
    {
        using var chain = new MipmapChain(width, height, bytesPerPixel);
        pixels[..(width * height * bytesPerPixel)].CopyTo(chain.Bytes);
        chain.Build();
        return Upload(chain, format);
    }

    /// <summary>Uploads a picture whose mipmap chain is already made.</summary>
    public static unsafe Texture2D Upload(MipmapChain chain, PixelFormat format)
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
        if (texture.Id == 0) return texture;
        RL.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>
    /// Puts new pixels on the card in place of the old texture (all its levels are made again, unless
    /// <paramref name="made"/> holds them already; it is disposed).
    /// </summary>
    public static void Replace(ref Texture2D texture, Rgba[] pixels, int width, int height, MipmapChain? made = null)
    {
        if (texture.Id != 0) RL.UnloadTexture(texture);
        if (made == null)
        {
            texture = Create(pixels, width, height);
            return;
        }
        texture = Upload(made, PixelFormat.UncompressedR8G8B8A8);
        made.Dispose();
    }
}
