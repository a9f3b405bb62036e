using System.Diagnostics;
using System.Globalization;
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
using Tablekick.Game.Settings;

namespace Tablekick;

/// <summary>One run of the game: the log, the settings, the devices, the host and the main loop.</summary>
public sealed class GameSession
{
    public const string LogFileName = "tablekick.log";

    /// <summary>On screen while the progress cannot be saved (the game keeps trying).</summary>
    public const string SaveNotice = "Progress not saved: the settings file cannot be written. Retrying...";

    private readonly LaunchSettings settings;
    private readonly List<ScriptAction>? script;
    private readonly TextWriter output;
    private readonly TextWriter error;
    private GameLog? log;
    private InterruptHandler? interrupts;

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
        var first = settings.Scene ?? (settings.IsOnline ? Game.Scenes.SceneNames.Online : TablekickGame.FirstScene);
        // Only a scene the player named needs checking: learning the names builds a host, on the way to the window.
        if (settings.Scene != null && SceneList.Names() is var scenes && !scenes.Contains(first))
        {
            Program.Say(error, "tablekick: unknown scene \"" + first + "\" (scenes: " + string.Join(", ", scenes) + ")");
            return Program.ExitUsage;
        }

        var defaultPath = GameFolders.SettingsFile();
        if (settings.SettingsPath == null && defaultPath == null)
        {
            Program.Say(error, "tablekick: the system names no folder for the settings; use --settings PATH");
            return Program.ExitFailure;
        }
        var settingsPath = Path.GetFullPath(settings.SettingsPath ?? defaultPath!);

        // A file the player named that is no store of the game's is refused before anything is made beside it.
        if (settings.SettingsPath != null && !CheckNamedFile(settingsPath, out int refused)) return refused;

