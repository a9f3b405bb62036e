/*
 * Turns a tapped object's name into a routine that the base class runs. OnCreate sets the clock
 * and fills the two number labels from the store, and OnBegin starts the wait after which taps are
 * first allowed. ButtonAction then hands back ChooseMode or Then, which play the sound, start the
 * press animation, wait, and only afterwards load a scene or run the follow-up. A chosen mode is
 * left in the store before its scene loads.
 */
using System.Globalization;
using Tablekick.Engine;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Ads;
using Tablekick.Game.Common;
using Tablekick.Game.Scenes;
using Tablekick.Game.Settings;
using Tablekick.Game.Ui;

namespace Tablekick.Game.Menus;

/// <summary>
/// The main menu: wins and coins, the four game modes, the shops, the reward window and quitting. Taps are
/// off for the first second after the menu opens.
/// </summary>
public sealed class MenuController : MenuControllerBase
{
    public const string ObjectName = "_MenuController";
    /// <summary>
    /// Seconds from press to follow-up. At animation speed 9 the button grows for about 1/9 s and
    /// shrinks for as long, so the press is seen whole before the scene changes.
    /// </summary>
    private const float FollowUpDelay = 1f;

    /// <summary>
    /// With no back scene the base ignores the back key, which leaves it to OnFrame here.
    /// </summary>
    public MenuController() : base(animationSpeed: 9f, tapAtCreation: false, backScene: null) { }

    public SceneObject? PlayerWins { get; set; }
    public SceneObject? PlayerMoney { get; set; }
    public SceneObject? RewardWindow { get; set; }

    protected override void OnCreate()
    {
        Time.TimeScale = 1f;
        Time.FixedStep = 0.02f;
        ShowNumber(PlayerWins, Store.GetInt(SettingsKeys.PlayerWins, SettingsDefaults.Wins));
        ShowNumber(PlayerMoney, Store.GetInt(SettingsKeys.PlayerMoney, SettingsDefaults.Money));
    }

    protected override IEnumerator<Wait>? OnBegin() => EnableTapsLater();

    private IEnumerator<Wait> EnableTapsLater()
    {
        yield return Wait.ForSeconds(1f);
        CanTap = true;
    }

    private static void ShowNumber(SceneObject? display, int value)
    {
        var label = display?.Get<TextLabel>();
        if (label != null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Pays a watched rewarded video: 200 coins, and the menu opens afresh with the new balance.</summary>
    public void GetCoins()
    {
        int money = Store.GetInt(SettingsKeys.PlayerMoney, SettingsDefaults.Money);
        // The balance must be stored before the scene loads, because OnCreate reads it from the
        // store to fill the label.
        Store.SetInt(SettingsKeys.PlayerMoney, Coins.Add(money, 200));
        Scenes.Load(Scenes.ActiveName);
    }

    public void CloseRewardWindow() => RewardWindow?.SetActive(false);

    protected override void OnFrame()
    {
        base.OnFrame();
        // The back key closes the reward window, as NO THANKS does (an ad over the menu takes the key first).
        if (RewardWindow is { IsActive: true } && CanTap && !Input.IsSwallowed && PlayerKeys.BackPressed(Input))
            RewardWindow.SetActive(false);
    }

    /// <summary>
    /// Names are matched exactly; null tells the base that the object is no button, so the tap does
    /// nothing.
    /// </summary>
    protected override IEnumerator<Wait>? ButtonAction(string name, SceneObject button) => name switch
    {
        "gameMode_1" => ChooseMode(button, gameMode: 0, tournament: 0, penalty: 0, SceneNames.Config, "게임모드1"),
        "gameMode_2" => ChooseMode(button, gameMode: 1, tournament: 0, penalty: 0, SceneNames.Config, "게임모드2"),
        "gameMode_3" => ChooseMode(button, gameMode: 0, tournament: 1, penalty: 0, SceneNames.Config, "게임모드3"),
        "gameMode_4" => ChooseMode(button, gameMode: 0, tournament: 0, penalty: 1, SceneNames.Penalty, "게임모드4"),
        "Btn-01" => Then(button, () => Scenes.Load(SceneNames.Shop)),
        "Btn-Online" => Then(button, () => Scenes.Load(SceneNames.Online)),
        "Btn-02" or "Status_2" => Then(button, () => RewardWindow?.SetActive(true)),
        "button_viewReward_close" => Then(button, () => RewardWindow?.SetActive(false)),
        "button_viewReward" => Then(button, () =>
        {
            // The window is hidden before the ad is asked for; where no ad object is found, hiding
            // it is all that happens.
            RewardWindow?.SetActive(false);
            AdLookup.Find(Scene)?.ViewRewardVideo();
        }),
        "Btn-03" => Then(button, Host.Quit),
        "Btn-Settings" => Then(button, () => Scenes.Load(SceneNames.Settings)),
        _ => null,
    };

    private IEnumerator<Wait> ChooseMode(SceneObject button, int gameMode, int tournament, int penalty, string scene, string logLine)
    {
        AdLookup.Find(Scene)?.HideBanner();
        PlaySfx(TapSfx);
        // All three keys are written on every choice, so choosing mode 4 after mode 3 also sets
        // the tournament key back to 0.
        Store.SetInt(SettingsKeys.GameMode, gameMode);
        Store.SetInt(SettingsKeys.IsTournament, tournament);
        Store.SetInt(SettingsKeys.IsPenalty, penalty);
        Press(button);
        yield return Wait.ForSeconds(FollowUpDelay);
        Scenes.Load(scene);
        Log.Write(logLine);
    }

    private IEnumerator<Wait> Then(SceneObject button, Action followUp)
    {
        PlaySfx(TapSfx);
        Press(button);
        yield return Wait.ForSeconds(FollowUpDelay);
        followUp();
    }
}
