using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Input;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Ads;
using Tablekick.Game.Match.Results;
using Tablekick.Game.Online;
using Tablekick.Game.Settings;
using Tablekick.Game.Ui;

namespace Tablekick.Game.Match.Pause;

/// <summary>
/// The match's pause menu and buttons: pause freezes everything that counts scaled time and silences the game;
/// the buttons resume, restart, leave for the menu or go back to the tournament, or open the settings over the
/// paused match. Taps act on the press; the keyboard's and the gamepad's focus press through the same routing.
/// </summary>
public sealed class PauseManager : Script, IButtonPresser
{
    public enum Page
    {
        PLAY = 0,
        PAUSE = 1,
    }

    public const string MenuSceneName = "Menu-sc";
    public const string TournamentSceneName = "Tournament-sc";

    public float SavedTimeScale;
    public SceneObject? PausePlane;
    public Page CurrentPage = Page.PLAY;

    /// <summary>The pause button's two faces: pause while playing, play while paused.</summary>
    public Texture? PauseIcon;
    public Texture? PlayIcon;

    /// <summary>The settings' panel over the paused match, and its controls; either may be absent.</summary>
    public SceneObject? SettingsPanel;
    public SettingsControls? SettingsControls;

    /// <summary>The end-of-match panel: once it is up the match is over, and nothing pauses it any more.</summary>
    public SceneObject? ResultPanel;

    /// <summary>
    /// Told when the player's own press pauses (true) or resumes (false) the match; an online guest passes it to
    /// the host, which pauses the match for both.
    /// </summary>
    public Action<bool>? PlayerToggled;

    private SceneObject? pauseButton;
    private ShapeRenderer? pauseButtonFace;

    private bool SettingsOpen => SettingsPanel is { ActiveSelf: true };

    private bool ResultShown => ResultPanel is { ActiveSelf: true };

    protected override void OnCreate()
    {
        Time.TimeScale = 1f;
        Time.FixedStep = 0.02f;
        PausePlane?.SetActive(false);
        SettingsPanel?.SetActive(false);
        pauseButton = Scene.Find("PauseBtn");
        pauseButtonFace = pauseButton?.Get<ShapeRenderer>();
        ShowButtonFace();
    }

    private void ShowButtonFace()
    {
        var face = CurrentPage == Page.PAUSE ? PlayIcon : PauseIcon;
        if (pauseButtonFace != null && face != null) pauseButtonFace.Material.MainTexture = face;
    }

    protected override void OnFrame()
    {
        bool over = ResultShown;
        if (over) GiveWayToResult();
        TouchManager();
        // Back closes the settings first; P and Start always toggle, until the match is over.
        if (!over && SettingsOpen && PlayerKeys.BackReleased(Input)) CloseSettings();
        else if (!over && (PlayerKeys.PausePressed(Input) || PlayerKeys.BackReleased(Input))) Toggle();
        // A tournament's result is already on the bracket: playing the match again would count it twice.
        if (Input.WasKeyPressed(Key.R) && !IsOnline && !(over && IsTournamentResult))
        {
            UnPauseGame();
            Scenes.Load(Scenes.ActiveName);
        }
        // Until the match is over, everything above answers this frame's presses and releases: until the next, or
        // the result panel coming up, there is nothing to do. Once it is up the call keeps the pause away.
        if (over) return;
        if (ResultPanel != null) SleepUntil(Input.Changed, ResultPanel.ActivityChanged);
        else SleepUntil(Input.Changed);
    }

    /// <summary>
    /// The result panel is up: the pause button goes (a finished match cannot be paused), and a pause still open
    /// (an online guest's, when the host's result arrives) closes so the panel is not hidden under it.
    /// </summary>
    private void GiveWayToResult()
    {
        if (pauseButton is { ActiveSelf: true }) pauseButton.SetActive(false);
        if (CurrentPage == Page.PAUSE) UnPauseGame();
    }

    private bool IsTournamentResult => Scene.Find("ContinueTournamentBtn") != null;

    public void TouchManager()
    {
        if (!Input.PrimaryPressed) return;
        var point = Camera.ScreenToWorld(Input.PointerPosition);
        if (!Physics.PickAt(new Vector2(point.X, point.Y), out var hit)) return;
        Route(hit.Object.Name);
    }

    /// <summary>A press of the focused button: the same as a tap on it.</summary>
    public bool PressButton(SceneObject button)
    {
        // The result panel's tabs and the replay's skip answer a press on themselves, not through the routing.
        if (button.Get<ResultTab>() is { } tab) tab.Press();
        else if (button.Get<SkipReplayButton>() is { } skip) skip.Press();
        else Route(button.Name);
        return true;
    }

    private void Route(string name)
    {
        switch (name)
        {
            case "PauseBtn" when !ResultShown:
                if (CurrentPage == Page.PLAY)
                {
                    PauseGame();
                    AdLookup.Find(Scene)?.ShowBanner();
                }
                else
                {
                    UnPauseGame();
                    AdLookup.Find(Scene)?.HideBanner();
                }
                PlayerToggled?.Invoke(CurrentPage == Page.PAUSE);
                Log.Write("포즈버튼");
                break;
            case "ResumeBtn":
                Toggle();
                AdLookup.Find(Scene)?.HideBanner();
                Log.Write("리줌버튼");
                break;
            // An online match is one match on two machines: it cannot be restarted on one of them.
            case "RestartBtn" when !IsOnline:
                AdLookup.Find(Scene)?.HideBanner();
                UnPauseGame();
                Scenes.Load(Scenes.ActiveName);
                Log.Write("리스타트버튼");
                break;
            case "MenuBtn":
                AdLookup.Find(Scene)?.ShowBanner();
                UnPauseGame();
                // Online, leaving closes the connection (the other player is told at once).
                if (OnlineLink.Find(Scene) is { } link) link.Leave(MenuSceneName);
                else Scenes.Load(MenuSceneName);
                Log.Write("메뉴버튼");
                break;
            case "ContinueTournamentBtn":
                UnPauseGame();
                Scenes.Load(TournamentSceneName);
                Log.Write("컨티뉴토너먼트버튼");
                break;
            case "SettingsBtn":
                if (CurrentPage == Page.PAUSE) OpenSettings();
                break;
            case SettingsControls.BackButton:
                CloseSettings();
                break;
            default:
                if (SettingsOpen) SettingsControls?.Handle(name);
                break;
        }
    }

    private bool IsOnline => OnlineLink.Find(Scene) != null;

    private void Toggle()
    {
        if (CurrentPage == Page.PLAY) PauseGame();
        else UnPauseGame();
        PlayerToggled?.Invoke(CurrentPage == Page.PAUSE);
    }

    public void PauseGame()
    {
        Log.Write("Game in Paused...");
        SavedTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        Audio.MasterVolume = 0f;
        PausePlane?.SetActive(true);
        CurrentPage = Page.PAUSE;
        ShowButtonFace();
    }

    private void OpenSettings()
    {
        SettingsPanel?.SetActive(true);
        SettingsControls?.Refresh();
    }

    private void CloseSettings() => SettingsPanel?.SetActive(false);

    public void UnPauseGame()
    {
        Log.Write("Unpause");
        CloseSettings();
        Time.TimeScale = SavedTimeScale;
        Audio.MasterVolume = 1f;
        PausePlane?.SetActive(false);
        CurrentPage = Page.PLAY;
        ShowButtonFace();
    }
}
