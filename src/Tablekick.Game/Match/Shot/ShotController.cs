using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Common;
using Tablekick.Game.Match.Sides;
using Tablekick.Game.Online;
using Tablekick.Game.Settings;

namespace Tablekick.Game.Match.Shot;

/// <summary>
/// A human unit: pressed, pulled back and let go, it shoots away from the pointer. While held, the arrow on the
/// far side shows the way and the strength, and the power circle under the unit grows with it.
/// </summary>
public sealed class ShotController : Script
{
    /// <summary>The match this script plays in, handed over by the scene's builder.</summary>
    public required MatchState State { get; init; }

    public const int TimeAllowedToShoot = 10000;
    private const float ArrowZ = -1.5f;
    /// <summary>A pull shorter than this counts as no shot.</summary>
    public const float ShortestShot = 0.75f;

    public int UnitIndex;
    public required SceneObject SelectionCircle;
    public SceneObject? HelperBegin;
    public SceneObject? HelperEnd;
    public SceneObject? ArrowPlane;
    public SceneObject? ShootCircle;
    public SceneObject? GameController;
    public float CurrentDistance;
    public float SafeDistance;
    public float Power;
    public Vector3 ShootDirectionVector;


    public float ShootTime;
    public (Vector3 Origin, Vector3 Direction) Ray;
    public RayHit HitInfo;

    /// <summary>The snap of the flick itself, played over the unit's own sound.</summary>
    public AudioClip? FlickSfx;

    private ShapeRenderer? ringRenderer, arrowRenderer, circleRenderer;
    private PointerMarker? pointerMarker;
    private RigidBody? body;
    private AudioSource? audioSource;

    protected override void OnCreate()
    {
        HelperBegin = Scene.FindWithTag("mouseHelperBegin");
        HelperEnd = Scene.FindWithTag("mouseHelperEnd");
        ArrowPlane = Scene.FindWithTag("helperArrow");
        GameController = Scene.FindWithTag("GameController");
        ShootCircle = Scene.FindWithTag("shootCircle");

        CurrentDistance = 0f;
        Power = 0.1f;
        ShootDirectionVector = Vector3.Zero;
        State.HumansCanShoot = true;
        ShootTime = TimeAllowedToShoot;

        ringRenderer = SelectionCircle.Get<ShapeRenderer>();
        arrowRenderer = ArrowPlane?.Get<ShapeRenderer>();
        circleRenderer = ShootCircle?.Get<ShapeRenderer>();
        pointerMarker = HelperBegin?.Get<PointerMarker>();
        body = Owner.Get<RigidBody>();
        audioSource = Owner.Get<AudioSource>();
        ShowAids(false);
    }

    /// <summary>Online, the other machine's side is aimed there, never here.</summary>
    private bool IsLocalSide => Owner.Tag != State.RemoteSide;

    private bool IsSideInTurn =>
        (State.PlayersTurn && Owner.Tag == SideTags.Player) || (State.OpponentsTurn && Owner.Tag == SideTags.Player2);

    protected override void OnFrame()
    {
        // Once the match is over no side is in play: the rings would glow under the result panel.
        if (ringRenderer != null)
            ringRenderer.Enabled = IsSideInTurn && !State.GoalHappened && !State.GameIsFinished;
        // The ring follows the match's flags alone.
        SleepUntil(State.Changed);
    }

    protected override void OnPointerDrag()
    {
        if (State.GameIsFinished)
        {
            ShowAids(false);
            return;
        }
        if (!CanAim || HelperBegin == null) return;
        pointerMarker?.Follow();
        AimAt(HelperBegin.Position);
    }

    /// <summary>The unit's side is in turn and a human unit may shoot now.</summary>
    public bool CanAim => State.HumansCanShoot && IsSideInTurn && IsLocalSide && !State.GameIsFinished;

    /// <summary>
    /// One frame of a pull with the pointer at <paramref name="pointer"/>: the distance, the strength, the arrow,
    /// the circle and the mirror marker. A mouse drag and the keyboard's aim both come through here.
    /// </summary>
    public void AimAt(Vector3 pointer)
    {
        if (!CanAim) return;
        var unit = Owner.Position;
        CurrentDistance = Vector3.Distance(pointer, unit);
        SafeDistance = ShotForce.CappedPull(CurrentDistance);
        Power = ShotForce.PullPower(SafeDistance);

        ManageArrowTransform(unit, pointer);

        var u = MatchMath.Normalized(pointer - unit);
        if (HelperEnd != null)
        {
            var mirror = unit - u * CurrentDistance;
            HelperEnd.Position = new Vector3(mirror.X, mirror.Y, -0.5f);
        }

        CastRay(unit, pointer);
        ShootDirectionVector = u;
    }

    /// <summary>The arrow on the far side of the unit, turned the way the unit will go and grown with the pull; the circle under it.</summary>
    public void ManageArrowTransform(Vector3 unit, Vector3 pointer)
    {
        ShowAids(true);
        var v = pointer - unit;
        var u = MatchMath.Normalized(v);
        float max = ShotForce.LongestPull;

        if (ArrowPlane != null)
        {
            ArrowPlane.Position = CurrentDistance <= max
                ? new Vector3(2f * unit.X - pointer.X, 2f * unit.Y - pointer.Y, ArrowZ)
                : new Vector3((unit - u * max).X, (unit - u * max).Y, ArrowZ);

            float a = MatchMath.Angle(v, Owner.Forward);
            float b = MatchMath.Angle(v, Owner.Right);
            float theta = a > 90f ? b : -b;
            ArrowPlane.EulerAngles = new Vector3(0f, 0f, theta);
        }

        if (ShootCircle != null) ShootCircle.Position = unit + new Vector3(0f, 0f, 0.05f);

        float s = AimGrowth.Growth(SafeDistance);
        if (ArrowPlane != null) ArrowPlane.Scale = new Vector3(1f + s, 1f + s, 0.001f);
        if (ShootCircle != null) ShootCircle.Scale = new Vector3(1f + 3f * s, 1f + 3f * s, 0.001f);
    }

