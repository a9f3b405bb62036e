/*
 * Turns timed script actions into calls on the frame's input and the host. Each Apply first lets
 * go of what the previous call pressed, then takes due actions from the queue's front and hands
 * them to Perform. Perform leaves the releases it owes in two lists and a flag for the next Apply.
 * Only the front is examined, so actions should be queued in time order: a later one ahead holds
 * back those behind it.
 */
using System.Numerics;

namespace Tablekick.Engine.Input;

/// <summary>
/// Plays script actions into the frame's input: each at the start of the first frame at or after its time,
/// in order, at most one pointer action per frame. A tap presses in one frame and releases in the next;
/// a key or a gamepad button goes down in one frame and up in the next; the stick stays where it is put.
/// </summary>
public sealed class ScriptedInput
{
    private readonly Queue<ScriptAction> pending = new();
    private readonly List<Key> keysToRelease = new();
    private readonly List<PadButton> padsToRelease = new();
    private bool releaseTapNextFrame;

    public ScriptedInput(IEnumerable<ScriptAction>? actions = null)
    {
        if (actions != null)
            foreach (var action in actions) pending.Enqueue(action);
    }

    /// <summary>
    /// Owed releases count too: after a lone tap is performed the queue is empty, yet this stays 1
    /// until the next Apply.
    /// </summary>
    public int PendingCount => pending.Count + (releaseTapNextFrame ? 1 : 0) + keysToRelease.Count + padsToRelease.Count;

    public void Enqueue(ScriptAction action) => pending.Enqueue(action);

    internal void Apply(GameHost host, FrameInput input, double now)
    {
        // Old releases go before new presses, so a key due again now goes up and then down, not
        // down and straight up.
        foreach (var key in keysToRelease) input.ReleaseKey(key);
        keysToRelease.Clear();
        foreach (var button in padsToRelease) input.ReleasePad(button);
        padsToRelease.Clear();

        bool pointerUsed = false;
        if (releaseTapNextFrame)
        {
            input.ReleasePrimary();
            releaseTapNextFrame = false;
            // The tap's release takes this frame's pointer turn, so a Press already due waits for
            // the next call.
            pointerUsed = true;
        }

        while (pending.Count > 0)
        {
            var action = pending.Peek();
            // The tolerance absorbs rounding in the clock: an action at 0.3 still runs when now is
            // 0.3 less 1e-10.
            if (action.Seconds > now + 1e-9) break;
            // Stopping, not skipping, keeps the order: with Tap, Tap, Key all due, the second Tap
            // holds the Key back as well.
            if (action.IsPointerAction && pointerUsed) break;
            pending.Dequeue();
            pointerUsed |= action.IsPointerAction;
            Perform(host, input, action);
        }
    }

    private void Perform(GameHost host, FrameInput input, ScriptAction action)
    {
        switch (action.Kind)
        {
            case ScriptActionKind.Tap:
                var target = host.Scene.Find(action.Text);
                if (target == null)
                {
                    // A failed tap has still spent the frame's pointer turn, but owes no release.
                    host.Log.Write("Script line " + action.Line + ": no object named \"" + action.Text + "\" to tap.");
                    return;
                }
                input.MovePointer(host.Camera.WorldToScreen(target.Position));
                input.PressPrimary();
                releaseTapNextFrame = true;
                break;
            case ScriptActionKind.Press:
                // Point is in world units on the z = 0 plane, and the camera turns it into screen
                // coordinates.
                input.MovePointer(host.Camera.WorldToScreen(new Vector3(action.Point, 0f)));
                input.PressPrimary();
                break;
            case ScriptActionKind.Drag:
                input.MovePointer(host.Camera.WorldToScreen(new Vector3(action.Point, 0f)));
                break;
            case ScriptActionKind.Release:
                input.ReleasePrimary();
                break;
            case ScriptActionKind.Key:
                input.PressKey(action.Key);
                keysToRelease.Add(action.Key);
                break;
            case ScriptActionKind.KeyDown:
                // Nothing is queued for release, so the key stays down until a KeyUp action.
                input.PressKey(action.Key);
                break;
            case ScriptActionKind.KeyUp:
                input.ReleaseKey(action.Key);
                break;
            case ScriptActionKind.Pad:
                input.PressPad(action.Button);
                padsToRelease.Add(action.Button);
                break;
            case ScriptActionKind.Stick:
                input.MoveStick(action.Point);
                break;
            case ScriptActionKind.Screenshot:
                host.RequestScreenshot(action.Text);
                break;
            case ScriptActionKind.Quit:
                host.Quit();
                break;
        }
    }
}
