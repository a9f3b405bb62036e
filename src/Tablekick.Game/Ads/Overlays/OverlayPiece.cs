using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Rendering;

namespace Tablekick.Game.Ads.Overlays;

/// <summary>
/// One object of an ad overlay, placed in its overlay's design space: a centre and a size in design units (or
/// a text height), turned into world units each time the overlay is laid out.
/// </summary>
internal sealed class OverlayPiece
{
    public OverlayPiece(SceneObject obj, Vector2 centre, Vector2 size, float textSize)
    {
        Object = obj;
        Centre = centre;
        Size = size;
        TextSize = textSize;
        Renderer = obj.Get<ShapeRenderer>();
        Label = obj.Get<TextLabel>();
    }

    public SceneObject Object { get; }
    public ShapeRenderer? Renderer { get; }
    public TextLabel? Label { get; }

    /// <summary>Design-space centre; animations move it.</summary>
    public Vector2 Centre { get; set; }

    /// <summary>Design-space size; animations grow and shrink it.</summary>
    public Vector2 Size { get; set; }

    public float TextSize { get; set; }

    public void Place(Vector2 origin, float unit, float z)
    {
        Object.Position = new Vector3(origin + Centre * unit, z);
        if (Label != null) Label.Size = TextSize * unit;
        else Object.Scale = new Vector3(Size.X * unit, Size.Y * unit, 1f);
    }

    /// <summary>Whether a world point lies inside the part as it was last placed, with some slack for fingers.</summary>
    public bool Contains(Vector3 world, float slack)
    {
        var p = Object.Position;
        var s = Object.Scale;
        return MathF.Abs(world.X - p.X) <= s.X * 0.5f * slack && MathF.Abs(world.Y - p.Y) <= s.Y * 0.5f * slack;
    }
}
