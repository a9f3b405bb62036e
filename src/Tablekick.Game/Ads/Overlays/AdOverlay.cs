using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Rendering;

namespace Tablekick.Game.Ads.Overlays;

/// <summary>
/// What an ad looks like on screen: kept-alive objects very near the camera, above every scene, laid out from
/// the camera's visible area each frame so they fit any window. Drawing only; the clients own the behaviour.
/// </summary>
internal abstract class AdOverlay
{
    private readonly List<OverlayPiece> parts = new();
    private readonly float baseZ;

    protected AdOverlay(GameHost host, float baseZ)
    {
        Host = host;
        this.baseZ = baseZ;
    }

    protected GameHost Host { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Where design space sits in the world and how large one design unit is.</summary>
    protected abstract (Vector2 Origin, float Unit) Frame(ViewCamera camera);

    /// <summary>Animates the parts; <paramref name="seconds"/> is unscaled time since the overlay appeared.</summary>
    public virtual void Animate(double seconds) { }

    public void Layout()
    {
        if (IsDestroyed) return;
        var camera = Host.Camera;
        var (origin, unit) = Frame(camera);
        for (int i = 0; i < parts.Count; i++) parts[i].Place(origin, unit, baseZ - i * 0.01f);
        LayoutExtras(camera);
    }

    /// <summary>Parts that follow the visible area rather than design space (backdrops, strips).</summary>
    protected virtual void LayoutExtras(ViewCamera camera) { }

    /// <summary>True unless hidden.</summary>
    public bool IsVisible { get; private set; } = true;

    public void SetVisible(bool visible)
    {
        IsVisible = visible;
        for (int i = 0; i < parts.Count; i++) parts[i].Object.SetActive(visible);
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        for (int i = 0; i < parts.Count; i++) parts[i].Object.Destroy();
        parts.Clear();
    }

    protected float BaseZ => baseZ;

    protected SceneObject NewObject(string name)
    {
        var obj = Host.Scene.Create(name);
        obj.KeepAlive();
        return obj;
    }

    protected OverlayPiece Picture(string name, Texture? texture, Vector2 centre, Vector2 size, Rgba? tint = null)
    {
        var obj = NewObject(name);
        obj.Add(new ShapeRenderer(Shape.Quad, new Material(texture, tint)));
        return Keep(new OverlayPiece(obj, centre, size, 0f));
    }

    protected OverlayPiece Text(string name, string text, Vector2 centre, float size, Rgba color, TextAlign align = TextAlign.Center, bool bold = true)
    {
        var obj = NewObject(name);
        obj.Add(new TextLabel { Text = text, Size = size, Color = color, Align = align, Bold = bold, Shadow = true });
        return Keep(new OverlayPiece(obj, centre, Vector2.Zero, size));
    }

    protected OverlayPiece Keep(OverlayPiece part)
    {
        parts.Add(part);
        return part;
    }
}
