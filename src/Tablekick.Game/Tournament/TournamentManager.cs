using System.Globalization;
using Tablekick.Engine;
using Tablekick.Engine.Input;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Art;
using Tablekick.Game.Common;
using Tablekick.Game.Menus;
using Tablekick.Game.Scenes;
using Tablekick.Game.Settings;
using Tablekick.Game.Ui;

namespace Tablekick.Game.Tournament;

/// <summary>
/// The tournament bracket: eight teams, quarter-finals, semi-finals and a final. Only the player's matches are
/// played; the others are drawn at random when the bracket is shown. The whole bracket lives in the settings
/// store, so it survives leaving the scene and the game.
/// </summary>
public sealed class TournamentManager : MenuControllerBase
{
    public const int Prize = 5000;
    private const float FollowUpDelay = 0.5f;

    // Labels of the main button, by what it does next.
    public const string StartLabel = "Start";
    public const string ContinueLabel = "Continue";
    public const string ExitLabel = "Exit";
    public const string FinishLabel = "Finish";
    public const string LostFinalLabel = "Oh No!!";

    /// <summary>The stage read when the bracket opened: 0 before the quarter-final, then 1, 2, 3 after each match.</summary>
    public int TournamentLevel;

    // The back key is handled in the per-frame step itself, after the developer keys.
    public TournamentManager() : base(11f, true, null) { }

    /// <summary>
    /// The development keys (W and L fake a result, R redraws the bracket, P logs it) answer only when the
    /// program runs with --dev: in a player's build W would win the cup and its coins without a match.
    /// </summary>
    public bool DevKeys { get; init; }

    public List<Texture> AvailableFlags { get; init; } = new();
    public SceneObject[] LevelATeams { get; init; } = Array.Empty<SceneObject>();
    public SceneObject[] LevelBTeams { get; init; } = Array.Empty<SceneObject>();
    public SceneObject[] LevelCTeams { get; init; } = Array.Empty<SceneObject>();
    public SceneObject[] LevelDTeams { get; init; } = Array.Empty<SceneObject>();
    public SceneObject? BtnStart { get; init; }
    public SceneObject? BtnStartText { get; init; }
    public SceneObject? BtnExit { get; init; }

    // Extras of this scene: the stage's headline, a line on what comes next, and the main button's face when
    // it only leads out of a lost tournament.
    public SceneObject? StageTitle { get; init; }
    public SceneObject? InfoText { get; init; }
    public Texture? BtnStartLeaveFace { get; init; }

    protected override void OnCreate()
    {
        Time.TimeScale = 1f;
        Time.FixedStep = 0.02f;
        TournamentLevel = Store.GetInt(SettingsKeys.TournamentLevel, SettingsDefaults.TournamentLevel);
        if (TournamentLevel < 0 || TournamentLevel > 3)
        {
            // No stage of a bracket: the stored tournament is unusable, so a fresh one is drawn.
            Log.Write("Tournament stage " + TournamentLevel.ToString(CultureInfo.InvariantCulture) + " is not one of 0 to 3; drawing a new bracket.");
            TournamentLevel = 0;
        }
        if (TournamentLevel == 0)
        {
            ResetTournamentSettings();
            SetLevelASettings();
        }
        if (TournamentLevel == 1) SetLevelBSettings();
        if (TournamentLevel == 2) SetLevelCSettings();
        if (TournamentLevel == 3) SetLevelDSettings();
        CanTap = true;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (DevKeys && TournamentLevel <= 2) AdvanceInTournament();
        if (DevKeys && Input.WasKeyPressed(Key.R))
        {
            ResetTournamentSettings();
            Scenes.Reload();
        }
        if (PlayerKeys.BackPressed(Input)) Scenes.Load(SceneNames.Menu);
        if (DevKeys && Input.WasKeyPressed(Key.P)) PrintTeams();
    }

    public void ResetTournamentSettings() => TournamentReset.ResetTournamentSettings(Store);

    public void SetLevelASettings()
    {
        int player = Store.GetInt(SettingsKeys.PlayerFlag, SettingsDefaults.PlayerFlag);
        var others = new List<int>(8);
        for (int team = 0; team < 8; team++)
        {
            if (team != player) others.Add(team);
        }
        if (others.Count == 8) others.RemoveAt(others.Count - 1);
        ShuffleList(others);
        for (int slot = 0; slot < 8; slot++)
        {
            int team = slot == 0 ? player : others[slot - 1];
            ShowTeam(LevelATeams, slot, team);
            Store.SetInt(SettingsKeys.TournamentTeams(slot), team);
        }
        SetButton(StartLabel);
        ShowHeadline("QUARTER-FINALS", MatchLine(Slot(0), Slot(1)));
    }

