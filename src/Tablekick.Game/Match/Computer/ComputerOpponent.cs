using System.Globalization;
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Common;
using Tablekick.Game.Match.Shot;
using Tablekick.Game.Match.Sides;
using Tablekick.Game.Settings;

namespace Tablekick.Game.Match.Computer;

/// <summary>
/// The computer side: dresses its units, forms them up, and in each of its turns picks the nearest unit behind
/// the ball, aims it at the ball (off-centre to steer it goalwards) and flicks it.
/// </summary>
public sealed class ComputerOpponent : Script
{
    /// <summary>The match this script plays in, handed over by the scene's builder.</summary>
    public required MatchState State { get; init; }

    public required Texture[] AvailableFlags;

    /// <summary>Worn by a stored team that has no picture of its own.</summary>
    public Texture? NeutralFlag;

    public SceneObject? Target;
    public Vector3 DirectionToTarget;
    public float ShootPower = ShotForce.ComputerStrength;
    public bool IsReadyToShoot;
    public SceneObject? GameController;
    public SceneObject? PlayerBasketCenter;
    public int OpponentFormation;
    public bool CanChangeFormation;
    public SceneObject? BestShooter;

    /// <summary>The snap of the flick itself, played over the shooter's own sound.</summary>
    public AudioClip? FlickSfx;

    /// <summary>
    /// The band of y a unit's centre can reach between the side boards. An off-centre aim beyond it would send
    /// the shooter into the board short of a ball lying against it, turn after turn, so the ball is aimed at.
    /// </summary>
    public float ReachTop = float.PositiveInfinity;
    public float ReachBottom = float.NegativeInfinity;

    private readonly List<SceneObject> candidates = new();
    private readonly List<float> distances = new();
    private bool overlayRunning;

    protected override void OnCreate()
    {
        GameController = Scene.FindWithTag("GameController");
        Target = Scene.FindWithTag("ball");
        PlayerBasketCenter = Scene.FindWithTag("PlayerBasketCenter");
        IsReadyToShoot = false;
        State.ComputerCanShoot = true;
        CanChangeFormation = true;
        OpponentFormation = MatchSettings.Formation(Store, SettingsKeys.OpponentFormation);
        State.ComputerTeam = Scene.FindAllWithTag(SideTags.Opponent);

        var picture = MatchSettings.Flag(AvailableFlags, Store.GetInt(SettingsKeys.OpponentFlag, SettingsDefaults.OpponentFlag), NeutralFlag);
        for (int i = 0; i < State.ComputerTeam.Length; i++)
        {
            var unit = State.ComputerTeam[i];
            unit.Name = "Opponent-Player-" + (i + 1).ToString(CultureInfo.InvariantCulture);
            var controller = unit.Get<ComputerUnitController>();
            if (controller != null) controller.UnitIndex = i + 1;
            var renderer = unit.Get<ShapeRenderer>();
            if (renderer != null && picture != null) renderer.Material.MainTexture = picture;
        }
    }

    protected override IEnumerator<Wait>? OnBegin()
    {
        if (State.IsPenaltyKick)
        {
            StartRoutine(GoToPosition(State.ComputerTeam, State.ComputerDestination, 1f));
        }
        else
        {
            StartRoutine(ChangeFormation(OpponentFormation, 1f));
            CanChangeFormation = false;
        }
        return null;
    }

    protected override void OnFrame()
    {
        if (State.OpponentsTurn && State.ComputerCanShoot)
        {
            State.ComputerCanShoot = false;
            StartRoutine(Shoot());
        }
    }

