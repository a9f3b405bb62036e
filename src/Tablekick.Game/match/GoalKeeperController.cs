using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Physics;
using Tablekick.Game.common;

namespace Tablekick.Game.match;

/// <summary>
/// Shoot-out only: the unit of the side that is not kicking keeps goal, sweeping along the goal line from one
/// side of the centre line to the other. In an ordinary match it switches itself off before its first frame.
/// </summary>
public sealed class GoalKeeperController : Script
{
    /// <summary>The match this script plays in, handed over by the scene's builder.</summary>
    public required MatchState State { get; init; }

    /// <summary>The goal line the keeper sweeps along.</summary>
    public const float GoalLineX = 13f;

    /// <summary>How far from the centre line a sweep may end.</summary>
    public const float SweepReach = 4f;

    public bool isGoalkeeper;

    /// <summary>Sweeps per second: one sweep lasts about 1 / moveSpeed seconds.</summary>
    public float moveSpeed = 1.2f;

    public bool canMove;

    /// <summary>Seconds after the scene starts before the first sweep.</summary>
    public float startDelay = 3.0f;

    private RigidBody? body;

    protected override void OnCreate() => body = Owner.Get<RigidBody>();

    protected override IEnumerator<Wait>? OnBegin() => waitForKickOff();

    private IEnumerator<Wait> waitForKickOff()
    {
        if (!State.IsPenaltyKick)
        {
            Enabled = false;
            yield break;
        }
        yield return Wait.ForSeconds(startDelay);
        canMove = true;
    }

    protected override void OnFrame()
    {
        checkIsGoalKeeper();
        if (isGoalkeeper && canMove && !State.GoalHappened && !State.GameIsFinished)
            StartRoutine(moveGoalkeeper());
    }

    /// <summary>Odd kicks are side 1's, so the other side keeps goal; even kicks the other way round.</summary>
    public void checkIsGoalKeeper()
    {
        string tag = Owner.Tag;
        isGoalkeeper = State.ShootOut.Round % 2 == 1
            ? tag == Sides.Opponent || tag == Sides.Player2
            : tag == Sides.Player;
    }

    /// <summary>One sweep: the keeper steps onto the goal line and glides across to its new place.</summary>
    public IEnumerator<Wait> moveGoalkeeper()
    {
        canMove = false;
        var c = Owner.Position;
        var d = getNewDestination(c);
        float t = 0f;
        while (true)
        {
            t += Time.DeltaTime * moveSpeed;
            Owner.Position = new Vector3(d.X, Smooth.Step(c.Y, d.Y, t), d.Z);
            // The keeper holds its line: a save must not knock it backwards into its own net.
            body?.Stop();
            yield return Wait.NextFrame;
            if (t >= 1f) break;
        }
        canMove = true;
    }

    /// <summary>A point on the goal line on the other side of the centre line, 0 to 4 away from it.</summary>
    public Vector3 getNewDestination(Vector3 p)
    {
        float r = RandomDraw.Range(Random, -SweepReach, SweepReach);
        float g = p.Y < 0f ? 1f : -1f;
        return new Vector3(GoalLineX, g * MathF.Abs(r), p.Z);
    }
}
