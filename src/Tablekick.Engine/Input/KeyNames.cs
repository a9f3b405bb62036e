namespace Tablekick.Engine.Input;

/// <summary>Key names as scripts and the command line write them: letters, digits, Escape, Space, Enter, Tab, the arrows Left, Right, Up and Down, F1 to F12, any case.</summary>
public static class KeyNames
{
    public static bool TryParse(string name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrEmpty(name)) return false;
        var upper = name.ToUpperInvariant();
        if (upper.Length == 1)
        {
            char c = upper[0];
            if (c >= 'A' && c <= 'Z') { key = Key.A + (c - 'A'); return true; }
            if (c >= '0' && c <= '9') { key = Key.D0 + (c - '0'); return true; }
            return false;
        }
        switch (upper)
        {
            case "ESCAPE": key = Key.Escape; return true;
            case "SPACE": key = Key.Space; return true;
            case "ENTER": key = Key.Enter; return true;
            case "TAB": key = Key.Tab; return true;
            case "LEFT": key = Key.Left; return true;
            case "RIGHT": key = Key.Right; return true;
            case "UP": key = Key.Up; return true;
            case "DOWN": key = Key.Down; return true;
        }
        if (upper[0] == 'F' && int.TryParse(upper.AsSpan(1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n >= 1 && n <= 12)
        {
            key = Key.F1 + (n - 1);
            return true;
        }
        return false;
    }
}
