using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Tablekick.Engine.Physics;

/// <summary>
/// A shape on an object, in world units (it does not follow the object's scale). A trigger reports what
/// enters it and never pushes. A pick-only collider (HUD, menus) is found by ray casts and never touches
/// anything.
/// </summary>
public abstract class Collider : Component
{
    internal Fixture? Fixture;

    /// <summary>Offset of the shape's centre from the object's position, in the x–y plane, before rotation.</summary>
    public Vector2 Offset { get; init; }
    public bool IsTrigger { get; init; }
    public bool PickOnly { get; init; }
    public float Bounciness { get; init; } = 0.5f;
    public float Friction { get; init; } = 0.1f;

    /// <summary>Mass per unit of area, used when the object has a body.</summary>
    public float Density { get; init; } = 1f;

    /// <summary>True when the world point (x, y) lies inside the shape as the object now stands.</summary>
    public abstract bool Contains(Vector2 point);

    protected Vector2 Centre
    {
        get
        {
            var p = Owner.Position;
            if (Offset == Vector2.Zero) return new Vector2(p.X, p.Y);
            float angle = PhysicsWorld.PlaneAngle(Owner.Rotation);
            var (sin, cos) = MathF.SinCos(angle);
            return new Vector2(p.X + Offset.X * cos - Offset.Y * sin, p.Y + Offset.X * sin + Offset.Y * cos);
        }
    }

    protected internal override void OnEnabledChanged() => Host.Physics.ColliderChanged(this);
}
