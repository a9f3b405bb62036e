/*
 * Runs a knockout bracket in which the player plays one match per round, with the settings store
 * as the state shared between visits. On creation the stored stage selects one of four setLevel
 * methods, which fills the slots and labels the main button. The player is put in slot 0, so their
 * match is pair 0 of each round, and a result of 1 sends them on. A press of the main button waits
 * briefly, then processStart combines the stage with the last result to load a match, pay the
 * prize or clear the bracket. Only the developer keys raise the stored stage here.
 */
using System.Globalization;
using Tablekick.Engine;
using Tablekick.Engine.Input;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.assets;
using Tablekick.Game.common;
using Tablekick.Game.scenes;
using Tablekick.Game.settings;

namespace Tablekick.Game.menus;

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
    /// <summary>
    /// Shown after a lost quarter-final or semi-final. The labels are display only: processStart
    /// decides from the stage and the result, never from the text.
    /// </summary>
    public const string ExitLabel = "Exit";
    public const string FinishLabel = "Finish";
    public const string LostFinalLabel = "Oh No!!";

    /// <summary>The stage read when the bracket opened: 0 before the quarter-final, then 1, 2, 3 after each match.</summary>
    public int torunamentLevel;

    // The back key is handled in the per-frame step itself, after the developer keys.
    public TournamentManager() : base(11f, true, null) { }

    /// <summary>
    /// Indexed by team number. It may stay empty, because ShowTeam takes the picture from TeamArt
    /// for a number outside the list.
    /// </summary>
    public List<Texture> availableFlags { get; init; } = new();
    /// <summary>
    /// One object per place, in slot order: 8 are filled here, then 4, 2 and 1 in the next three
    /// arrays. ShowTeam ignores places beyond an array's end.
    /// </summary>
    public SceneObject[] LevelATeams { get; init; } = Array.Empty<SceneObject>();
    public SceneObject[] LevelBTeams { get; init; } = Array.Empty<SceneObject>();
    public SceneObject[] LevelCTeams { get; init; } = Array.Empty<SceneObject>();
    public SceneObject[] LevelDTeams { get; init; } = Array.Empty<SceneObject>();
    public SceneObject? btnStart { get; init; }
    public SceneObject? btnStartText { get; init; }
    public SceneObject? btnExit { get; init; }

    // Extras of this scene: the stage's headline, a line on what comes next, and the main button's face when
    // it only leads out of a lost tournament.
    public SceneObject? stageTitle { get; init; }
    public SceneObject? infoText { get; init; }
    public Texture? btnStartLeaveFace { get; init; }

    protected override void OnCreate()
    {
        Time.TimeScale = 1f;
        Time.FixedStep = 0.02f;
        torunamentLevel = Store.GetInt(SettingsKeys.TournamentLevel, SettingsDefaults.TournamentLevel);
        if (torunamentLevel < 0 || torunamentLevel > 3)
        {
            // No stage of a bracket: the stored tournament is unusable, so a fresh one is drawn.
            Log.Write("Tournament stage " + torunamentLevel.ToString(CultureInfo.InvariantCulture) + " is not one of 0 to 3; drawing a new bracket.");
            torunamentLevel = 0;
        }
        // At stage 0 every opening makes a new draw. The reset comes first because
        // setLevelASettings then writes the eight team slots.
        if (torunamentLevel == 0)
        {
            resetTournamentSettings();
            setLevelASettings();
        }
        if (torunamentLevel == 1) setLevelBSettings();
        if (torunamentLevel == 2) setLevelCSettings();
        if (torunamentLevel == 3) setLevelDSettings();
        canTap = true;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // Stage 3 is left out: a faked result there would store stage 4, which OnCreate rejects as
        // no stage of a bracket.
        if (torunamentLevel <= 2) AdvanceInTournament();
        if (Input.WasKeyPressed(Key.R))
        {
            resetTournamentSettings();
            Scenes.Reload();
        }
        // Leaves without a reset, unlike the exit button, so a tournament in progress stays in the
        // store.
        if (Input.WasKeyPressed(Key.Escape)) Scenes.Load(SceneNames.Menu);
        if (Input.WasKeyPressed(Key.P)) printTeams();
    }

    public void resetTournamentSettings() => TournamentReset.resetTournamentSettings(Store);

    /// <summary>
    /// Draws the eight teams: the player in slot 0 and the other seven shuffled into slots 1 to 7.
    /// Neighbouring slots meet, so slot 1 holds the player's first opponent.
    /// </summary>
    public void setLevelASettings()
    {
        int player = Store.GetInt(SettingsKeys.PlayerFlag, SettingsDefaults.PlayerFlag);
        var others = new List<int>(8);
        for (int team = 0; team < 8; team++)
        {
            if (team != player) others.Add(team);
        }
        // All eight teams are still listed only when the stored player flag is outside 0 to 7.
        // Dropping the last one keeps seven opponents for the seven remaining slots.
        if (others.Count == 8) others.RemoveAt(others.Count - 1);
        shuffleList(others);
        for (int slot = 0; slot < 8; slot++)
        {
            // Slot 0 takes no entry from the list, hence the shift by one: slot 7 reads others[6].
            int team = slot == 0 ? player : others[slot - 1];
            ShowTeam(LevelATeams, slot, team);
            Store.SetInt(SettingsKeys.TournamentTeams(slot), team);
        }
        SetButton(StartLabel);
        ShowHeadline("QUARTER-FINALS", MatchLine(Slot(0), Slot(1)));
    }

    /// <summary>
    /// Settles the quarter-finals: the player's stored result decides pair 0 and coin tosses decide
    /// pairs 1 to 3. The four winners are stored because stages 2 and 3 redraw them from the store.
    /// </summary>
    public void setLevelBSettings()
    {
        ShowStageA();
        Store.SetInt(SettingsKeys.MatchResultsLevelA(0), Result());
        for (int k = 1; k < 4; k++) Store.SetInt(SettingsKeys.MatchResultsLevelA(k), CoinToss());
        for (int k = 0; k < 4; k++)
        {
            // Pair k is made of slots 2k and 2k + 1, and a result of 1 means the first of them
            // won. For k = 2 a result of 0 gives slot 5.
            int winningSlot = Store.GetInt(SettingsKeys.MatchResultsLevelA(k)) == 1 ? 2 * k : 2 * k + 1;
            Store.SetInt(SettingsKeys.WinnersLevelA(k), Slot(winningSlot));
            ShowTeam(LevelBTeams, k, Store.GetInt(SettingsKeys.WinnersLevelA(k)));
        }
        MainButtonAfterMatch();
        // After a win WinnerA(0) is the player's own team, since pair 0 took its winner from slot
        // 0.
        if (Result() == 1) ShowHeadline("SEMI-FINALS", MatchLine(WinnerA(0), WinnerA(1)));
        else ShowHeadline("KNOCKED OUT", "Out in the quarter-finals. Better luck next time!");
    }

    /// <summary>
    /// Settles the semi-finals in the same way, pairing the stored quarter-final winners. The
    /// earlier columns are redrawn first, from the store alone.
    /// </summary>
    public void setLevelCSettings()
    {
        ShowStageA();
        ShowStageB();
        Store.SetInt(SettingsKeys.MatchResultsLevelB(0), Result());
        Store.SetInt(SettingsKeys.MatchResultsLevelB(1), CoinToss());
        for (int k = 0; k < 2; k++)
        {
            // Semi-final k joins quarter-final winners 2k and 2k + 1: for k = 1 a result of 0
            // sends WinnerA(3) to the final.
            int winner = Store.GetInt(SettingsKeys.MatchResultsLevelB(k)) == 1 ? WinnerA(2 * k) : WinnerA(2 * k + 1);
            Store.SetInt(SettingsKeys.WinnersLevelB(k), winner);
            ShowTeam(LevelCTeams, k, Store.GetInt(SettingsKeys.WinnersLevelB(k)));
        }
        MainButtonAfterMatch();
        if (Result() == 1) ShowHeadline("THE FINAL", MatchLine(WinnerB(0), WinnerB(1)));
        else ShowHeadline("KNOCKED OUT", "Out in the semi-finals. So close!");
    }

    /// <summary>
    /// Shows the finished tournament and writes nothing: the final's outcome is read straight from
    /// the last match result, and the prize waits for the button press in processStart.
    /// </summary>
    public void setLevelDSettings()
    {
        ShowStageA();
        ShowStageB();
        for (int k = 0; k < 2; k++) ShowTeam(LevelCTeams, k, WinnerB(k));
        bool won = Result() == 1;
        ShowTeam(LevelDTeams, 0, won ? WinnerB(0) : WinnerB(1));
        SetButton(won ? FinishLabel : LostFinalLabel);
        if (!won) ShowLeaveFace();
        // Hidden after a win too: the exit button resets the bracket without paying, so the main
        // button must be the way out.
        if (btnExit != null) btnExit.SetActive(false);
        if (won) ShowHeadline("CHAMPIONS!", "You won the cup! Collect your " + Prize.ToString(CultureInfo.InvariantCulture) + " coins.");
        else ShowHeadline("RUNNERS-UP", "Beaten in the final by " + TeamArt.Name(WinnerB(1)) + ".");
    }

    /// <summary>
    /// Shuffles in place, never leaving an entry where it was: each position from the last down to 1 swaps with
    /// one strictly before it (a cyclic shuffle).
    /// </summary>
    public void shuffleList(List<int> _List)
    {
        // Lists of zero or one entry are left alone. With two entries the only step is i = 1, j =
        // 0, so they always change places.
        for (int i = _List.Count - 1; i >= 1; i--)
        {
            // The upper bound must stay excluded: if j could equal i, an entry could remain in its
            // place.
            int j = RandomDraw.Range(Random, 0, i);
            (_List[i], _List[j]) = (_List[j], _List[i]);
        }
    }

    /// <summary>
    /// Both actions are iterators, so calling them here runs none of their code; the sound and the
    /// press come with the first step.
    /// </summary>
    protected override IEnumerator<Wait>? ButtonAction(string name, SceneObject button) => name switch
    {
        "BtnStart" => StartPressed(button),
        "BtnExit" => ExitPressed(button),
        _ => null,
    };

    private IEnumerator<Wait> StartPressed(SceneObject button)
    {
        playSfx(tapSfx);
        Press(button);
        yield return Wait.ForSeconds(FollowUpDelay);
        processStart();
    }

    private IEnumerator<Wait> ExitPressed(SceneObject button)
    {
        playSfx(tapSfx);
        // Done before the wait, so the bracket is already given up while the delay runs.
        resetTournamentSettings();
        Press(button);
        yield return Wait.ForSeconds(FollowUpDelay);
        Scenes.Load(SceneNames.Menu);
    }

    /// <summary>
    /// Acts on the stage read when the bracket opened and the last result in the store. The result
    /// does not matter at stage 0; from stage 1 on, a 1 leads to the next match or the prize and a
    /// 0 clears the bracket.
    /// </summary>
    public void processStart()
    {
        int result = Result();
        if (torunamentLevel == 0) StartMatch(Slot(0), Slot(1));
        else if (torunamentLevel == 1 && result == 1) StartMatch(WinnerA(0), WinnerA(1));
        else if (torunamentLevel == 2 && result == 1) StartMatch(WinnerB(0), WinnerB(1));
        else if (torunamentLevel == 3 && result == 1)
        {
            int money = Store.GetInt(SettingsKeys.PlayerMoney, SettingsDefaults.Money);
            Store.SetInt(SettingsKeys.PlayerMoney, Coins.Add(money, Prize));
            // Without this reset the store would still hold a won final, and opening the bracket
            // again would offer the same prize once more.
            resetTournamentSettings();
            Scenes.Load(SceneNames.Menu);
        }
        else if (torunamentLevel >= 1 && torunamentLevel <= 3 && result == 0)
        {
            resetTournamentSettings();
            Scenes.Load(SceneNames.Menu);
        }
    }

    /// <summary>Developer keys: W fakes a won match, L a lost one.</summary>
    public void AdvanceInTournament()
    {
        if (Input.WasKeyPressed(Key.W)) FakeResult(1);
        if (Input.WasKeyPressed(Key.L)) FakeResult(0);
    }

    /// <summary>
    /// Stores what a played match would leave for OnCreate, a result and the next stage, then
    /// reloads so that the normal path settles the round. W at stage 0 stores result 1 and stage 1,
    /// which opens the semi-finals.
    /// </summary>
    private void FakeResult(int result)
    {
        Store.SetInt(SettingsKeys.TournamentMatchResult, result);
        Store.SetInt(SettingsKeys.TournamentLevel, Store.GetInt(SettingsKeys.TournamentLevel, SettingsDefaults.TournamentLevel) + 1);
        Scenes.Reload();
    }

    /// <summary>
    /// Reads the store, not the screen. A winner with no stored value is logged as the default slot
    /// value.
    /// </summary>
    public void printTeams()
    {
        for (int i = 0; i < 8; i++) Log.Write("Team " + Number(i) + " Flag Index = " + Number(Slot(i)));
        for (int k = 0; k < 4; k++) Log.Write("Winners A " + Number(k) + " Flag Index = " + Number(WinnerA(k)));
        for (int k = 0; k < 2; k++) Log.Write("Winners B " + Number(k) + " Flag Index = " + Number(WinnerB(k)));
    }

    /// <summary>
    /// Stores both teams and the mode before the scene change. The stage is not raised here, so
    /// starting a match does not by itself move the bracket on.
    /// </summary>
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
            // Nothing in this class shows the exit button again or restores the main button's
            // face, so this relies on the scene being built afresh for the next stage.
            SetButton(ExitLabel);
            ShowLeaveFace();
            if (btnExit != null) btnExit.SetActive(false);
        }
    }

    private void ShowLeaveFace()
    {
        var face = btnStart?.Get<ShapeRenderer>();
        if (face != null && btnStartLeaveFace != null) face.Material.MainTexture = btnStartLeaveFace;
    }

    /// <summary>
    /// Each of the four stages comes through here, which is why the main button's collider is
    /// enabled in this method as well.
    /// </summary>
    private void SetButton(string label)
    {
        var text = btnStartText?.Get<TextLabel>();
        if (text != null) text.Text = label;
        var collider = btnStart?.Get<BoxCollider>();
        if (collider != null) collider.Enabled = true;
    }

    /// <summary>Shows a team on a slot: its picture, enabled, and its name beneath.</summary>
    private void ShowTeam(SceneObject[] slots, int index, int team)
    {
        // The cast turns a negative index into a huge one, so a single comparison rejects both
        // ends. An empty array draws nothing.
        if ((uint)index >= (uint)slots.Length) return;
        var slot = slots[index];
        var renderer = slot.Get<ShapeRenderer>();
        if (renderer != null)
        {
            renderer.Material.MainTexture = (uint)team < (uint)availableFlags.Count ? availableFlags[team] : TeamArt.Flag(team);
            renderer.Enabled = true;
        }
        // The picture is already set by now; an object without a BracketSlot just gets no team
        // number or caption.
        var place = slot.Get<BracketSlot>();
        if (place == null) return;
        place.team = team;
        var caption = place.caption?.Get<TextLabel>();
        if (caption != null)
        {
            caption.Text = TeamArt.Name(team);
            caption.Enabled = true;
        }
    }

    private void ShowHeadline(string title, string info)
    {
        var titleLabel = stageTitle?.Get<TextLabel>();
        if (titleLabel != null) titleLabel.Text = title;
        var infoLabel = infoText?.Get<TextLabel>();
        if (infoLabel != null) infoLabel.Text = info;
    }

    private static string MatchLine(int player, int opponent) => "Your match: " + TeamArt.Name(player) + " vs " + TeamArt.Name(opponent);

    private int Result() => Store.GetInt(SettingsKeys.TournamentMatchResult, SettingsDefaults.TournamentMatchResult);
    private int Slot(int i) => Store.GetInt(SettingsKeys.TournamentTeams(i), SettingsDefaults.TournamentSlot);
    private int WinnerA(int k) => Store.GetInt(SettingsKeys.WinnersLevelA(k), SettingsDefaults.TournamentSlot);
    private int WinnerB(int k) => Store.GetInt(SettingsKeys.WinnersLevelB(k), SettingsDefaults.TournamentSlot);

    /// <summary>
    /// Returns 1 when the first team of the pair wins: a draw of 0.73 gives 1 and 0.2 gives 0.
    /// </summary>
    private int CoinToss() => RandomDraw.Range(Random, 0f, 1f) >= 0.5f ? 1 : 0;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
