using System.Numerics;
using Tablekick.Engine;

namespace Tablekick.Game.Ui;

/// <summary>
/// Grows a menu's backdrop, keeping its shape, until it covers the whole window: a tall window would otherwise
/// show bare bands above and below it.
/// </summary>
public sealed class BackdropFit : Script
{
    public Vector2 size;

    protected override void OnLateFrame()
    {
        // Grown about its own place, so the picture stays where the scene's content expects it.
        var camera = Host.Camera;
        var visible = camera.VisibleSize;
        var p = Owner.Position;
        float needX = 2f * MathF.Abs(camera.Center.X - p.X) + visible.X;
        float needY = 2f * MathF.Abs(camera.Center.Y - p.Y) + visible.Y;
        float k = MathF.Max(1f, MathF.Max(needX / size.X, needY / size.Y));
        Owner.Scale = new Vector3(size.X * k, size.Y * k, 1f);
    }
}
