/*
 * Plays one human side of a soak by queuing scripted presses, drags and releases. Think is meant
 * to run after a frame: it waits until the side may shoot, draws a random moment, and then
 * TryShoot picks a unit and queues the whole flick at once. Two real-clock times carry the state
 * between calls, shootAt for the planned shot and busyUntil for the gesture still playing out.
 */
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Input;
using Tablekick.Engine.Physics;
using Tablekick.Game.common;
using Tablekick.Game.match;

namespace Tablekick.Testing.Soak;

/// <summary>
/// A plain player for one human side: when its side may shoot it presses the unit nearest the ball, pulls back
/// away from the ball over a few frames and lets go. Its choices come from its own seeded source.
/// </summary>
public sealed class SoakShooter
{
    private readonly GameHost host;
    private readonly string side;
    private readonly Random random;
    private readonly List<SceneObject> units = new();
    /// <summary>
    /// NaN means no shot is planned; otherwise the earliest time to try one.
    /// </summary>
    private double shootAt = double.NaN;
    private double busyUntil;

    public SoakShooter(GameHost host, string side, int seed)
    {
        this.host = host;
        this.side = side;
        random = new Random(seed);
    }

    private bool MayShoot =>
        !GlobalGameManager.gameIsFinished && !GlobalGameManager.goalHappened && !GlobalGameManager.shootHappened
        && playerController.canShoot && (side == Sides.Player ? GlobalGameManager.playersTurn : GlobalGameManager.opponentsTurn);

    /// <summary>Looks at the frame just run and queues input for the next ones.</summary>
    public void Think()
    {
        double now = host.Clock.RealTime;
        if (host.Scene.FindWithTag("GameController") == null || !MayShoot)
        {
            // Losing the turn drops the plan, so the next turn draws a fresh delay.
            shootAt = double.NaN;
            return;
        }
        if (now < busyUntil) return;
        if (double.IsNaN(shootAt))
        {
            // Waits between 0.3 and 1.8 s before shooting.
            shootAt = now + 0.3 + random.NextDouble() * 1.5;
            return;
        }
        if (now < shootAt) return;
        // A failed try is repeated after 0.25 s.
        shootAt = TryShoot(now) ? double.NaN : now + 0.25;
    }

    private bool TryShoot(double now)
    {
        var ball = host.Scene.FindWithTag("ball");
        if (ball == null) return false;
        units.Clear();
        host.Scene.FindAllWithTag(side, units);
        var b = new Vector2(ball.Position.X, ball.Position.Y);
        SceneObject? unit = null;
        float best = float.PositiveInfinity;
        foreach (var candidate in units)
        {
            if (candidate.Get<Collider>() is not { IsLive: true }) continue;
            float d = Vector2.Distance(new Vector2(candidate.Position.X, candidate.Position.Y), b);
            if (d < best) (unit, best) = (candidate, d);
        }
        if (unit == null) return false;
        var from = new Vector2(unit.Position.X, unit.Position.Y);
        // The press must land on the chosen unit itself, or the drag would not move it.
        if (!host.Physics.PickAt(from, out var hit) || hit.Object != unit) return false;

        var aim = b - from;
        // Normalizing a zero vector gives NaN, hence the fixed direction when unit and ball
        // coincide.
        aim = aim.LengthSquared() > 1e-6f ? Vector2.Normalize(aim) : new Vector2(side == Sides.Player ? 1f : -1f, 0f);
        // Turns the aim by up to 0.3 rad (about 17 degrees) either way.
        float spread = (float)(random.NextDouble() * 2 - 1) * 0.3f;
        var (sin, cos) = MathF.SinCos(spread);
        aim = new Vector2(aim.X * cos - aim.Y * sin, aim.X * sin + aim.Y * cos);
        var back = from - aim * (float)(1.0 + random.NextDouble() * 2.5);

        host.Scripted.Enqueue(new ScriptAction(now, ScriptActionKind.Press, Point: from));
        double t = now;
        for (int i = 1; i <= 4; i++)
        {
            t += 0.04;
            host.Scripted.Enqueue(new ScriptAction(t, ScriptActionKind.Drag, Point: Vector2.Lerp(from, back, i / 4f)));
        }
        // Release comes 4 × 0.04 + 0.1 = 0.26 s after the press, and busyUntil falls at 0.46 s.
        t += 0.1;
        host.Scripted.Enqueue(new ScriptAction(t, ScriptActionKind.Release));
        busyUntil = t + 0.2;
        return true;
    }
}
