using Tablekick.Engine.Input;

namespace Tablekick.Engine.Backends.Headless;

/// <summary>No keyboard, no mouse, no gamepad: only scripted input (keys, pointer, pad buttons, stick) reaches the game.</summary>
public sealed class NoInput : IInputDevice
{
    public void Poll(FrameInput input) { }

    public void SetCursorVisible(bool visible) { }
}
