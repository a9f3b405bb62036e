namespace Tablekick.Engine.Text;

/// <summary>
/// One glyph rasterised at a pixel size: its coverage (0 to 255, row 0 at the top), where it sits from the pen
/// (x) and from the top of the line (y), and how far the pen then moves.
/// </summary>
internal sealed record GlyphBitmap(int Codepoint, int OffsetX, int OffsetY, int Advance, int Width, int Height, byte[] Coverage);
