using Tablekick.Engine;

namespace Tablekick.Game.Match.Results;

/// <summary>A tab of the end-of-match panel: a press opens its view.</summary>
public sealed class ResultTab : Script
{
    public required ResultViews views;
    public ResultView view;

    protected override void OnPointerPress()
    {
        Log.Write("Result view: " + view);
        views.Show(view);
    }
}
