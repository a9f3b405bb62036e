using System.Numerics;

namespace Tablekick.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> (width along the object's x, height along its y), turned with the object about z.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 size = Vector2.One;

    /// <summary>Settable at run time too: overlays that follow the window's size resize their colliders.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            if (OwnerOrNull != null) Host.Physics.ColliderChanged(this);
        }
    }

    public override bool Contains(Vector2 point)
    {
        var d = point - Centre;
        float angle = PhysicsWorld.PlaneAngle(Owner.Rotation);
        var (sin, cos) = MathF.SinCos(-angle);
        float lx = d.X * cos - d.Y * sin;
        float ly = d.X * sin + d.Y * cos;
        return MathF.Abs(lx) <= Size.X * 0.5f && MathF.Abs(ly) <= Size.Y * 0.5f;
    }
}
