using Tablekick.Engine;

namespace Tablekick.Game.Match.Results;

/// <summary>A tab of the end-of-match panel: a press opens its view.</summary>
public sealed class ResultTab : Script
{
    public required ResultViews Views;
    public ResultView View;

    protected override void OnPointerPress() => Press();

    /// <summary>A tap on the tab, or a press of the focused tab by a key or the gamepad.</summary>
    public void Press()
    {
        Log.Write("Result view: " + View);
        Views.Show(View);
    }
}
