using Raylib_cs;
using Tablekick.Engine.Text;
using RL = Raylib_cs.Raylib;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// The window's two fonts, the game's own bold and regular faces (built into the program, see
/// <see cref="EmbeddedFont"/>), loaded large and filtered smoothly so text is crisp at any size; raylib's
/// built-in font stands in only if a face cannot be made at all. The bold one, which nearly all text
/// uses, is rasterised, packed and given its mipmaps on a worker thread (<see cref="Prepare"/>, started
/// before the window opens); only its upload waits for the window. The regular one is made when first drawn.
/// </summary>
internal sealed class FontBook
{
    private const int LoadSize = 96;

    // As raylib's own font loading pads its glyphs.
    private const int GlyphPadding = 4;

    private static readonly int[] Codepoints = MakeCodepoints();

    private readonly Font bold;
    private Font regular;
    private readonly bool boldLoaded;
    private bool regularLoaded;
    private bool regularTried;

    /// <summary>Uploads what <see cref="Prepare"/> made; call it with the window open.</summary>
    public FontBook(FontPixels? prepared)
    {
        boldLoaded = TryUpload(prepared, out bold);
        if (boldLoaded) return;
        // No bold font: the regular one, if there is one, serves for both.
        LoadRegular();
        bold = regular;
    }

    /// <summary>Makes the bold font's glyph pictures; needs no window.</summary>
    public static FontPixels? Prepare() => FontPixels.Make(EmbeddedFont.File(true).Span, LoadSize, GlyphPadding, Codepoints);

    /// <summary>True when the bold face could not be made, nor the regular one in its place, and the built-in font is used.</summary>
    public bool UsesBuiltIn => !boldLoaded && !regularLoaded;

    public Font Get(bool isBold)
    {
        if (isBold) return bold;
        if (!regularTried) LoadRegular();
        return regular;
    }

    private void LoadRegular()
    {
        regularTried = true;
        regularLoaded = TryUpload(FontPixels.Make(EmbeddedFont.File(false).Span, LoadSize, GlyphPadding, Codepoints), out regular);
        if (!regularLoaded && boldLoaded) regular = bold;
    }

    /// <summary>Space between letters as a share of the font size (the built-in font needs some).</summary>
    public float SpacingFor(bool isBold) => UsesBuiltIn ? 0.1f : 0f;

    public void Release()
    {
        if (boldLoaded) RL.UnloadFont(bold);
        if (regularLoaded && (!boldLoaded || regular.Texture.Id != bold.Texture.Id)) RL.UnloadFont(regular);
    }

    private static unsafe bool TryUpload(FontPixels? pixels, out Font font)
    {
        font = RL.GetFontDefault();
        if (pixels == null) return false;
        var texture = TextureUpload.Upload(pixels.Chain, PixelFormat.UncompressedGrayAlpha);
        if (texture.Id == 0)
        {
            pixels.Free();
            return false;
        }
        pixels.Chain.Dispose();
        font = new Font
        {
            BaseSize = LoadSize,
            GlyphCount = pixels.GlyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = pixels.Recs,
            Glyphs = pixels.Glyphs,
        };
        return RL.IsFontValid(font);
    }

    /// <summary>
    /// Printable ASCII, Latin-1 and the few typographic marks that names and labels use: what the game's font
    /// draws (anything else shows as a question mark), and no more, so the font's picture stays small.
    /// </summary>
    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 161; c < 256; c++) if (c != 0xAD) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC });
        return list.ToArray();
    }
}