    /// <summary>One computer shot: think for a second, choose, aim, flick, and let the shot play out.</summary>
    public IEnumerator<Wait> Shoot()
    {
        yield return Wait.ForSeconds(1f);
        if (State.IsPenaltyKick) yield return Wait.ForSeconds(RandomDraw.Range(Random, 2.5f, 5f));
        // The final whistle may have gone while it thought: no shot after the end.
        if (State.GameIsFinished || Target == null || State.ComputerTeam.Length == 0) yield break;

        var ballPosition = Target.Position;
        ChooseShooter(ballPosition, out float coefficientMin, out float coefficientMax);
        var shooter = BestShooter!;

        float distanceCoef = RandomDraw.Range(Random, coefficientMin, coefficientMax);
        Log.Write("distanceCoef: " + MatchMath.Num(distanceCoef));

        var shooterPosition = shooter.Position;
        var goalCentre = PlayerBasketCenter != null ? PlayerBasketCenter.Position : new Vector3(-17f, -0.75f, -0.5f);
        float straightAngleDifferential = MatchMath.Angle(goalCentre - shooterPosition, ballPosition - shooterPosition);
        Log.Write("straightAngleDifferential: " + MatchMath.Num(straightAngleDifferential));

        float yDifferential = shooterPosition.Y - ballPosition.Y;
        Log.Write("Y differential for shooter is: " + MatchMath.Num(yDifferential));

        float s = shooter.Scale.Z;
        var aimPoint = AimPoint(ballPosition, straightAngleDifferential, yDifferential, s);
        if (aimPoint.Y > ReachTop || aimPoint.Y < ReachBottom) aimPoint = ballPosition;
        DirectionToTarget = aimPoint - shooterPosition;

        // The computer's shots take the team stored for side 2, as they always have.
        var force = ShotForce.Computer(MatchMath.Normalized(DirectionToTarget), ShootPower, Store.GetInt(SettingsKeys.Player2Flag, SettingsDefaults.Player2FlagForPlay));

        if (State.IsPenaltyKick)
        {
            float g = RandomDraw.Range(Random, 0f, 1f) > 0.5f ? 1f : -1f;
            float r = RandomDraw.Range(Random, 1.55f, 4.75f);
            aimPoint = ballPosition - new Vector3(0f, g * s / r, 0f);
            DirectionToTarget = aimPoint - shooterPosition;
            force = ShotForce.ComputerPenalty(MatchMath.Normalized(DirectionToTarget), ShootPower);
        }

        shooter.Get<RigidBody>()?.AddImpulse(force);
        if (FlickSfx != null) shooter.Get<AudioSource>()?.PlayOneShot(FlickSfx, 1f);
        Log.Write(shooter.Name + " shot the ball with a power of " + MatchMath.Num(force.Length()));

        // One overlay draws from the current shooter; a second would draw the same lines again.
        if (!overlayRunning)
        {
            overlayRunning = true;
            StartRoutine(VisualDebug());
        }

        var manager = GameController?.Get<MatchManager>();
        if (manager != null) StartRoutine(manager.ManagePostShoot(SideTags.Opponent));
    }

    /// <summary>The nearest unit more than 1.5 behind the ball (the later one on a tie), or any unit when none is.</summary>
    private void ChooseShooter(Vector3 ballPosition, out float coefficientMin, out float coefficientMax)
    {
        BestShooter = null;
        candidates.Clear();
        distances.Clear();
        for (int i = 0; i < State.ComputerTeam.Length; i++)
        {
            var unit = State.ComputerTeam[i];
            if (unit.Position.X > ballPosition.X + 1.5f)
            {
                candidates.Add(unit);
                distances.Add(Vector3.Distance(unit.Position, ballPosition));
            }
        }

        if (candidates.Count == 0)
        {
            BestShooter = State.ComputerTeam[RandomDraw.Range(Random, 0, State.ComputerTeam.Length)];
            coefficientMin = 2f;
            coefficientMax = 4f;
            return;
        }

        float nearest = 1000f;
        int index = 0;
        for (int i = 0; i < distances.Count; i++)
        {
            if (distances[i] <= nearest)
            {
                nearest = distances[i];
                index = i;
            }
        }
        BestShooter = candidates[index];
        bool close = nearest >= 0f && nearest <= 5f;
        coefficientMin = close ? 1f : 2f;
        coefficientMax = close ? 2.5f : 4f;
    }

