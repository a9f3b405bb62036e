using System.Numerics;

namespace Tablekick.Engine.Physics;

/// <summary>What a ray cast found: the collider, its object, the point and the surface normal.</summary>
public readonly record struct RayHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject Object => Collider.Owner;
}
