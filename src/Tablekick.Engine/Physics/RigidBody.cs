using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Tablekick.Engine.Physics;

/// <summary>
/// Makes its object move by physics in the x–y plane; z stays as the object has it. Without a body an
/// object's colliders stand still. Drag means v *= 1 / (1 + drag * dt) each step.
/// </summary>
public sealed class RigidBody : Component
{
    internal Body? Body;
    // Where the world keeps this body among its moving ones (-1 while it has no body): a step reads the drag
    // from there, beside the body, rather than from here.
    internal int MovingSlot = -1;
    private float drag;
    private Vector2 pendingVelocity;
    private float pendingSpin;

    /// <summary>Kinematic bodies are moved by scripts only and push dynamic ones.</summary>
    public bool IsKinematic { get; init; }

    /// <summary>Checks for tunnelling against other moving bodies (the ball).</summary>
    public bool IsFast { get; init; }
    public bool FixedRotation { get; init; }
    public float Drag
    {
        get => drag;
        set
        {
            drag = value;
            if (MovingSlot >= 0) Host.Physics.DragChanged(MovingSlot, value);
        }
    }
    public float AngularDrag { get; set; } = 0.05f;

    public float Mass => Body?.Mass ?? 0f;

    /// <summary>Velocity in units per second; z is always 0.</summary>
    public Vector3 Velocity
    {
        get
        {
            if (Body == null) return new Vector3(pendingVelocity, 0f);
            var v = Body.LinearVelocity;
            return new Vector3(v.X, v.Y, 0f);
        }
        set
        {
            pendingVelocity = new Vector2(value.X, value.Y);
            if (Body == null) return;
            Body.LinearVelocity = new nkast.Aether.Physics2D.Common.Vector2(value.X, value.Y);
            if (value != Vector3.Zero) Body.Awake = true;
        }
    }

    /// <summary>Spin about z in radians per second.</summary>
    public float AngularVelocity
    {
        get => Body?.AngularVelocity ?? pendingSpin;
        set
        {
            pendingSpin = value;
            if (Body == null) return;
            Body.AngularVelocity = value;
            if (value != 0f) Body.Awake = true;
        }
    }

    /// <summary>Changes the velocity at once by impulse / mass; z is ignored.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        Host.Physics.EnsureBodies();
        if (Body == null || Body.BodyType != BodyType.Dynamic) return;
        Body.ApplyLinearImpulse(new nkast.Aether.Physics2D.Common.Vector2(impulse.X, impulse.Y));
        Body.Awake = true;
    }

    /// <summary>Stops all motion.</summary>
    public void Stop()
    {
        Velocity = Vector3.Zero;
        AngularVelocity = 0f;
    }

    internal void ApplyPending()
    {
        if (Body == null) return;
        Body.LinearVelocity = new nkast.Aether.Physics2D.Common.Vector2(pendingVelocity.X, pendingVelocity.Y);
        Body.AngularVelocity = pendingSpin;
    }

    protected internal override void OnEnabledChanged() => Host.Physics.ObjectChanged(Owner);
}
