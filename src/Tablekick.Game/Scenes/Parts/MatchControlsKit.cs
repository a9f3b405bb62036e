using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Art.Match;
using Tablekick.Game.Match;
using Tablekick.Game.Match.Pause;
using Tablekick.Game.Match.Shot;

namespace Tablekick.Game.Scenes.Parts;

/// <summary>
/// What a match scene needs beyond the mouse: the pause manager with the settings panel over the paused match,
/// the keyboard's and the gamepad's focus on the panels, and the aim by keys and stick with its ring.
/// </summary>
public static class MatchControlsKit
{
    private const float HighlightSize = 3.7f;
    private static readonly Rgba HighlightTint = new(255, 214, 64);

    public static PauseManager Add(Scene scene, MatchState match, SceneObject pausePlane, Vector2 viewCentre)
    {
        var (panel, controls) = SettingsPanelKit.BuildOverlay(scene, viewCentre, GameSceneBuilder.PauseZ - 0.8f);
        var pause = scene.Create("PauseManager").Add(new PauseManager
        {
            PausePlane = pausePlane,
            PauseIcon = HudArt.PauseIcon,
            PlayIcon = HudArt.PlayIcon,
            SettingsPanel = panel,
            SettingsControls = controls,
            ResultPanel = scene.FindIncludingInactive(ResultPanelKit.PanelName),
        });
        FocusKit.Add(scene, [pause], () => pause.CurrentPage == PauseManager.Page.PAUSE || match.GameIsFinished,
            "ResumeBtn", Settings.SettingsControls.MasterDown, "ContinueTournamentBtn", "RestartBtn", "MenuBtn");

        var ring = scene.Create("KeyboardHighlight");
        ring.Scale = new Vector3(HighlightSize, HighlightSize, 1f);
        ring.Add(new ShapeRenderer(Shape.Quad, new Material(AimArt.SelectionRing, HighlightTint)) { Enabled = false });
        scene.Create("KeyboardAim").Add(new KeyboardAim { State = match, Highlight = ring });
        return pause;
    }
}
