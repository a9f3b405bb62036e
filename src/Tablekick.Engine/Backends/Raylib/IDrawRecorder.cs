using System.Numerics;
using Raylib_cs;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// Sees every drawing call of a frame as the window makes it, in screen pixels, so that a tool can replay the
/// same frame with raw Raylib calls (the benchmark compares the two). Texture ids and fonts stay valid while
/// the window is open.
/// </summary>
public interface IDrawRecorder
{
    void BeginFrame(Color background);

    /// <summary>A textured quad, corners top left, top right, bottom right, bottom left of the picture.</summary>
    void Quad(uint texture, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Color color);

    /// <summary>One piece of a strip: two edges, each with its own colour.</summary>
    void Segment(uint texture, Vector2 left0, Vector2 right0, Color color0, Vector2 left1, Vector2 right1, Color color1);

    /// <summary>One line of text as DrawTextPro takes it; the bytes are UTF-8 without the terminating zero.</summary>
    void Text(Font font, ReadOnlySpan<byte> utf8, Vector2 position, Vector2 origin, float rotation, float size, float spacing, Color color);

    void Line(Vector2 from, Vector2 to, float thickness, Color color);

    void EndFrame();
}
