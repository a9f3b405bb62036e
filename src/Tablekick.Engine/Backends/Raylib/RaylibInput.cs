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
    }

    public void SetCursorVisible(bool visible)
    {
        if (!window.IsOpen) return;
        if (visible) RL.ShowCursor();
        else RL.HideCursor();
    }
}
