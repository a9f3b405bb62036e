using System.Numerics;
using System.Runtime.CompilerServices;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Diagnostics;
using Tablekick.Engine.Input;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Engine.Storage;
using Tablekick.Engine.Timing;

namespace Tablekick.Engine;

/// <summary>
/// The running game: its services and the frame loop. The frame order is written once, on <see cref="Script"/>.
/// </summary>
public sealed class GameHost
{
    // Every script is called once; one whose hook turns out to be Script's own empty body leaves the list, since
    // calling empty hooks on every script costs more than the rest of a frame. Each pass touches only live scripts.
    private readonly ScriptList frameScripts = new(1);
    private readonly ScriptList lateScripts = new(2);
    private readonly ScriptList followers = new(4);
    // Every follower has a slot, in the order the followers were added. The followers whose target or own object
    // moved (or that changed) since the last pass have their slot's bit set: between changes of liveness only
    // these are looked at, and the bits give them in their order with no sorting.
    private Follower?[] followerSlots = new Follower?[64];
    private int followerSlotCount;
    private ulong[] followBits = new ulong[1];
    // Queued while the pass runs (moved by another follower's move): taken after the rest, in the order queued.
    // (Held in a struct: a list of a class others derive from checks the type of every follower put in it.)
    private readonly List<QueuedFollower> queuedInPass = new();
    private bool followPassRuns;
    private int followersSeenAt = -1;
    private long scriptCount;
    private readonly Action<Script> callFrame, callLate;
    private readonly List<Script> unbegun = new();
    private bool unbegunAdded;
    private int unbegunCheckedAt = -1;
    private readonly List<Drawable> drawables = new();
    private readonly List<TrailRenderer> trails = new();
    private readonly List<Component> pendingCreate = new();
    private readonly List<SceneObject> destroyed = new();
    private readonly List<(SceneObject Target, double At)> delayedDestroys = new();
    private readonly RenderFrame frame;
    private int building;
    private long drawSequence;
    private float physicsBacklog;
    private SceneObject? pressedObject;
    private string? screenshotPath;
    private bool saveFailedLogged;
    private bool sceneClockWaits;

    public GameHost(HostDevices devices)
    {
        Graphics = devices.Graphics;
        InputDevice = devices.Input;
        Store = devices.Store;
        Log = devices.Log;
        Random = new GameRandom(devices.Seed);
        Clock = new Clock();
        Input = new FrameInput();
        Scene = new Scene(this);
        Scenes = new SceneDirector(this);
        Physics = new PhysicsWorld();
        Services = new HostServices(this);
        Camera = new ViewCamera();
        Audio = new AudioMixer(devices.Audio, Clock);
        Routines = new RoutineScheduler(Clock, Report);
        Debug = new DebugLines();
        frame = new RenderFrame(Camera, Debug);
        Camera.ScreenSize = Graphics.ScreenSize;
        callFrame = CallFrame;
        callLate = CallLate;
    }

    public Clock Clock { get; }
    public FrameInput Input { get; }
    public IInputDevice InputDevice { get; }
    public IGraphicsDevice Graphics { get; }
    public ISettingsStore Store { get; }
    public GameLog Log { get; }
    public GameRandom Random { get; }
    public Scene Scene { get; }
    public SceneDirector Scenes { get; }
    public PhysicsWorld Physics { get; }
    public ViewCamera Camera { get; }
    public AudioMixer Audio { get; }
    public RoutineScheduler Routines { get; }

    /// <summary>The host's long-lived services, one of each type.</summary>
    public HostServices Services { get; }
    public DebugLines Debug { get; }

    /// <summary>Plays script actions into the input at the start of each frame.</summary>
    public ScriptedInput Scripted { get; } = new();

    /// <summary>Sees the input before anything else each frame and may swallow it (full-screen overlays).</summary>
    public Action<FrameInput>? InputFilter { get; set; }

    /// <summary>Runs after a new scene has been built and its creation hooks have run.</summary>
    public event Action<string>? SceneLoaded;

    public bool QuitRequested { get; private set; }
    public int ExceptionCount { get; private set; }
    public Exception? LastException { get; private set; }
    public RenderFrame LastFrame => frame;

    public void Quit() => QuitRequested = true;

    public void RequestScreenshot(string path) => screenshotPath = path;

