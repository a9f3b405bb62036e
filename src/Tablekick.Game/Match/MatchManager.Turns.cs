using System.Numerics;

namespace Tablekick.Game.Match;

/// <summary>Turns and shot timers: who holds the turn, who may shoot, and the two draining time bars.</summary>
public sealed partial class MatchManager
{
    /// <summary>Hands out the turn that <see cref="round"/> names, with full bars; nothing while a goal is celebrated or the match is over.</summary>
    public void RoundTurnManager()
    {
        if (State.GameIsFinished || State.GoalHappened) return;
        State.TurnNumber++;
        State.ShootHappened = false;
        if (!State.IsPenaltyKick)
        {
            FillTimeBar(1);
            FillTimeBar(2);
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
    public void SetNewRound(int id)
    {
        if (id == 2) State.Round = 1;
        else if (id == 1) State.Round = 2;
        RoundTurnManager();
    }

    public void FillTimeBar(int id)
    {
        if (id == 1)
        {
            P1TimeBarCurrentScale = P1TimeBarInitScale;
            P1TimeBar.Scale = Vector3.One;
        }
        else
        {
            P2TimeBarCurrentScale = P2TimeBarInitScale;
            P2TimeBar.Scale = Vector3.One;
        }
    }

    /// <summary>Drains the bar of the side in turn and passes the turn when it is empty; still while a shot or goal plays out.</summary>
    public void UpdateTimeBars()
    {
        if (State.GameIsFinished || State.GoalHappened || State.ShootHappened) return;
        if (P1TimeBarCurrentScale <= 0f)
        {
            P1TimeBarCurrentScale = 0f;
            SetNewRound(1);
            return;
        }
        if (P2TimeBarCurrentScale <= 0f)
        {
            P2TimeBarCurrentScale = 0f;
            SetNewRound(2);
            return;
        }
        if (State.PlayersTurn)
        {
            P1TimeBarCurrentScale -= Time.DeltaTime / P1ShootTime;
            var scale = P1TimeBar.Scale;
            P1TimeBar.Scale = new Vector3(P1TimeBarCurrentScale, scale.Y, scale.Z);
            FillTimeBar(2);
        }
        else
        {
            P2TimeBarCurrentScale -= Time.DeltaTime / P2ShootTime;
            var scale = P2TimeBar.Scale;
            P2TimeBar.Scale = new Vector3(P2TimeBarCurrentScale, scale.Y, scale.Z);
            FillTimeBar(1);
        }
    }
}
