/*
 * Turns a label's string into the bytes and line widths that drawing it needs, and keeps them
 * between calls. Update must run first; it encodes the text into one shared buffer, cuts it into
 * lines in place, then measures each line. Line numbers passed to the accessors must be below
 * LineCount, as the arrays may be longer and hold old values.
 */
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// One label's text as the font draws it: its lines as zero-terminated UTF-8 and their widths at size 1,
/// worked out again only when the text or the font changes.
/// </summary>
internal sealed class LabelText
{
    private string? source;
    private uint fontTexture;
    private byte[] bytes = new byte[64];
    private int[] starts = new int[4];
    private float[] widths = new float[4];

    public int LineCount { get; private set; }
    public int LineStart(int line) => starts[line];
    public float LineWidth(int line) => widths[line];
    public byte[] Bytes => bytes;

    public unsafe void Update(string text, Font font, float spacing)
    {
        if (fontTexture == font.Texture.Id && string.Equals(source, text, StringComparison.Ordinal)) return;
        source = text;
        fontTexture = font.Texture.Id;

        int count = Encoding.UTF8.GetByteCount(text);
        // The extra byte holds the last line's terminating zero.
        if (bytes.Length < count + 1) bytes = new byte[Math.Max(count + 1, bytes.Length * 2)];
        Encoding.UTF8.GetBytes(text, bytes);
        bytes[count] = 0;

        LineCount = 0;
        AddLine(0);
        // "ab\ncd" becomes a, b, 0, c, d, 0 with starts 0 and 3. Bytes of multi-byte UTF-8
        // characters are all 0x80 or above, so none is mistaken for a line break.
        for (int i = 0; i < count; i++)
        {
            if (bytes[i] == (byte)'\r') bytes[i] = (byte)' ';
            if (bytes[i] != (byte)'\n') continue;
            bytes[i] = 0;
            AddLine(i + 1);
        }

        float baseSize = Math.Max(1, font.BaseSize);
        fixed (byte* p = bytes)
        {
            for (int line = 0; line < LineCount; line++)
            {
                // Glyphs and spacing both scale with size, so dividing by the base size gives a
                // width to multiply by any drawing size.
                var size = RL.MeasureTextEx(font, (sbyte*)(p + starts[line]), baseSize, spacing * baseSize);
                widths[line] = size.X / baseSize;
            }
        }
    }

    private void AddLine(int start)
    {
        // Both arrays grow together, so one length check serves for both.
        if (LineCount == starts.Length)
        {
            Array.Resize(ref starts, starts.Length * 2);
            Array.Resize(ref widths, widths.Length * 2);
        }
        starts[LineCount++] = start;
    }
}
