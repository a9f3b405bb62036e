/*
 * Turns the text lines of an input script into a list of timed actions, stopping at the first bad
 * line with a FormatException that gives its number. Parse counts and filters the lines, ParseLine
 * splits one and picks its action, and small helpers check the arguments. Nothing is kept between
 * calls, and numbers are read in the invariant culture, so the machine's regional settings do not
 * matter.
 */
using System.Globalization;
using System.Numerics;

namespace Tablekick.Engine.Input;

/// <summary>
/// Parses an input script: lines "SECONDS ACTION ARGS"; blank lines and lines starting with # are skipped.
/// Actions: tap NAME, press X Y, drag X Y, release, key NAME, keydown NAME, keyup NAME, pad BUTTON, stick X Y,
/// screenshot FILE, quit.
/// </summary>
public static class InputScript
{
    public static List<ScriptAction> Parse(IEnumerable<string> lines)
    {
        var actions = new List<ScriptAction>();
        int lineNumber = 0;
        foreach (var raw in lines)
        {
            // Counted before the skip below, so blank and comment lines count too and an error
            // gives the line's place in the input, from 1.
            lineNumber++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            actions.Add(ParseLine(line, lineNumber));
        }
        // In the order of the lines: times are neither sorted nor compared with each other.
        return actions;
    }

    private static ScriptAction ParseLine(string line, int number)
    {
        // Null splits at any white space, and the limit of 3 leaves the arguments whole: "1.5 tap
        // Red Door" gives "1.5", "tap" and "Red Door", so a name may hold spaces.
        var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2) throw Error(number, "expected SECONDS ACTION");
        // An exponent is allowed ("1e1" is 10). NaN gets past the test for negatives, so the
        // finite test must stay.
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || seconds < 0 || !double.IsFinite(seconds))
            throw Error(number, "\"" + parts[0] + "\" is not a time in seconds");
        var rest = parts.Length > 2 ? parts[2].Trim() : "";
        // Only the action word ignores case here; the arguments are passed on as written.
        switch (parts[1].ToLowerInvariant())
        {
            case "tap":
                if (rest.Length == 0) throw Error(number, "tap needs an object name");
                return new ScriptAction(seconds, ScriptActionKind.Tap, Text: rest, Line: number);
            case "press":
                return new ScriptAction(seconds, ScriptActionKind.Press, Point: ParsePoint(rest, number), Line: number);
            case "drag":
                return new ScriptAction(seconds, ScriptActionKind.Drag, Point: ParsePoint(rest, number), Line: number);
            case "release":
                NoArguments(rest, number);
                return new ScriptAction(seconds, ScriptActionKind.Release, Line: number);
            case "key":
                return new ScriptAction(seconds, ScriptActionKind.Key, Key: ParseKey(rest, number), Line: number);
            case "keydown":
                return new ScriptAction(seconds, ScriptActionKind.KeyDown, Key: ParseKey(rest, number), Line: number);
            case "keyup":
                return new ScriptAction(seconds, ScriptActionKind.KeyUp, Key: ParseKey(rest, number), Line: number);
            case "pad":
                if (!PadButtonNames.TryParse(rest, out var button)) throw Error(number, "unknown gamepad button \"" + rest + "\"");
                return new ScriptAction(seconds, ScriptActionKind.Pad, Button: button, Line: number);
            case "stick":
                var stick = ParsePoint(rest, number);
                // Out of range is an error here, while FrameInput.MoveStick would clamp it.
                if (Math.Abs(stick.X) > 1f || Math.Abs(stick.Y) > 1f) throw Error(number, "the stick's X and Y lie from -1 to 1");
                return new ScriptAction(seconds, ScriptActionKind.Stick, Point: stick, Line: number);
            case "screenshot":
                if (rest.Length == 0) throw Error(number, "screenshot needs a file name");
                return new ScriptAction(seconds, ScriptActionKind.Screenshot, Text: rest, Line: number);
            case "quit":
                NoArguments(rest, number);
                return new ScriptAction(seconds, ScriptActionKind.Quit, Line: number);
            default:
                throw Error(number, "unknown action \"" + parts[1] + "\"");
        }
    }

    private static void NoArguments(string rest, int number)
    {
        if (rest.Length != 0) throw Error(number, "unexpected \"" + rest + "\"");
    }

    private static Vector2 ParsePoint(string rest, int number)
    {
        // Only white space separates the two: "10,5" is one part and fails. A number too large for
        // a float becomes infinity and is refused below.
        var xy = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (xy.Length != 2
            || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            || !float.IsFinite(x) || !float.IsFinite(y))
            throw Error(number, "expected two numbers X Y");
        return new Vector2(x, y);
    }

    private static Key ParseKey(string rest, int number)
    {
        if (!KeyNames.TryParse(rest, out var key)) throw Error(number, "unknown key \"" + rest + "\"");
        return key;
    }

    /// <summary>
    /// Returned, not thrown, so that each caller's own throw ends its path for the compiler.
    /// </summary>
    private static FormatException Error(int line, string message) => new("line " + line.ToString(CultureInfo.InvariantCulture) + ": " + message);
}
