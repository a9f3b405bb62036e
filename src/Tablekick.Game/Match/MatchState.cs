using System.Numerics;
using Tablekick.Engine;
using Tablekick.Game.Match.ShootOut;
using Tablekick.Game.Online;

namespace Tablekick.Game.Match;

/// <summary>
/// Everything one match shares between its scripts: whose turn it is, the score, the sides' units. The scene's
/// builder makes one and hands it to every match script, so two matches in one process share nothing.
/// </summary>
public sealed class MatchState
{
    private int gameMode, round, playerGoals, opponentGoals;
    private bool isPenaltyKick, playersTurn, opponentsTurn, goalHappened, shootHappened, gameIsFinished, humansCanShoot, computerCanShoot;

    /// <summary>
    /// Raised whenever one of the match's flags or counts below changes, so the scripts that only show them
    /// (rings, captions, figures) sleep until then instead of looking every frame.
    /// </summary>
    public WakeSignal Changed { get; } = new();

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed.Raise();
    }

    /// <summary>0: against the computer; 1: two players on one screen.</summary>
    public int GameMode { get => gameMode; set => Set(ref gameMode, value); }
    public bool IsPenaltyKick { get => isPenaltyKick; set => Set(ref isPenaltyKick, value); }
    public int Round { get => round; set => Set(ref round, value); }
    public bool PlayersTurn { get => playersTurn; set => Set(ref playersTurn, value); }
    public bool OpponentsTurn { get => opponentsTurn; set => Set(ref opponentsTurn, value); }
    public bool GoalHappened { get => goalHappened; set => Set(ref goalHappened, value); }
    public bool ShootHappened { get => shootHappened; set => Set(ref shootHappened, value); }
    public bool GameIsFinished { get => gameIsFinished; set => Set(ref gameIsFinished, value); }

    /// <summary>Goals of side 1 in this match.</summary>
    public int PlayerGoals { get => playerGoals; set => Set(ref playerGoals, value); }

    /// <summary>Goals of the side playing against side 1 (the computer, or side 2).</summary>
    public int OpponentGoals { get => opponentGoals; set => Set(ref opponentGoals, value); }

    /// <summary>A human unit may be flicked now; one flag for every human unit of both sides.</summary>
    public bool HumansCanShoot { get => humansCanShoot; set => Set(ref humansCanShoot, value); }

    public bool ComputerCanShoot { get => computerCanShoot; set => Set(ref computerCanShoot, value); }

    /// <summary>Where each side's shoot-out unit goes for the next kick.</summary>
    public Vector3 PlayerDestination;
    public Vector3 ComputerDestination;

    public SceneObject[] PlayerTeam = [];
    public int PlayerFormation;
    public int PlayerFlag;
    public SceneObject[] Player2Team = [];
    public int Player2Formation;
    public int Player2Flag;
    public SceneObject[] ComputerTeam = [];

    /// <summary>The shoot-out's count of kicks and results; used only in the shoot-out scene.</summary>
    public ShootOutState ShootOut { get; } = new();

    /// <summary>Turns handed out so far; an online guest's shot names the turn it was meant for.</summary>
    public int TurnNumber;

    /// <summary>Online: both sides' teams, formations and the match length, instead of the store's; null offline.</summary>
    public MatchLineUp? LineUp;

    /// <summary>Online: the side played from the other machine ("Player_2" at the host, "Player" at the guest); null offline.</summary>
    public string? RemoteSide;

    /// <summary>Online guest: where a released shot goes (the unit's index in its side, the pull) instead of being played here.</summary>
    public Action<int, Vector2>? SendShot;

    /// <summary>What happens once in the match (shots, contacts, goals, whistles, the end), for an online host to pass on.</summary>
    public Action<MatchNews>? News;

    /// <summary>A side's team: the line-up's online, else the caller's stored choice.</summary>
    public int TeamOf(string side, int stored) =>
        LineUp == null ? stored : side == Common.SideTags.Player2 ? LineUp.GuestTeam : LineUp.HostTeam;

    /// <summary>A side's formation: the line-up's online, else the caller's stored choice.</summary>
    public int FormationOf(string side, int stored) =>
        LineUp == null ? stored : side == Common.SideTags.Player2 ? LineUp.GuestFormation : LineUp.HostFormation;
}
