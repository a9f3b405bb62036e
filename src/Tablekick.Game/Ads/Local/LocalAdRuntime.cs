using System.Collections.Immutable;
using Tablekick.Engine;
using Tablekick.Engine.Input;
using Tablekick.Game.Ads.Overlays;

namespace Tablekick.Game.Ads.Local;

/// <summary>
/// The local ad clients' engine room, on a kept-alive object of its own: answers loads after their delay (in
/// unscaled time, so a paused game still loads ads), runs the overlays, and while a full-screen ad is up takes
/// every pointer and key event before anything else sees it, and the releases of what it took.
/// </summary>
public sealed class LocalAdRuntime : Script
{
    public const string ObjectName = "adRuntime";

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly List<(double At, Action Call)> timers = new();
    private readonly List<Action> due = new();
    private readonly List<BannerOverlay> banners = new();
    private readonly bool[] takenKeys = new bool[KeyCount];
    private static readonly ImmutableArray<PadButton> PadButtons = [.. Enum.GetValues<PadButton>()];
    private readonly bool[] takenPads = new bool[PadButtons.Length];
    private int takenPadCount;
    private FullScreenAdOverlay? fullScreen;
    private int takenKeyCount;
    private bool pointerTaken;
    private bool gone;
    private Action<FrameInput>? previousFilter;
    private Action<FrameInput>? filter;
    private Action<string>? sceneLoaded;

    private LocalAdRuntime() { }

    public static LocalAdRuntime For(GameHost host)
    {
        if (Running(host) is { } running) return running;
        var obj = host.Scene.Create(ObjectName);
        obj.KeepAlive();
        var runtime = obj.Add(new LocalAdRuntime());
        runtime.Attach(host);
        host.Services.Set(runtime);
        WakeClearances(host);
        return runtime;
    }

