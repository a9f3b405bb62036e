using System.Numerics;
using Raylib_cs;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>Textured quads in screen pixels through the batch, in the order they are drawn.</summary>
internal static class QuadPainter
{
    /// <summary>A quad with corners top left, top right, bottom right, bottom left of the picture.</summary>
    public static void Draw(uint texture, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color)
    {
        DrawRecording.Current?.Quad(texture, tl, tr, br, bl, color);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A quad around a centre with two half-axes in pixels: +a towards the picture's right, +b towards its bottom.</summary>
    public static void Draw(uint texture, Vector2 centre, Vector2 a, Vector2 b, Color color) =>
        Draw(texture, centre - a - b, centre + a - b, centre + a + b, centre - a + b, color);

    /// <summary>One piece of a strip: two edges, each with its own colour; u runs across the strip.</summary>
    public static void Segment(uint texture, Vector2 left0, Vector2 right0, Color color0, Vector2 left1, Vector2 right1, Color color1)
    {
        DrawRecording.Current?.Segment(texture, left0, right0, color0, left1, right1, color1);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.Color4ub(color0.R, color0.G, color0.B, color0.A);
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex2f(left0.X, left0.Y);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex2f(right0.X, right0.Y);
        Rlgl.Color4ub(color1.R, color1.G, color1.B, color1.A);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex2f(right1.X, right1.Y);
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex2f(left1.X, left1.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
