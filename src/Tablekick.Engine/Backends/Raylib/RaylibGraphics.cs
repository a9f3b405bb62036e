using System.Numerics;
using Raylib_cs;
using Tablekick.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// The game's window. Frames are drawn in painter's order, each object's pose projected onto the screen; a
/// screenshot draws the last frame once more, off screen, and saves exactly that picture.
/// </summary>
public sealed class RaylibGraphics : IGraphicsDevice, IWindowModes, IDisposable
{
    // Blend factors of OpenGL: colour "over" as usual, and alpha that only ever grows, so the picture stays opaque.
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private readonly WindowOptions options;
    private readonly GpuTextureTable uploads = new();
    private Vector2 screenSize;
    private RenderFrame? lastFrame;
    private (int Width, int Height) lastSize;
    private DebugLines.Line[] debugLines = new DebugLines.Line[64];
    private int debugCount;
    private int framesSinceSweep;
    private bool stockAhead;
    private StockTextures? stock;
    private FontBook? fonts;
    private ShapePainter? shapes;
    private TextPainter? text;
    private TrailPainter? trails;
    private string? displayProblem;
    private bool displayChecked;
    private IDisposable? displayProbe;
    private (int Width, int Height)? pendingWindowedSize;

    public RaylibGraphics(WindowOptions? options = null)
    {
        this.options = options ?? new WindowOptions();
        RaylibLibrary.Ensure();
        screenSize = new Vector2(this.options.Width, this.options.Height);
    }

    public bool IsOpen { get; private set; }

    /// <summary>False when the game's font could not be made and the built-in font is used.</summary>
    public bool HasTrueTypeFont => fonts is { UsesBuiltIn: false };

