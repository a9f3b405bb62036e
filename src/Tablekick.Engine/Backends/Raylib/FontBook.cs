using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// The window's two fonts, DejaVu Sans Bold and DejaVu Sans, loaded large and filtered smoothly so text is
/// crisp at any size; the built-in font stands in where a file is missing.
/// </summary>
internal sealed class FontBook
{
    public const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    public const string RegularPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const int LoadSize = 96;

    private readonly Font bold;
    private readonly Font regular;
    private readonly bool boldLoaded;
    private readonly bool regularLoaded;

    public FontBook()
    {
        var codepoints = Codepoints();
        boldLoaded = TryLoad(BoldPath, codepoints, out bold);
        regularLoaded = TryLoad(RegularPath, codepoints, out regular);
        if (!boldLoaded && regularLoaded) bold = regular;
        if (!regularLoaded && boldLoaded) regular = bold;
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

    private static bool TryLoad(string path, int[] codepoints, out Font font)
    {
        font = RL.GetFontDefault();
        if (!File.Exists(path)) return false;
        var loaded = RL.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
        if (!RL.IsFontValid(loaded) || loaded.Texture.Id == RL.GetFontDefault().Texture.Id) return false;
        RL.GenTextureMipmaps(ref loaded.Texture);
        RL.SetTextureFilter(loaded.Texture, loaded.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        font = loaded;
        return true;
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
