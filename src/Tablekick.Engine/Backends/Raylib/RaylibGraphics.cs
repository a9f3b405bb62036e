using System.Numerics;
using Raylib_cs;
using Tablekick.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// The game's window. Frames are drawn in painter's order straight into the window; a screenshot draws the
/// last presented frame again into an off-screen picture and saves that.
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
    private RenderFrame? lastFrame;
    private bool? displayAnswers;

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

    /// <summary>
    /// False when the display does not answer, so the window cannot open (the window library would bring the
    /// process down instead of saying so). Asked once; <see cref="Open"/> asks it too.
    /// </summary>
    public bool DisplayAnswers() => displayAnswers ??= X11Display.Reachable();

    /// <summary>Opens the window; false when no window could be made.</summary>
    public bool Open()
    {
        if (IsOpen) return true;
        if (!DisplayAnswers()) return false;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // The stock pictures and the fonts' glyphs need no window: they are made while it opens.
        var painted = StockTextures.Paint();
        var glyphs = FontBook.Prepare();
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady()) return false;
        IsOpen = true;
        RL.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        RL.SetWindowMinSize(320, 180);
        int refresh = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
        RL.SetTargetFPS(refresh >= 30 && refresh <= 500 ? refresh : 60);
        if (options.Fullscreen) ToggleFullscreen();
        stock = new StockTextures(painted);
        fonts = new FontBook(glyphs);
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
        RL.BeginDrawing();
        Draw(frame, Recorder, offScreen: false);
        RL.EndDrawing();
        lastFrame = frame;
    }

    /// <summary>
    /// Saves the last presented frame, drawn once more into an off-screen picture: the frame on screen is gone
    /// once presented, but what it showed has not changed since (nothing runs between a frame's drawing and
    /// the host's screenshot, nor after the program's last frame).
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (!IsOpen || lastFrame == null) return false;
        int w = (int)ScreenSize.X, h = (int)ScreenSize.Y;
        if (w <= 0 || h <= 0) return false;
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        EnsureTarget(w, h);
        RL.BeginTextureMode(target);
        Draw(lastFrame, null, offScreen: true);
        RL.EndTextureMode();
        var image = RL.LoadImageFromTexture(target.Texture);
        try
        {
            // Render targets are stored upside down.
            RL.ImageFlipVertical(ref image);
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            return RL.ExportImage(image, full);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>
    /// Draws a frame into whatever is being drawn to: the window, straight (a picture in between would cost a
    /// full-screen copy every frame), or the screenshot's picture.
    /// </summary>
    private void Draw(RenderFrame frame, IDrawRecorder? recorder, bool offScreen)
    {
        var camera = frame.Camera;
        var bg = camera.Background;
        var background = new Color(bg.R, bg.G, bg.B, (byte)255);
        RL.ClearBackground(background);
        DrawRecording.Current = recorder;
        recorder?.BeginFrame(background);
        Rlgl.DisableBackfaceCulling();
        // The colours blend the usual way either way. Off screen the alpha must only grow, so the saved picture
        // stays opaque; the window shows no alpha, and the software driver blends faster without a separate rule.
        if (offScreen)
        {
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            RL.BeginBlendMode(BlendMode.CustomSeparate);
        }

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

        if (offScreen) RL.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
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
