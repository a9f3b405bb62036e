using Tablekick.Engine;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Match.Statistics;

namespace Tablekick.Game.Match.Results;

/// <summary>
/// Shows the end-of-match panel's parts with the panel (objects have no parents): the tabs always, the way-out
/// buttons except over a replay, and the chosen view's holder, whose members follow it. Over a replay the
/// panel's veil is not drawn, so the pitch shows, while it still keeps presses off the pitch.
/// It lives on an object that is always on, since a hidden panel runs no scripts.
/// </summary>
public sealed class ResultViews : Script
{
    public required SceneObject Panel;
    public required SceneObject Tabs;
    public required SceneObject Buttons;
    public required SceneObject ResultHolder;
    public required SceneObject StatsHolder;
    public required SceneObject GoalsHolder;

    private static readonly Rgba DimTab = new(150, 156, 170);

    public StatisticsView? StatisticsView;

    /// <summary>Figures told from elsewhere (an online guest's, from the host that played the match): shown instead of this scene's own count.</summary>
    public MatchFigures? Figures;
    public GoalReplayView? GoalReplayView;

    private readonly List<(ShapeRenderer Face, ResultView View)> tabFaces = new();
    private ShapeRenderer? veil;
    private ResultView? open;
    private MatchRecorder? recorder;
    private bool synced, wasShown;
    private ResultView syncedView;

    public ResultView Current { get; private set; } = ResultView.Result;

    protected override void OnCreate()
    {
        veil = Panel.Get<ShapeRenderer>();
        recorder = Scene.FindWithTag("ball")?.Get<MatchRecorder>();
        Sync();
    }

    /// <summary>A tab whose face is lit while its view is open.</summary>
    public void AddTab(SceneObject tab, ResultView view)
    {
        var face = tab.Get<ShapeRenderer>();
        if (face == null) return;
        tabFaces.Add((face, view));
        synced = false;
        Wake();
    }

    public void Show(ResultView view)
    {
        Current = view;
        Sync();
    }

    protected override void OnLateFrame()
    {
        Sync();
        // A change of view syncs at once (Show); only the panel's coming and going waits for this call.
        SleepUntil(Panel.ActivityChanged);
    }

    private void Sync()
    {
        bool shown = Panel.IsActive;
        // Only this script switches the parts: while the panel and the view stay as they were, so do they.
        if (synced && shown == wasShown && Current == syncedView) return;
        synced = true;
        wasShown = shown;
        syncedView = Current;
        Tabs.SetActive(shown);
        Buttons.SetActive(shown && Current != ResultView.Goals);
        ResultHolder.SetActive(shown && Current == ResultView.Result);
        StatsHolder.SetActive(shown && Current == ResultView.Stats);
        GoalsHolder.SetActive(shown && Current == ResultView.Goals);
        if (veil != null) veil.Enabled = Current != ResultView.Goals;
        foreach (var (face, view) in tabFaces) face.Material.Color = view == Current ? Rgba.White : DimTab;

        ResultView? now = shown ? Current : null;
        if (now == open) return;
        if (open == ResultView.Goals) GoalReplayView?.Stop();
        open = now;
        if (now == ResultView.Stats && Figures != null) StatisticsView?.Fill(Figures, twoHumans: true, halves: true);
        else if (now == ResultView.Stats && recorder != null) StatisticsView?.Fill(recorder);
        if (now == ResultView.Goals && recorder != null) GoalReplayView?.Play(recorder);
    }
}
