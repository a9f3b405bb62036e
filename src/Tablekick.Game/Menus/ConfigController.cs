using System.Collections.Immutable;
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
    // Where the side-1 selectors stand when the tournament hides everything else: the hint, the level and the
    // formation share the room between the team's box and START with even gaps.
    public static readonly Vector3 TournamentTeamPosition = new(0f, 4.5f, -1f);
    public static readonly Vector3 TournamentFormationPosition = new(0f, -4.6f, -1f);

    /// <summary>Where the computer's level stands in a tournament, and the hint above it.</summary>
    public static readonly Vector3 TournamentLevelPosition = new(0f, -1.9f, -1f);
    public static readonly Vector3 TournamentHintPosition = new(0f, -0.35f, -1f);

    /// <summary>The levels' names as the setup shows them, by their stored number (see "Difficulty").</summary>
    public static readonly ImmutableArray<string> LevelNames = [ "EASY", "NORMAL", "HARD" ];

    private const float TeamPictureDelay = 0.07f;
    private const float LeaveDelay = 0.5f;

    private int isTournamentMode;

    public ConfigController() : base(11f, true, SceneNames.Menu) { }

    public SceneObject? P1TeamSel { get; init; }
    public SceneObject? P1FormationSel { get; init; }
    public SceneObject? P2TeamSel { get; init; }
    public SceneObject? P2FormationSel { get; init; }
    public SceneObject? TimeSel { get; init; }

    /// <summary>The computer's level: shown where the computer plays, hidden for two humans.</summary>
    public SceneObject? LevelSel { get; init; }
    public SceneObject? LevelLabel { get; init; }

    public List<Texture> AvailableTeams { get; init; } = new();
    public List<string> AvailableFormations { get; init; } = new();
    public List<string> AvailableTimes { get; init; } = new();

    public SceneObject? P1Team { get; init; }
    public SceneObject? P1PowerBar { get; init; }
    public SceneObject? P1TimeBar { get; init; }
    public SceneObject? P2Team { get; init; }
    public SceneObject? P2PowerBar { get; init; }
    public SceneObject? P2TimeBar { get; init; }

    public SceneObject? P1FormationLabel { get; init; }
    public SceneObject? P2FormationLabel { get; init; }
    public SceneObject? GameTimeLabel { get; init; }

    // Extras of this scene: each side's team name and formation diagram, and the title over side 2.
    public SceneObject? P1TeamName { get; init; }
    public SceneObject? P2TeamName { get; init; }
    public SceneObject? P1FormationPicture { get; init; }
    public SceneObject? P2FormationPicture { get; init; }
    public SceneObject? P2Title { get; init; }
    public SceneObject? ScreenTitle { get; init; }
    public SceneObject? TournamentHint { get; init; }

    public int P1FormationCounter { get; private set; }
    public int P1TeamCounter { get; private set; }
    public int P2FormationCounter { get; private set; }
    public int P2TeamCounter { get; private set; }
    public int TimeCounter { get; private set; }

    /// <summary>The computer's level as stored under "Difficulty": 0 easy, 1 normal, 2 hard.</summary>
    public int LevelCounter { get; private set; } = SettingsDefaults.Difficulty;

    /// <summary>True when the computer plays the match this setup starts, so its level is offered.</summary>
    public bool OffersLevel { get; private set; }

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
                CanTap = false;
                SelectorGroup.SetShown(P1TeamSel, false);
                SelectorGroup.SetShown(P1FormationSel, false);
                SelectorGroup.SetShown(P2TeamSel, false);
                SelectorGroup.SetShown(P2FormationSel, false);
                SelectorGroup.SetShown(TimeSel, false);
                SelectorGroup.SetShown(LevelSel, false);
                return;
            }
            SelectorGroup.SetShown(P2TeamSel, false);
            SelectorGroup.SetShown(P2FormationSel, false);
            SelectorGroup.SetShown(TimeSel, false);
            SelectorGroup.MoveTo(P1TeamSel, TournamentTeamPosition);
            SelectorGroup.MoveTo(P1FormationSel, TournamentFormationPosition);
            SelectorGroup.MoveTo(LevelSel, TournamentLevelPosition);
            SetText(ScreenTitle, "TOURNAMENT");
            if (TournamentHint != null)
            {
                TournamentHint.Position = new Vector3(TournamentHintPosition.X, TournamentHintPosition.Y, TournamentHint.Position.Z);
                TournamentHint.SetActive(true);
            }
            OffersLevel = true;
        }
        else if (Store.GetInt(SettingsKeys.GameMode, SettingsDefaults.GameMode) == 1)
        {
            SetText(P2Title, "PLAYER 2");
            SelectorGroup.SetShown(LevelSel, false);
        }
        else OffersLevel = true;

        RestoreLastChoices();
        ShowTeam(1);
        ShowTeam(2);
        ShowFormation(1);
        ShowFormation(2);
        SetText(GameTimeLabel, Entry(AvailableTimes, TimeCounter));
        ShowLevel();
    }

    /// <summary>
    /// The setup opens on the choices the last match stored, and a fresh store starts side 2 on team 1 so that
    /// the two sides do not look alike; the computer's level comes back where the setup offers it. In a
    /// tournament the hidden side-2 and time choices stay 0, as stored.
    /// </summary>
    private void RestoreLastChoices()
    {
        P1TeamCounter = Store.GetInt(SettingsKeys.PlayerFlag, SettingsDefaults.PlayerFlag);
        P1FormationCounter = Store.GetInt(SettingsKeys.PlayerFormation, SettingsDefaults.Formation);
        if (OffersLevel) LevelCounter = Store.GetInt(SettingsKeys.Difficulty, SettingsDefaults.Difficulty);
        if (isTournamentMode != 1)
        {
            P2TeamCounter = Store.GetInt(SettingsKeys.Player2Flag, SettingsDefaults.Player2FlagForSetup);
            P2FormationCounter = Store.GetInt(SettingsKeys.Player2Formation, SettingsDefaults.Formation);
            TimeCounter = Store.GetInt(SettingsKeys.GameTime, SettingsDefaults.GameTime);
        }
        FixCounterLengths();
    }

    /// <summary>Wraps every counter into its list: past the end to 0, below 0 to the last entry.</summary>
    public void FixCounterLengths()
    {
        P1FormationCounter = Wrap(P1FormationCounter, AvailableFormations.Count);
        P1TeamCounter = Wrap(P1TeamCounter, AvailableTeams.Count);
        P2FormationCounter = Wrap(P2FormationCounter, AvailableFormations.Count);
        P2TeamCounter = Wrap(P2TeamCounter, AvailableTeams.Count);
        TimeCounter = Wrap(TimeCounter, AvailableTimes.Count);
        LevelCounter = Wrap(LevelCounter, LevelNames.Length);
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
        "levelBtnRight" => LevelArrow(button, +1),
        "levelBtnLeft" => LevelArrow(button, -1),
        "Btn-Start" => StartMatch(button),
        "Btn-Back" => Back(button),
        _ => null,
    };

    private IEnumerator<Wait> TeamArrow(SceneObject button, int side, int step)
    {
        PlaySfx(TapSfx);
        Press(button);
        if (side == 1) P1TeamCounter += step;
        else P2TeamCounter += step;
        FixCounterLengths();
        ShowTeam(side);
        var picture = side == 1 ? P1Team : P2Team;
        yield return Wait.ForSeconds(TeamPictureDelay);
        if (picture != null) Press(picture);
    }

    private IEnumerator<Wait> FormationArrow(SceneObject button, int side, int step)
    {
        PlaySfx(TapSfx);
        Press(button);
        if (side == 1) P1FormationCounter += step;
        else P2FormationCounter += step;
        FixCounterLengths();
        ShowFormation(side);
        yield break;
    }

    private IEnumerator<Wait> TimeArrow(SceneObject button, int step)
    {
        PlaySfx(TapSfx);
        Press(button);
        TimeCounter += step;
        FixCounterLengths();
        SetText(GameTimeLabel, Entry(AvailableTimes, TimeCounter));
        yield break;
    }

    private IEnumerator<Wait> LevelArrow(SceneObject button, int step)
    {
        PlaySfx(TapSfx);
        Press(button);
        LevelCounter += step;
        FixCounterLengths();
        ShowLevel();
        yield break;
    }

    private void ShowLevel() => SetText(LevelLabel, LevelNames[Math.Clamp(LevelCounter, 0, LevelNames.Length - 1)]);

    private IEnumerator<Wait> StartMatch(SceneObject button)
    {
        PlaySfx(TapSfx);
        Press(button);
        Store.SetInt(SettingsKeys.PlayerFormation, P1FormationCounter);
        Store.SetInt(SettingsKeys.PlayerFlag, P1TeamCounter);
        Store.SetInt(SettingsKeys.Player2Formation, P2FormationCounter);
        Store.SetInt(SettingsKeys.Player2Flag, P2TeamCounter);
        Store.SetInt(SettingsKeys.OpponentFormation, P2FormationCounter);
        Store.SetInt(SettingsKeys.OpponentFlag, P2TeamCounter);
        Store.SetInt(SettingsKeys.GameTime, TimeCounter);
        // Two humans leave the computer's level as it was stored.
        if (OffersLevel) Store.SetInt(SettingsKeys.Difficulty, LevelCounter);
        yield return Wait.ForSeconds(LeaveDelay);
        Scenes.Load(isTournamentMode == 1 ? SceneNames.Tournament : SceneNames.Game);
    }

    private IEnumerator<Wait> Back(SceneObject button)
    {
        PlaySfx(TapSfx);
        Press(button);
        yield return Wait.ForSeconds(LeaveDelay);
        Scenes.Load(SceneNames.Menu);
    }

    /// <summary>A side's team picture, name and bars.</summary>
    private void ShowTeam(int side)
    {
        int team = side == 1 ? P1TeamCounter : P2TeamCounter;
        var picture = side == 1 ? P1Team : P2Team;
        if (picture?.Get<ShapeRenderer>() is { } renderer && team < AvailableTeams.Count)
            renderer.Material.MainTexture = AvailableTeams[team];
        SetText(side == 1 ? P1TeamName : P2TeamName, TeamArt.Name(team));
        ShowBars(side);
    }

    /// <summary>A side's power and shot-time bars, both out of 10 (the same scale whichever step shows them).</summary>
    private void ShowBars(int side)
    {
        var settings = TeamTraits.GetTeamSettings(side == 1 ? P1TeamCounter : P2TeamCounter);
        MeterBar.Show(side == 1 ? P1PowerBar : P2PowerBar, settings.X / 10f);
        MeterBar.Show(side == 1 ? P1TimeBar : P2TimeBar, settings.Y / 10f);
    }

    private void ShowFormation(int side)
    {
        int formation = side == 1 ? P1FormationCounter : P2FormationCounter;
        SetText(side == 1 ? P1FormationLabel : P2FormationLabel, Entry(AvailableFormations, formation));
        var picture = side == 1 ? P1FormationPicture : P2FormationPicture;
        if (picture?.Get<ShapeRenderer>() is { } renderer) renderer.Material.MainTexture = FormationArt.Diagram(formation);
    }

    private static string Entry(List<string> list, int index) => (uint)index < (uint)list.Count ? list[index] : "";

    private static void SetText(SceneObject? obj, string text)
    {
        var label = obj?.Get<TextLabel>();
        if (label != null) label.Text = text;
    }
}
