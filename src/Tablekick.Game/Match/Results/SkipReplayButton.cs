using Tablekick.Engine;

namespace Tablekick.Game.Match.Results;

/// <summary>The GOALS view's skip button: on to the next goal.</summary>
public sealed class SkipReplayButton : Script
{
    public required GoalReplayView View;

    protected override void OnPointerPress() => Press();

    /// <summary>A tap on the button, or a press of it by a key or the gamepad while it has the focus.</summary>
    public void Press() => View.Skip();
}
