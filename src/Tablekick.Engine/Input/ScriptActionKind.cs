/*
 * Picks the branch ScriptedInput.Perform takes, and so which ScriptAction fields count.
 */
namespace Tablekick.Engine.Input;

public enum ScriptActionKind
{
    Tap,
    Press,
    Drag,
    Release,
    Key,
    KeyDown,
    KeyUp,
    Pad,
    Stick,
    Screenshot,
    Quit,
}
