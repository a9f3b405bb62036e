using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// The window's two fonts, DejaVu Sans Bold and DejaVu Sans, loaded large and filtered smoothly so text is
/// crisp at any size; the built-in font stands in where a file is missing. The glyphs are rasterised, packed
/// and given their mipmaps on a worker thread (<see cref="Prepare"/>, started before the window opens); only
/// the upload waits for the window.
/// </summary>
internal sealed class FontBook
{
    public const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    public const string RegularPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const int LoadSize = 96;

    // As raylib's own font loading pads its glyphs.
    private const int GlyphPadding = 4;

    private readonly Font bold;
    private readonly Font regular;
    private readonly bool boldLoaded;
    private readonly bool regularLoaded;

    /// <summary>Uploads what <see cref="Prepare"/> made; call it with the window open.</summary>
    public FontBook(Task<(FontPixels? Bold, FontPixels? Regular)> prepared)
    {
        var (boldPixels, regularPixels) = prepared.GetAwaiter().GetResult();
        boldLoaded = TryUpload(boldPixels, out bold);
        regularLoaded = TryUpload(regularPixels, out regular);
        if (!boldLoaded && regularLoaded) bold = regular;
        if (!regularLoaded && boldLoaded) regular = bold;
    }

    /// <summary>Starts making both fonts' glyph pictures; needs no window.</summary>
    public static Task<(FontPixels? Bold, FontPixels? Regular)> Prepare()
    {
        var codepoints = Codepoints();
        var boldTask = Task.Run(() => FontPixels.Make(BoldPath, LoadSize, GlyphPadding, codepoints));
        var regularTask = Task.Run(() => FontPixels.Make(RegularPath, LoadSize, GlyphPadding, codepoints));
        return Task.WhenAll(boldTask, regularTask).ContinueWith(_ => (boldTask.Result, regularTask.Result), TaskScheduler.Default);
    }

    /// <summary>True when neither file could be loaded and the built-in font is used.</summary>
    public bool UsesBuiltIn => !boldLoaded && !regularLoaded;

    public Font Get(bool isBold) => isBold ? bold : regular;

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

    /// <summary>Printable ASCII, Latin-1 and the few typographic marks that names and labels use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x00D7 });
        return list.ToArray();
    }
}
