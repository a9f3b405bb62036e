using System.Globalization;
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Common;
using Tablekick.Game.Match.Sides;
using Tablekick.Game.Settings;
using Tablekick.Game.Online;

namespace Tablekick.Game.Match;

/// <summary>
/// Runs one match from the object tagged "GameController": the match-wide state every match script reads, the
/// set-up, the clock and the scoreboard. The turns, the routines between turns and the end of the match are in
/// the other files of this class.
/// </summary>
public sealed partial class MatchManager : Script
{
    /// <summary>The match this script plays in, handed over by the scene's builder.</summary>
    public required MatchState State { get; init; }

    public const string PenaltySceneName = "Penalty-sc";

    // Match-wide state. The constants are set once per process; the creation step resets the per-match ones.
    public static readonly string Player1Name = "Player_1";
    public static readonly string Player2Name = "Player_2";
    public static readonly string CpuName = "CPU";
    public static readonly Vector3 PenaltyKickStartPosition = new(0f, -1f, -0.5f);
    public static readonly Vector3 PenaltyKickGKPosition = new(13f, -1f, -0.5f);
    public static readonly Vector3 PenaltyKickBallPosition = new(5f, -1f, -0.5f);
    public static readonly float BaseShootTime = 15f;
    public static readonly float TimeStepToAdvanceRound = 3f;
    public static readonly int GoalLimit = 10;

    // Shot timers and time bars.
    public float P1ShootTime;
    public float P2ShootTime;
    public required SceneObject P1TimeBar;
    public required SceneObject P2TimeBar;
    public float P1TimeBarInitScale;
    public float P1TimeBarCurrentScale;
    public float P2TimeBarInitScale;
    public float P2TimeBarCurrentScale;

    // The clock.
    /// <summary>Match length in seconds; the scene's value stands when "GameTime" holds an unknown choice.</summary>
    public float GameTimer = 90f;
    public string RemainingTime = "";
    public int Seconds;
    public int Minutes;

    // Scene objects and what the scene gives.
    public SceneObject? HumanSideObject;
    public SceneObject? ComputerOpponentObject;
    public required Prefab GoalPlane;
    public SceneObject? Ball;
    public Vector3 BallStartingPosition;
    public required AudioClip StartWhistle;
    public required AudioClip FinishWhistle;
    public required AudioClip[] GoalSfx;
    public required AudioClip[] GoalHappenedSfx;
    public required AudioClip[] CrowdChants;
    public bool CanPlayCrowdChants;
    public required SceneObject GameStatusPlane;
    public required SceneObject ContinueTournamentBtn;
    public required SceneObject StatusTextureObject;
    public required Texture[] StatusModes;
    public SceneObject[] Player2Team = [];
    public SceneObject[] CpuTeam = [];
    public required SceneObject TimeText;
    public required SceneObject PlayerGoalsText;
    public required SceneObject OpponentGoalsText;
    public required SceneObject PlayerOneName;
    public required SceneObject PlayerTwoName;

    private AudioSource? audioSource;
    private TextLabel? timeLabel, playerGoalsLabel, opponentGoalsLabel, playerOneLabel, playerTwoLabel;
    private int shownClock = int.MinValue;
    private int shownPlayerGoals = -1, shownOpponentGoals = -1;

    protected override void OnCreate()
    {
        State.GoalHappened = false;
        State.ShootHappened = false;
        State.GameIsFinished = false;
        State.PlayerGoals = 0;
        State.OpponentGoals = 0;
        State.Round = 1;
        Seconds = 0;
        Minutes = 0;
        CanPlayCrowdChants = true;

        State.IsPenaltyKick = Store.GetInt(SettingsKeys.IsPenalty, SettingsDefaults.IsPenalty) == 1;
        if (Scenes.ActiveName == PenaltySceneName) State.IsPenaltyKick = true;
        // An online match is always a two-player match on the pitch, with the line-up's teams and length.
        var lineUp = State.LineUp;
        if (lineUp != null) State.IsPenaltyKick = false;

        SetDestinationForPenaltyMode();

        P1ShootTime = BaseShootTime + TeamTraits.GetTeamSettings(State.TeamOf(SideTags.Player, Store.GetInt(SettingsKeys.PlayerFlag, SettingsDefaults.PlayerFlag))).Y;
        P2ShootTime = BaseShootTime + TeamTraits.GetTeamSettings(State.TeamOf(SideTags.Player2, Store.GetInt(SettingsKeys.Player2Flag, SettingsDefaults.Player2FlagForPlay))).Y;
        Log.Write("P1 shoot time: " + MatchMath.Num(P1ShootTime) + " // P2 shoot time: " + MatchMath.Num(P2ShootTime));

        GameStatusPlane.SetActive(false);
        ContinueTournamentBtn.SetActive(false);

        switch (lineUp?.Length ?? Store.GetInt(SettingsKeys.GameTime, SettingsDefaults.GameTime))
        {
            case 0: GameTimer = 90f; break;
            case 1: GameTimer = 300f; break;
            case 2: GameTimer = 480f; break;
        }

        if (!State.IsPenaltyKick)
        {
            P1TimeBarInitScale = P1TimeBarCurrentScale = P1TimeBar.Scale.X;
            P2TimeBarInitScale = P2TimeBarCurrentScale = P2TimeBar.Scale.X;
            P1TimeBar.Scale = Vector3.One;
            P2TimeBar.Scale = Vector3.One;
        }

        State.GameMode = Store.HasKey(SettingsKeys.GameMode) ? Store.GetInt(SettingsKeys.GameMode, SettingsDefaults.GameMode) : SettingsDefaults.GameMode;
        // The shoot-out is always against the computer: a two-player mode left in the store would switch off
        // the only other kicker and stall it on the second kick.
        if (State.IsPenaltyKick) State.GameMode = 0;
        if (lineUp != null) State.GameMode = 1;

        HumanSideObject = Scene.FindWithTag("playerAI");
        ComputerOpponentObject = Scene.FindWithTag("opponentAI");
        Ball = Scene.FindWithTag("ball");
        BallStartingPosition = new Vector3(0f, -0.81f, -0.7f);

        audioSource = Owner.Get<AudioSource>();
        timeLabel = TimeText.Get<TextLabel>();
        playerGoalsLabel = PlayerGoalsText.Get<TextLabel>();
        opponentGoalsLabel = OpponentGoalsText.Get<TextLabel>();
        playerOneLabel = PlayerOneName.Get<TextLabel>();
        playerTwoLabel = PlayerTwoName.Get<TextLabel>();

        ManageGameModes();
    }

