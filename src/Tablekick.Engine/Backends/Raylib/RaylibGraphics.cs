using System.Numerics;
using Raylib_cs;
using Tablekick.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// The game's window. Frames are drawn in painter's order into an off-screen picture of the window's size,
/// which is then shown; a screenshot saves that picture, so it is exactly the last frame presented.
/// </summary>
public sealed class RaylibGraphics : IGraphicsDevice, IDisposable
{
    // Blend factors of OpenGL: colour "over" as usual, and alpha that only ever grows, so the picture stays opaque.
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private readonly WindowOptions options;
    private RenderTexture2D target;
    private StockTextures? stock;
    private FontBook? fonts;
    private ShapePainter? shapes;
    private TextPainter? text;
    private TrailPainter? trails;
    private bool presented;

    public RaylibGraphics(WindowOptions? options = null)
    {
        this.options = options ?? new WindowOptions();
        ScreenSize = new Vector2(this.options.Width, this.options.Height);
    }

    public bool IsOpen { get; private set; }

    /// <summary>False when the TrueType fonts were missing and the built-in font is used.</summary>
    public bool HasTrueTypeFont => fonts is { UsesBuiltIn: false };

    public Vector2 ScreenSize { get; private set; }

    /// <summary>Sees every drawing call of the frames presented while it is set (the benchmark's replay uses it).</summary>
    public IDrawRecorder? Recorder { get; set; }

    /// <summary>The window's close button was pressed (Escape never closes it).</summary>
    public bool CloseRequested => IsOpen && RL.WindowShouldClose();

    /// <summary>Opens the window; false when no window could be made.</summary>
    public bool Open()
    {
        if (IsOpen) return true;
        if (!X11Display.Reachable()) return false;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady()) return false;
        IsOpen = true;
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(320, 180);
        int refresh = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
        RL.SetTargetFPS(refresh >= 30 && refresh <= 500 ? refresh : 60);
        if (options.Fullscreen) ToggleFullscreen();
        stock = new StockTextures();
        fonts = new FontBook();
        shapes = new ShapePainter(stock);
        text = new TextPainter(fonts);
        trails = new TrailPainter(stock);
        UpdateScreenSize();
        return true;
    }

    /// <summary>Switches between a window and the whole screen (borderless, at the monitor's size).</summary>
    public void ToggleFullscreen()
    {
        if (!IsOpen) return;
        RL.ToggleBorderlessWindowed();
        UpdateScreenSize();
    }

    public bool IsFullscreen => IsOpen && RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void Present(RenderFrame frame)
    {
        if (!IsOpen) return;
        UpdateScreenSize();
        int w = (int)ScreenSize.X, h = (int)ScreenSize.Y;
        if (w <= 0 || h <= 0)
        {
            // Minimised: nothing to draw, but the window still needs its events.
            RL.BeginDrawing();
            RL.EndDrawing();
            return;
        }
        EnsureTarget(w, h);

        var camera = frame.Camera;
        RL.BeginTextureMode(target);
        var bg = camera.Background;
        var background = new Color(bg.R, bg.G, bg.B, (byte)255);
        RL.ClearBackground(background);
        var recorder = Recorder;
        DrawRecording.Current = recorder;
        recorder?.BeginFrame(background);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);

        var items = frame.Drawables;
        for (int i = 0; i < items.Count; i++)
        {
            switch (items[i])
            {
                case ShapeRenderer shape: shapes!.Draw(shape, camera); break;
                case TextLabel label: text!.Draw(label, camera); break;
                case TrailRenderer trail: trails!.Draw(trail, camera, frame.Time); break;
            }
        }
        if (frame.Debug.Visible) DrawDebug(frame.Debug, camera);
        recorder?.EndFrame();
        DrawRecording.Current = null;

        RL.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        RL.EndTextureMode();

        RL.BeginDrawing();
        RL.ClearBackground(Color.Black);
        // Render targets are stored upside down.
        RL.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Color.White);
        RL.EndDrawing();
        presented = true;
    }

    public bool SaveScreenshot(string path)
    {
        if (!IsOpen || !presented) return false;
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = RL.LoadImageFromTexture(target.Texture);
        try
        {
            RL.ImageFlipVertical(ref image);
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            return RL.ExportImage(image, full);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (!IsOpen) return;
        fonts?.Release();
        stock?.Release();
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        target = default;
        RL.CloseWindow();
        IsOpen = false;
    }

    private void UpdateScreenSize() => ScreenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());

    private void EnsureTarget(int w, int h)
    {
        if (target.Id != 0 && target.Texture.Width == w && target.Texture.Height == h) return;
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        target = RL.LoadRenderTexture(w, h);
        RL.SetTextureFilter(target.Texture, TextureFilter.Point);
    }

    private static void DrawDebug(DebugLines debug, ViewCamera camera)
    {
        for (int i = 0; i < debug.Count; i++)
        {
            var line = debug[i];
            var c = line.Color;
            var from = camera.WorldToScreen(line.From);
            var to = camera.WorldToScreen(line.To);
            var color = new Color(c.R, c.G, c.B, c.A);
            DrawRecording.Current?.Line(from, to, 2f, color);
            RL.DrawLineEx(from, to, 2f, color);
        }
    }
}