        // One game per store, before the log or a window is touched.
        StoreLock? storeLock;
        try
        {
            storeLock = StoreLock.TryTake(SettingsFile.RealFile(settingsPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Program.Say(error, "tablekick: cannot lock the settings " + settingsPath + ": " + e.Message);
            return Program.ExitFailure;
        }
        if (storeLock == null)
        {
            Program.Say(error, "tablekick: the settings " + settingsPath + " are in use by another copy of the game; close it first");
            return Program.ExitFailure;
        }
        using (storeLock)
            return RunLocked(first, settingsPath);
    }

    private bool CheckNamedFile(string settingsPath, out int exitCode)
    {
        exitCode = Program.ExitOk;
        try
        {
            SettingsStore.CheckNamedFile(settingsPath);
            return true;
        }
        catch (SettingsFileException e) when (e.Problem != SettingsFileProblem.Unreadable)
        {
            Program.Say(error, "tablekick: --settings " + settingsPath + ": " + e.Message);
            exitCode = Program.ExitUsage;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Program.Say(error, "tablekick: " + e.Message);
            exitCode = Program.ExitFailure;
        }
        return false;
    }

    private int RunLocked(string first, string settingsPath)
    {
        RaylibGraphics? window = null;
        if (!settings.Headless)
        {
            window = new RaylibGraphics(new WindowOptions(settings.Width, settings.Height, settings.Fullscreen) { Refused = WindowRefused });
            if (window.DisplayProblem() is { } problem)
            {
                Program.Say(error, "tablekick: " + problem + "; use --headless to run without one");
                window.Dispose();
                return Program.ExitFailure;
            }
        }

        using var log = new GameLog(toConsole: false);
        log.AddOutput(output);
        this.log = log;

        var started = new Startup();
        using var interrupts = new InterruptHandler(log, error);
        this.interrupts = interrupts;
        SettingsStore? store = null;
        try
        {
            if (window == null)
            {
                if (Start(started, first, settingsPath, log, null) is { } refused) return refused;
            }
            else
            {
                // The window opens at once, on this thread; the log, the settings, the sound, the host, the first
                // scene and its pictures are made meanwhile on one worker (building a scene draws nothing).
                var starting = Task.Run(() => Start(started, first, settingsPath, log, window));
                bool opened = false;
                Exception? openFailure = null;
                try { opened = window.Open(); }
                catch (Exception e) { openFailure = e; }
                // The worker uses the window's tables: it is waited for whatever the window did.
                if (starting.GetAwaiter().GetResult() is { } refused) return refused;
                if (openFailure != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(openFailure);
                if (!opened) return NoWindow();
                if (!settings.WindowGiven) TablekickGame.ApplyStoredWindow(started.Host!, window);
                if (!window.HasTrueTypeFont) log.Write("The game's font could not be made: text uses the built-in font.");
            }
            var host = started.Host!;
            store = started.Store!;
            var graphics = started.Graphics!;
            HostReady?.Invoke(host);
            log.Write("Tablekick " + Program.Version + " starts in " + first + (settings.Headless ? " (headless)" : "") + "; settings in " + settingsPath);

            var (frames, reason) = window != null ? RunWindow(host, window, store, started.Sound) : RunHeadless(host);

            Game.Online.OnlineStart.Close(host);
            host.Shutdown();
            log.Write("Stopped after " + frames.ToString(CultureInfo.InvariantCulture) + " frames: " + reason + ".");
            int code = Program.ExitOk;
            if (settings.ScreenshotPath != null)
            {
                var path = settings.ScreenshotPath;
                if (graphics.SaveScreenshot(path)) log.Write("Screenshot saved to " + path);
                else if (window == null) log.Write("Screenshot " + path + " skipped: there is no window.");
                else
                {
                    log.Write("Screenshot " + path + " could not be saved.");
                    Program.Say(error, "tablekick: the screenshot " + path + " could not be saved");
                    code = Program.ExitFailure;
                }
            }
            if (!SaveLast(store)) code = Program.ExitFailure;
            return code;
        }
        catch (Exception ex)
        {
            log.Write("Fatal error: " + ex);
            Program.Say(error, "tablekick: stopped by an unexpected error: " + ex.Message);
            // Keep what the player had won so far.
            try { started.Host?.Shutdown(); started.Store?.SaveNow(); }
            catch (Exception saveError) { log.Write("Settings not saved after the error: " + saveError.Message); }
            return Program.ExitFailure;
        }
        finally
        {
            started.Sound?.Dispose();
            window?.Dispose();
            // Only now: closing the window talks to the display, and one that stopped answering just as an
            // interrupt came would hold the run here for ever without the interrupt's watchdog.
            interrupts.Finished();
        }
    }

    /// <summary>What the start made so far, for the run and for its clean-up should the start fail half-way.</summary>
    private sealed class Startup
    {
        public SettingsStore? Store;
        public RaylibAudio? Sound;
        public IGraphicsDevice? Graphics;
        public GameHost? Host;
    }

    /// <summary>
    /// Opens the log and the settings, makes the devices and the host, and loads the first scene; with a window,
    /// also builds that scene (its pictures go on the card as the first frame draws them). Null, or the exit code
    /// when the settings cannot be opened.
    /// </summary>
    private int? Start(Startup started, string first, string settingsPath, GameLog log, RaylibGraphics? window)
    {
        log.OpenFile(Path.Combine(Path.GetDirectoryName(settingsPath) ?? ".", LogFileName));
        SettingsStore store;
        try
        {
            store = SettingsStore.Open(settingsPath, log.Write, new StoreOptions { RefuseForeignFile = settings.SettingsPath != null, LowestValues = SettingsLimits.Lowest });
        }
        catch (SettingsFileException e)
        {
            log.Write("Settings not opened: " + e.Message);
            Program.Say(error, "tablekick: " + e.Message);
            return e.Problem == SettingsFileProblem.Unreadable || settings.SettingsPath == null ? Program.ExitFailure : Program.ExitUsage;
        }
        started.Store = store;
        interrupts!.Store = store;
        IGraphicsDevice graphics;
        IInputDevice input;
        IAudioDevice audio;
        if (window == null)
        {
            graphics = new HeadlessGraphics(settings.Width, settings.Height);
            input = new NoInput();
            audio = new SilentAudioDevice();
        }
        else
        {
            graphics = window;
            input = new RaylibInput(window);
            started.Sound = new RaylibAudio();
            audio = started.Sound;
        }

        if (settings.ReportFirstFrame) graphics = new FirstFrameReport(graphics, output);
        started.Graphics = graphics;
        var host = new GameHost(new HostDevices(graphics, input, audio, store, log, settings.Seed));
        started.Host = host;
        TablekickGame.Install(host, new LaunchOptions(settings.ResetData) { SettingsDirectory = Path.GetDirectoryName(settingsPath), DevKeys = settings.DevKeys, WindowGiven = settings.WindowGiven });
        if (settings.Mute) host.Audio.Muted = true; // the stored volumes stay as they are
        if (script != null)
            foreach (var action in script) host.Scripted.Enqueue(action);
        if (!StartOnline(host)) return Program.ExitFailure;
        FirstSceneLoader.Load(host, first);
        if (window != null) host.SwitchSceneNow();
        return null;
    }

    /// <summary>The run's last save, waiting for no back-off; false (with the player told) when changes are lost.</summary>
    private bool SaveLast(SettingsStore store)
    {
        if (store.SaveNow()) return true;
        log?.Write("Settings could not be saved at the end: " + store.SaveError?.TrimEnd('.') + ". The changes of this run are lost.");
        Program.Say(error, UnsavedLine(store));
        return false;
    }

    public static string UnsavedLine(SettingsStore store) =>
        "tablekick: the settings could not be saved to " + (store.RealFile ?? store.FilePath) + " (" + store.SaveError?.TrimEnd('.') + "); the changes of this run are lost";

    /// <summary>No OpenGL window can be made on the display (raylib, going on, would crash): one line, and exit 1 at once.</summary>
    private void WindowRefused(string why)
    {
        Program.Say(error, "tablekick: no OpenGL window can be made on display \"" + Environment.GetEnvironmentVariable("DISPLAY") + "\" (" + why + "); use --headless to run without one");
        Environment.Exit(Program.ExitFailure);
    }

    private int NoWindow()
    {
        Program.Say(error, "tablekick: no window could be opened on display \"" + (Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) + "\"; use --headless to run without one");
        return Program.ExitFailure;
    }

    private const string Interrupted = "interrupted";
    private const string FrameLimit = "the frame limit was reached";
    private const string QuitAsked = "the game asked to quit";
    private const string WindowClosed = "the window was closed";

    /// <summary>--host or --join: the online game opens before the first frame; false (with one line) when it cannot.</summary>
    private bool StartOnline(GameHost host)
    {
        bool quitWhenOver = settings.Headless;
        if (settings.HostPort is { } port)
        {
            var problem = Game.Online.OnlineStart.Host(host, port, quitWhenOver);
            if (problem == null) return true;
            Program.Say(error, "tablekick: cannot host: " + problem);
            return false;
        }
        if (settings.JoinEndPoint is { } endPoint)
            Game.Online.OnlineStart.Join(host, endPoint, TablekickGame.OptionsOf(host).SettingsDirectory, quitWhenOver);
        return true;
    }

    private (long Frames, string Reason) RunHeadless(GameHost host)
    {
        float dt = settings.FrameSeconds;
        long frames = 0;
        // The network is real: an online run keeps its frames to the wall clock (a late frame is caught up, not skipped).
        var pace = settings.IsOnline ? Stopwatch.StartNew() : null;
        while (settings.Frames is not { } limit || frames < limit)
        {
            if (pace != null)
            {
                var ahead = TimeSpan.FromSeconds(frames * (double)dt) - pace.Elapsed;
                if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
            }
            host.RunFrame(dt);
            frames++;
            if (host.QuitRequested) return (frames, QuitAsked);
            if (interrupts!.Requested) return (frames, Interrupted);
        }
        return (frames, FrameLimit);
    }

    /// <summary>Opens the sound card once the first frame is up (unless a sound has opened it already).</summary>
    private void OpenSound(RaylibAudio? sound)
    {
        if (sound == null) return;
        sound.Open();
        if (!sound.IsAvailable) log?.Write("No audio device: the game plays silently.");
    }

    private (long Frames, string Reason) RunWindow(GameHost host, RaylibGraphics window, SettingsStore store, RaylibAudio? sound)
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        long frames = 0;
        float dt = LaunchSettings.DefaultFrameSeconds;
        while (settings.Frames is not { } limit || frames < limit)
        {
            window.Notice = store.SaveError != null ? SaveNotice : null;
            host.RunFrame(dt);
            frames++;
            if (frames == 1)
            {
                ArtWarmup.Begin();
                OpenSound(sound);
            }
            if (host.QuitRequested) return (frames, QuitAsked);
            if (window.CloseRequested) return (frames, WindowClosed);
            if (interrupts!.Requested) return (frames, Interrupted);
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
