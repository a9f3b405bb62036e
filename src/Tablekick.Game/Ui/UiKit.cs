using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Art;

namespace Tablekick.Game.Ui;

/// <summary>Builders' shorthand for the objects every menu has: backdrops, buttons, labels, pictures.</summary>
public static class UiKit
{
    /// <summary>Menus draw at z 0 and above; smaller z is nearer the viewer.</summary>
    public const float ButtonZ = -1f;

    public static SceneObject Backdrop(Scene scene, Texture texture, Vector2 size, float z = 10f)
    {
        var obj = scene.Create("Background");
        obj.Position = new Vector3(0, 0, z);
        obj.Scale = new Vector3(size.X, size.Y, 1);
        obj.Add(new ShapeRenderer(Shape.Quad, new Material(texture)));
        obj.Add(new BackdropFit { Size = size });
        return obj;
    }

    /// <summary>A tappable button: a face, a label and a pick-only collider, all on one object, so they press together.</summary>
    public static SceneObject Button(Scene scene, string name, string label, Vector2 position, Vector2 size, Rgba color, float textSize = 0f, float z = ButtonZ)
    {
        var obj = scene.Create(name);
        obj.Position = new Vector3(position, z);
        obj.Scale = new Vector3(size.X, size.Y, 1);
        obj.Add(new ShapeRenderer(Shape.Quad, new Material(UiArt.Button(color))));
        obj.Add(new BoxCollider { Size = size, PickOnly = true });
        obj.Add(new Focusable());
        if (label.Length > 0)
        {
            // The label's size is a share of the button's height, since it scales with the button.
            float share = textSize > 0f ? textSize / size.Y : 0.42f;
            obj.Add(new TextLabel { Text = label, Size = share, Color = Rgba.White, Shadow = true, DepthBias = -0.01f });
        }
        return obj;
    }

    public static SceneObject Label(Scene scene, string name, string text, Vector2 position, float size, Rgba color, TextAlign align = TextAlign.Center, float z = ButtonZ - 0.1f)
    {
        var obj = scene.Create(name);
        obj.Position = new Vector3(position, z);
        obj.Add(new TextLabel { Text = text, Size = size, Color = color, Align = align, Shadow = true });
        return obj;
    }

    public static SceneObject Picture(Scene scene, string name, Texture texture, Vector2 position, Vector2 size, float z = ButtonZ, Rgba? tint = null)
    {
        var obj = scene.Create(name);
        obj.Position = new Vector3(position, z);
        obj.Scale = new Vector3(size.X, size.Y, 1);
        obj.Add(new ShapeRenderer(Shape.Quad, new Material(texture, tint)));
        return obj;
    }

    /// <summary>A tappable picture (arrows, shop items): picture plus a pick-only collider of its size.</summary>
    public static SceneObject TappablePicture(Scene scene, string name, Texture texture, Vector2 position, Vector2 size, float z = ButtonZ, Rgba? tint = null)
    {
        var obj = Picture(scene, name, texture, position, size, z, tint);
        obj.Add(new BoxCollider { Size = size, PickOnly = true });
        obj.Add(new Focusable());
        return obj;
    }

    public static SceneObject Panel(Scene scene, string name, Vector2 position, Vector2 size, float z = 0f)
    {
        var obj = scene.Create(name);
        obj.Position = new Vector3(position, z);
        obj.Scale = new Vector3(size.X, size.Y, 1);
        obj.Add(new ShapeRenderer(Shape.Quad, new Material(UiArt.Panel)));
        return obj;
    }
}
