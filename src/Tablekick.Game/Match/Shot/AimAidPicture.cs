using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Rendering;

namespace Tablekick.Game.Match.Shot;

/// <summary>
/// Draws an aiming aid's picture over the object the aiming script moves: same place and turn, its size that
/// object's scale times the picture's own base size (the arrow is long and thin), shown while the aid is on.
/// </summary>
public sealed class AimAidPicture : Script
{
    public required SceneObject Source;
    public Vector2 BaseSize = Vector2.One;

    private ShapeRenderer? sourceRenderer, picture;

    protected override void OnCreate()
    {
        sourceRenderer = Source.Get<ShapeRenderer>();
        picture = Owner.Get<ShapeRenderer>();
    }

    protected override void OnLateFrame()
    {
        bool shown = sourceRenderer is { Enabled: true } && Source.IsActive;
        if (picture != null) picture.Enabled = shown;
        if (!shown)
        {
            // Hidden until its source shows: only the source's picture or activity can change that.
            if (sourceRenderer != null) SleepUntil(sourceRenderer.EnabledChanged, Source.ActivityChanged);
            return;
        }
        Owner.SetPose(Source.Position, Source.Rotation);
        var s = Source.Scale;
        Owner.Scale = new Vector3(s.X * BaseSize.X, s.Y * BaseSize.Y, 1f);
    }
}
