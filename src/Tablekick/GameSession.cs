using System.Diagnostics;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Backends.Headless;
using Tablekick.Engine.Backends.Raylib;
using Tablekick.Engine.Diagnostics;
using Tablekick.Engine.Input;
using Tablekick.Engine.Rendering;
using Tablekick.Engine.Storage;
using Tablekick.Game;

namespace Tablekick;

/// <summary>One run of the game: the log, the settings, the devices, the host and the main loop.</summary>
public sealed class GameSession
{
    public const string LogFileName = "tablekick.log";

    private readonly LaunchSettings settings;
    private readonly List<ScriptAction>? script;
    private readonly TextWriter output;
    private readonly TextWriter error;

    public GameSession(LaunchSettings settings, List<ScriptAction>? script, TextWriter output, TextWriter error)
    {
        this.settings = settings;
        this.script = script;
        this.output = output;
        this.error = error;
    }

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
                if (!window.Open())
                {
                    error.WriteLine("tablekick: the window could not be opened on this display; use --headless to run without one");
                    return Program.ExitFailure;
                }
                if (!window.HasTrueTypeFont) log.Write("DejaVu Sans was not found: text uses the built-in font.");
                graphics = window;
                input = new RaylibInput(window);
                sound = new RaylibAudio();
                audio = sound;
                if (!sound.IsAvailable) log.Write("No audio device: the game plays silently.");
            }

            var host = new GameHost(new HostDevices(graphics, input, audio, store, log, settings.Seed));
            TablekickGame.Install(host, new LaunchOptions(settings.ResetData));
            if (settings.Mute) host.Audio.MasterVolume = 0f;
            if (script != null)
                foreach (var action in script) host.Scripted.Enqueue(action);
            host.Scenes.Load(first);
            log.Write("Tablekick " + Program.Version + " starts in " + first + (settings.Headless ? " (headless)" : "") + "; settings in " + settingsPath);

            if (window != null) RunWindow(host, window);
            else RunHeadless(host);

            host.Shutdown();
            if (settings.ScreenshotPath != null)
            {
                var path = settings.ScreenshotPath;
                log.Write(graphics.SaveScreenshot(path) ? "Screenshot saved to " + path : "Screenshot " + path + " skipped: there is no window.");
            }
            return Program.ExitOk;
        }
        catch (Exception ex)
        {
            log.Write("Fatal error: " + ex);
            error.WriteLine("tablekick: stopped by an unexpected error: " + ex.Message);
            return Program.ExitFailure;
        }
        finally
        {
            sound?.Dispose();
            window?.Dispose();
        }
    }

    private void RunHeadless(GameHost host)
    {
        float dt = settings.FrameSeconds;
        long frames = 0;
        while (settings.Frames is not { } limit || frames < limit)
        {
            host.RunFrame(dt);
            frames++;
            if (host.QuitRequested) break;
        }
    }

    private void RunWindow(GameHost host, RaylibGraphics window)
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        long frames = 0;
        float dt = LaunchSettings.DefaultFrameSeconds;
        while (settings.Frames is not { } limit || frames < limit)
        {
            host.RunFrame(dt);
            frames++;
            if (host.QuitRequested || window.CloseRequested) break;
            if (host.Input.WasKeyPressed(Key.F11)) window.ToggleFullscreen();
            if (host.Input.WasKeyPressed(Key.F3)) host.Debug.Visible = !host.Debug.Visible;
            double now = clock.Elapsed.TotalSeconds;
            // The host caps a long frame (a stalled window) itself.
            dt = (float)(now - last);
            last = now;
        }
    }
}