    public void SetLevelBSettings()
    {
        ShowStageA();
        Store.SetInt(SettingsKeys.MatchResultsLevelA(0), Result());
        for (int k = 1; k < 4; k++) Store.SetInt(SettingsKeys.MatchResultsLevelA(k), CoinToss());
        for (int k = 0; k < 4; k++)
        {
            int winningSlot = Store.GetInt(SettingsKeys.MatchResultsLevelA(k)) == 1 ? 2 * k : 2 * k + 1;
            Store.SetInt(SettingsKeys.WinnersLevelA(k), Slot(winningSlot));
            ShowTeam(LevelBTeams, k, Store.GetInt(SettingsKeys.WinnersLevelA(k)));
        }
        MainButtonAfterMatch();
        if (Result() == 1) ShowHeadline("SEMI-FINALS", MatchLine(WinnerA(0), WinnerA(1)));
        else ShowHeadline("KNOCKED OUT", "Out in the quarter-finals. Better luck next time!");
    }

    public void SetLevelCSettings()
    {
        ShowStageA();
        ShowStageB();
        Store.SetInt(SettingsKeys.MatchResultsLevelB(0), Result());
        Store.SetInt(SettingsKeys.MatchResultsLevelB(1), CoinToss());
        for (int k = 0; k < 2; k++)
        {
            int winner = Store.GetInt(SettingsKeys.MatchResultsLevelB(k)) == 1 ? WinnerA(2 * k) : WinnerA(2 * k + 1);
            Store.SetInt(SettingsKeys.WinnersLevelB(k), winner);
            ShowTeam(LevelCTeams, k, Store.GetInt(SettingsKeys.WinnersLevelB(k)));
        }
        MainButtonAfterMatch();
        if (Result() == 1) ShowHeadline("THE FINAL", MatchLine(WinnerB(0), WinnerB(1)));
        else ShowHeadline("KNOCKED OUT", "Out in the semi-finals. So close!");
    }

    public void SetLevelDSettings()
    {
        ShowStageA();
        ShowStageB();
        for (int k = 0; k < 2; k++) ShowTeam(LevelCTeams, k, WinnerB(k));
        bool won = Result() == 1;
        ShowTeam(LevelDTeams, 0, won ? WinnerB(0) : WinnerB(1));
        SetButton(won ? FinishLabel : LostFinalLabel);
        if (!won) ShowLeaveFace();
        if (BtnExit != null) BtnExit.SetActive(false);
        if (won) ShowHeadline("CHAMPIONS!", "You won the cup! Collect your " + Prize.ToString(CultureInfo.InvariantCulture) + " coins.");
        else ShowHeadline("RUNNERS-UP", "Beaten in the final by " + TeamArt.Name(WinnerB(1)) + ".");
    }

