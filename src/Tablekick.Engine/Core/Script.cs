using Tablekick.Engine.Audio;
using Tablekick.Engine.Diagnostics;
using Tablekick.Engine.Input;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Engine.Storage;
using Tablekick.Engine.Timing;

namespace Tablekick.Engine;

/// <summary>
/// Base of every game script. Override only the hooks you use.
///
/// Execution order of one frame (the same in a window and headless):
///  1. input is polled (and scripted input applied);
///  2. a pending scene switch happens: the old scene's objects are destroyed except kept ones, the new
///     scene's builder runs, then the creation hooks (<see cref="OnCreate"/>) of everything it built;
///  3. <see cref="OnBegin"/> of components that have not begun yet and whose object is active;
///  4. fixed physics steps (0.02 s of scaled time each), each followed by <see cref="OnContact"/> and
///     <see cref="OnTriggerEnter"/> for what that step reported;
///  5. pointer routing: <see cref="OnPointerPress"/>, <see cref="OnPointerDrag"/>, <see cref="OnPointerRelease"/>
///     (or <see cref="OnPointerCancel"/> when an overlay takes the input during a hold);
///  6. <see cref="OnFrame"/>;
///  7. routines are resumed;
///  8. <see cref="OnLateFrame"/>;
///  9. the frame is drawn;
/// 10. deferred destroys, and the settings store is saved if anything changed it.
/// Scene loads asked for during a frame happen at step 2 of the next.
///
/// Sleeping: a script whose per-frame and late calls would change nothing until something it reads changes can
/// <see cref="Sleep"/> (or <see cref="SleepUntil"/> a <see cref="WakeSignal"/> that the thing it reads raises).
/// A sleeping script gets no <see cref="OnFrame"/> or <see cref="OnLateFrame"/> calls; every other hook, its
/// routines and its pointer calls go on. Once woken (<see cref="Wake"/>, or its signal raised) it is called again
/// from the next pass on: woken during a pass, it still gets its call there if its turn in the pass has not
/// passed, exactly as a script that had been called every frame would have seen the change.
/// </summary>
public abstract class Script : Component
{
    internal bool HasBegun;
    internal bool IsCreated;

    // Set by the bodies below when they run: the script does not override that hook, and the engine stops
    // calling it. This is how the engine learns which hooks a script has without reflection.
    internal bool LacksFrameHook;
    internal bool LacksLateHook;

    // Out of the per-frame and late passes until woken.
    internal bool Asleep;

    // When it was added to the host: every script list keeps this order.
    internal long AddOrder;

    // One bit per script list: in the list at all, and in (or on the way into) its live share.
    internal byte ListedIn, HeldIn;

    public Clock Time => Host.Clock;
    public FrameInput Input => Host.Input;
    public ISettingsStore Store => Host.Store;
    public GameLog Log => Host.Log;
    public GameRandom Random => Host.Random;
    public SceneDirector Scenes => Host.Scenes;
    public Scene Scene => Host.Scene;
    public PhysicsWorld Physics => Host.Physics;
    public ViewCamera Camera => Host.Camera;
    public AudioMixer Audio => Host.Audio;

    /// <summary>Creation hook: runs once, when the object is created (after its scene's builder has set every field).</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Before the first frame in which the object is active; a returned routine is started on this object.</summary>
    protected internal virtual IEnumerator<Wait>? OnBegin() => null;

    /// <summary>
    /// Once per frame, after physics and pointer routing. An override never calls this body: it tells the
    /// engine that the script has no per-frame hook.
    /// </summary>
    protected internal virtual void OnFrame() => LacksFrameHook = true;

    /// <summary>
    /// Once per frame, after routines are resumed. An override never calls this body: it tells the engine that
    /// the script has no late hook.
    /// </summary>
    protected internal virtual void OnLateFrame() => LacksLateHook = true;

    /// <summary>A solid contact with another object began in the last physics step.</summary>
    protected internal virtual void OnContact(SceneObject other) { }

    /// <summary>A collider entered one of this object's triggers (or this object entered a trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>The primary button went down with the pointer on this object's collider.</summary>
    protected internal virtual void OnPointerPress() { }

    /// <summary>Every frame from the press frame on while the button stays down, wherever the pointer is.</summary>
    protected internal virtual void OnPointerDrag() { }

    /// <summary>The button that pressed this object was let go, wherever the pointer is.</summary>
    protected internal virtual void OnPointerRelease() { }

    /// <summary>The hold on this object was taken over (a full-screen overlay came up); no release follows.</summary>
    protected internal virtual void OnPointerCancel() { }

    /// <summary>True while the script is left out of the per-frame and late passes.</summary>
    public bool IsAsleep => Asleep;

    /// <summary>Leaves the per-frame and late passes until <see cref="Wake"/> is called.</summary>
    public void Sleep()
    {
        if (Asleep) return;
        Asleep = true;
        Host.ScriptSlept();
    }

    /// <summary>Sleeps until the signal is raised (or <see cref="Wake"/> is called).</summary>
    public void SleepUntil(WakeSignal signal)
    {
        signal.Add(this);
        Sleep();
    }

    /// <summary>Sleeps until either signal is raised.</summary>
    public void SleepUntil(WakeSignal signal, WakeSignal other)
    {
        other.Add(this);
        SleepUntil(signal);
    }

    /// <summary>Takes the script back into the per-frame and late passes, from this frame's passes still to come on.</summary>
    public void Wake()
    {
        if (!Asleep) return;
        Asleep = false;
        if (OwnerOrNull == null) return;
        Host.ScriptWoken(this);
        Woken();
    }

    /// <summary>What the engine itself does when one of its own scripts wakes (a follower looks again).</summary>
    internal virtual void Woken() { }

    /// <summary>Starts a routine on this object: its first step runs now, up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => Host.Routines.Start(Owner, steps);

    /// <summary>Stops every routine running on this object.</summary>
    public void StopRoutines() => Host.Routines.StopAll(Owner);
}