    /// <summary>
    /// Where the computer aims: the ball's centre when the shooter, ball and goal nearly line up or the shooter is
    /// level with the ball; otherwise off the centre towards the shooter's far side, more the further off level it stands.
    /// </summary>
    public static Vector3 AimPoint(Vector3 ballPosition, float straightAngleDifferential, float yDifferential, float shooterSize)
    {
        float d = MathF.Abs(yDifferential);
        if (straightAngleDifferential <= 10f || d <= 0.5f) return ballPosition;
        float offset = d <= 1f ? shooterSize / 2.5f
            : d <= 2f ? shooterSize * 0.5f
            : d <= 3f ? shooterSize / 1.6f
            : shooterSize / 1.25f;
        return new Vector3(ballPosition.X, yDifferential > 0f ? ballPosition.Y - offset : ballPosition.Y + offset, ballPosition.Z);
    }

    /// <summary>Glides every computer unit into the formation, mirrored to the positive-x half.</summary>
    public IEnumerator<Wait> ChangeFormation(int formationIndex, float speed)
    {
        var team = State.ComputerTeam;
        var starts = new List<Vector3>(team.Length);
        for (int i = 0; i < team.Length; i++)
        {
            starts.Add(team[i].Position);
            UnitMoves.Hold(team[i]);
        }
        float t = 0f;
        while (true)
        {
            t += Time.DeltaTime * speed;
            for (int i = 0; i < team.Length; i++)
            {
                var place = FormationPlaces.GetPositionInFormation(formationIndex, i);
                team[i].Position = new Vector3(Smooth.Step(starts[i].X, -place.X, t), Smooth.Step(starts[i].Y, place.Y, t), FormationPlaces.FixedZ);
            }
            yield return Wait.NextFrame;
            if (t >= 1f) break;
        }
        CanChangeFormation = true;
        for (int i = 0; i < team.Length; i++) UnitMoves.Release(team[i]);
    }

    /// <summary>Glides the first unit of the array to <paramref name="pos"/> (its own depth kept).</summary>
    public IEnumerator<Wait> GoToPosition(SceneObject[] unit, Vector3 pos, float speed) => UnitMoves.GoTo(this, unit, pos, speed);

    /// <summary>The aim seen from above, in the development view only: shooter, ball, the offsets and the goal.</summary>
    public IEnumerator<Wait> VisualDebug()
    {
        var green = Rgba.Green;
        var red = Rgba.Red;
        var yellow = Rgba.Yellow;
        var cyan = new Rgba(0, 220, 220);
        while (!IsReadyToShoot)
        {
            var lines = Host.Debug;
            if (lines.Visible && BestShooter != null && Target != null)
            {
                var shooter = BestShooter.Position;
                var ballPosition = Target.Position;
                var halfBall = new Vector3(0f, Target.Scale.Z * 0.5f, 0f);
                var halfShooter = new Vector3(0f, BestShooter.Scale.Z * 0.5f, 0f);
                lines.Draw(shooter, ballPosition, green);
                lines.Draw(ballPosition, 2f * ballPosition - shooter, Rgba.Gray);
                lines.Draw(shooter, ballPosition + halfBall, red);
                lines.Draw(shooter, ballPosition - halfBall, red);
                lines.Draw(shooter, ballPosition + halfShooter, yellow);
                lines.Draw(shooter, ballPosition - halfShooter, yellow);
                if (PlayerBasketCenter != null)
                {
                    lines.Draw(shooter, PlayerBasketCenter.Position, cyan);
                    lines.Draw(ballPosition, PlayerBasketCenter.Position, green);
                }
            }
            yield return Wait.NextFrame;
        }
    }
}
