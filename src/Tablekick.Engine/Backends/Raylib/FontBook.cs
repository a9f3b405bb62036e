using Raylib_cs;
using Tablekick.Engine.Text;
using RL = Raylib_cs.Raylib;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// The window's fonts, the game's own bold and regular faces (built into the program, see
/// <see cref="EmbeddedFont"/>), loaded large and filtered smoothly so text is crisp at any size; raylib's
/// built-in font stands in only if no face can be made at all. Each face comes in two sets of letters: printable
/// ASCII, which the game's own words use, and a full set that adds Latin-1 and a few typographic marks for
/// names and other text from outside; a label takes the full set only when its text needs it, so the ASCII
/// picture, less than half the size, is all a start has to make and upload. The bold ASCII face, which nearly all
/// text uses, is rasterised, packed and given its mipmaps on a worker thread (<see cref="Prepare"/>, started
/// before the window opens); only its upload waits for the window. The others are made when first drawn.
/// </summary>
internal sealed class FontBook
{
    private const int LoadSize = 96;

    // As raylib's own font loading pads its glyphs.
    private const int GlyphPadding = 4;

    private const char FirstAscii = ' ';
    private const char LastAscii = '~';

    private static readonly int[] AsciiCodepoints = MakeCodepoints(full: false);
    private static readonly int[] FullCodepoints = MakeCodepoints(full: true);

    // By weight and set: bold ASCII, bold full, regular ASCII, regular full.
    private readonly Font[] faces = new Font[4];
    private readonly bool[] loaded = new bool[4];
    private readonly bool[] tried = new bool[4];

    /// <summary>Uploads what <see cref="Prepare"/> made; call it with the window open.</summary>
    public FontBook(FontPixels? prepared)
    {
        tried[Index(true, false)] = true;
        loaded[Index(true, false)] = TryUpload(prepared, out faces[Index(true, false)]);
        // No bold font: the regular one, if there is one, serves for both.
        if (!loaded[Index(true, false)]) Face(false, false);
    }

    /// <summary>Makes the bold font's ASCII glyph pictures; needs no window.</summary>
    public static FontPixels? Prepare() => FontPixels.Make(EmbeddedFont.File(true).Span, LoadSize, GlyphPadding, AsciiCodepoints);

    /// <summary>True when neither face could be made and the built-in font is used.</summary>
    public bool UsesBuiltIn => !loaded[Index(true, false)] && !loaded[Index(false, false)];

    /// <summary>The font for a text in the given weight: its ASCII set unless the text needs more.</summary>
    public Font Get(bool isBold, string text)
    {
        bool full = !IsAscii(text);
        if (Face(isBold, full) is { } font) return font;
        // A set that cannot be made falls back to the other weight, then to ASCII (the rest shows as question marks).
        if (Face(!isBold, full) is { } other) return other;
        if (full && Face(isBold, false) is { } ascii) return ascii;
        return Face(!isBold, false) ?? RL.GetFontDefault();
    }

    private Font? Face(bool isBold, bool full)
    {
        int i = Index(isBold, full);
        if (!tried[i])
        {
            tried[i] = true;
            var codepoints = full ? FullCodepoints : AsciiCodepoints;
            loaded[i] = TryUpload(FontPixels.Make(EmbeddedFont.File(isBold).Span, LoadSize, GlyphPadding, codepoints), out faces[i]);
        }
        return loaded[i] ? faces[i] : null;
    }

    private static int Index(bool isBold, bool full) => (isBold ? 0 : 2) + (full ? 1 : 0);

    private static bool IsAscii(string text)
    {
        foreach (char c in text)
            if ((c < FirstAscii || c > LastAscii) && c != '\n' && c != '\r') return false;
        return true;
    }

    /// <summary>Space between letters as a share of the font size (the built-in font needs some).</summary>
    public float SpacingFor(bool isBold) => UsesBuiltIn ? 0.1f : 0f;

    public void Release()
    {
        for (int i = 0; i < faces.Length; i++)
        {
            if (loaded[i]) RL.UnloadFont(faces[i]);
            loaded[i] = false;
        }
    }

    private static unsafe bool TryUpload(FontPixels? pixels, out Font font)
    {
        font = RL.GetFontDefault();
        if (pixels == null) return false;
        var texture = Upload(pixels.Chain);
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

    /// <summary>The font's picture on the card: coverage only, or grey and alpha (also when coverage cannot be drawn after all).</summary>
    private static Texture2D Upload(MipmapChain chain)
    {
        if (chain.BytesPerPixel == 2) return TextureUpload.Upload(chain, PixelFormat.UncompressedGrayAlpha);
        var texture = TextureUpload.Upload(chain, PixelFormat.UncompressedGrayscale);
        if (texture.Id == 0 || CoverageTexture.Apply(texture.Id)) return texture;
        RL.UnloadTexture(texture);
        using var greyAlpha = new MipmapChain(chain.Width, chain.Height, 2);
        var from = chain.Bytes;
        var to = greyAlpha.Bytes;
        for (int i = 0; i < from.Length; i++)
        {
            to[2 * i] = 255;
            to[2 * i + 1] = from[i];
        }
        return TextureUpload.Upload(greyAlpha, PixelFormat.UncompressedGrayAlpha);
    }

    /// <summary>
    /// Printable ASCII; with <paramref name="full"/> also Latin-1 and the few typographic marks that names and
    /// labels use. That is all the game's font draws (anything else shows as a question mark), so its pictures
    /// stay small.
    /// </summary>
    private static int[] MakeCodepoints(bool full)
    {
        var list = new List<int>();
        for (int c = FirstAscii; c <= LastAscii; c++) list.Add(c);
        if (!full) return list.ToArray();
        for (int c = 161; c < 256; c++) if (c != 0xAD) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC });
        return list.ToArray();
    }
}
