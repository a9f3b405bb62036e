using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Backends.Headless;
using Tablekick.Engine.Diagnostics;
using Tablekick.Engine.Input;
using Tablekick.Engine.Storage;
using Tablekick.Game;

namespace Tablekick.Testing;

/// <summary>
/// Runs the real main loop headless: a fixed frame time, a seeded random source, an in-memory store (unless
/// given one) and scripted input. Log lines are kept for reading. Runs that are not about ads store "noAds" 1
/// (unless the store already says otherwise), so no banner or interstitial comes between a test and its taps.
/// </summary>
public sealed class GameRunner
{
    public GameRunner(string? scene = TablekickGame.FirstScene, int seed = 1, float frameSeconds = 1f / 60f,
        ISettingsStore? store = null, Action<SceneDirector>? registerScenes = null, int width = 1280, int height = 720,
        bool ads = false, LaunchOptions? options = null)
    {
        FrameSeconds = frameSeconds;
        Store = store ?? SettingsStore.InMemory();
        if (!ads && !Store.HasKey("noAds")) Store.SetInt("noAds", 1);
        Log = new GameLog(toConsole: false, keepLines: true);
        Graphics = new HeadlessGraphics(width, height);
        Audio = new SilentAudioDevice();
        Host = new GameHost(new HostDevices(Graphics, new NoInput(), Audio, Store, Log, seed));
        Host.Audio.Recording = true;
        if (registerScenes != null)
        {
            if (options != null) TablekickGame.UseOptions(Host, options);
            registerScenes(Host.Scenes);
        }
        else TablekickGame.Install(Host, options ?? LaunchOptions.Default);
        if (scene != null) Host.Scenes.Load(scene);
    }

    public GameHost Host { get; }
    public ISettingsStore Store { get; }
    public GameLog Log { get; }
    public HeadlessGraphics Graphics { get; }
    public SilentAudioDevice Audio { get; }
    public float FrameSeconds { get; set; }

    public IReadOnlyList<string> Lines => Log.Lines;
    public double Now => Host.Clock.RealTime;

    public void RunFrames(int count)
    {
        for (int i = 0; i < count && !Host.QuitRequested; i++) Host.RunFrame(FrameSeconds);
    }

    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling(seconds / FrameSeconds - 1e-9));

    /// <summary>Runs frames until the condition holds (checked after each frame); false if it never did in time.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        int frames = (int)Math.Ceiling(maxSeconds / FrameSeconds);
        for (int i = 0; i < frames && !Host.QuitRequested; i++)
        {
            Host.RunFrame(FrameSeconds);
            if (condition()) return true;
        }
        return condition();
    }

    public bool RunUntilLog(string line, double maxSeconds) => RunUntil(() => HasLine(line), maxSeconds);

    // Scripted input, taking effect at the start of the next frame.
    public void Tap(string objectName) => Enqueue(ScriptActionKind.Tap, text: objectName);
    public void Press(float x, float y) => Enqueue(ScriptActionKind.Press, point: new Vector2(x, y));
    public void Drag(float x, float y) => Enqueue(ScriptActionKind.Drag, point: new Vector2(x, y));
    public void Release() => Enqueue(ScriptActionKind.Release);
    public void Key(Key key) => Enqueue(ScriptActionKind.Key, key: key);
    public void KeyDown(Key key) => Enqueue(ScriptActionKind.KeyDown, key: key);
    public void KeyUp(Key key) => Enqueue(ScriptActionKind.KeyUp, key: key);
    public void Pad(PadButton button) => Host.Scripted.Enqueue(new ScriptAction(Now, ScriptActionKind.Pad, Button: button));
    public void Stick(float x, float y) => Host.Scripted.Enqueue(new ScriptAction(Now, ScriptActionKind.Stick, Point: new Vector2(x, y)));

    /// <summary>Taps and runs until the tap's release has been seen.</summary>
    public void TapAndRun(string objectName, double thenSeconds = 0.1)
    {
        Tap(objectName);
        RunFrames(2);
        RunSeconds(thenSeconds);
    }

    private void Enqueue(ScriptActionKind kind, string text = "", Vector2 point = default, Key key = Engine.Input.Key.None) =>
        Host.Scripted.Enqueue(new ScriptAction(Now, kind, text, point, key));

    public SceneObject? Find(string name) => Host.Scene.Find(name);
    public SceneObject Require(string name) => Host.Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException("No object named " + name);

    public bool HasLine(string line)
    {
        var lines = Log.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i] == line) return true;
        }
        return false;
    }

    public int CountLines(string line) => Log.Lines.Count(l => l == line);

    public int CountLinesStartingWith(string prefix) => Log.Lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>Fails loudly when a script threw during the run (the host logs and carries on).</summary>
    public void AssertNoErrors()
    {
        if (Host.ExceptionCount > 0)
            throw new InvalidOperationException("The game reported " + Host.ExceptionCount + " error(s); last: " + Host.LastException);
    }
}
