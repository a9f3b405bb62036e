using Tablekick.Engine;

namespace Tablekick.Game.Match.Results;

/// <summary>The GOALS view's skip button: on to the next goal.</summary>
public sealed class SkipReplayButton : Script
{
    public required GoalReplayView View;

    protected override void OnPointerPress() => View.Skip();
}
