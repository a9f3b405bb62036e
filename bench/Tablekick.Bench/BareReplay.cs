/*
 * Replays a recorded frame by sending its calls to rlgl and Raylib in the order they stand in the
 * DrawList. DrawFrame looks up the frame's background and its range of calls, then draws each as a
 * quad, a strip piece, a text or a line. The window must be open, and the textures and fonts the
 * calls refer to must still be loaded.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tablekick.Bench;

/// <summary>Draws recorded frames straight to the window with raw Raylib calls: no scene, no sorting, no engine.</summary>
public static class BareReplay
{
    public static unsafe void DrawFrame(DrawList list, int frame)
    {
        var (background, first, count) = list.Frame(frame);
        RL.BeginDrawing();
        RL.ClearBackground(background);
        // Mirrored pictures (a banner turned over) must not be culled, as in the game.
        Rlgl.DisableBackfaceCulling();
        // DrawTextPro reads a C string, so each text must end in a zero byte inside this buffer.
        // It stays pinned for the whole loop because the calls point into it.
        fixed (byte* text = list.TextBytes)
        {
            for (int i = first; i < first + count; i++)
            {
                var c = list.Call(i);
                switch (c.Kind)
                {
                    case DrawKind.Quad:
                        // Makes room for four vertices before the quad begins, so a full batch is
                        // flushed between quads and not inside one.
                        Rlgl.CheckRenderBatchLimit(4);
                        Rlgl.SetTexture(c.Texture);
                        Rlgl.Begin((int)DrawMode.Quads);
                        Rlgl.Color4ub(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
                        Rlgl.Normal3f(0f, 0f, 1f);
                        // The corners go A, D, C, B, which is counter-clockwise on the screen when
                        // A is the top left; each texture coordinate must stay with its corner.
                        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex2f(c.A.X, c.A.Y);
                        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex2f(c.D.X, c.D.Y);
                        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex2f(c.C.X, c.C.Y);
                        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex2f(c.B.X, c.B.Y);
                        Rlgl.End();
                        Rlgl.SetTexture(0);
                        break;
                    case DrawKind.Segment:
                        Rlgl.CheckRenderBatchLimit(4);
                        Rlgl.SetTexture(c.Texture);
                        Rlgl.Begin((int)DrawMode.Quads);
                        Rlgl.Normal3f(0f, 0f, 1f);
                        // rlgl gives the current colour to the vertices that follow. A and B take
                        // Color, C and D take Color2, and the piece blends from one edge to the
                        // other.
                        Rlgl.Color4ub(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
                        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex2f(c.A.X, c.A.Y);
                        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex2f(c.B.X, c.B.Y);
                        Rlgl.Color4ub(c.Color2.R, c.Color2.G, c.Color2.B, c.Color2.A);
                        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex2f(c.C.X, c.C.Y);
                        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex2f(c.D.X, c.D.Y);
                        Rlgl.End();
                        Rlgl.SetTexture(0);
                        break;
                    case DrawKind.Text:
                        // For a text, A is the position and B the origin it turns about.
                        RL.DrawTextPro(c.Font, (sbyte*)(text + c.TextStart), c.A, c.B, c.Rotation, c.Size, c.Spacing, c.Color);
                        break;
                    case DrawKind.Line:
                        RL.DrawLineEx(c.A, c.B, c.Size, c.Color);
                        break;
                }
            }
        }
        Rlgl.EnableBackfaceCulling();
        RL.EndDrawing();
    }
}
