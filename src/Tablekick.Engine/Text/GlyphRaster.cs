using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tablekick.Engine.Text;

/// <summary>
/// Glyphs rasterised by raylib's TrueType loader on the processor alone: it needs no window and no graphics
/// context, and keeps no state between calls, so pictures may be painted on any thread and headless.
/// </summary>
internal static class GlyphRaster
{
    public static unsafe GlyphBitmap[] Rasterise(ReadOnlySpan<byte> font, int pixelSize, int[] codepoints)
    {
        if (codepoints.Length == 0) return Array.Empty<GlyphBitmap>();
        GlyphInfo* glyphs;
        fixed (byte* data = font)
        fixed (int* cps = codepoints)
        {
            glyphs = RL.LoadFontData(data, font.Length, pixelSize, cps, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) throw new InvalidOperationException("the font could not be read");
        try
        {
            var result = new GlyphBitmap[codepoints.Length];
            for (int i = 0; i < codepoints.Length; i++)
            {
                var g = glyphs[i];
                var image = g.Image;
                byte[] coverage;
                int width = 0, height = 0;
                // Blank glyphs (the space) come as empty or blank pictures: only their advance matters.
                var pixels = image.Data != null && image.Format == PixelFormat.UncompressedGrayscale && image.Width > 0 && image.Height > 0
                    ? new ReadOnlySpan<byte>(image.Data, image.Width * image.Height)
                    : ReadOnlySpan<byte>.Empty;
                if (pixels.ContainsAnyExcept((byte)0))
                {
                    width = image.Width;
                    height = image.Height;
                    coverage = pixels.ToArray();
                }
                else
                {
                    coverage = Array.Empty<byte>();
                }
                result[i] = new GlyphBitmap(codepoints[i], g.OffsetX, g.OffsetY, g.AdvanceX, width, height, coverage);
            }
            return result;
        }
        finally
        {
            RL.UnloadFontData(glyphs, codepoints.Length);
        }
    }
}
