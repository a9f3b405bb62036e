using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Art;
using Tablekick.Game.Match.Sides;
using Tablekick.Game.Scenes;
using Tablekick.Game.Settings;
using Tablekick.Game.Ui;

namespace Tablekick.Game.Menus;

/// <summary>
/// The match setup: both sides step through teams and formations, and the match length is chosen; "Btn-Start"
/// stores the choices and opens the match, or the bracket in a tournament. A tournament under way skips the
/// setup altogether.
/// </summary>
public sealed class ConfigController : MenuControllerBase
{
    // Where the side-1 selectors stand when the tournament hides everything else.
    public static readonly Vector3 TournamentTeamPosition = new(0f, 4.5f, -1f);
    public static readonly Vector3 TournamentFormationPosition = new(0f, -4.3f, -1f);

    private const float TeamPictureDelay = 0.07f;
    private const float LeaveDelay = 0.5f;

    private int isTournamentMode;

    public ConfigController() : base(11f, true, SceneNames.Menu) { }

    public SceneObject? p1TeamSel { get; init; }
    public SceneObject? p1FormationSel { get; init; }
    public SceneObject? p2TeamSel { get; init; }
    public SceneObject? p2FormationSel { get; init; }
    public SceneObject? timeSel { get; init; }

    public List<Texture> availableTeams { get; init; } = new();
    public List<string> availableFormations { get; init; } = new();
    public List<string> availableTimes { get; init; } = new();

    public SceneObject? p1Team { get; init; }
    public SceneObject? p1PowerBar { get; init; }
    public SceneObject? p1TimeBar { get; init; }
    public SceneObject? p2Team { get; init; }
    public SceneObject? p2PowerBar { get; init; }
    public SceneObject? p2TimeBar { get; init; }

    public SceneObject? p1FormationLabel { get; init; }
    public SceneObject? p2FormationLabel { get; init; }
    public SceneObject? gameTimeLabel { get; init; }

    // Extras of this scene: each side's team name and formation diagram, and the title over side 2.
    public SceneObject? p1TeamName { get; init; }
    public SceneObject? p2TeamName { get; init; }
    public SceneObject? p1FormationPicture { get; init; }
    public SceneObject? p2FormationPicture { get; init; }
    public SceneObject? p2Title { get; init; }
    public SceneObject? screenTitle { get; init; }
    public SceneObject? tournamentHint { get; init; }

    public int p1FormationCounter { get; private set; }
    public int p1TeamCounter { get; private set; }
    public int p2FormationCounter { get; private set; }
    public int p2TeamCounter { get; private set; }
    public int timeCounter { get; private set; }

    public bool IsTournament => isTournamentMode == 1;

    protected override void OnCreate()
    {
        isTournamentMode = Store.GetInt(SettingsKeys.IsTournament, SettingsDefaults.IsTournament);
        if (isTournamentMode == 1)
        {
            if (Store.GetInt(SettingsKeys.TournamentLevel, SettingsDefaults.TournamentLevel) >= 1)
            {
                // A tournament is under way: straight on to the bracket, showing nothing of the setup meanwhile.
                Scenes.Load(SceneNames.Tournament);
                canTap = false;
                SelectorGroup.SetShown(p1TeamSel, false);
                SelectorGroup.SetShown(p1FormationSel, false);
                SelectorGroup.SetShown(p2TeamSel, false);
                SelectorGroup.SetShown(p2FormationSel, false);
                SelectorGroup.SetShown(timeSel, false);
                return;
            }
            SelectorGroup.SetShown(p2TeamSel, false);
            SelectorGroup.SetShown(p2FormationSel, false);
            SelectorGroup.SetShown(timeSel, false);
            SelectorGroup.MoveTo(p1TeamSel, TournamentTeamPosition);
            SelectorGroup.MoveTo(p1FormationSel, TournamentFormationPosition);
            SetText(screenTitle, "TOURNAMENT");
            tournamentHint?.SetActive(true);
        }
        else if (Store.GetInt(SettingsKeys.GameMode, SettingsDefaults.GameMode) == 1)
        {
            SetText(p2Title, "PLAYER 2");
        }

        RestoreLastChoices();
        ShowTeam(1);
        ShowTeam(2);
        ShowFormation(1);
        ShowFormation(2);
        SetText(gameTimeLabel, Entry(availableTimes, timeCounter));
    }

    /// <summary>
    /// The setup opens on the choices the last match stored, and a fresh store starts side 2 on team 1 so that
    /// the two sides do not look alike. In a tournament the hidden side-2 and time choices stay 0, as stored.
    /// </summary>
    private void RestoreLastChoices()
    {
        p1TeamCounter = Store.GetInt(SettingsKeys.PlayerFlag, SettingsDefaults.PlayerFlag);
        p1FormationCounter = Store.GetInt(SettingsKeys.PlayerFormation, SettingsDefaults.Formation);
        if (isTournamentMode != 1)
        {
            p2TeamCounter = Store.GetInt(SettingsKeys.Player2Flag, SettingsDefaults.Player2FlagForSetup);
            p2FormationCounter = Store.GetInt(SettingsKeys.Player2Formation, SettingsDefaults.Formation);
            timeCounter = Store.GetInt(SettingsKeys.GameTime, SettingsDefaults.GameTime);
        }
        fixCounterLengths();
    }