    /// <summary>
    /// Shuffles in place, never leaving an entry where it was: each position from the last down to 1 swaps with
    /// one strictly before it (a cyclic shuffle).
    /// </summary>
    public void ShuffleList(List<int> list)
    {
        for (int i = list.Count - 1; i >= 1; i--)
        {
            int j = RandomDraw.Range(Random, 0, i);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    protected override IEnumerator<Wait>? ButtonAction(string name, SceneObject button) => name switch
    {
        "BtnStart" => StartPressed(button),
        "BtnExit" => ExitPressed(button),
        _ => null,
    };

    private IEnumerator<Wait> StartPressed(SceneObject button)
    {
        PlaySfx(TapSfx);
        Press(button);
        yield return Wait.ForSeconds(FollowUpDelay);
        ProcessStart();
    }

    private IEnumerator<Wait> ExitPressed(SceneObject button)
    {
        PlaySfx(TapSfx);
        ResetTournamentSettings();
        Press(button);
        yield return Wait.ForSeconds(FollowUpDelay);
        Scenes.Load(SceneNames.Menu);
    }

    public void ProcessStart()
    {
        int result = Result();
        if (TournamentLevel == 0) StartMatch(Slot(0), Slot(1));
        else if (TournamentLevel == 1 && result == 1) StartMatch(WinnerA(0), WinnerA(1));
        else if (TournamentLevel == 2 && result == 1) StartMatch(WinnerB(0), WinnerB(1));
        else if (TournamentLevel == 3 && result == 1)
        {
            int money = Store.GetInt(SettingsKeys.PlayerMoney, SettingsDefaults.Money);
            Store.SetInt(SettingsKeys.PlayerMoney, Coins.Add(money, Prize));
            ResetTournamentSettings();
            Scenes.Load(SceneNames.Menu);
        }
        else if (TournamentLevel >= 1 && TournamentLevel <= 3 && result == 0)
        {
            ResetTournamentSettings();
            Scenes.Load(SceneNames.Menu);
        }
    }

    /// <summary>Developer keys: W fakes a won match, L a lost one.</summary>
    public void AdvanceInTournament()
    {
        if (Input.WasKeyPressed(Key.W)) FakeResult(1);
        if (Input.WasKeyPressed(Key.L)) FakeResult(0);
    }

    private void FakeResult(int result)
    {
        Store.SetInt(SettingsKeys.TournamentMatchResult, result);
        Store.SetInt(SettingsKeys.TournamentLevel, Store.GetInt(SettingsKeys.TournamentLevel, SettingsDefaults.TournamentLevel) + 1);
        Scenes.Reload();
    }

    public void PrintTeams()
    {
        for (int i = 0; i < 8; i++) Log.Write("Team " + Number(i) + " Flag Index = " + Number(Slot(i)));
        for (int k = 0; k < 4; k++) Log.Write("Winners A " + Number(k) + " Flag Index = " + Number(WinnerA(k)));
        for (int k = 0; k < 2; k++) Log.Write("Winners B " + Number(k) + " Flag Index = " + Number(WinnerB(k)));
    }

    private void StartMatch(int playerTeam, int opponentTeam)
    {
        Store.SetInt(SettingsKeys.PlayerFlag, playerTeam);
        Store.SetInt(SettingsKeys.OpponentFlag, opponentTeam);
        Store.SetInt(SettingsKeys.GameMode, 0);
        Scenes.Load(SceneNames.Game);
    }

    private void ShowStageA()
    {
        for (int i = 0; i < 8; i++) ShowTeam(LevelATeams, i, Slot(i));
    }

    private void ShowStageB()
    {
        for (int k = 0; k < 4; k++) ShowTeam(LevelBTeams, k, WinnerA(k));
    }

    /// <summary>The main button after a played match: go on after a win; after a defeat, only the way out.</summary>
    private void MainButtonAfterMatch()
    {
        if (Result() == 1)
        {
            SetButton(ContinueLabel);
        }
        else
        {
            SetButton(ExitLabel);
            ShowLeaveFace();
            if (BtnExit != null) BtnExit.SetActive(false);
        }
    }

    private void ShowLeaveFace()
    {
        var face = BtnStart?.Get<ShapeRenderer>();
        if (face != null && BtnStartLeaveFace != null) face.Material.MainTexture = BtnStartLeaveFace;
    }

    private void SetButton(string label)
    {
        var text = BtnStartText?.Get<TextLabel>();
        if (text != null) text.Text = label;
        var collider = BtnStart?.Get<BoxCollider>();
        if (collider != null) collider.Enabled = true;
    }

    /// <summary>Shows a team on a slot: its picture, enabled, and its name beneath.</summary>
    private void ShowTeam(SceneObject[] slots, int index, int team)
    {
        if ((uint)index >= (uint)slots.Length) return;
        var slot = slots[index];
        var renderer = slot.Get<ShapeRenderer>();
        if (renderer != null)
        {
            renderer.Material.MainTexture = (uint)team < (uint)AvailableFlags.Count ? AvailableFlags[team] : TeamArt.Flag(team);
            renderer.Enabled = true;
        }
        var place = slot.Get<BracketSlot>();
        if (place == null) return;
        place.Team = team;
        var caption = place.Caption?.Get<TextLabel>();
        if (caption != null)
        {
            caption.Text = TeamArt.Name(team);
            caption.Enabled = true;
        }
    }

    private void ShowHeadline(string title, string info)
    {
        var titleLabel = StageTitle?.Get<TextLabel>();
        if (titleLabel != null) titleLabel.Text = title;
        var infoLabel = InfoText?.Get<TextLabel>();
        if (infoLabel != null) infoLabel.Text = info;
    }

    private static string MatchLine(int player, int opponent) => "Your match: " + TeamArt.Name(player) + " vs " + TeamArt.Name(opponent);

    private int Result() => Store.GetInt(SettingsKeys.TournamentMatchResult, SettingsDefaults.TournamentMatchResult);
    private int Slot(int i) => Store.GetInt(SettingsKeys.TournamentTeams(i), SettingsDefaults.TournamentSlot);
    private int WinnerA(int k) => Store.GetInt(SettingsKeys.WinnersLevelA(k), SettingsDefaults.TournamentSlot);
    private int WinnerB(int k) => Store.GetInt(SettingsKeys.WinnersLevelB(k), SettingsDefaults.TournamentSlot);

    private int CoinToss() => RandomDraw.Range(Random, 0f, 1f) >= 0.5f ? 1 : 0;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
