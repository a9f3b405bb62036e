using System.Numerics;
using Raylib_cs;

namespace Tablekick.Bench;

/// <summary>One recorded drawing call; which fields count depends on <see cref="Kind"/>.</summary>
public struct DrawCall
{
    public DrawKind Kind;
    public uint Texture;
    public Vector2 A, B, C, D;
    public Color Color, Color2;
    public Font Font;
    public int TextStart;
    public float Rotation, Size, Spacing;
}