    /// <summary>
    /// Makes the scene switch asked for with <see cref="SceneDirector.Load"/> now, before the next frame, exactly
    /// as that frame would first thing: the old scene goes, the new one is built and its creation hooks run; its
    /// clock still starts with that frame. A program can so build its first scene on another thread while its
    /// window opens, since building never touches the graphics device; nothing else may use the host meanwhile.
    /// </summary>
    public void SwitchSceneNow()
    {
        if (Scenes.Pending == null) return;
        SwitchScene();
        sceneClockWaits = true;
    }

    /// <summary>Runs one frame of the given unscaled length (capped).</summary>
    public void RunFrame(float unscaledSeconds)
    {
        Clock.BeginFrame(unscaledSeconds);
        if (sceneClockWaits)
        {
            // As if the scene had been switched in this frame.
            sceneClockWaits = false;
            Clock.ResetSceneTime();
        }

        Input.BeginFrame();
        Input.ClearSwallowed();
        InputDevice.Poll(Input);
        Camera.ScreenSize = Graphics.ScreenSize;
        Scripted.Apply(this, Input, Clock.RealTime);
        InputFilter?.Invoke(Input);

        if (Scenes.Pending != null) SwitchScene();

        BeginNewScripts();
        StepPhysics();
        RoutePointer();

        frameScripts.CallEach(this, callFrame);
        frameScripts.FinishPass(static s => s.LacksFrameHook);

        Routines.ResumeDue();

        lateScripts.CallEach(this, callLate);
        lateScripts.FinishPass(static s => s.LacksLateHook);
        MoveFollowers();

        Render();
        FinishFrame();
    }

    /// <summary>
    /// Moves whenever something may have changed which scripts are live (an object switched on or off or
    /// destroyed, a script enabled or disabled or begun), so the per-frame lists know when to look again. Sleep
    /// and waking do not move it: the lists follow those in place, and they can neither begin a script nor move
    /// a follower.
    /// </summary>
    internal int Liveness { get; private set; }

    internal void LivenessChanged() => Liveness++;

    internal void ScriptSlept()
    {
        frameScripts.Slept();
        lateScripts.Slept();
        followers.Slept();
    }

    internal void ScriptWoken(Script script)
    {
        frameScripts.Woke(script);
        lateScripts.Woke(script);
        followers.Woke(script);
    }

    private void CallFrame(Script s)
    {
        try { s.OnFrame(); }
        catch (Exception ex) { Report(ex, s.GetType().Name + ".OnFrame"); }
        if (s.LacksFrameHook) frameScripts.SweepAfterPass();
    }

    // Inlined into the move that calls it (physics writes back every moving piece each step).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void FollowerMayMove(Follower follower)
    {
        if (follower.Queued) return;
        int slot = follower.Slot;
        // Out of the slots: destroyed, it would be passed over anyway.
        if (slot < 0) return;
        follower.Queued = true;
        if (followPassRuns) queuedInPass.Add(new QueuedFollower(follower));
        else followBits[slot >> 6] |= 1UL << slot;
    }

    // Gives a new follower the next slot; when they are full, the destroyed ones' slots are given up first.
    private void TakeFollowerSlot(Follower follower)
    {
        if (followerSlotCount == followerSlots.Length) MakeFollowerRoom();
        follower.Slot = followerSlotCount;
        followerSlots[followerSlotCount++] = follower;
        int words = (followerSlotCount + 63) >> 6;
        if (words > followBits.Length) Array.Resize(ref followBits, Math.Max(words, followBits.Length * 2));
    }

    private void MakeFollowerRoom()
    {
        // Never while the pass runs over the bits (adding a follower there is no follower's doing, but be sure).
        if (!followPassRuns)
        {
            Array.Clear(followBits);
            int kept = 0;
            for (int i = 0; i < followerSlotCount; i++)
            {
                var f = followerSlots[i]!;
                if (f.OwnerOrNull is null or { IsDestroyed: true })
                {
                    f.Slot = -1;
                    f.Queued = false;
                    continue;
                }
                f.Slot = kept;
                followerSlots[kept] = f;
                if (f.Queued) followBits[kept >> 6] |= 1UL << kept;
                kept++;
            }
            Array.Clear(followerSlots, kept, followerSlotCount - kept);
            followerSlotCount = kept;
        }
        if (followerSlotCount > followerSlots.Length / 2) Array.Resize(ref followerSlots, followerSlots.Length * 2);
    }

