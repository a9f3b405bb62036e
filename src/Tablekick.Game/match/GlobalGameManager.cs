using System.Globalization;
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Rendering;
using Tablekick.Game.common;
using Tablekick.Game.settings;

namespace Tablekick.Game.match;

/// <summary>
/// Runs one match from the object tagged "GameController": the match-wide state every match script reads, the
/// set-up, the clock and the scoreboard. The turns, the routines between turns and the end of the match are in
/// the other files of this class.
/// </summary>
public sealed partial class GlobalGameManager : Script
{
    /// <summary>The match this script plays in, handed over by the scene's builder.</summary>
    public required MatchState State { get; init; }

    public const string PenaltySceneName = "Penalty-sc";

    // Match-wide state. The constants are set once per process; the creation step resets the per-match ones.
    public static readonly string player1Name = "Player_1";
    public static readonly string player2Name = "Player_2";
    public static readonly string cpuName = "CPU";
    public static readonly Vector3 penaltyKickStartPosition = new(0f, -1f, -0.5f);
    public static readonly Vector3 penaltyKickGKPosition = new(13f, -1f, -0.5f);
    public static readonly Vector3 penaltyKickBallPosition = new(5f, -1f, -0.5f);
    public static readonly float baseShootTime = 15f;
    public static readonly float maxDistance = 3f;
    public static readonly float timeStepToAdvanceRound = 3f;
    public static readonly int goalLimit = 10;

    // Shot timers and time bars.
    public float p1ShootTime;
    public float p2ShootTime;
    public required SceneObject p1TimeBar;
    public required SceneObject p2TimeBar;
    public float p1TimeBarInitScale;
    public float p1TimeBarCurrentScale;
    public float p2TimeBarInitScale;
    public float p2TimeBarCurrentScale;

    // The clock.
    /// <summary>Match length in seconds; the scene's value stands when "GameTime" holds an unknown choice.</summary>
    public float gameTimer = 90f;
    public string remainingTime = "";
    public int seconds;
    public int minutes;

    // Scene objects and what the scene gives.
    public SceneObject? playerAIController;
    public SceneObject? opponentAIController;
    public required Prefab goalPlane;
    public SceneObject? ball;
    public Vector3 ballStartingPosition;
    public required AudioClip startWistle;
    public required AudioClip finishWistle;
    public required AudioClip[] goalSfx;
    public required AudioClip[] goalHappenedSfx;
    public required AudioClip[] crowdChants;
    public bool canPlayCrowdChants;
    public required SceneObject gameStatusPlane;
    public required SceneObject continueTournamentBtn;
    public required SceneObject statusTextureObject;
    public required Texture[] statusModes;
    public SceneObject[] player2Team = [];
    public SceneObject[] cpuTeam = [];
    public required SceneObject timeText;
    public required SceneObject playerGoalsText;
    public required SceneObject opponentGoalsText;
    public required SceneObject playerOneName;
    public required SceneObject playerTwoName;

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
        seconds = 0;
        minutes = 0;
        canPlayCrowdChants = true;

        State.IsPenaltyKick = Store.GetInt(SettingsKeys.IsPenalty, SettingsDefaults.IsPenalty) == 1;
        if (Scenes.ActiveName == PenaltySceneName) State.IsPenaltyKick = true;

        setDestinationForPenaltyMode();

        p1ShootTime = baseShootTime + TeamsManager.getTeamSettings(Store.GetInt(SettingsKeys.PlayerFlag, SettingsDefaults.PlayerFlag)).Y;
        p2ShootTime = baseShootTime + TeamsManager.getTeamSettings(Store.GetInt(SettingsKeys.Player2Flag, SettingsDefaults.Player2FlagForPlay)).Y;
        Log.Write("P1 shoot time: " + MatchMath.Num(p1ShootTime) + " // P2 shoot time: " + MatchMath.Num(p2ShootTime));

        gameStatusPlane.SetActive(false);
        continueTournamentBtn.SetActive(false);

        switch (Store.GetInt(SettingsKeys.GameTime, SettingsDefaults.GameTime))
        {
            case 0: gameTimer = 90f; break;
            case 1: gameTimer = 300f; break;
            case 2: gameTimer = 480f; break;
        }

        if (!State.IsPenaltyKick)
        {
            p1TimeBarInitScale = p1TimeBarCurrentScale = p1TimeBar.Scale.X;
            p2TimeBarInitScale = p2TimeBarCurrentScale = p2TimeBar.Scale.X;
            p1TimeBar.Scale = Vector3.One;
            p2TimeBar.Scale = Vector3.One;
        }

