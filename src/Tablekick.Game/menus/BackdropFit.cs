using System.Numerics;
using Tablekick.Engine;

namespace Tablekick.Game.menus;

/// <summary>
/// Grows a menu's backdrop, keeping its shape, until it covers the whole window: a tall window would otherwise
/// show bare bands above and below it.
/// </summary>
public sealed class BackdropFit : Script
{
    public Vector2 size;

    protected override void OnLateFrame()
    {
        var visible = Host.Camera.VisibleSize;
        float k = MathF.Max(1f, MathF.Max(visible.X / size.X, visible.Y / size.Y));
        Owner.Scale = new Vector3(size.X * k, size.Y * k, 1f);
        Owner.Position = new Vector3(Host.Camera.Center.X, Host.Camera.Center.Y, Owner.Position.Z);
    }
}
