using Raylib_cs;
using Tablekick.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>Puts pictures made in code on the graphics card, with mipmaps and smooth filtering.</summary>
internal static class TextureUpload
{
    public static unsafe Texture2D Create(Rgba[] pixels, int width, int height)
    {
        Texture2D texture;
        fixed (Rgba* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = RL.LoadTextureFromImage(image);
        }
        if (texture.Id == 0) return texture;
        RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Uploads new pixels into an existing texture of the same size, or makes a new one.</summary>
    public static unsafe void Replace(ref Texture2D texture, Rgba[] pixels, int width, int height)
    {
        if (texture.Id != 0 && texture.Width == width && texture.Height == height)
        {
            fixed (Rgba* data = pixels) RL.UpdateTexture(texture, data);
            if (texture.Mipmaps > 1) RL.GenTextureMipmaps(ref texture);
            return;
        }
        if (texture.Id != 0) RL.UnloadTexture(texture);
        texture = Create(pixels, width, height);
    }
}
