using System.Numerics;

namespace Tablekick.Engine.Rendering;

/// <summary>
/// The main camera: orthographic, on the negative-z side looking towards +z, +x right and +y up on screen.
/// It keeps the framed area (centre, width, height in world units) whole at any window aspect.
/// </summary>
public sealed class ViewCamera
{
    public Vector2 Center { get; private set; }
    public Vector2 FramedSize { get; private set; } = new(32f, 18f);
    public Rgba Background { get; set; } = new(20, 24, 32);

    private Vector2 screenSize = new(1280, 720);

    /// <summary>
    /// The screen in pixels; the graphics back end keeps it current. A size with no area (a window minimised on
    /// some systems) keeps the last one: at zero pixels per unit every screen point would be a division by zero,
    /// and a pull let go then would shoot a unit with an impulse that is not a number.
    /// </summary>
    public Vector2 ScreenSize
    {
        get => screenSize;
        internal set
        {
            if (!(value.X >= 1f && value.Y >= 1f) || value == screenSize) return;
            screenSize = value;
            Changed.Raise();
        }
    }

    /// <summary>Pixels per world unit.</summary>
    public float PixelsPerUnit => MathF.Min(ScreenSize.X / FramedSize.X, ScreenSize.Y / FramedSize.Y);

    /// <summary>World size of the whole screen.</summary>
    public Vector2 VisibleSize => ScreenSize / PixelsPerUnit;

    /// <summary>Raised when the framing or the screen size changes, and with them where a screen point lies in the world.</summary>
    public WakeSignal Changed { get; } = new();

    public void Frame(Vector2 center, float width, float height)
    {
        var size = new Vector2(MathF.Max(width, 0.01f), MathF.Max(height, 0.01f));
        if (center == Center && size == FramedSize) return;
        Center = center;
        FramedSize = size;
        Changed.Raise();
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        float k = PixelsPerUnit;
        return new Vector2(ScreenSize.X * 0.5f + (world.X - Center.X) * k, ScreenSize.Y * 0.5f - (world.Y - Center.Y) * k);
    }

    /// <summary>The world point under a screen point at depth z.</summary>
    public Vector3 ScreenToWorld(Vector2 screen, float z = 0f)
    {
        float k = PixelsPerUnit;
        return new Vector3(Center.X + (screen.X - ScreenSize.X * 0.5f) / k, Center.Y - (screen.Y - ScreenSize.Y * 0.5f) / k, z);
    }

    /// <summary>The ray through a screen point: from in front of everything, along +z.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenToRay(Vector2 screen)
    {
        var p = ScreenToWorld(screen, -1000f);
        return (p, Vector3.UnitZ);
    }
}
