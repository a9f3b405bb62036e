using System.Numerics;
using Tablekick.Engine;
using Tablekick.Game.Match.ShootOut;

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
}
