using System.Numerics;

namespace Tablekick.Engine.Input;

/// <summary>One line of an input script: at unscaled time <see cref="Seconds"/>, do <see cref="Kind"/>.</summary>
public sealed record ScriptAction(double Seconds, ScriptActionKind Kind, string Text = "", Vector2 Point = default, Key Key = Key.None, int Line = 0, PadButton Button = PadButton.A)
{
    public bool IsPointerAction => Kind is ScriptActionKind.Tap or ScriptActionKind.Press or ScriptActionKind.Drag or ScriptActionKind.Release;
}