    /// <summary>Wraps every counter into its list: past the end to 0, below 0 to the last entry.</summary>
    public void fixCounterLengths()
    {
        p1FormationCounter = Wrap(p1FormationCounter, availableFormations.Count);
        p1TeamCounter = Wrap(p1TeamCounter, availableTeams.Count);
        p2FormationCounter = Wrap(p2FormationCounter, availableFormations.Count);
        p2TeamCounter = Wrap(p2TeamCounter, availableTeams.Count);
        timeCounter = Wrap(timeCounter, availableTimes.Count);
    }

    private static int Wrap(int counter, int length)
    {
        if (counter > length - 1) return 0;
        if (counter < 0) return Math.Max(0, length - 1);
        return counter;
    }

    protected override IEnumerator<Wait>? ButtonAction(string name, SceneObject button) => name switch
    {
        "p1-TBR" => TeamArrow(button, 1, +1),
        "p1-TBL" => TeamArrow(button, 1, -1),
        "p2-TBR" => TeamArrow(button, 2, +1),
        "p2-TBL" => TeamArrow(button, 2, -1),
        "p1-FBR" => FormationArrow(button, 1, +1),
        "p1-FBL" => FormationArrow(button, 1, -1),
        "p2-FBR" => FormationArrow(button, 2, +1),
        "p2-FBL" => FormationArrow(button, 2, -1),
        "durationBtnRight" => TimeArrow(button, +1),
        "durationBtnLeft" => TimeArrow(button, -1),
        "Btn-Start" => StartMatch(button),
        "Btn-Back" => Back(button),
        _ => null,
    };

    private IEnumerator<Wait> TeamArrow(SceneObject button, int side, int step)
    {
        playSfx(tapSfx);
        Press(button);
        if (side == 1) p1TeamCounter += step;
        else p2TeamCounter += step;
        fixCounterLengths();
        ShowTeam(side);
        var picture = side == 1 ? p1Team : p2Team;
        yield return Wait.ForSeconds(TeamPictureDelay);
        if (picture != null) Press(picture);
    }

    private IEnumerator<Wait> FormationArrow(SceneObject button, int side, int step)
    {
        playSfx(tapSfx);
        Press(button);
        if (side == 1) p1FormationCounter += step;
        else p2FormationCounter += step;
        fixCounterLengths();
        ShowFormation(side);
        yield break;
    }

    private IEnumerator<Wait> TimeArrow(SceneObject button, int step)
    {
        playSfx(tapSfx);
        Press(button);
        timeCounter += step;
        fixCounterLengths();
        SetText(gameTimeLabel, Entry(availableTimes, timeCounter));
        yield break;
    }

    private IEnumerator<Wait> StartMatch(SceneObject button)
    {
        playSfx(tapSfx);
        Press(button);
        Store.SetInt(SettingsKeys.PlayerFormation, p1FormationCounter);
        Store.SetInt(SettingsKeys.PlayerFlag, p1TeamCounter);
        Store.SetInt(SettingsKeys.Player2Formation, p2FormationCounter);
        Store.SetInt(SettingsKeys.Player2Flag, p2TeamCounter);
        Store.SetInt(SettingsKeys.OpponentFormation, p2FormationCounter);
        Store.SetInt(SettingsKeys.OpponentFlag, p2TeamCounter);
        Store.SetInt(SettingsKeys.GameTime, timeCounter);
        yield return Wait.ForSeconds(LeaveDelay);
        Scenes.Load(isTournamentMode == 1 ? SceneNames.Tournament : SceneNames.Game);
    }

    private IEnumerator<Wait> Back(SceneObject button)
    {
        playSfx(tapSfx);
        Press(button);
        yield return Wait.ForSeconds(LeaveDelay);
        Scenes.Load(SceneNames.Menu);
    }

    /// <summary>A side's team picture, name and bars.</summary>
    private void ShowTeam(int side)
    {
        int team = side == 1 ? p1TeamCounter : p2TeamCounter;
        var picture = side == 1 ? p1Team : p2Team;
        if (picture?.Get<ShapeRenderer>() is { } renderer && team < availableTeams.Count)
            renderer.Material.MainTexture = availableTeams[team];
        SetText(side == 1 ? p1TeamName : p2TeamName, TeamArt.Name(team));
        ShowBars(side);
    }

    /// <summary>A side's power and shot-time bars, both out of 10 (the same scale whichever step shows them).</summary>
    private void ShowBars(int side)
    {
        var settings = TeamTraits.getTeamSettings(side == 1 ? p1TeamCounter : p2TeamCounter);
        MeterBar.Show(side == 1 ? p1PowerBar : p2PowerBar, settings.X / 10f);
        MeterBar.Show(side == 1 ? p1TimeBar : p2TimeBar, settings.Y / 10f);
    }

    private void ShowFormation(int side)
    {
        int formation = side == 1 ? p1FormationCounter : p2FormationCounter;
        SetText(side == 1 ? p1FormationLabel : p2FormationLabel, Entry(availableFormations, formation));
        var picture = side == 1 ? p1FormationPicture : p2FormationPicture;
        if (picture?.Get<ShapeRenderer>() is { } renderer) renderer.Material.MainTexture = FormationArt.Diagram(formation);
    }

    private static string Entry(List<string> list, int index) => (uint)index < (uint)list.Count ? list[index] : "";

    private static void SetText(SceneObject? obj, string text)
    {
        var label = obj?.Get<TextLabel>();
        if (label != null) label.Text = text;
    }
}
