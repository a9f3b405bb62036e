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
    /// <summary>0: against the computer; 1: two players on one screen.</summary>
    public int GameMode;
    public bool IsPenaltyKick;
    public int Round;
    public bool PlayersTurn;
    public bool OpponentsTurn;
    public bool GoalHappened;
    public bool ShootHappened;
    public bool GameIsFinished;

    /// <summary>Goals of side 1 in this match.</summary>
    public int PlayerGoals;

    /// <summary>Goals of the side playing against side 1 (the computer, or side 2).</summary>
    public int OpponentGoals;

    /// <summary>A human unit may be flicked now; one flag for every human unit of both sides.</summary>
    public bool HumansCanShoot;

    public bool ComputerCanShoot;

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