    /// <summary>Switches off the side that does not play in this mode.</summary>
    public void ManageGameModes()
    {
        if (State.GameMode == 1)
        {
            CpuTeam = Scene.FindAllWithTag(SideTags.Opponent);
            for (int i = 0; i < CpuTeam.Length; i++) CpuTeam[i].SetActive(false);
            ComputerOpponentObject?.SetActive(false);
        }
        else if (State.GameMode == 0)
        {
            Player2Team = Scene.FindAllWithTag(SideTags.Player2);
            for (int i = 0; i < Player2Team.Length; i++) Player2Team[i].SetActive(false);
        }
    }

    /// <summary>The first turn goes to side 1 at once; the whistle follows 1.5 s later.</summary>
    protected override IEnumerator<Wait>? OnBegin() => OpenMatch();

    private IEnumerator<Wait> OpenMatch()
    {
        RoundTurnManager();
        yield return Wait.ForSeconds(1.5f);
        PlaySfx(StartWhistle);
        State.News?.Invoke(new MatchNews(MatchEventKind.Whistle));
    }

    protected override void OnFrame()
    {
        if (!State.GameIsFinished)
        {
            ManageGameStatus();
            if (!State.IsPenaltyKick) UpdateTimeBars();
        }
        // Test the guard here: a chant routine started while one is pending would end at once.
        if (CanPlayCrowdChants) StartRoutine(PlayCrowdChants());
    }

    /// <summary>The clock and the scoreboard.</summary>
    public void ManageGameStatus()
    {
        int r = (int)Math.Ceiling(GameTimer - Time.SceneTime);
        Seconds = r % 60;
        Minutes = r / 60;
        if (State.IsPenaltyKick)
        {
            Seconds = 0;
            Minutes = 90;
        }
        else if (r <= 0)
        {
            // The first frame at or past zero ends the match, however long that frame was.
            Seconds = 0;
            Minutes = 0;
            State.GameIsFinished = true;
            ManageGameFinishState();
        }

        int clock = Minutes * 60 + Seconds;
        if (clock != shownClock)
        {
            shownClock = clock;
            RemainingTime = Minutes.ToString("00", CultureInfo.InvariantCulture) + " : " + Seconds.ToString("00", CultureInfo.InvariantCulture);
            if (timeLabel != null) timeLabel.Text = RemainingTime;
        }

        if (State.PlayerGoals != shownPlayerGoals)
        {
            shownPlayerGoals = State.PlayerGoals;
            if (playerGoalsLabel != null) playerGoalsLabel.Text = State.PlayerGoals.ToString(CultureInfo.InvariantCulture);
        }
        if (State.OpponentGoals != shownOpponentGoals)
        {
            shownOpponentGoals = State.OpponentGoals;
            if (opponentGoalsLabel != null) opponentGoalsLabel.Text = State.OpponentGoals.ToString(CultureInfo.InvariantCulture);
        }

        if (State.GameMode == 0)
        {
            ShowName(playerOneLabel, Player1Name);
            ShowName(playerTwoLabel, CpuName);
        }
        else if (State.GameMode == 1)
        {
            ShowName(playerOneLabel, Player1Name);
            ShowName(playerTwoLabel, Player2Name);
        }
    }

    // Put back every frame, but written only when it differs: the frame need not store the same text again.
    private static void ShowName(TextLabel? label, string name)
    {
        if (label != null && label.Text != name) label.Text = name;
    }

    /// <summary>Assigns the clip to the manager's source and starts it only if the source is silent.</summary>
    public void PlaySfx(AudioClip clip) => Sfx.PlayOn(audioSource, clip);

    /// <summary>Where each side's shoot-out unit goes for the next kick: the kicker's spot or the goal line.</summary>
    public void SetDestinationForPenaltyMode()
    {
        if (State.Round % 2 == 1)
        {
            State.PlayerDestination = PenaltyKickStartPosition;
            State.ComputerDestination = PenaltyKickGKPosition;
        }
        else
        {
            State.PlayerDestination = PenaltyKickGKPosition;
            State.ComputerDestination = PenaltyKickStartPosition;
        }
        Log.Write("playerDestination: " + MatchMath.Text(State.PlayerDestination) + " - & AIDestination: " + MatchMath.Text(State.ComputerDestination));
    }
}
