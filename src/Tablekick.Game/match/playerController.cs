using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.common;
using Tablekick.Game.settings;

namespace Tablekick.Game.match;

/// <summary>
/// A human unit: pressed, pulled back and let go, it shoots away from the pointer. While held, the arrow on the
/// far side shows the way and the strength, and the power circle under the unit grows with it.
/// </summary>
public sealed class playerController : Script
{
    /// <summary>The match this script plays in, handed over by the scene's builder.</summary>
    public required MatchState State { get; init; }

    public const int timeAllowedToShoot = 10000;
    private const float ArrowZ = -1.5f;
    private const float ShortestShot = 0.75f;

    public int unitIndex;
    public required SceneObject selectionCircle;
    public SceneObject? helperBegin;
    public SceneObject? helperEnd;
    public SceneObject? arrowPlane;
    public SceneObject? shootCircle;
    public SceneObject? gameController;
    public float currentDistance;
    public float safeDistance;
    public float pwr;
    public Vector3 shootDirectionVector;


    public float shootTime;
    public (Vector3 Origin, Vector3 Direction) ray;
    public RayHit hitInfo;

    /// <summary>The snap of the flick itself, played over the unit's own sound.</summary>
    public AudioClip? flickSfx;

    private ShapeRenderer? ringRenderer, arrowRenderer, circleRenderer;
    private mouseFollow? pointerMarker;
    private RigidBody? body;
    private AudioSource? audioSource;

    protected override void OnCreate()
    {
        helperBegin = Scene.FindWithTag("mouseHelperBegin");
        helperEnd = Scene.FindWithTag("mouseHelperEnd");
        arrowPlane = Scene.FindWithTag("helperArrow");
        gameController = Scene.FindWithTag("GameController");
        shootCircle = Scene.FindWithTag("shootCircle");

        currentDistance = 0f;
        pwr = 0.1f;
        shootDirectionVector = Vector3.Zero;
        State.HumansCanShoot = true;
        shootTime = timeAllowedToShoot;

        ringRenderer = selectionCircle.Get<ShapeRenderer>();
        arrowRenderer = arrowPlane?.Get<ShapeRenderer>();
        circleRenderer = shootCircle?.Get<ShapeRenderer>();
        pointerMarker = helperBegin?.Get<mouseFollow>();
        body = Owner.Get<RigidBody>();
        audioSource = Owner.Get<AudioSource>();
        showAids(false);
    }

    private bool isSideInTurn =>
        (State.PlayersTurn && Owner.Tag == Sides.Player) || (State.OpponentsTurn && Owner.Tag == Sides.Player2);

    protected override void OnFrame()
    {
        // Once the match is over no side is in play: the rings would glow under the result panel.
        if (ringRenderer != null)
            ringRenderer.Enabled = isSideInTurn && !State.GoalHappened && !State.GameIsFinished;
    }

    protected override void OnPointerDrag()
    {
        if (State.GameIsFinished)
        {
            showAids(false);
            return;
        }
        if (!State.HumansCanShoot || !isSideInTurn || helperBegin == null) return;
        pointerMarker?.follow();

        var unit = Owner.Position;
        var pointer = helperBegin.Position;
        currentDistance = Vector3.Distance(pointer, unit);
        safeDistance = currentDistance <= GlobalGameManager.maxDistance ? currentDistance : GlobalGameManager.maxDistance;
        pwr = MathF.Abs(safeDistance) * 12f;

        manageArrowTransform(unit, pointer);

        var u = MatchMath.Normalized(pointer - unit);
        if (helperEnd != null)
        {
            var mirror = unit - u * currentDistance;
            helperEnd.Position = new Vector3(mirror.X, mirror.Y, -0.5f);
        }

        castRay(unit, pointer);
        shootDirectionVector = u;
    }

