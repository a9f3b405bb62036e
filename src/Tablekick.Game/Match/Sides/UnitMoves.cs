using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Physics;
using Tablekick.Game.Common;

namespace Tablekick.Game.Match.Sides;

/// <summary>What both sides' moving routines share: a unit taken out of play while a script glides it, and the single-unit glide.</summary>
public static class UnitMoves
{
    /// <summary>The unit stops and stops being solid, so a gliding unit passes through the others and the ball.</summary>
    public static void Hold(SceneObject unit)
    {
        // Any slide left over from play would carry on after the glide and move it off its place.
        unit.Get<RigidBody>()?.Stop();
        var collider = unit.Get<Collider>();
        if (collider != null) collider.Enabled = false;
    }

    public static void Release(SceneObject unit)
    {
        var collider = unit.Get<Collider>();
        if (collider != null) collider.Enabled = true;
    }

    /// <summary>Moves the first unit of the array to pos at the given speed; z stays the unit's own.</summary>
    public static IEnumerator<Wait> GoTo(Script host, SceneObject[] unit, Vector3 pos, float speed)
    {
        if (unit.Length == 0) yield break;
        var mover = unit[0];
        var start = mover.Position;
        Hold(mover);
        float t = 0f;
        while (true)
        {
            t += host.Time.DeltaTime * speed;
            mover.Position = new Vector3(Smooth.Step(start.X, pos.X, t), Smooth.Step(start.Y, pos.Y, t), start.Z);
            yield return Wait.NextFrame;
            if (t >= 1f) break;
        }
        Release(mover);
    }
}
