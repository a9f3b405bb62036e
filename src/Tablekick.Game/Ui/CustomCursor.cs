using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Rendering;

namespace Tablekick.Game.Ui;

/// <summary>
/// A pointer cursor drawn by the game from a picture, its hot spot at the picture's top-left corner, in front
/// of everything; the system's cursor is hidden meanwhile. It shows while the pointer cursor is visible.
/// </summary>
public sealed class CustomCursor : Script
{
    public const string ObjectName = "customCursor";
    public const float Z = -900f;

    /// <summary>The cursor's size on screen, in pixels.</summary>
    public const float SizePixels = 32f;

    private ShapeRenderer? renderer;

    public Texture? Texture { get; set; }

    public static CustomCursor Create(GameHost host, Texture texture)
    {
        var obj = host.Scene.Create(ObjectName);
        obj.KeepAlive();
        obj.Add(new ShapeRenderer(Shape.Quad, new Material(texture)));
        return obj.Add(new CustomCursor { Texture = texture });
    }

    protected override void OnCreate()
    {
        renderer = Owner.Get<ShapeRenderer>();
        Host.InputDevice.SetCursorVisible(false);
        Place();
    }

    protected override void OnLateFrame() => Place();

    private void Place()
    {
        if (renderer == null) return;
        renderer.Enabled = Input.CursorVisible;
        float size = SizePixels / Camera.PixelsPerUnit;
        var tip = Camera.ScreenToWorld(Input.PointerPosition);
        Owner.Position = new Vector3(tip.X + size * 0.5f, tip.Y - size * 0.5f, Z);
        Owner.Scale = new Vector3(size, size, 1f);
    }
}
