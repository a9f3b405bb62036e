using Raylib_cs;
using Tablekick.Engine.Input;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>The keyboard key behind each of the game's keys.</summary>
internal static class KeyMap
{
    public static readonly Key[] GameKeys = BuildGameKeys();

    public static KeyboardKey ToKeyboard(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.D0 and <= Key.D9 => KeyboardKey.Zero + (key - Key.D0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Escape => KeyboardKey.Escape,
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        _ => KeyboardKey.Null,
    };

    private static Key[] BuildGameKeys()
    {
        var all = Enum.GetValues<Key>();
        var keys = new List<Key>(all.Length);
        foreach (var key in all)
            if (key != Key.None) keys.Add(key);
        return keys.ToArray();
    }
}