    // Scenes kept clear of banners sleep while no runtime runs; this is rare (the first ad of a run).
    private static void WakeClearances(GameHost host)
    {
        var objects = host.Scene.All;
        for (int i = 0; i < objects.Count; i++)
        {
            var components = objects[i].Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is BannerClearance clearance) clearance.RuntimeStarted();
            }
        }
    }

    /// <summary>The running one of this game, if any ad client has started it.</summary>
    public static LocalAdRuntime? Running(GameHost host) =>
        host.Services.Find<LocalAdRuntime>() is { gone: false } running ? running : null;

    /// <summary>Stopped for good: <see cref="For"/> makes a new one, and <see cref="Running"/> no longer names this.</summary>
    internal bool IsGone => gone;

    /// <summary>The share of the screen's height that banners take along its bottom edge now.</summary>
    public float BottomBannerShare
    {
        get
        {
            float share = 0f;
            var screen = Host.Camera.ScreenSize;
            for (int i = 0; i < banners.Count; i++) share = MathF.Max(share, banners[i].BottomShare(screen));
            return share;
        }
    }

    /// <summary>True while a full-screen ad is on screen.</summary>
    public bool IsShowingFullScreen => fullScreen != null;

    /// <summary>Calls back after this many unscaled seconds, in the per-frame step.</summary>
    internal void After(float seconds, Action call) => timers.Add((Host.Clock.RealTime + seconds, call));

    internal bool TryOpen(FullScreenAdOverlay overlay)
    {
        if (fullScreen != null) return false;
        fullScreen = overlay;
        overlay.Runtime = this;
        overlay.Layout();
        return true;
    }

    internal void AddBanner(BannerOverlay banner)
    {
        banners.Add(banner);
        banner.Layout();
        bannerAdded?.Raise();
    }

    private WakeSignal? bannerAdded;

    /// <summary>Raised when a banner is added: with none, <see cref="BottomBannerShare"/> is 0 whatever the screen.</summary>
    internal WakeSignal BannerAdded => bannerAdded ??= new WakeSignal();

    internal bool HasBanners => banners.Count > 0;

    internal void RemoveBanner(BannerOverlay banner) => banners.Remove(banner);

    private void Attach(GameHost host)
    {
        previousFilter = host.InputFilter;
        filter = FilterInput;
        host.InputFilter = filter;
        sceneLoaded = _ => LayoutAll();
        host.SceneLoaded += sceneLoaded;
    }

    protected override void OnFrame()
    {
        double now = Time.RealTime;
        for (int i = timers.Count - 1; i >= 0; i--)
        {
            if (timers[i].At > now) continue;
            due.Add(timers[i].Call);
            timers.RemoveAt(i);
        }
        // Oldest first; calls made by these callbacks wait for a later frame.
        for (int i = due.Count - 1; i >= 0; i--) due[i]();
        due.Clear();

        fullScreen?.Tick(now);
    }

    internal void Closed(FullScreenAdOverlay overlay)
    {
        if (fullScreen == overlay) fullScreen = null;
    }

    protected override void OnLateFrame() => LayoutAll();

    private void LayoutAll()
    {
        double now = Time.RealTime;
        for (int i = 0; i < banners.Count; i++)
        {
            banners[i].Animate(now);
            banners[i].Layout();
        }
        if (fullScreen != null)
        {
            fullScreen.Animate(now - fullScreen.OpenedAt);
            fullScreen.Layout();
        }
    }

    private void FilterInput(FrameInput input)
    {
        var overlay = fullScreen;
        if (overlay != null)
        {
            overlay.ReadInput(input);
            Take(input);
            input.Swallow();
        }
        else if ((pointerTaken || takenKeyCount > 0 || takenPadCount > 0) && ReleasesTaken(input))
        {
            input.Swallow();
        }
        previousFilter?.Invoke(input);
    }

    /// <summary>Remembers what went down under the ad, so its release is taken too, even after the ad has gone.</summary>
    private void Take(FrameInput input)
    {
        if (input.PrimaryPressed) pointerTaken = true;
        if (input.PrimaryReleased) pointerTaken = false;
        for (int k = 1; k < KeyCount; k++)
        {
            var key = (Key)k;
            if (input.WasKeyPressed(key) && !takenKeys[k])
            {
                takenKeys[k] = true;
                takenKeyCount++;
            }
            if (input.WasKeyReleased(key) && takenKeys[k])
            {
                takenKeys[k] = false;
                takenKeyCount--;
            }
        }
        foreach (var button in PadButtons)
        {
            int b = (int)button;
            if (input.WasPadPressed(button) && !takenPads[b])
            {
                takenPads[b] = true;
                takenPadCount++;
            }
            if (input.WasPadReleased(button) && takenPads[b])
            {
                takenPads[b] = false;
                takenPadCount--;
            }
        }
    }

    private bool ReleasesTaken(FrameInput input)
    {
        bool any = false;
        if (pointerTaken && (input.PrimaryReleased || !input.PrimaryHeld))
        {
            pointerTaken = false;
            any |= input.PrimaryReleased;
        }
        for (int k = 1; k < KeyCount && takenKeyCount > 0; k++)
        {
            var key = (Key)k;
            if (!takenKeys[k] || input.IsKeyHeld(key) && !input.WasKeyReleased(key)) continue;
            takenKeys[k] = false;
            takenKeyCount--;
            any |= input.WasKeyReleased(key);
        }
        foreach (var button in PadButtons)
        {
            int b = (int)button;
            if (takenPadCount == 0) break;
            if (!takenPads[b] || input.IsPadHeld(button) && !input.WasPadReleased(button)) continue;
            takenPads[b] = false;
            takenPadCount--;
            any |= input.WasPadReleased(button);
        }
        return any;
    }

    protected override void OnDestroyed()
    {
        gone = true;
        if (Host.InputFilter == filter) Host.InputFilter = previousFilter;
        if (sceneLoaded != null) Host.SceneLoaded -= sceneLoaded;
        fullScreen?.Abandon();
        fullScreen = null;
        for (int i = 0; i < banners.Count; i++) banners[i].Destroy();
        banners.Clear();
    }
}
