using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Input;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Ads;
using Tablekick.Game.Online;

namespace Tablekick.Game.Match.Pause;

/// <summary>
/// The match's pause menu and buttons: pause freezes everything that counts scaled time and silences the game;
/// the buttons resume, restart, leave for the menu or go back to the tournament. Taps act on the press.
/// </summary>
public sealed class PauseManager : Script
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

    private ShapeRenderer? pauseButtonFace;

    protected override void OnCreate()
    {
        Time.TimeScale = 1f;
        Time.FixedStep = 0.02f;
        PausePlane?.SetActive(false);
        pauseButtonFace = Scene.Find("PauseBtn")?.Get<ShapeRenderer>();
        ShowButtonFace();
    }

    private void ShowButtonFace()
    {
        var face = CurrentPage == Page.PAUSE ? PlayIcon : PauseIcon;
        if (pauseButtonFace != null && face != null) pauseButtonFace.Material.MainTexture = face;
    }

    protected override void OnFrame()
    {
        TouchManager();
        if (Input.WasKeyPressed(Key.P) || Input.WasKeyReleased(Key.Escape)) Toggle();
        if (Input.WasKeyPressed(Key.R) && !IsOnline)
        {
            UnPauseGame();
            Scenes.Load(Scenes.ActiveName);
        }
    }

    public void TouchManager()
    {
        if (!Input.PrimaryPressed) return;
        var point = Camera.ScreenToWorld(Input.PointerPosition);
        if (!Physics.PickAt(new Vector2(point.X, point.Y), out var hit)) return;

        switch (hit.Object.Name)
        {
            case "PauseBtn":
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
        }
    }

    private bool IsOnline => OnlineLink.Find(Scene) != null;

    private void Toggle()
    {
        if (CurrentPage == Page.PLAY) PauseGame();
        else UnPauseGame();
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

    public void UnPauseGame()
    {
        Log.Write("Unpause");
        Time.TimeScale = SavedTimeScale;
        Audio.MasterVolume = 1f;
        PausePlane?.SetActive(false);
        CurrentPage = Page.PLAY;
        ShowButtonFace();
    }
}