    /// <summary>The arrow on the far side of the unit, turned the way the unit will go and grown with the pull; the circle under it.</summary>
    public void manageArrowTransform(Vector3 unit, Vector3 pointer)
    {
        showAids(true);
        var v = pointer - unit;
        var u = MatchMath.Normalized(v);
        float max = GlobalGameManager.maxDistance;

        if (arrowPlane != null)
        {
            arrowPlane.Position = currentDistance <= max
                ? new Vector3(2f * unit.X - pointer.X, 2f * unit.Y - pointer.Y, ArrowZ)
                : new Vector3((unit - u * max).X, (unit - u * max).Y, ArrowZ);

            float a = MatchMath.Angle(v, Owner.Forward);
            float b = MatchMath.Angle(v, Owner.Right);
            float theta = a > 90f ? b : -b;
            arrowPlane.EulerAngles = new Vector3(0f, 0f, theta);
        }

        if (shootCircle != null) shootCircle.Position = unit + new Vector3(0f, 0f, 0.05f);

        float s = 2.2f * MathF.Log2(safeDistance * 0.5f + 1f);
        if (arrowPlane != null) arrowPlane.Scale = new Vector3(1f + s, 1f + s, 0.001f);
        if (shootCircle != null) shootCircle.Scale = new Vector3(1f + 3f * s, 1f + 3f * s, 0.001f);
    }

    protected override void OnPointerRelease()
    {
        bool otherSide = (State.PlayersTurn && Owner.Tag == Sides.Player2) || (State.OpponentsTurn && Owner.Tag == Sides.Player);
        // A pull still held when the final whistle goes is not a shot.
        if (otherSide || State.GameIsFinished)
        {
            showAids(false);
            return;
        }

        Log.Write("currentDistance: " + MatchMath.Num(currentDistance));
        if (currentDistance < ShortestShot)
        {
            showAids(false);
            return;
        }
        if (!State.HumansCanShoot) return;

        State.HumansCanShoot = false;
        shootTime = (float)Time.Time;
        showAids(false);

        var force = shootDirectionVector * pwr * -1f;
        int team = Owner.Tag == Sides.Player2
            ? Store.GetInt(SettingsKeys.Player2Flag, SettingsDefaults.Player2FlagForPlay)
            : Store.GetInt(SettingsKeys.PlayerFlag, SettingsDefaults.PlayerFlag);
        force *= 1f + TeamsManager.getTeamSettings(team).X / 50f;
        if (force.Length() >= 40f) force *= 0.85f;
        Log.Write("shoot power: " + MatchMath.Num(force.Length()));
        body?.AddImpulse(force);
        if (flickSfx != null) audioSource?.PlayOneShot(flickSfx, 1f);

        var manager = gameController?.Get<GlobalGameManager>();
        if (manager == null) return;
        if (State.GameMode == 0) StartRoutine(manager.managePostShoot(Sides.Player));
        else if (State.GameMode == 1) StartRoutine(manager.managePostShoot(Owner.Tag));
    }

    /// <summary>A full-screen ad took the pull: no shot, and the aiming aids go.</summary>
    protected override void OnPointerCancel() => showAids(false);

    private void showAids(bool visible)
    {
        if (arrowRenderer != null) arrowRenderer.Enabled = visible;
        if (circleRenderer != null) circleRenderer.Enabled = visible;
    }

    /// <summary>The aim as lines in the development view; nothing in play depends on it.</summary>
    private void castRay(Vector3 unit, Vector3 pointer)
    {
        var lines = Host.Debug;
        if (!lines.Visible) return;
        lines.Draw(unit, pointer, Rgba.Red);
        if (arrowPlane != null) lines.Draw(unit, arrowPlane.Position, new Rgba(40, 90, 230));
        lines.Draw(unit, 2f * unit - pointer, Rgba.Yellow);

        var toMirror = helperEnd != null ? helperEnd.Position - unit : -(pointer - unit);
        ray = (unit, MatchMath.Normalized(toMirror));
        if (!Physics.Raycast(unit, toMirror, currentDistance, out var hit)) return;
        hitInfo = hit;
        var incoming = hit.Point - unit;
        var reflected = Vector3.Reflect(incoming, hit.Normal);
        var hitObject = hit.Object.Position;
        lines.Draw(unit, hit.Point, new Rgba(0, 220, 220));
        lines.Draw(hit.Point, hit.Point + reflected, Rgba.Gray, 0.2f);
        lines.Draw(hitObject, hitObject - reflected, Rgba.White, 0.2f);
        lines.Draw(hitObject, hitObject + hit.Normal * -3f, Rgba.Red, 0.2f);
    }
}
