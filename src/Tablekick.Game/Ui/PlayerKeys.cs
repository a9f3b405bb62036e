using Tablekick.Engine.Input;

namespace Tablekick.Game.Ui;

/// <summary>
/// The keys and gamepad buttons that mean the same thing everywhere: back (Escape or B), press (Enter or A),
/// pause (P or Start), and the four directions (the arrow keys or the d-pad).
/// </summary>
public static class PlayerKeys
{
    public static bool BackPressed(FrameInput input) => input.WasKeyPressed(Key.Escape) || input.WasPadPressed(PadButton.B);

    public static bool BackReleased(FrameInput input) => input.WasKeyReleased(Key.Escape) || input.WasPadReleased(PadButton.B);

    public static bool ConfirmPressed(FrameInput input) => input.WasKeyPressed(Key.Enter) || input.WasPadPressed(PadButton.A);

    public static bool PausePressed(FrameInput input) => input.WasKeyPressed(Key.P) || input.WasPadPressed(PadButton.Start);

    /// <summary>The direction pressed this frame (x right, y up), or zero: one step of a menu's focus.</summary>
    public static (int X, int Y) StepPressed(FrameInput input)
    {
        int x = (Pressed(input, Key.Right, PadButton.Right) ? 1 : 0) - (Pressed(input, Key.Left, PadButton.Left) ? 1 : 0);
        int y = (Pressed(input, Key.Up, PadButton.Up) ? 1 : 0) - (Pressed(input, Key.Down, PadButton.Down) ? 1 : 0);
        return (x, y);
    }

    /// <summary>Left and right, and up and down, as they are held: -1, 0 or 1 each.</summary>
    public static (int X, int Y) Held(FrameInput input)
    {
        int x = (Hold(input, Key.Right, PadButton.Right) ? 1 : 0) - (Hold(input, Key.Left, PadButton.Left) ? 1 : 0);
        int y = (Hold(input, Key.Up, PadButton.Up) ? 1 : 0) - (Hold(input, Key.Down, PadButton.Down) ? 1 : 0);
        return (x, y);
    }

    private static bool Pressed(FrameInput input, Key key, PadButton button) => input.WasKeyPressed(key) || input.WasPadPressed(button);

    private static bool Hold(FrameInput input, Key key, PadButton button) => input.IsKeyHeld(key) || input.IsPadHeld(button);
}
