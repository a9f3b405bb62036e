namespace Tablekick.Engine.Rendering;

/// <summary>What one frame shows: the camera, the drawables from far to near, and the debug lines.</summary>
public sealed class RenderFrame
{
    internal readonly List<Drawable> Items = new();

    internal RenderFrame(ViewCamera camera, DebugLines debug)
    {
        Camera = camera;
        Debug = debug;
    }

    public ViewCamera Camera { get; }
    public DebugLines Debug { get; }
    public double Time { get; internal set; }
    public IReadOnlyList<Drawable> Drawables => Items;
}
