/*
 * Hit-tests a circle by squared distance, so points on the rim count as inside.
 */
using System.Numerics;

namespace Tablekick.Engine.Physics;

public sealed class CircleCollider : Collider
{
    public float Radius { get; init; } = 0.5f;

    public override bool Contains(Vector2 point) => Vector2.DistanceSquared(point, Centre) <= Radius * Radius;
}
