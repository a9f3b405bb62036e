using System.Numerics;
using Raylib_cs;
using Tablekick.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// Keyboard and mouse of the window. Only what happened since the last frame is written (a move, a press, a
/// release), never the absolute state, so scripted input played into a window keeps its pointer and keys.
/// </summary>
public sealed class RaylibInput : IInputDevice
{
    private readonly RaylibGraphics window;
    private Vector2 lastMouse = new(float.NaN, float.NaN);

    public RaylibInput(RaylibGraphics window) => this.window = window;

    public void Poll(FrameInput input)
    {
        if (!window.IsOpen) return;
        var mouse = RL.GetMousePosition();
        bool pressed = RL.IsMouseButtonPressed(MouseButton.Left);
        bool released = RL.IsMouseButtonReleased(MouseButton.Left);
        // The first poll only learns where the mouse is; a real move or click places the pointer.
        bool moved = !float.IsNaN(lastMouse.X) && mouse != lastMouse;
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
    }

    public void SetCursorVisible(bool visible)
    {
        if (!window.IsOpen) return;
        if (visible) RL.ShowCursor();
        else RL.HideCursor();
    }
}
