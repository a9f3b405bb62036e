/*
 * Translates the engine's keys and pad buttons into raylib's codes by fixed lookups that keep no
 * changing state. The two arrays, built once when the class is first used, list the values to go
 * through, and the two methods turn one value into its raylib code. A value with no counterpart
 * gives Null or Unknown instead of an exception.
 */
using Raylib_cs;
using Tablekick.Engine.Input;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>The keyboard key behind each of the game's keys, and the gamepad button behind each of its pad buttons.</summary>
internal static class KeyMap
{
    public static readonly Key[] GameKeys = BuildGameKeys();

    /// <summary>
    /// The three ranges add an offset, so both enums must number letters, digits and function keys
    /// in unbroken runs: Key.D3 lies 3 past D0 and gives KeyboardKey.Zero + 3, the 3 key.
    /// </summary>
    public static KeyboardKey ToKeyboard(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.D0 and <= Key.D9 => KeyboardKey.Zero + (key - Key.D0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Escape => KeyboardKey.Escape,
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Tab => KeyboardKey.Tab,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        _ => KeyboardKey.Null,
    };

    public static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();

    public static GamepadButton ToGamepad(PadButton button) => button switch
    {
        PadButton.A => GamepadButton.RightFaceDown,
        PadButton.B => GamepadButton.RightFaceRight,
        PadButton.X => GamepadButton.RightFaceLeft,
        PadButton.Y => GamepadButton.RightFaceUp,
        PadButton.LB => GamepadButton.LeftTrigger1,
        PadButton.RB => GamepadButton.RightTrigger1,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.Back => GamepadButton.MiddleLeft,
        PadButton.Up => GamepadButton.LeftFaceUp,
        PadButton.Down => GamepadButton.LeftFaceDown,
        PadButton.Left => GamepadButton.LeftFaceLeft,
        PadButton.Right => GamepadButton.LeftFaceRight,
        _ => GamepadButton.Unknown,
    };

    /// <summary>
    /// None is left out, since it would only map to KeyboardKey.Null.
    /// </summary>
    private static Key[] BuildGameKeys()
    {
        var all = Enum.GetValues<Key>();
        var keys = new List<Key>(all.Length);
        foreach (var key in all)
            if (key != Key.None) keys.Add(key);
        return keys.ToArray();
    }
}