    // Following changes no one's liveness, so the pass needs no care for that. After a change of liveness every
    // live follower is looked at (one may have come on, or its target gone off), and those hiding with their
    // target go to sleep until it or their picture changes; otherwise only those queued by a move are looked at,
    // in the order they were added.
    private void MoveFollowers()
    {
        var live = followers.Live(this);
        var bits = followBits;
        if (followersSeenAt != Liveness)
        {
            for (int w = 0; w < bits.Length; w++)
            {
                ulong word = bits[w];
                bits[w] = 0;
                for (; word != 0; word &= word - 1) followerSlots[(w << 6) + BitOperations.TrailingZeroCount(word)]!.Queued = false;
            }
            for (int i = 0; i < live.Count; i++)
            {
                var f = (Follower)live[i];
                Follow(f);
                if (f.Hiding) f.SleepWhileHiding();
            }
            followersSeenAt = Liveness;
            return;
        }
        followPassRuns = true;
        for (int w = 0; w < bits.Length; w++)
        {
            ulong word = bits[w];
            if (word == 0) continue;
            bits[w] = 0;
            for (; word != 0; word &= word - 1) TakeQueued(followerSlots[(w << 6) + BitOperations.TrailingZeroCount(word)]!);
        }
        for (int i = 0; i < queuedInPass.Count; i++) TakeQueued(queuedInPass[i].Follower);
        queuedInPass.Clear();
        followPassRuns = false;
    }

    private void TakeQueued(Follower f)
    {
        // Still queued while it moves its own object, so that move does not queue it again.
        if (f.HasBegun && !f.Asleep && f.IsLive)
        {
            Follow(f);
            // Woken because its picture was shown while its target is still off: hidden again, it sleeps again.
            if (f.Hiding) f.SleepWhileHiding();
        }
        f.Queued = false;
    }

    private void Follow(Follower f)
    {
        try { f.Follow(); }
        catch (Exception ex) { Report(ex, f.GetType().Name + ".Follow"); }
    }

    private readonly record struct QueuedFollower(Follower Follower);

    private void CallLate(Script s)
    {
        try { s.OnLateFrame(); }
        catch (Exception ex) { Report(ex, s.GetType().Name + ".OnLateFrame"); }
        if (s.LacksLateHook) lateScripts.SweepAfterPass();
    }

    /// <summary>Saves the store; called on exit.</summary>
    public void Shutdown() => SaveStore();

    internal void Report(Exception ex, string where)
    {
        ExceptionCount++;
        LastException = ex;
        Log.Write("Error in " + where + ": " + ex);
    }

    internal void OnComponentAdded(Component component)
    {
        if (component is Script script)
        {
            script.AddOrder = scriptCount++;
            frameScripts.Add(script);
            lateScripts.Add(script);
            if (script is Follower follower)
            {
                followers.Add(script);
                TakeFollowerSlot(follower);
                follower.Attached();
                FollowerMayMove(follower);
            }
            unbegun.Add(script);
            unbegunAdded = true;
        }
        if (component is Drawable drawable)
        {
            drawable.Sequence = drawSequence++;
            drawables.Add(drawable);
            if (drawable is TrailRenderer trail) trails.Add(trail);
        }
        Physics.ComponentAdded(component);
        if (building > 0) pendingCreate.Add(component);
        else Create(component);
    }

    /// <summary>Runs a build step; the creation hooks of everything it adds run once it is done.</summary>
    internal void BuildInto(Action build)
    {
        building++;
        try { build(); }
        finally { building--; }
        if (building > 0) return;
        for (int i = 0; i < pendingCreate.Count; i++) Create(pendingCreate[i]);
        pendingCreate.Clear();
    }

    private void Create(Component component)
    {
        if (component is not Script script || script.IsCreated) return;
        script.IsCreated = true;
        if (script.OwnerOrNull is not { IsDestroyed: false }) return;
        try { script.OnCreate(); }
        catch (Exception ex) { Report(ex, script.GetType().Name + ".OnCreate"); }
    }

    internal void OnActiveChanged(SceneObject obj, bool active)
    {
        LivenessChanged();
        Physics.ObjectChanged(obj);
        if (active) return;
        Routines.StopAll(obj);
        if (pressedObject == obj) pressedObject = null;
    }

    internal void OnDestroyed(SceneObject obj)
    {
        LivenessChanged();
        Routines.StopAll(obj);
        Physics.Remove(obj);
        if (pressedObject == obj) pressedObject = null;
        foreach (var component in obj.Components)
        {
            try { component.OnDestroyed(); }
            catch (Exception ex) { Report(ex, component.GetType().Name + ".OnDestroyed"); }
        }
        destroyed.Add(obj);
    }

