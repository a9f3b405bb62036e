using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Rendering;

namespace Tablekick.Game.Match;

/// <summary>Keeps a ring or a shadow under its piece (objects have no parents), at its own depth; hidden with the piece.</summary>
public sealed class PieceFollower : Script
{
    public required SceneObject Target;

    /// <summary>Offset in the pitch's plane (a shadow falls a little down and right).</summary>
    public Vector2 Offset;

    /// <summary>Hide this object's picture while the piece is off (a side that does not play).</summary>
    public bool HideWithTarget = true;

    private ShapeRenderer? picture;

    protected override void OnCreate() => picture = Owner.Get<ShapeRenderer>();

    protected override void OnLateFrame()
    {
        if (HideWithTarget && !Target.IsActive)
        {
            if (picture != null) picture.Enabled = false;
            return;
        }
        var p = Target.Position;
        Owner.Position = new Vector3(p.X + Offset.X, p.Y + Offset.Y, Owner.Position.Z);
    }
}
