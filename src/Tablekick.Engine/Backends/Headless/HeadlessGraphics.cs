using System.Numerics;
using Tablekick.Engine.Rendering;

namespace Tablekick.Engine.Backends.Headless;

/// <summary>No window: frames are counted, not drawn.</summary>
public sealed class HeadlessGraphics : IGraphicsDevice, IWindowModes
{
    public HeadlessGraphics(int width = 1280, int height = 720) => ScreenSize = new Vector2(width, height);

    public Vector2 ScreenSize { get; set; }
    public bool ShowsFrames => false;
    public bool CloseRequested => false;
    public long FramesPresented { get; private set; }

    public void Present(RenderFrame frame) => FramesPresented++;

    public bool SaveScreenshot(string path) => false;

    /// <summary>Stands for a window's modes, so the game's settings work the same with no window.</summary>
    public bool IsFullscreen { get; private set; }

    public (int Width, int Height) WindowedSize { get; private set; } = (1280, 720);

    public void SetFullscreen(bool on) => IsFullscreen = on;

    public void SetWindowedSize(int width, int height) => WindowedSize = (width, height);
}
