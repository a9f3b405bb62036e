using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Input;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Common;
using Tablekick.Game.Ui;

namespace Tablekick.Game.Match.Shot;

/// <summary>
/// Aiming without the mouse: Tab or a shoulder button picks one of the units of the side in turn (the chosen
/// one is ringed), the aim starts towards the ball at half the pull, Left and Right or the left stick turn it,
/// Up and Down change the pull, and Space, Enter or A shoots. The aim is a pointer point on the far side of
/// the unit, handed to the unit's own shot script, so the arrow, the force and the log lines are those of a
/// drag to that point.
/// </summary>
public sealed class KeyboardAim : Script
{
    /// <summary>How fast a held key or a full stick turns the aim, in degrees a second.</summary>
    public const float TurnSpeed = 100f;

    /// <summary>How fast a held key or a full stick changes the pull, in world units a second.</summary>
    public const float PullSpeed = 1.8f;

    /// <summary>The shortest pull the keys leave, a little above the shortest drag that shoots.</summary>
    public const float ShortestPull = 0.8f;

    public required MatchState State { get; init; }

    /// <summary>The ring drawn round the chosen unit.</summary>
    public required SceneObject Highlight;

    private readonly List<SceneObject> units = new();
    private ShapeRenderer? highlightRenderer;
    private SceneObject? chosen;
    private float angle;
    private float pull;
    private long pausedFrame = -10;
    private Vector3 highlightSize;

    /// <summary>The unit the keys aim with, or null.</summary>
    public SceneObject? Chosen => chosen;

    /// <summary>The way the shot would go, in degrees from +x.</summary>
    public float Angle => angle;

    /// <summary>The pull, from <see cref="ShortestPull"/> to the longest drag that counts.</summary>
    public float Pull => pull;

    protected override void OnCreate()
    {
        highlightRenderer = Highlight.Get<ShapeRenderer>();
        highlightSize = Highlight.Scale;
        Drop(hideAids: false);
    }

    protected override void OnFrame()
    {
        // A paused match or an ad over it takes the keys; the aim waits as it is. The Enter that resumed a
        // paused match is not a shot either.
        if (Time.TimeScale == 0f) pausedFrame = Time.FrameCount;
        if (Time.FrameCount - pausedFrame <= 1 || Input.IsSwallowed) return;
        // Until a key or the stick wakes the aim there is nothing to do: no unit is chosen, the ring is hidden
        // and no aid is the keys' to hide.
        if (chosen == null && highlightRenderer is not { Enabled: true } && !Wakes())
        {
            // Idle until a key, the stick or the pointer changes, or a pause begins (which it must see to
            // keep the resuming Enter from shooting).
            SleepUntil(Input.Changed, Time.TimeScaleChanged);
            return;
        }
        var side = SideThatMayShoot();
        // A mouse drag takes over from the keys.
        if (side == null || Input.PrimaryHeld)
        {
            Drop(hideAids: !Input.PrimaryHeld);
            return;
        }
        units.Clear();
        Scene.FindAllWithTag(side, units);
        units.RemoveAll(u => u.Get<ShotController>() == null);
        units.Sort((a, b) => a.Get<ShotController>()!.UnitIndex.CompareTo(b.Get<ShotController>()!.UnitIndex));
        if (units.Count == 0)
        {
            Drop(hideAids: true);
            return;
        }

        bool next = Input.WasKeyPressed(Key.Tab) || Input.WasPadPressed(PadButton.RB);
        bool previous = Input.WasPadPressed(PadButton.LB);
        bool shoot = Input.WasKeyPressed(Key.Space) || Input.WasKeyPressed(Key.Enter) || Input.WasPadPressed(PadButton.A);
        var (heldX, heldY) = PlayerKeys.Held(Input);
        var stick = Input.Stick;

        int at = chosen != null ? units.IndexOf(chosen) : -1;
        if (at < 0)
        {
            chosen = null;
            bool wakes = next || previous || shoot || heldX != 0 || heldY != 0 || stick != Vector2.Zero;
            if (!wakes) return;
            // The first key picks the first unit (the last for LB) and only shows the aim.
            Choose(units[previous ? units.Count - 1 : 0]);
            return;
        }
        if (next) Choose(units[(at + 1) % units.Count]);
        else if (previous) Choose(units[(at - 1 + units.Count) % units.Count]);

        float dt = Time.UnscaledDeltaTime;
        angle = Wrap(angle + (-heldX - stick.X) * TurnSpeed * dt);
        pull = Math.Clamp(pull + (heldY + stick.Y) * PullSpeed * dt, ShortestPull, ShotForce.LongestPull);

        var shot = chosen!.Get<ShotController>()!;
        shot.AimAt(PointerPoint(chosen.Position));
        Highlight.Position = chosen.Position + new Vector3(0f, 0f, 0.04f);
        float beat = 1f + 0.06f * MathF.Sin((float)Time.RealTime * 7f);
        Highlight.Scale = new Vector3(highlightSize.X * beat, highlightSize.Y * beat, highlightSize.Z);
        if (highlightRenderer != null) highlightRenderer.Enabled = true;
        if (shoot && !next && !previous)
        {
            shot.Release();
            Drop(hideAids: false);
        }
    }

    private bool Wakes()
    {
        if (Input.WasKeyPressed(Key.Tab) || Input.WasPadPressed(PadButton.RB) || Input.WasPadPressed(PadButton.LB)
            || Input.WasKeyPressed(Key.Space) || Input.WasKeyPressed(Key.Enter) || Input.WasPadPressed(PadButton.A))
            return true;
        var (heldX, heldY) = PlayerKeys.Held(Input);
        return heldX != 0 || heldY != 0 || Input.Stick != Vector2.Zero;
    }

    /// <summary>Where a pointer would be held for this aim: behind the unit, opposite the way it goes.</summary>
    public Vector3 PointerPoint(Vector3 unit)
    {
        float radians = angle * MathF.PI / 180f;
        var way = new Vector3(MathF.Cos(radians), MathF.Sin(radians), 0f);
        var point = unit - way * pull;
        return new Vector3(point.X, point.Y, unit.Z);
    }

    private void Choose(SceneObject unit)
    {
        chosen = unit;
        pull = ShotForce.LongestPull * 0.5f;
        var ball = Scene.FindWithTag("ball");
        var towards = ball != null ? ball.Position - unit.Position : new Vector3(unit.Tag == SideTags.Player2 ? -1f : 1f, 0f, 0f);
        angle = towards.X == 0f && towards.Y == 0f ? 0f : MathF.Atan2(towards.Y, towards.X) * 180f / MathF.PI;
    }

    private void Drop(bool hideAids)
    {
        if (hideAids) chosen?.Get<ShotController>()?.CancelAim();
        chosen = null;
        if (highlightRenderer != null) highlightRenderer.Enabled = false;
    }

    /// <summary>The human side that may shoot now, by its tag; null in the computer's turn, after a goal or a shot.</summary>
    private string? SideThatMayShoot()
    {
        if (!State.HumansCanShoot || State.GoalHappened || State.GameIsFinished) return null;
        if (State.PlayersTurn) return SideTags.Player;
        if (State.OpponentsTurn) return SideTags.Player2;
        return null;
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}
