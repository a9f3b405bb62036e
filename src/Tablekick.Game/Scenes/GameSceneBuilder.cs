using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Ads.Overlays;
using Tablekick.Game.Art;
using Tablekick.Game.Art.Match;
using Tablekick.Game.Art.Sounds;
using Tablekick.Game.Common;
using Tablekick.Game.Match;
using Tablekick.Game.Match.Computer;
using Tablekick.Game.Match.Pause;
using Tablekick.Game.Match.Sides;
using Tablekick.Game.Online;
using Tablekick.Game.Match.Statistics;
using Tablekick.Game.Scenes.Parts;
using Tablekick.Game.Settings;

namespace Tablekick.Game.Scenes;

/// <summary>
/// "Game-sc": a whole match. The pitch with its boards, goals, posts and goal triggers; five units for each of
/// "Player", "Player_2" and "Opponent"; the ball; the match's controllers; the aiming aids; the scoreboard,
/// time bars and pause button; the goal banner; the end-of-match panel and the pause panel.
/// </summary>
public static class GameSceneBuilder
{
    // ---- Pitch: its shape feeds the boards, the picture, the computer's aim and its trial shots. ----
    public static PitchShape Pitch => PitchShape.Match;

    // ---- Pieces. Light units with a strong drag: a full pull leaves at ~50 units/s, slides ~28 units (most
    // of the pitch) and is nearly at rest when the turn passes; a unit striking from afar still hits hard. ----
    public const float UnitRadius = 1f;
    public const float UnitHeight = 0.35f;
    public const float UnitDensity = 0.25f;      // mass ~0.79
    public const float UnitDrag = 1.8f;
    public const float UnitBounciness = 0.8f;
    public const float UnitFriction = 0.1f;
    public const float BallRadius = 0.5f;
    public const float BallDensity = 0.3f;       // mass ~0.24: under a third of a unit, so a strike sends it off fast and far
    public const float BallBounciness = 0.9f;
    public const float BallFriction = 0.05f;
    public const float WallBounciness = 0.9f;    // contacts take the livelier of the two, so the boards set the rebound
    public const float PostBounciness = 0.9f;

    // ---- Depths: smaller z is nearer the viewer. ----
    public const float PitchZ = 2f;
    public const float NetZ = 1.5f;
    public const float WallZ = 1f;
    public const float PostZ = 0.2f;
    public const float UnitZ = -0.5f;
    public const float RingZ = -0.45f;
    public const float HudZ = -3f;
    public const float ResultZ = -6f;
    public const float PauseZ = -7f;
    public const float PauseButtonZ = -9f;

    // ---- View: the whole pitch with its goals, the scoreboard above it. ----
    public static readonly Vector2 ViewCentre = new(0f, 0.75f);
    public const float ViewWidth = 41f;
    public const float ViewHeight = 24.2f;