    protected override void OnPointerRelease() => Release();

    /// <summary>Lets go of the pull last aimed: shoots, or cancels a pull too short (the mouse's release and the keyboard's shot).</summary>
    public void Release()
    {
        bool otherSide = (State.PlayersTurn && Owner.Tag == SideTags.Player2) || (State.OpponentsTurn && Owner.Tag == SideTags.Player);
        // A pull still held when the final whistle goes is not a shot.
        if (otherSide || State.GameIsFinished || !IsLocalSide)
        {
            ShowAids(false);
            return;
        }

        Log.Write("currentDistance: " + MatchMath.Num(CurrentDistance));
        if (CurrentDistance < ShortestShot)
        {
            ShowAids(false);
            return;
        }
        if (!State.HumansCanShoot) return;

        if (State.SendShot != null)
        {
            // An online guest: the host plays the shot; the pull goes there as the rule counts it, capped.
            ShowAids(false);
            var pull = ShootDirectionVector * SafeDistance;
            State.SendShot(Array.IndexOf(Team, Owner), new Vector2(pull.X, pull.Y));
            return;
        }
        Fire();
    }

    private SceneObject[] Team => Owner.Tag == SideTags.Player2 ? State.Player2Team : State.PlayerTeam;

    /// <summary>
    /// Plays a pull made elsewhere (an online guest's, which the host has checked) through the same shot rule as
    /// a pull made here: the pull is pointer minus unit, its length counts up to the longest pull.
    /// </summary>
    public void PlayShot(Vector3 pull)
    {
        if (!State.HumansCanShoot || State.GameIsFinished) return;
        CurrentDistance = pull.Length();
        SafeDistance = ShotForce.CappedPull(CurrentDistance);
        Power = ShotForce.PullPower(SafeDistance);
        ShootDirectionVector = MatchMath.Normalized(pull);
        Fire();
    }

    private void Fire()
    {
        State.HumansCanShoot = false;
        ShootTime = (float)Time.Time;
        ShowAids(false);

        int stored = Owner.Tag == SideTags.Player2
            ? Store.GetInt(SettingsKeys.Player2Flag, SettingsDefaults.Player2FlagForPlay)
            : Store.GetInt(SettingsKeys.PlayerFlag, SettingsDefaults.PlayerFlag);
        int team = State.TeamOf(Owner.Tag, stored);
        var force = ShotForce.Human(ShootDirectionVector, Power, team);
        Log.Write("shoot power: " + MatchMath.Num(force.Length()));
        body?.AddImpulse(force);
        if (FlickSfx != null) audioSource?.PlayOneShot(FlickSfx, 1f);
        if (State.News != null)
        {
            int index = Array.IndexOf(Team, Owner);
            if (index >= 0) State.News(new MatchNews(MatchEventKind.Shot, Owner.Tag == SideTags.Player2 ? 2 : 1, index, 0, Math.Min(force.Length(), ProtocolLimits.MaxShotStrength)));
        }

        var manager = GameController?.Get<MatchManager>();
        if (manager == null) return;
        if (State.GameMode == 0) StartRoutine(manager.ManagePostShoot(SideTags.Player));
        else if (State.GameMode == 1) StartRoutine(manager.ManagePostShoot(Owner.Tag));
    }

    /// <summary>The keyboard's aim was given up: the aiming aids go.</summary>
    public void CancelAim() => ShowAids(false);

    /// <summary>A full-screen ad took the pull: no shot, and the aiming aids go.</summary>
    protected override void OnPointerCancel() => ShowAids(false);

    private void ShowAids(bool visible)
    {
        if (arrowRenderer != null) arrowRenderer.Enabled = visible;
        if (circleRenderer != null) circleRenderer.Enabled = visible;
    }

    /// <summary>The aim as lines in the development view; nothing in play depends on it.</summary>
    private void CastRay(Vector3 unit, Vector3 pointer)
    {
        var lines = Host.Debug;
        if (!lines.Visible) return;
        lines.Draw(unit, pointer, Rgba.Red);
        if (ArrowPlane != null) lines.Draw(unit, ArrowPlane.Position, new Rgba(40, 90, 230));
        lines.Draw(unit, 2f * unit - pointer, Rgba.Yellow);

        var toMirror = HelperEnd != null ? HelperEnd.Position - unit : -(pointer - unit);
        Ray = (unit, MatchMath.Normalized(toMirror));
        if (!Physics.Raycast(unit, toMirror, CurrentDistance, out var hit)) return;
        HitInfo = hit;
        var incoming = hit.Point - unit;
        var reflected = Vector3.Reflect(incoming, hit.Normal);
        var hitObject = hit.Object.Position;
        lines.Draw(unit, hit.Point, new Rgba(0, 220, 220));
        lines.Draw(hit.Point, hit.Point + reflected, Rgba.Gray, 0.2f);
        lines.Draw(hitObject, hitObject - reflected, Rgba.White, 0.2f);
        lines.Draw(hitObject, hitObject + hit.Normal * -3f, Rgba.Red, 0.2f);
    }
}
