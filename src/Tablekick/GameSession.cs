using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Backends.Headless;
using Tablekick.Engine.Backends.Raylib;
using Tablekick.Engine.Diagnostics;
using Tablekick.Engine.Input;
using Tablekick.Engine.Rendering;
using Tablekick.Engine.Storage;
using Tablekick.Game;
using Tablekick.Game.Art;
using Tablekick.Game.Scenes;

namespace Tablekick;

/// <summary>One run of the game: the log, the settings, the devices, the host and the main loop.</summary>
public sealed class GameSession
{
    public const string LogFileName = "tablekick.log";

    private readonly LaunchSettings settings;
    private readonly List<ScriptAction>? script;
    private readonly TextWriter output;
    private readonly TextWriter error;
    private volatile bool interrupted;

    public GameSession(LaunchSettings settings, List<ScriptAction>? script, TextWriter output, TextWriter error)
    {
        this.settings = settings;
        this.script = script;
        this.output = output;
        this.error = error;
    }

    /// <summary>Runs once the host is installed, before the first frame (tests look at the host through it).</summary>
    public event Action<GameHost>? HostReady;

    public int Run()
    {
        var first = settings.Scene ?? TablekickGame.FirstScene;
        var scenes = SceneList.Names();
        if (!scenes.Contains(first))
        {
            error.WriteLine("tablekick: unknown scene \"" + first + "\" (scenes: " + string.Join(", ", scenes) + ")");
            return Program.ExitUsage;
        }

        var settingsPath = Path.GetFullPath(settings.SettingsPath ?? SettingsStore.DefaultPath());
        using var log = new GameLog(toConsole: false);
        log.LineWritten += output.WriteLine;
        log.OpenFile(Path.Combine(Path.GetDirectoryName(settingsPath) ?? ".", LogFileName));

        RaylibGraphics? window = null;
        RaylibAudio? sound = null;
        GameHost? host = null;
        // Ctrl+C or a polite kill ends the run at the next frame, so the settings are saved as on any quit.
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Interrupt);
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Interrupt);
        try
        {
            var store = SettingsStore.Open(settingsPath, log.Write);
            IGraphicsDevice graphics;
            IInputDevice input;
            IAudioDevice audio;
            if (settings.Headless)
            {
                graphics = new HeadlessGraphics(settings.Width, settings.Height);
                input = new NoInput();
                audio = new SilentAudioDevice();
            }
            else
            {
                window = new RaylibGraphics(new WindowOptions(settings.Width, settings.Height, settings.Fullscreen));
                if (!window.DisplayAnswers()) return NoWindow();
                graphics = window;
                input = new RaylibInput(window);
                sound = new RaylibAudio();
                audio = sound;
            }

            if (settings.ReportFirstFrame) graphics = new FirstFrameReport(graphics, output);
            host = new GameHost(new HostDevices(graphics, input, audio, store, log, settings.Seed));
            TablekickGame.Install(host, new LaunchOptions(settings.ResetData) { SettingsDirectory = Path.GetDirectoryName(settingsPath), DevKeys = settings.DevKeys });
            if (settings.Mute) host.Audio.Muted = true; // the stored volumes stay as they are
            if (script != null)
                foreach (var action in script) host.Scripted.Enqueue(action);
            FirstSceneLoader.Load(host, first);
            if (window != null)
            {
                // The first scene is built on another thread while the window opens (building draws nothing).
                var build = Task.Run(host.SwitchSceneNow);
                bool opened = window.Open();
                build.GetAwaiter().GetResult();
                if (!opened) return NoWindow();
                if (!window.HasTrueTypeFont) log.Write("DejaVu Sans was not found: text uses the built-in font.");
                if (!sound!.IsAvailable) log.Write("No audio device: the game plays silently.");
            }
            HostReady?.Invoke(host);
            log.Write("Tablekick " + Program.Version + " starts in " + first + (settings.Headless ? " (headless)" : "") + "; settings in " + settingsPath);

            var (frames, reason) = window != null ? RunWindow(host, window) : RunHeadless(host);

            host.Shutdown();
            log.Write("Stopped after " + frames.ToString(CultureInfo.InvariantCulture) + " frames: " + reason + ".");
            if (settings.ScreenshotPath != null)
            {
                var path = settings.ScreenshotPath;
                if (graphics.SaveScreenshot(path)) log.Write("Screenshot saved to " + path);
                else if (window == null) log.Write("Screenshot " + path + " skipped: there is no window.");
                else
                {
                    log.Write("Screenshot " + path + " could not be saved.");
                    error.WriteLine("tablekick: the screenshot " + path + " could not be saved");
                    return Program.ExitFailure;
                }
            }
            return Program.ExitOk;
        }
        catch (Exception ex)
        {
            log.Write("Fatal error: " + ex);
            error.WriteLine("tablekick: stopped by an unexpected error: " + ex.Message);
            // Keep what the player had won so far.
            try { host?.Shutdown(); }
            catch (Exception saveError) { log.Write("Settings not saved after the error: " + saveError.Message); }
            return Program.ExitFailure;
        }
        finally
        {
            sound?.Dispose();
            window?.Dispose();
        }
    }

    private int NoWindow()
    {
        error.WriteLine("tablekick: no window could be opened on display \"" + (Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) + "\"; use --headless to run without one");
        return Program.ExitFailure;
    }

    private void Interrupt(PosixSignalContext context)
    {
        context.Cancel = true;
        interrupted = true;
    }

    private const string Interrupted = "interrupted";
    private const string FrameLimit = "the frame limit was reached";
    private const string QuitAsked = "the game asked to quit";
    private const string WindowClosed = "the window was closed";

    private (long Frames, string Reason) RunHeadless(GameHost host)
    {
        float dt = settings.FrameSeconds;
        long frames = 0;
        while (settings.Frames is not { } limit || frames < limit)
        {
            host.RunFrame(dt);
            frames++;
            if (host.QuitRequested) return (frames, QuitAsked);
            if (interrupted) return (frames, Interrupted);
        }
        return (frames, FrameLimit);
    }

    private (long Frames, string Reason) RunWindow(GameHost host, RaylibGraphics window)
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        long frames = 0;
        float dt = LaunchSettings.DefaultFrameSeconds;
        while (settings.Frames is not { } limit || frames < limit)
        {
            host.RunFrame(dt);
            frames++;
            if (frames == 1) ArtWarmup.Begin();
            if (host.QuitRequested) return (frames, QuitAsked);
            if (window.CloseRequested) return (frames, WindowClosed);
            if (interrupted) return (frames, Interrupted);
            if (host.Input.WasKeyPressed(Key.F11)) window.ToggleFullscreen();
            if (host.Input.WasKeyPressed(Key.F3)) host.Debug.Visible = !host.Debug.Visible;
            double now = clock.Elapsed.TotalSeconds;
            // The host caps a long frame (a stalled window) itself.
            dt = (float)(now - last);
            last = now;
        }
        return (frames, FrameLimit);
    }
}
