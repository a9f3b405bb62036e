using System.Numerics;

namespace Tablekick.Engine.Input;

/// <summary>
/// What the player did, as seen in this frame: the pointer (screen pixels, origin top left), its primary
/// button, touches, keys, and the gamepad's buttons and left stick. Back ends and scripted input write it at the start of the frame; scripts read it.
/// </summary>
public sealed class FrameInput
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] pressed = new bool[KeyCount];
    private readonly bool[] released = new bool[KeyCount];
    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;
    private readonly bool[] padHeld = new bool[PadButtonCount];
    private readonly bool[] padPressed = new bool[PadButtonCount];
    private readonly bool[] padReleased = new bool[PadButtonCount];
    private readonly List<Touch> touches = new();
    private Vector2 stick;
    private bool anyKeyEvent;

    public Vector2 PointerPosition { get; private set; }
    public bool PrimaryHeld { get; private set; }
    public bool PrimaryPressed { get; private set; }
    public bool PrimaryReleased { get; private set; }
    public bool CursorVisible { get; set; } = true;

    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];

    public bool IsKeyHeld(Key key) => held[(int)key];
    public bool WasKeyPressed(Key key) => pressed[(int)key];
    public bool WasKeyReleased(Key key) => released[(int)key];

    public bool IsPadHeld(PadButton button) => padHeld[(int)button];
    public bool WasPadPressed(PadButton button) => padPressed[(int)button];
    public bool WasPadReleased(PadButton button) => padReleased[(int)button];

    /// <summary>
    /// The gamepad's left stick, each axis from -1 to 1, +x to the right and +y pushed away from the player;
    /// zero while an overlay takes the input.
    /// </summary>
    public Vector2 Stick => IsSwallowed ? Vector2.Zero : stick;

    /// <summary>Clears what happened in the last frame; held keys and the held button stay held.</summary>
    public void BeginFrame()
    {
        ClearKeyEvents();
        PrimaryPressed = false;
        PrimaryReleased = false;
        touches.Clear();
    }

    // Most frames have no key or button event: then there is nothing to clear.
    private void ClearKeyEvents()
    {
        if (!anyKeyEvent) return;
        anyKeyEvent = false;
        Array.Clear(pressed);
        Array.Clear(released);
        Array.Clear(padPressed);
        Array.Clear(padReleased);
    }

    /// <summary>
    /// Raised when the input changes: a key, button or pad button goes down or up, a touch, the pointer or the
    /// stick moves, or an overlay takes the input or lets it go. Scripts that only answer input sleep until then.
    /// </summary>
    public WakeSignal Changed { get; } = new();

    public void MovePointer(Vector2 screenPoint)
    {
        if (screenPoint == PointerPosition) return;
        PointerPosition = screenPoint;
        Changed.Raise();
    }

    public void PressPrimary()
    {
        if (PrimaryHeld) return;
        PrimaryHeld = true;
        PrimaryPressed = true;
        Changed.Raise();
    }

    public void ReleasePrimary()
    {
        if (!PrimaryHeld) return;
        PrimaryHeld = false;
        PrimaryReleased = true;
        Changed.Raise();
    }

    public void PressKey(Key key)
    {
        if (key == Key.None || held[(int)key]) return;
        held[(int)key] = true;
        anyKeyEvent = true;
        pressed[(int)key] = true;
        Changed.Raise();
    }

    public void ReleaseKey(Key key)
    {
        if (key == Key.None || !held[(int)key]) return;
        held[(int)key] = false;
        anyKeyEvent = true;
        released[(int)key] = true;
        Changed.Raise();
    }

    public void PressPad(PadButton button)
    {
        if (padHeld[(int)button]) return;
        padHeld[(int)button] = true;
        anyKeyEvent = true;
        padPressed[(int)button] = true;
        Changed.Raise();
    }

    public void ReleasePad(PadButton button)
    {
        if (!padHeld[(int)button]) return;
        padHeld[(int)button] = false;
        anyKeyEvent = true;
        padReleased[(int)button] = true;
        Changed.Raise();
    }

    /// <summary>Holds the left stick where it is put (clamped to -1..1 on each axis) until it is moved again.</summary>
    public void MoveStick(Vector2 position)
    {
        float x = float.IsFinite(position.X) ? Math.Clamp(position.X, -1f, 1f) : 0f;
        float y = float.IsFinite(position.Y) ? Math.Clamp(position.Y, -1f, 1f) : 0f;
        var moved = new Vector2(x, y);
        if (moved == stick) return;
        stick = moved;
        Changed.Raise();
    }

    public void AddTouch(Touch touch)
    {
        touches.Add(touch);
        Changed.Raise();
    }

    /// <summary>
    /// Hides this frame's pointer and key events from everything that reads after this call (an overlay that
    /// takes the input). Held state is kept, so a later release is still seen as the end of a hold.
    /// </summary>
    public void Swallow()
    {
        ClearKeyEvents();
        PrimaryPressed = false;
        PrimaryReleased = false;
        touches.Clear();
        IsSwallowed = true;
        Changed.Raise();
    }

    /// <summary>True when an overlay took this frame's input; pointer routing to scene objects is skipped.</summary>
    public bool IsSwallowed { get; private set; }

    internal void ClearSwallowed()
    {
        if (!IsSwallowed) return;
        IsSwallowed = false;
        Changed.Raise();
    }
}
