using System.Numerics;

namespace Tablekick.Game.match;

/// <summary>Turns and shot timers: who holds the turn, who may shoot, and the two draining time bars.</summary>
public sealed partial class GlobalGameManager
{
    /// <summary>Hands out the turn that <see cref="round"/> names, with full bars; nothing while a goal is celebrated or the match is over.</summary>
    public void roundTurnManager()
    {
        if (State.GameIsFinished || State.GoalHappened) return;
        State.ShootHappened = false;
        if (!State.IsPenaltyKick)
        {
            fillTimeBar(1);
            fillTimeBar(2);
        }
        bool sideOne = State.Round % 2 == 1;
        State.PlayersTurn = sideOne;
        State.OpponentsTurn = !sideOne;
        State.HumansCanShoot = sideOne;
        State.ComputerCanShoot = !sideOne;
        // Two humans share one shot permission; the units check whose turn it is.
        if (State.GameMode == 1) State.HumansCanShoot = true;
    }

    /// <summary>The side whose time ran out loses the turn.</summary>
    public void setNewRound(int _ID)
    {
        if (_ID == 2) State.Round = 1;
        else if (_ID == 1) State.Round = 2;
        roundTurnManager();
    }

    public void fillTimeBar(int _ID)
    {
        if (_ID == 1)
        {
            p1TimeBarCurrentScale = p1TimeBarInitScale;
            p1TimeBar.Scale = Vector3.One;
        }
        else
        {
            p2TimeBarCurrentScale = p2TimeBarInitScale;
            p2TimeBar.Scale = Vector3.One;
        }
    }

    /// <summary>Drains the bar of the side in turn and passes the turn when it is empty; still while a shot or goal plays out.</summary>
    public void updateTimeBars()
    {
        if (State.GameIsFinished || State.GoalHappened || State.ShootHappened) return;
        if (p1TimeBarCurrentScale <= 0f)
        {
            p1TimeBarCurrentScale = 0f;
            setNewRound(1);
            return;
        }
        if (p2TimeBarCurrentScale <= 0f)
        {
            p2TimeBarCurrentScale = 0f;
            setNewRound(2);
            return;
        }
        if (State.PlayersTurn)
        {
            p1TimeBarCurrentScale -= Time.DeltaTime / p1ShootTime;
            var scale = p1TimeBar.Scale;
            p1TimeBar.Scale = new Vector3(p1TimeBarCurrentScale, scale.Y, scale.Z);
            fillTimeBar(2);
        }
        else
        {
            p2TimeBarCurrentScale -= Time.DeltaTime / p2ShootTime;
            var scale = p2TimeBar.Scale;
            p2TimeBar.Scale = new Vector3(p2TimeBarCurrentScale, scale.Y, scale.Z);
            fillTimeBar(1);
        }
    }
}
