using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Physics;
using Tablekick.Game.Common;

namespace Tablekick.Game.Match.ShootOut;

/// <summary>
/// Shoot-out only: the unit of the side that is not kicking keeps goal, sweeping along the goal line from one
/// side of the centre line to the other. In an ordinary match it switches itself off before its first frame.
/// </summary>
public sealed class ShootOutKeeper : Script
{
    /// <summary>The match this script plays in, handed over by the scene's builder.</summary>
    public required MatchState State { get; init; }

    /// <summary>The goal line the keeper sweeps along.</summary>
    public const float GoalLineX = 13f;

    /// <summary>How far from the centre line a sweep may end.</summary>
    public const float SweepReach = 4f;

    public bool IsGoalkeeper;

    /// <summary>Sweeps per second: one sweep lasts about 1 / moveSpeed seconds.</summary>
    public float MoveSpeed = 1.2f;

    public bool CanMove;

    /// <summary>Seconds after the scene starts before the first sweep.</summary>
    public float StartDelay = 3.0f;

    private RigidBody? body;

    /// <summary>Where the keeper's current (or last) sweep ends; its own place until the first sweep.</summary>
    public Vector3 SweepDestination { get; private set; }

    protected override void OnCreate()
    {
        body = Owner.Get<RigidBody>();
        SweepDestination = Owner.Position;
    }

    protected override IEnumerator<Wait>? OnBegin() => WaitForKickOff();

    private IEnumerator<Wait> WaitForKickOff()
    {
        if (!State.IsPenaltyKick)
        {
            Enabled = false;
            yield break;
        }
        yield return Wait.ForSeconds(StartDelay);
        CanMove = true;
    }

    protected override void OnFrame()
    {
        CheckIsGoalKeeper();
        if (IsGoalkeeper && CanMove && !State.GoalHappened && !State.GameIsFinished)
            StartRoutine(MoveGoalkeeper());
    }

    /// <summary>Odd kicks are side 1's, so the other side keeps goal; even kicks the other way round.</summary>
    public void CheckIsGoalKeeper()
    {
        string tag = Owner.Tag;
        IsGoalkeeper = State.ShootOut.Round % 2 == 1
            ? tag == SideTags.Opponent || tag == SideTags.Player2
            : tag == SideTags.Player;
    }

    /// <summary>One sweep: the keeper steps onto the goal line and glides across to its new place.</summary>
    public IEnumerator<Wait> MoveGoalkeeper()
    {
        CanMove = false;
        var c = Owner.Position;
        var d = GetNewDestination(c);
        SweepDestination = d;
        float t = 0f;
        while (true)
        {
            t += Time.DeltaTime * MoveSpeed;
            Owner.Position = new Vector3(d.X, Smooth.Step(c.Y, d.Y, t), d.Z);
            // The keeper holds its line: a save must not knock it backwards into its own net.
            body?.Stop();
            yield return Wait.NextFrame;
            if (t >= 1f) break;
        }
        CanMove = true;
    }

    /// <summary>A point on the goal line on the other side of the centre line, 0 to 4 away from it.</summary>
    public Vector3 GetNewDestination(Vector3 p)
    {
        float r = RandomDraw.Range(Random, -SweepReach, SweepReach);
        float g = p.Y < 0f ? 1f : -1f;
        return new Vector3(GoalLineX, g * MathF.Abs(r), p.Z);
    }
}
