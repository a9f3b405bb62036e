using Tablekick.Engine;

namespace Tablekick.Game.Match.Results;

/// <summary>A tab of the end-of-match panel: a press opens its view.</summary>
public sealed class ResultTab : Script
{
    public required ResultViews Views;
    public ResultView View;

    protected override void OnPointerPress()
    {
        Log.Write("Result view: " + View);
        Views.Show(View);
    }
}