        State.GameMode = Store.HasKey(SettingsKeys.GameMode) ? Store.GetInt(SettingsKeys.GameMode, SettingsDefaults.GameMode) : SettingsDefaults.GameMode;
        // The shoot-out is always against the computer: a two-player mode left in the store would switch off
        // the only other kicker and stall it on the second kick.
        if (State.IsPenaltyKick) State.GameMode = 0;

        playerAIController = Scene.FindWithTag("playerAI");
        opponentAIController = Scene.FindWithTag("opponentAI");
        ball = Scene.FindWithTag("ball");
        ballStartingPosition = new Vector3(0f, -0.81f, -0.7f);

        audioSource = Owner.Get<AudioSource>();
        timeLabel = timeText.Get<TextLabel>();
        playerGoalsLabel = playerGoalsText.Get<TextLabel>();
        opponentGoalsLabel = opponentGoalsText.Get<TextLabel>();
        playerOneLabel = playerOneName.Get<TextLabel>();
        playerTwoLabel = playerTwoName.Get<TextLabel>();

        manageGameModes();
    }

    /// <summary>Switches off the side that does not play in this mode.</summary>
    public void manageGameModes()
    {
        if (State.GameMode == 1)
        {
            cpuTeam = Scene.FindAllWithTag(Sides.Opponent);
            for (int i = 0; i < cpuTeam.Length; i++) cpuTeam[i].SetActive(false);
            opponentAIController?.SetActive(false);
        }
        else if (State.GameMode == 0)
        {
            player2Team = Scene.FindAllWithTag(Sides.Player2);
            for (int i = 0; i < player2Team.Length; i++) player2Team[i].SetActive(false);
        }
    }

    /// <summary>The first turn goes to side 1 at once; the whistle follows 1.5 s later.</summary>
    protected override IEnumerator<Wait>? OnBegin() => openMatch();

    private IEnumerator<Wait> openMatch()
    {
        roundTurnManager();
        yield return Wait.ForSeconds(1.5f);
        playSfx(startWistle);
    }

    protected override void OnFrame()
    {
        if (!State.GameIsFinished)
        {
            manageGameStatus();
            if (!State.IsPenaltyKick) updateTimeBars();
        }
        // Test the guard here: a chant routine started while one is pending would end at once.
        if (canPlayCrowdChants) StartRoutine(playCrowdChants());
    }

    /// <summary>The clock and the scoreboard.</summary>
    public void manageGameStatus()
    {
        int r = (int)Math.Ceiling(gameTimer - Time.SceneTime);
        seconds = r % 60;
        minutes = r / 60;
        if (State.IsPenaltyKick)
        {
            seconds = 0;
            minutes = 90;
        }
        else if (r <= 0)
        {
            // The first frame at or past zero ends the match, however long that frame was.
            seconds = 0;
            minutes = 0;
            State.GameIsFinished = true;
            manageGameFinishState();
        }

        int clock = minutes * 60 + seconds;
        if (clock != shownClock)
        {
            shownClock = clock;
            remainingTime = minutes.ToString("00", CultureInfo.InvariantCulture) + " : " + seconds.ToString("00", CultureInfo.InvariantCulture);
            if (timeLabel != null) timeLabel.Text = remainingTime;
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
            if (playerOneLabel != null) playerOneLabel.Text = player1Name;
            if (playerTwoLabel != null) playerTwoLabel.Text = cpuName;
        }
        else if (State.GameMode == 1)
        {
            if (playerOneLabel != null) playerOneLabel.Text = player1Name;
            if (playerTwoLabel != null) playerTwoLabel.Text = player2Name;
        }
    }

    /// <summary>Assigns the clip to the manager's source and starts it only if the source is silent.</summary>
    public void playSfx(AudioClip _clip) => Sfx.PlayOn(audioSource, _clip);

    /// <summary>Where each side's shoot-out unit goes for the next kick: the kicker's spot or the goal line.</summary>
    public void setDestinationForPenaltyMode()
    {
        if (State.Round % 2 == 1)
        {
            State.PlayerDestination = penaltyKickStartPosition;
            State.ComputerDestination = penaltyKickGKPosition;
        }
        else
        {
            State.PlayerDestination = penaltyKickGKPosition;
            State.ComputerDestination = penaltyKickStartPosition;
        }
        Log.Write("playerDestination: " + MatchMath.Text(State.PlayerDestination) + " - & AIDestination: " + MatchMath.Text(State.ComputerDestination));
    }
}
