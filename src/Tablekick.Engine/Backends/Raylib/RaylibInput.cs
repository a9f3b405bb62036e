using System.Numerics;
using Raylib_cs;
using Tablekick.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// Keyboard, mouse and the first gamepad of the window. Only what happened since the last frame is written (a
/// move, a press, a release), never the absolute state, so scripted input played into a window keeps its
/// pointer, keys, pad buttons and stick.
/// </summary>
public sealed class RaylibInput : IInputDevice
{
    // Below this the stick reads as centred: a resting stick seldom reports exactly 0.
    private const float StickDeadZone = 0.2f;
    private const int Pad = 0;

    private readonly RaylibGraphics window;
    private Vector2 lastMouse = new(float.NaN, float.NaN);
    private Vector2 lastStick;
    private bool padSeen;

    public RaylibInput(RaylibGraphics window) => this.window = window;

    public void Poll(FrameInput input)
    {
        if (!window.IsOpen) return;
        var mouse = RL.GetMousePosition();
        bool pressed = RL.IsMouseButtonPressed(MouseButton.Left);
        bool released = RL.IsMouseButtonReleased(MouseButton.Left);
        // At first the pointer starts where the mouse is, if it is over the window (scripted input, applied
        // after this, still wins); after that only a real move or click moves it.
        bool first = float.IsNaN(lastMouse.X);
        bool moved = first ? RL.IsCursorOnScreen() : mouse != lastMouse;
        lastMouse = mouse;
        if (moved || pressed || released) input.MovePointer(mouse);
        if (pressed) input.PressPrimary();
        if (released) input.ReleasePrimary();

        var keys = KeyMap.GameKeys;
        for (int i = 0; i < keys.Length; i++)
        {
            var code = KeyMap.ToKeyboard(keys[i]);
            if (RL.IsKeyPressed(code)) input.PressKey(keys[i]);
            if (RL.IsKeyReleased(code)) input.ReleaseKey(keys[i]);
        }
        PollPad(input);
    }

    private void PollPad(FrameInput input)
    {
        bool available = RL.IsGamepadAvailable(Pad);
        if (!available)
        {
            // A pad pulled out lets go of everything it held.
            if (padSeen)
            {
                foreach (var button in KeyMap.PadButtons) input.ReleasePad(button);
                input.MoveStick(Vector2.Zero);
                lastStick = Vector2.Zero;
                padSeen = false;
            }
            return;
        }
        padSeen = true;
        foreach (var button in KeyMap.PadButtons)
        {
            var code = KeyMap.ToGamepad(button);
            if (RL.IsGamepadButtonPressed(Pad, code)) input.PressPad(button);
            if (RL.IsGamepadButtonReleased(Pad, code)) input.ReleasePad(button);
        }
        // Raylib's y grows downwards; the game's stick is +y pushed away from the player.
        var stick = new Vector2(DeadZone(RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX)),
            -DeadZone(RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)));
        if (stick != lastStick) input.MoveStick(stick);
        lastStick = stick;
    }

    private static float DeadZone(float axis) => Math.Abs(axis) < StickDeadZone ? 0f : axis;

    public void SetCursorVisible(bool visible)
    {
        if (!window.IsOpen) return;
        if (visible) RL.ShowCursor();
        else RL.HideCursor();
    }
}
