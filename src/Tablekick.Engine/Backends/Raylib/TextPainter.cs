/*
 * Draws a text label line by line through raylib. Draw gets the font and spacing from the
 * FontBook, brings the label's kept LabelText up to date, then gives each line its own pivot so
 * that the lines turn as one block about the object's screen position. If a draw recorder is
 * current, Record passes it the same texts and placements just before they are drawn.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Tablekick.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// World-anchored text: centred on its object's position vertically, aligned left, centre or right, turned with
/// the object about the viewing axis, its line height Size times the object's y scale in world units.
/// </summary>
internal sealed class TextPainter
{
    // Lines sit a little apart, as a share of the line height.
    private const float LineGap = 0.08f;

    private readonly FontBook fonts;
    /// <summary>
    /// Keyed weakly, so an entry does not keep its label alive and goes once the label is
    /// collected.
    /// </summary>
    private readonly ConditionalWeakTable<TextLabel, LabelText> texts = new();

    public TextPainter(FontBook fonts) => this.fonts = fonts;

    public unsafe void Draw(TextLabel label, ViewCamera camera)
    {
        if (label.Text.Length == 0 || label.Color.A == 0) return;
        var obj = label.Owner;
        float height = MathF.Abs(label.Size * obj.Scale.Y) * camera.PixelsPerUnit;
        // Written as a negation so that a NaN height is turned away too.
        if (!(height >= 1f) || height > 20000f) return;

        var font = fonts.Get(label.Bold, label.Text);
        float spacing = fonts.SpacingFor(label.Bold);
        var text = texts.GetValue(label, static _ => new LabelText());
        text.Update(label.Text, font, spacing);

        var anchor = camera.WorldToScreen(obj.Position);
        // The picture's up is the object's local +y; its angle on screen turns the text.
        var up = Vector3.Transform(Vector3.UnitY, obj.Rotation);
        // When the text's up lies along the viewing axis it has no angle on screen, so 0 is used.
        // Otherwise up = (1, 0) gives 90 degrees, a quarter turn clockwise.
        float degrees = MathF.Abs(up.X) + MathF.Abs(up.Y) < 1e-4f ? 0f : MathF.Atan2(up.X, up.Y) * (180f / MathF.PI);

        float step = height * (1f + LineGap);
        float block = height + step * (text.LineCount - 1);
        float alignShare = label.Align switch { TextAlign.Left => 0f, TextAlign.Right => 1f, _ => 0.5f };
        var color = new Color(label.Color.R, label.Color.G, label.Color.B, label.Color.A);
        var shade = new Color((byte)0, (byte)0, (byte)0, (byte)(label.Color.A * 0.6f));
        var shadowOffset = new Vector2(height * 0.05f, height * 0.07f);

        fixed (byte* p = text.Bytes)
        {
            for (int line = 0; line < text.LineCount; line++)
            {
                // The origin is the pivot measured from the line's top left. At height 100 with
                // three lines, step is 108 and block 316, so the y origins are 158, 50 and -58,
                // which centres the block on the anchor.
                var origin = new Vector2(text.LineWidth(line) * height * alignShare, block * 0.5f - line * step);
                var chars = (sbyte*)(p + text.LineStart(line));
                if (DrawRecording.Current is { } recorder) Record(recorder, text, line, font, anchor, shadowOffset, origin, degrees, height, spacing, label.Shadow, shade, color);
                if (label.Shadow)
                    RL.DrawTextPro(font, chars, anchor + shadowOffset, origin, degrees, height, spacing * height, shade);
                RL.DrawTextPro(font, chars, anchor, origin, degrees, height, spacing * height, color);
            }
        }
    }

    private static void Record(IDrawRecorder recorder, LabelText text, int line, Font font, Vector2 anchor, Vector2 shadowOffset, Vector2 origin,
        float degrees, float height, float spacing, bool shadow, Color shade, Color color)
    {
        // The span runs on into the later lines, so it is cut at the first zero byte, where raylib
        // also stops reading.
        var bytes = text.Bytes.AsSpan(text.LineStart(line));
        int end = bytes.IndexOf((byte)0);
        if (end >= 0) bytes = bytes[..end];
        if (shadow) recorder.Text(font, bytes, anchor + shadowOffset, origin, degrees, height, spacing * height, shade);
        recorder.Text(font, bytes, anchor, origin, degrees, height, spacing * height, color);
    }
}
