/*
 * Records drawing calls in one flat list and keeps each frame as a background colour plus a range
 * of that list. BeginFrame notes where the list stands, the drawing methods append in order, and
 * EndFrame turns the calls added since into a range. Text bytes are copied into one shared buffer,
 * so a text call carries only the offset where its string starts.
 */
using System.Numerics;
using Raylib_cs;
using Tablekick.Engine.Backends.Raylib;

namespace Tablekick.Bench;

/// <summary>Frames as the window drew them: every quad, strip piece, text line and debug line, in order.</summary>
public sealed class DrawList : IDrawRecorder
{
    private readonly List<DrawCall> calls = new();
    private readonly List<(Color Background, int First, int Count)> frames = new();
    private byte[] text = new byte[4096];
    private int textLength;
    /// <summary>
    /// Index in calls where the open frame began, or -1 while no frame is open.
    /// </summary>
    private int frameStart = -1;
    private Color background;

    public int FrameCount => frames.Count;
    public int CallCount => calls.Count;

    public (Color Background, int First, int Count) Frame(int index) => frames[index];
    public DrawCall Call(int index) => calls[index];

    /// <summary>The bytes of a text call, zero-terminated, as DrawTextPro reads them.</summary>
    public byte[] TextBytes => text;

    public void BeginFrame(Color background)
    {
        this.background = background;
        frameStart = calls.Count;
    }

    public void EndFrame()
    {
        // Without an open frame there is no start to measure from, so a stray or repeated EndFrame
        // adds nothing.
        if (frameStart < 0) return;
        frames.Add((background, frameStart, calls.Count - frameStart));
        frameStart = -1;
    }

    public void Quad(uint texture, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Color color) =>
        calls.Add(new DrawCall { Kind = DrawKind.Quad, Texture = texture, A = topLeft, B = topRight, C = bottomRight, D = bottomLeft, Color = color });

    /// <summary>
    /// The corners go round the outline, so the second right corner lands in C and the second left
    /// one in D; Color belongs to A and B, Color2 to C and D.
    /// </summary>
    public void Segment(uint texture, Vector2 left0, Vector2 right0, Color color0, Vector2 left1, Vector2 right1, Color color1) =>
        calls.Add(new DrawCall { Kind = DrawKind.Segment, Texture = texture, A = left0, B = right0, C = right1, D = left1, Color = color0, Color2 = color1 });

    public void Text(Font font, ReadOnlySpan<byte> utf8, Vector2 position, Vector2 origin, float rotation, float size, float spacing, Color color)
    {
        // The extra byte is for the terminator. With 4090 bytes used, a 10-byte string needs 4101,
        // so 4096 doubles to 8192. Growing replaces the array, so one taken earlier from TextBytes
        // misses later text.
        if (textLength + utf8.Length + 1 > text.Length) Array.Resize(ref text, Math.Max(text.Length * 2, textLength + utf8.Length + 1));
        int at = textLength;
        utf8.CopyTo(text.AsSpan(at));
        text[at + utf8.Length] = 0;
        textLength += utf8.Length + 1;
        calls.Add(new DrawCall
        {
            Kind = DrawKind.Text, Font = font, TextStart = at, A = position, B = origin, Rotation = rotation, Size = size, Spacing = spacing, Color = color,
        });
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Color color) =>
        calls.Add(new DrawCall { Kind = DrawKind.Line, A = from, B = to, Size = thickness, Color = color });

    /// <summary>How many calls of each kind the frames hold, on average per frame.</summary>
    public (double Quads, double Segments, double Texts, double Lines) PerFrame()
    {
        if (frames.Count == 0) return default;
        int q = 0, s = 0, t = 0, l = 0;
        foreach (var call in calls)
        {
            switch (call.Kind)
            {
                case DrawKind.Quad: q++; break;
                case DrawKind.Segment: s++; break;
                case DrawKind.Text: t++; break;
                default: l++; break;
            }
        }
        // As a double this keeps fractions: 3 quads over 2 frames give 1.5.
        double n = frames.Count;
        return (q / n, s / n, t / n, l / n);
    }
}
