using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Input;
using Tablekick.Engine.Physics;
using Tablekick.Game.Common;

namespace Tablekick.Testing;

/// <summary>
/// Plays one human side of a match the way a person does: when its side may shoot it waits a moment, presses a
/// unit near the ball, drags back away from where the ball should go and lets go. Every choice comes from its
/// own seeded random source, so a run can be repeated, and none of them reads the game's random numbers.
/// Call <see cref="Think"/> once after each frame.
/// </summary>
public sealed class ScriptedPlayer
{
    private readonly GameHost host;
    private readonly Random random;
    private readonly List<SceneObject> units = new();
    private double shootAt = double.NaN;
    private double busyUntil;

    public ScriptedPlayer(GameHost host, string side, int seed, ScriptedPlayerStyle? style = null)
    {
        if (side != SideTags.Player && side != SideTags.Player2)
            throw new ArgumentException("A scripted player plays \"" + SideTags.Player + "\" or \"" + SideTags.Player2 + "\", not \"" + side + "\".", nameof(side));
        this.host = host;
        Side = side;
        Style = style ?? ScriptedPlayerStyle.Default;
        random = new Random(seed);
    }

    /// <summary>"Player" (side 1, attacks the goal at positive x) or "Player_2" (attacks the goal at negative x).</summary>
    public string Side { get; }
    public ScriptedPlayerStyle Style { get; }

    /// <summary>Shots played in (press, drag, release); a shot the game refused counts too.</summary>
    public int ShotsTaken { get; private set; }

    /// <summary>The unit of the last shot, by name.</summary>
    public string? LastUnit { get; private set; }

    /// <summary>True while this side may shoot by the match's rules.</summary>
    public bool MayShoot
    {
        get
        {
            if (host.Match().GameIsFinished || host.Match().GoalHappened || host.Match().ShootHappened) return false;
            if (!host.Match().HumansCanShoot) return false;
            return Side == SideTags.Player ? host.Match().PlayersTurn : host.Match().OpponentsTurn;
        }
    }

    public void Think()
    {
        double now = host.Clock.RealTime;
        if (host.Scene.FindWithTag("GameController") == null || !MayShoot)
        {
            shootAt = double.NaN;
            return;
        }
        if (now < busyUntil) return;
        if (double.IsNaN(shootAt))
        {
            shootAt = now + Between(Style.ThinkSeconds.Min, Style.ThinkSeconds.Max);
            return;
        }
        if (now < shootAt) return;
        // A shot that the game did not take (a unit still gliding into place) is tried again after a pause.
        shootAt = TryShoot(now) ? double.NaN : now + 0.25;
    }

    private bool TryShoot(double now)
    {
        var ball = host.Scene.FindWithTag("ball");
        if (ball == null) return false;
        var unit = ChooseUnit(ball.Position);
        if (unit == null) return false;

        var from = new Vector2(unit.Position.X, unit.Position.Y);
        if (!host.Physics.PickAt(from, out var hit) || hit.Object != unit) return false;

        var aim = AimDirection(from, ball);
        float spread = Between(-Style.SpreadDegrees, Style.SpreadDegrees) * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(spread);
        aim = new Vector2(aim.X * cos - aim.Y * sin, aim.X * sin + aim.Y * cos);
        float pull = Between(Style.PullLength.Min, Style.PullLength.Max);
        var back = from - aim * pull;

        // Press on the unit, pull back over a few frames as a hand does, hold a moment, let go.
        var queue = host.Scripted;
        queue.Enqueue(new ScriptAction(now, ScriptActionKind.Press, Point: from));
        int steps = Math.Max(1, Style.DragSteps);
        double t = now;
        for (int i = 1; i <= steps; i++)
        {
            t += Style.DragStepSeconds;
            queue.Enqueue(new ScriptAction(t, ScriptActionKind.Drag, Point: Vector2.Lerp(from, back, i / (float)steps)));
        }
        t += Style.HoldSeconds;
        queue.Enqueue(new ScriptAction(t, ScriptActionKind.Release));
        busyUntil = t + 0.2;
        ShotsTaken++;
        LastUnit = unit.Name;
        return true;
    }

    /// <summary>The side's unit nearest the ball, preferring one behind it (on its own side of the ball); null when none may be pressed.</summary>
    private SceneObject? ChooseUnit(Vector3 ball)
    {
        units.Clear();
        host.Scene.FindAllWithTag(Side, units);
        float attack = AttackSign;
        SceneObject? best = null;
        float bestScore = float.PositiveInfinity;
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (unit.Get<Collider>() is not { IsLive: true }) continue;
            var p = unit.Position;
            float score = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(ball.X, ball.Y));
            if ((ball.X - p.X) * attack < 0f) score += Style.AheadOfBallPenalty;
            if (score < bestScore)
            {
                best = unit;
                bestScore = score;
            }
        }
        return best;
    }

    /// <summary>From the unit to the spot behind the ball that sends it towards the other goal; straight at the ball when the unit is past it.</summary>
    private Vector2 AimDirection(Vector2 unit, SceneObject ball)
    {
        var b = new Vector2(ball.Position.X, ball.Position.Y);
        var goal = GoalAttacked();
        var towardsGoal = goal - b;
        var target = b;
        if (towardsGoal.LengthSquared() > 1e-6f && (b.X - unit.X) * AttackSign > 0f)
            target = b - Vector2.Normalize(towardsGoal) * Style.StrikeOffset;
        var d = target - unit;
        if (d.LengthSquared() < 1e-6f) d = new Vector2(AttackSign, 0f);
        return Vector2.Normalize(d);
    }

    private float AttackSign => Side == SideTags.Player ? 1f : -1f;

    private Vector2 GoalAttacked()
    {
        // Side 1 scores in the trigger the match calls the opponent's goal, side 2 in side 1's.
        var trigger = host.Scene.FindWithTag(Side == SideTags.Player ? "opponentGoalTrigger" : "playerGoalTrigger");
        if (trigger != null) return new Vector2(trigger.Position.X, trigger.Position.Y);
        return new Vector2(17f * AttackSign, -0.75f);
    }

    private float Between(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