    /// <summary>The window's drawing area now; while minimised (no area) the last real size.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            if (IsOpen) UpdateScreenSize();
            return screenSize;
        }
    }

    /// <summary>Sees every drawing call of the frames presented while it is set (the benchmark's replay uses it).</summary>
    public IDrawRecorder? Recorder { get; set; }

    /// <summary>The window's close button was pressed (Escape never closes it).</summary>
    public bool ShowsFrames => true;
    public bool CloseRequested => IsOpen && RL.WindowShouldClose();

    /// <summary>
    /// Why no window can open on this display (unset, unusable, not answering), or null when one can: the window
    /// library would bring the process down instead of saying so. Asked once; <see cref="Open"/> asks it too.
    /// </summary>
    public string? DisplayProblem()
    {
        if (!displayChecked) displayProblem = X11Display.Problem(out displayProbe);
        displayChecked = true;
        return displayProblem;
    }

    /// <summary>A line drawn over every frame (the host's own notices, such as progress not being saved); null for none.</summary>
    public string? Notice { get; set; }

    /// <summary>Opens the window; false when no window could be made.</summary>
    public bool Open()
    {
        if (IsOpen) return true;
        if (DisplayProblem() != null) return false;
        RaylibTrace.SetLevel(TraceLogLevel.Warning);
        // The bold font's glyphs and the icon need no window: one worker makes them, the font with its mipmaps,
        // while it opens (one, so as not to compete with the opening), and the card only takes them.
        var made = Task.Run(static () => (Glyphs: FontBook.Prepare(), Icon: WindowIcon.Paint()));
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        WindowOpening.InitWindow(options.Width, options.Height, options.Title, options.Refused);
        // The check's connection kept the display from resetting itself until the window had its own.
        HangUpProbe();
        if (!RL.IsWindowReady()) return false;
        IsOpen = true;
        RL.SetExitKey(KeyboardKey.Null);
        var (glyphs, icon) = made.GetAwaiter().GetResult();
        WindowIcon.Apply(icon);
        RL.SetWindowMinSize(320, 180);
        int refresh = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
        RL.SetTargetFPS(refresh >= 30 && refresh <= 500 ? refresh : 60);
        if (options.Fullscreen) ToggleFullscreen();
        stock = new StockTextures();
        fonts = new FontBook(glyphs);
        shapes = new ShapePainter(stock, uploads);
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
        if (!IsFullscreen && pendingWindowedSize is { } size)
        {
            pendingWindowedSize = null;
            RL.SetWindowSize(size.Width, size.Height);
        }
        UpdateScreenSize();
    }

    public bool IsFullscreen => IsOpen && RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullscreen(bool on)
    {
        if (on != IsFullscreen) ToggleFullscreen();
    }

    public void SetWindowedSize(int width, int height)
    {
        width = Math.Max(320, width);
        height = Math.Max(180, height);
        if (!IsOpen || IsFullscreen)
        {
            // Borderless mode puts the window back at its own remembered size on leaving; so the size waits.
            pendingWindowedSize = (width, height);
            return;
        }
        RL.SetWindowSize(width, height);
        UpdateScreenSize();
    }

    public void Present(RenderFrame frame)
    {
        if (!IsOpen) return;
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        RL.BeginDrawing();
        // Minimised, there is nothing to draw, but the window still needs its events.
        if (w > 0 && h > 0)
        {
            KeepDebugLines(frame.Debug);
            DrawScene(frame, Recorder, offScreen: false);
            if (Notice != null) DrawNotice(Notice, w);
            lastFrame = frame;
            lastSize = (w, h);
        }
        RL.EndDrawing();
        // The renderer's own pictures are painted once the first frame is up: the first frame waits for no more.
        if (!stockAhead)
        {
            stockAhead = true;
            stock!.PaintAhead();
        }
        // Every few seconds, free what the game no longer holds.
        if (++framesSinceSweep >= 300)
        {
            framesSinceSweep = 0;
            ReleaseUnusedTextures();
        }
    }

    private static void DrawNotice(string notice, int width)
    {
        const int size = 20, pad = 8;
        int textWidth = RL.MeasureText(notice, size);
        int x = Math.Max(0, (width - textWidth) / 2 - pad);
        RL.DrawRectangle(x, pad, textWidth + 2 * pad, size + 2 * pad, new Color(120, 20, 20, 230));
        RL.DrawText(notice, x + pad, 2 * pad, size, Color.White);
    }

    /// <summary>How many of the game's pictures are on the graphics card now.</summary>
    public int UploadedTextureCount => uploads.Count;

    /// <summary>Frees the card's copies of pictures the game has let go of (also done every few seconds).</summary>
    public void ReleaseUnusedTextures() => uploads.Sweep();

    /// <summary>
    /// Draws the last presented frame again into an off-screen picture and saves that: the window's own buffer
    /// is gone once it has been shown, and copying every frame aside would cost more than drawing one twice.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (!IsOpen || lastFrame == null) return false;
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }

        var target = RL.LoadRenderTexture(lastSize.Width, lastSize.Height);
        try
        {
            RL.BeginTextureMode(target);
            DrawScene(lastFrame, null, offScreen: true);
            if (Notice != null) DrawNotice(Notice, lastSize.Width);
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
        finally
        {
            RL.UnloadRenderTexture(target);
        }
    }

    private void HangUpProbe()
    {
        displayProbe?.Dispose();
        displayProbe = null;
    }

    public void Dispose()
    {
        HangUpProbe();
        if (!IsOpen) return;
        fonts?.Release();
        stock?.Release();
        uploads.ReleaseAll();
        RL.CloseWindow();
        IsOpen = false;
    }

    private void DrawScene(RenderFrame frame, IDrawRecorder? recorder, bool offScreen)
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
        // The lines as the frame was shown (none while the debug view is off).
        for (int i = 0; i < debugCount; i++)
        {
            var line = debugLines[i];
            var c = line.Color;
            var from = camera.WorldToScreen(line.From);
            var to = camera.WorldToScreen(line.To);
            var color = new Color(c.R, c.G, c.B, c.A);
            recorder?.Line(from, to, 2f, color);
            RL.DrawLineEx(from, to, 2f, color);
        }
        recorder?.EndFrame();
        DrawRecording.Current = null;

        if (offScreen) RL.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Copies the frame's debug lines, which age away right after it is shown, for a screenshot of it.</summary>
    private void KeepDebugLines(DebugLines debug)
    {
        debugCount = debug.Visible ? debug.Count : 0;
        if (debugLines.Length < debugCount) debugLines = new DebugLines.Line[Math.Max(debugCount, debugLines.Length * 2)];
        for (int i = 0; i < debugCount; i++) debugLines[i] = debug[i];
    }

    private void UpdateScreenSize()
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        if (w > 0 && h > 0) screenSize = new Vector2(w, h);
    }
}
