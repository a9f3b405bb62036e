namespace Tablekick.Engine.Input;

/// <summary>Gamepad button names as scripts write them: A, B, X, Y, LB, RB, Start, Back, Up, Down, Left, Right, any case.</summary>
public static class PadButtonNames
{
    public static bool TryParse(string name, out PadButton button)
    {
        button = default;
        switch (name.ToUpperInvariant())
        {
            case "A": button = PadButton.A; return true;
            case "B": button = PadButton.B; return true;
            case "X": button = PadButton.X; return true;
            case "Y": button = PadButton.Y; return true;
            case "LB": button = PadButton.LB; return true;
            case "RB": button = PadButton.RB; return true;
            case "START": button = PadButton.Start; return true;
            case "BACK": button = PadButton.Back; return true;
            case "UP": button = PadButton.Up; return true;
            case "DOWN": button = PadButton.Down; return true;
            case "LEFT": button = PadButton.Left; return true;
            case "RIGHT": button = PadButton.Right; return true;
            default: return false;
        }
    }
}