    public static void Build(Scene scene)
    {
        scene.Host.Camera.Frame(ViewCentre, ViewWidth, ViewHeight);
        scene.Create("BannerClearance").Add(new BannerClearance { Centre = ViewCentre, Width = ViewWidth, Height = ViewHeight });
        scene.Host.Camera.Background = new Rgba(14, 22, 34);
        var store = scene.Host.Store;
        // An online match takes both sides' teams from its line-up, never from this machine's store.
        var online = OnlineMatchKit.LinkFor(scene);
        var lineUp = online?.LineUp;
        int playerFlag = lineUp?.HostTeam ?? store.GetInt(SettingsKeys.PlayerFlag, SettingsDefaults.PlayerFlag);
        bool twoHumans = lineUp != null || store.GetInt(SettingsKeys.GameMode, SettingsDefaults.GameMode) == 1;
        int rivalFlag = lineUp?.GuestTeam ?? (twoHumans
            ? store.GetInt(SettingsKeys.Player2Flag, SettingsDefaults.Player2FlagForUnits)
            : store.GetInt(SettingsKeys.OpponentFlag, SettingsDefaults.OpponentFlag));
        bool tournament = lineUp == null && store.GetInt(SettingsKeys.IsTournament, SettingsDefaults.IsTournament) == 1;

        // The hud and panels come first: the match manager, created next, reads them when it is created.
        var match = new MatchState { LineUp = lineUp };
        var hud = MatchHudKit.Build(scene, match, playerFlag, rivalFlag, tournament, online: lineUp != null);

        MatchManagerObject(scene, hud, match);

        MatchControlsKit.Add(scene, match, hud.PausePlane, ViewCentre);

        MatchPitchKit.Build(scene, Pitch);

        var flags = UnitCaps();
        var neutral = PieceArt.UnitCap(-1);
        scene.Create("PlayerAI", "playerAI").Add(new HumanSide { State = match, AvailableFlags = flags, NeutralFlag = neutral });
        scene.Create("OpponentAI", "opponentAI").Add(new ComputerOpponent
        {
            State = match,
            AvailableFlags = flags, NeutralFlag = neutral, FlickSfx = MatchSounds.Kick,
            ReachTop = Pitch.Top - UnitRadius, ReachBottom = Pitch.Bottom + UnitRadius,
        });

        // Units start in a file beside the centre line and glide out into their formations.
        for (int i = 0; i < 5; i++)
        {
            float y = Pitch.GoalCentreY + (i - 2) * 2.3f;
            MatchPiecesKit.HumanUnit(scene, SideTags.Player, new Vector3(-2.4f, y, UnitZ), i, match);
            MatchPiecesKit.HumanUnit(scene, SideTags.Player2, new Vector3(2.4f, y, UnitZ), i, match);
            MatchPiecesKit.ComputerUnit(scene, new Vector3(2.4f, y, UnitZ), i, match);
        }
        var ball = MatchPiecesKit.Ball(scene, new Vector3(0f, -0.81f, UnitZ));
        ball.Add(new MatchRecorder
        {
            State = match,
            GoalOfSideOne = new GoalMouth(Pitch.LeftEnd, -1f, Pitch.MouthBottom, Pitch.MouthTop),
            GoalOfSideTwo = new GoalMouth(Pitch.RightEnd, 1f, Pitch.MouthBottom, Pitch.MouthTop),
        });
        MatchPiecesKit.AimingAids(scene);
        if (online != null) OnlineMatchKit.Attach(scene, online, match, hud, ball);
    }

    public static Texture[] UnitCaps()
    {
        var caps = new Texture[TeamArt.Count];
        for (int i = 0; i < caps.Length; i++) caps[i] = PieceArt.UnitCap(i);
        return caps;
    }

    public static Texture[] ResultPictures()
    {
        var pictures = new Texture[5];
        for (int i = 0; i < pictures.Length; i++) pictures[i] = ResultArt.Result(i);
        return pictures;
    }

    /// <summary>The object tagged "GameController": the match manager with its audio source and scene-given parts.</summary>
    public static SceneObject MatchManagerObject(Scene scene, MatchHudKit.Parts hud, MatchState match)
    {
        var manager = scene.Create("GameController", "GameController");
        manager.Add(new AudioSource());
        manager.Add(new MatchManager
        {
            State = match,
            P1TimeBar = hud.P1TimeBar,
            P2TimeBar = hud.P2TimeBar,
            GoalPlane = MatchHudKit.GoalBanner(),
            StartWhistle = MatchSounds.StartWhistle,
            FinishWhistle = MatchSounds.FinishWhistle,
            GoalSfx = MatchSounds.GoalShouts,
            GoalHappenedSfx = MatchSounds.GoalCrowd,
            CrowdChants = MatchSounds.CrowdChants,
            GameStatusPlane = hud.StatusPlane,
            ContinueTournamentBtn = hud.ContinueTournamentBtn,
            StatusTextureObject = hud.StatusPicture,
            StatusModes = ResultPictures(),
            TimeText = hud.TimeText,
            PlayerGoalsText = hud.PlayerGoalsText,
            OpponentGoalsText = hud.OpponentGoalsText,
            PlayerOneName = hud.PlayerOneName,
            PlayerTwoName = hud.PlayerTwoName,
        });
        return manager;
    }
}
