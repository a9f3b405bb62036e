using System.Numerics;
using Tablekick.Engine;

namespace Tablekick.Game.Ui;

/// <summary>
/// Grows a menu's backdrop, keeping its shape, until it covers the whole window: a tall window would otherwise
/// show bare bands above and below it.
/// </summary>
public sealed class BackdropFit : Script
{
    public Vector2 Size;

    protected override void OnLateFrame()
    {
        // Grown about its own place, so the picture stays where the scene's content expects it.
        var camera = Host.Camera;
        var visible = camera.VisibleSize;
        var p = Owner.Position;
        float needX = 2f * MathF.Abs(camera.Center.X - p.X) + visible.X;
        float needY = 2f * MathF.Abs(camera.Center.Y - p.Y) + visible.Y;
        float k = MathF.Max(1f, MathF.Max(needX / Size.X, needY / Size.Y));
        Owner.Scale = new Vector3(Size.X * k, Size.Y * k, 1f);
    }
}