    internal void DestroyLater(SceneObject obj, float delaySeconds)
    {
        if (delaySeconds <= 0f) obj.Destroy();
        else delayedDestroys.Add((obj, Clock.Time + delaySeconds));
    }

    private void SwitchScene()
    {
        if (!Scenes.TakePending(out var builder, out var name)) return;
        var objects = Scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (!objects[i].IsKeptAlive) objects[i].Destroy();
        }
        Routines.StopAllExceptKept();
        delayedDestroys.RemoveAll(static d => !d.Target.IsKeptAlive);
        Purge();
        Scene.Name = name;
        Clock.ResetSceneTime();
        physicsBacklog = 0f;
        Camera.Frame(Vector2.Zero, 32f, 18f);
        Camera.Background = new Rgba(20, 24, 32);
        BuildInto(() => builder(Scene));
        SceneLoaded?.Invoke(name);
    }

    private void BeginNewScripts()
    {
        if (unbegun.Count == 0) return;
        // Scripts of inactive objects wait here, maybe for the whole scene: look again only when scripts were
        // added or something's liveness changed since the last look.
        if (!unbegunAdded && unbegunCheckedAt == Liveness) return;
        unbegunAdded = false;
        unbegunCheckedAt = Liveness;
        // Scripts added by these hooks begin in the next frame.
        int count = unbegun.Count;
        bool anyBegun = false;
        for (int i = 0; i < count && i < unbegun.Count; i++)
        {
            var s = unbegun[i];
            if (s.OwnerOrNull is not { IsDestroyed: false } || !s.IsLive) continue;
            s.HasBegun = true;
            LivenessChanged();
            anyBegun = true;
            try
            {
                var routine = s.OnBegin();
                if (routine != null) Routines.Start(s.Owner, routine);
            }
            catch (Exception ex) { Report(ex, s.GetType().Name + ".OnBegin"); }
        }
        // Sweep only when some began.
        if (anyBegun) unbegun.RemoveAll(static s => s.HasBegun || s.OwnerOrNull is null or { IsDestroyed: true });
    }

    private void StepPhysics()
    {
        float step = Clock.FixedStep;
        if (!(step > 0f)) return;
        physicsBacklog += Clock.DeltaTime;
        while (physicsBacklog >= step - 1e-6f)
        {
            physicsBacklog -= step;
            Physics.Step(step);
            DispatchContacts();
        }
    }

    private void DispatchContacts()
    {
        var events = Physics.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var self = e.Self.OwnerOrNull;
            var other = e.Other.OwnerOrNull;
            if (self is not { IsActive: true } || other is not { IsActive: true }) continue;
            bool trigger = e.Self.IsTrigger || e.Other.IsTrigger;
            var components = self.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is not Script s || !s.IsLive || !s.HasBegun) continue;
                try
                {
                    if (trigger) s.OnTriggerEnter(e.Other);
                    else s.OnContact(other);
                }
                catch (Exception ex) { Report(ex, s.GetType().Name + (trigger ? ".OnTriggerEnter" : ".OnContact")); }
            }
        }
        events.Clear();
    }

    private void RoutePointer()
    {
        // An overlay that takes the input takes a hold in progress too: the object is told the hold is off
        // and hears nothing more of it, so nothing beneath acts on a release it cannot see.
        if (Input.IsSwallowed && pressedObject != null)
        {
            var cancelled = pressedObject;
            pressedObject = null;
            CallPointer(cancelled, PointerCall.Cancel);
            return;
        }
        if (!Input.IsSwallowed && Input.PrimaryPressed)
        {
            var point = Camera.ScreenToWorld(Input.PointerPosition);
            pressedObject = Physics.PickAt(new Vector2(point.X, point.Y), out var hit) ? hit.Object : null;
            if (pressedObject != null) CallPointer(pressedObject, PointerCall.Press);
        }
        if (pressedObject == null) return;
        if (Input.PrimaryHeld || Input.PrimaryPressed)
        {
            CallPointer(pressedObject, PointerCall.Drag);
        }
        if (!Input.PrimaryHeld && pressedObject != null)
        {
            var released = pressedObject;
            pressedObject = null;
            CallPointer(released, PointerCall.Release);
        }
    }

    private enum PointerCall { Press, Drag, Release, Cancel }

    private void CallPointer(SceneObject obj, PointerCall call)
    {
        var components = obj.Components;
        for (int c = 0; c < components.Count; c++)
        {
            if (components[c] is not Script s || !s.IsLive || !s.HasBegun) continue;
            try
            {
                switch (call)
                {
                    case PointerCall.Press: s.OnPointerPress(); break;
                    case PointerCall.Drag: s.OnPointerDrag(); break;
                    case PointerCall.Cancel: s.OnPointerCancel(); break;
                    default: s.OnPointerRelease(); break;
                }
            }
            catch (Exception ex) { Report(ex, s.GetType().Name + ".OnPointer" + call); }
        }
    }

    private void Render()
    {
        for (int i = 0; i < trails.Count; i++) trails[i].Update(Clock.Time);
        // Nothing is drawn headless: gathering and ordering the drawables would be work for no one.
        if (Graphics.ShowsFrames) CollectDrawables(frame.Items);
        frame.Time = Clock.Time;
        Graphics.Present(frame);
        Debug.Age(Clock.DeltaTime);
        if (screenshotPath != null)
        {
            var path = screenshotPath;
            screenshotPath = null;
            Log.Write(Graphics.SaveScreenshot(path) ? "Screenshot saved to " + path : "Screenshot " + path + " skipped: there is no window.");
        }
    }

    private void FinishFrame()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (Clock.Time >= delayedDestroys[i].At)
            {
                var target = delayedDestroys[i].Target;
                delayedDestroys.RemoveAt(i);
                target.Destroy();
            }
        }
        Purge();
        if (Store.IsDirty) SaveStore();
    }

    private void SaveStore()
    {
        try
        {
            Store.Save();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!saveFailedLogged) Log.Write("Settings could not be saved: " + ex.Message);
            saveFailedLogged = true;
        }
    }

    private void Purge()
    {
        if (destroyed.Count == 0) return;
        Scene.RemoveDestroyed(destroyed);
        frameScripts.RemoveAll(static s => s.OwnerOrNull is null or { IsDestroyed: true });
        lateScripts.RemoveAll(static s => s.OwnerOrNull is null or { IsDestroyed: true });
        followers.RemoveAll(static s => s.OwnerOrNull is null or { IsDestroyed: true });
        unbegun.RemoveAll(static s => s.OwnerOrNull is null or { IsDestroyed: true });
        drawables.RemoveAll(static d => d.OwnerOrNull is null or { IsDestroyed: true });
        trails.RemoveAll(static t => t.OwnerOrNull is null or { IsDestroyed: true });
        destroyed.Clear();
    }

    /// <summary>
    /// Puts this frame's live drawables into the list in drawing order, far to near (larger depth first, then
    /// the order they were added). All drawables are kept in that order from frame to frame; it barely changes,
    /// so one pass that collects the live ones usually finds it still sorted. Only when it is not are they
    /// sorted again, on keys taken once each, and collected anew.
    /// </summary>
    private void CollectDrawables(List<Drawable> items)
    {
        items.Clear();
        int n = drawables.Count;
        if (sortKeys.Length < n)
        {
            sortKeys = new DrawOrder[Math.Max(n, sortKeys.Length * 2)];
            sortItems = new Drawable[sortKeys.Length];
        }
        bool sorted = true;
        for (int i = 0; i < n; i++)
        {
            var d = drawables[i];
            if (d.IsLive) items.Add(d);
            sortKeys[i] = new DrawOrder(d.SortDepth, d.Sequence);
            if (sorted && i > 0 && sortKeys[i].CompareTo(sortKeys[i - 1]) < 0) sorted = false;
        }
        if (sorted) return;
        drawables.CopyTo(sortItems);
        Array.Sort(sortKeys, sortItems, 0, n);
        items.Clear();
        for (int i = 0; i < n; i++)
        {
            var d = sortItems[i];
            drawables[i] = d;
            if (d.IsLive) items.Add(d);
        }
        Array.Clear(sortItems, 0, n);
    }

    private DrawOrder[] sortKeys = new DrawOrder[64];
    private Drawable[] sortItems = new Drawable[64];

    private readonly record struct DrawOrder(float Depth, long Sequence) : IComparable<DrawOrder>
    {
        public int CompareTo(DrawOrder other)
        {
            int byDepth = other.Depth.CompareTo(Depth);
            return byDepth != 0 ? byDepth : Sequence.CompareTo(other.Sequence);
        }
    }
}
