using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Tablekick.Engine.Physics;

/// <summary>An object's body in the world: which object, which Aether body, its rigid body if it moves.</summary>
internal sealed class BodyLink(SceneObject obj, Body body, RigidBody? rigid, long order)
{
    public SceneObject Object { get; } = obj;
    public Body Body { get; } = body;
    public RigidBody? Rigid { get; } = rigid;

    /// <summary>When the body was made, among all the world's bodies.</summary>
    public long Order { get; } = order;

    public Quaternion BaseRotation;
    public int SeenPoseVersion;
}
