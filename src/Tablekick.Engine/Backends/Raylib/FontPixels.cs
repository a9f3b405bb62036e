using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// One font made as raylib's own loading makes it (glyphs rasterised, packed into one picture), with the picture's
/// mipmaps, all without a window: its coverage alone where the window can draw it so (<see cref="CoverageTexture"/>),
/// else raylib's grey and alpha. The glyph tables belong to the font once uploaded.
/// </summary>
internal sealed unsafe class FontPixels
{
    private FontPixels(GlyphInfo* glyphs, Rectangle* recs, int glyphCount, MipmapChain chain)
    {
        Glyphs = glyphs;
        Recs = recs;
        GlyphCount = glyphCount;
        Chain = chain;
    }

    public GlyphInfo* Glyphs { get; }
    public Rectangle* Recs { get; }
    public int GlyphCount { get; }

    /// <summary>The atlas and its smaller levels, one byte a pixel (coverage) or two (grey and alpha); disposed once uploaded.</summary>
    public MipmapChain Chain { get; }

    /// <summary>Null when the file holds no usable font.</summary>
    public static FontPixels? Make(ReadOnlySpan<byte> file, int size, int padding, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
        {
            glyphs = RL.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) return null;

        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, padding, 0);
        if (atlas.Data == null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            if (atlas.Data != null) RL.UnloadImage(atlas);
            RL.UnloadFontData(glyphs, codepoints.Length);
            if (recs != null) RL.MemFree(recs);
            return null;
        }
        // The packing leaves the bottom of its square empty: the picture ends below the lowest glyph.
        int used = 1;
        for (int i = 0; i < codepoints.Length; i++)
            used = Math.Max(used, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + padding);
        int height = Math.Min(atlas.Height, (used + 3) & ~3);
        // The glyphs' own pictures are in the atlas now; only drawing text into images would need them again.
        for (int i = 0; i < codepoints.Length; i++)
        {
            RL.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        var greyAlpha = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * height * 2);
        MipmapChain chain;
        if (CoverageTexture.Available)
        {
            // The grey is white throughout: the alpha alone says it all.
            chain = new MipmapChain(atlas.Width, height, 1);
            var coverage = chain.Bytes;
            for (int i = 0; i < atlas.Width * height; i++) coverage[i] = greyAlpha[2 * i + 1];
        }
        else
        {
            chain = new MipmapChain(atlas.Width, height, 2);
            greyAlpha.CopyTo(chain.Bytes);
        }
        RL.UnloadImage(atlas);
        chain.Build();
        return new FontPixels(glyphs, recs, codepoints.Length, chain);
    }

    /// <summary>Frees the glyph tables when the font could not be made after all.</summary>
    public void Free()
    {
        Chain.Dispose();
        RL.UnloadFontData(Glyphs, GlyphCount);
        RL.MemFree(Recs);
    }
}
