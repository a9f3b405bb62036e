using System.Globalization;
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Common;
using Tablekick.Game.Match.ShootOut;
using Tablekick.Game.Match.Shot;
using Tablekick.Game.Match.Sides;
using Tablekick.Game.Settings;

namespace Tablekick.Game.Match.Computer;

/// <summary>
/// The computer side: dresses its units, forms them up, and in each of its turns picks the nearest unit behind
/// the ball, aims it at the ball (off-centre to steer it goalwards) and flicks it. That is the normal level; the
/// easy one plays the same but its aim strays and its flick is weaker, and the hard one chooses its shooter and
/// aim by playing its candidate shots ahead on a copy of the pitch (<see cref="ShotSearch"/>).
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

    /// <summary>How well it plays: "Difficulty" from the store when it is created, normal when absent or unknown.</summary>
    public ComputerLevel Level = ComputerLevel.Normal;

    /// <summary>Easy's handicap: its aim strays by up to this many degrees either way, and its flick is weaker.</summary>
    public float EasyAimErrorDegrees = 25f;
    public float EasyForceShare = 0.8f;

    /// <summary>
    /// Hard's thinking: trial steps a frame (about half a millisecond of work here), directions tried per unit,
    /// seconds each trial looks ahead. Ten directions for five units at 2 s take 50 frames: inside the second.
    /// </summary>
    public int HardStepsPerFrame = 100;
    public int HardDirectionsPerUnit = 10;
    public float HardHorizonSeconds = 2f;

    /// <summary>The pitch its trial shots are played on.</summary>
    public PitchShape Pitch = PitchShape.Match;

    private ShotSearch? search;

    /// <summary>Hard's decisions in this scene and the processor time they took, all and the longest frame's share.</summary>
    public int HardDecisions { get; private set; }
    public TimeSpan HardThinking { get; private set; }
    public TimeSpan HardLongestFrame { get; private set; }
    public TimeSpan HardLongestDecision { get; private set; }

    /// <summary>Frames in which hard's search worked, and those of them in which it took more than 2 ms.</summary>
    public int HardFrames { get; private set; }
    public int HardSlowFrames { get; private set; }

    /// <summary>Decisions taken before the search had tried every shot (a frame rate too low for the budget).</summary>
    public int HardCutShort { get; private set; }

    private readonly List<SceneObject> candidates = new();
    private readonly List<float> distances = new();
    private bool overlayWanted;
    private Routine? overlay;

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
        Level = ComputerLevels.FromStored(Store.GetInt(SettingsKeys.Difficulty, SettingsDefaults.Difficulty));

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
        if (search is { IsDone: false })
        {
            var before = search.Elapsed;
            search.Advance(HardStepsPerFrame);
            CountFrame(search.Elapsed - before);
        }
        StartOverlay();
        // With no search running and the development view off, only a change of the match's flags (its turn) or
        // of the view gives this call anything to do.
        if (search is not { IsDone: false } && !Host.Debug.Visible) SleepUntil(State.Changed, Host.Debug.VisibleChanged);
    }

    // One overlay draws from the current shooter; a second would draw the same lines again. It runs only while
    // the development view is on, so play without it has no routine to resume every frame.
    private void StartOverlay()
    {
        if (!overlayWanted || overlay is { IsRunning: true } || IsReadyToShoot || !Host.Debug.Visible) return;
        overlay = StartRoutine(VisualDebug());
    }

    /// <summary>One computer shot: think for a second, choose, aim, flick, and let the shot play out.</summary>
    public IEnumerator<Wait> Shoot()
    {
        // The hard computer thinks through the written second: the search runs a share of its steps each frame.
        search = Level == ComputerLevel.Hard && !State.IsPenaltyKick ? StartSearch() : null;
        // The search runs a share of its steps in each frame's call.
        if (search != null) Wake();
        yield return Wait.ForSeconds(1f);
        if (State.IsPenaltyKick) yield return Wait.ForSeconds(RandomDraw.Range(Random, 2.5f, 5f));
        // The final whistle may have gone while it thought: no shot after the end.
        if (State.GameIsFinished || Target == null || State.ComputerTeam.Length == 0) yield break;

        var ballPosition = Target.Position;
        ChooseShooter(ballPosition, out float coefficientMin, out float coefficientMax);
        var chosen = search?.Best;
        if (search != null)
        {
            HardDecisions++;
            if (!search.IsDone) HardCutShort++;
            HardThinking += search.Elapsed;
            if (search.Elapsed > HardLongestDecision) HardLongestDecision = search.Elapsed;
            search = null;
        }
        if (chosen != null)
        {
            // Hard shoots with the unit its trials liked best; the coefficient follows that unit's distance.
            BestShooter = State.ComputerTeam[chosen.Unit];
            bool close = Vector3.Distance(BestShooter.Position, ballPosition) <= 5f;
            coefficientMin = close ? 1f : 2f;
            coefficientMax = close ? 2.5f : 4f;
        }
        var shooter = BestShooter!;

        float distanceCoef = RandomDraw.Range(Random, coefficientMin, coefficientMax);
        Log.Write("distanceCoef: " + MatchMath.Num(distanceCoef));

        var shooterPosition = shooter.Position;
        var goalCentre = PlayerBasketCenter != null ? PlayerBasketCenter.Position : new Vector3(Pitch.GoalCentre(-1), -0.5f);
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
        if (chosen != null)
        {
            // Only the choice differs: the flick keeps the written length.
            DirectionToTarget = new Vector3(chosen.Direction, 0f) * DirectionToTarget.Length();
            force = new Vector3(chosen.Direction, 0f) * force.Length();
        }

        if (State.IsPenaltyKick)
        {
            float g = RandomDraw.Range(Random, 0f, 1f) > 0.5f ? 1f : -1f;
            if (Level == ComputerLevel.Hard) g = PenaltySideAwayFromKeeper(g);
            float r = RandomDraw.Range(Random, 1.55f, 4.75f);
            aimPoint = ballPosition - new Vector3(0f, g * s / r, 0f);
            DirectionToTarget = aimPoint - shooterPosition;
            force = ShotForce.ComputerPenalty(MatchMath.Normalized(DirectionToTarget), ShootPower);
        }

        if (Level == ComputerLevel.Easy) force = EasyFlick(force);

        shooter.Get<RigidBody>()?.AddImpulse(force);
        if (FlickSfx != null) shooter.Get<AudioSource>()?.PlayOneShot(FlickSfx, 1f);
        Log.Write(shooter.Name + " shot the ball with a power of " + MatchMath.Num(force.Length()));

        // From the first shot on, the development view draws the aim (see OnFrame).
        overlayWanted = true;
        StartOverlay();

        var manager = GameController?.Get<MatchManager>();
        if (manager != null) StartRoutine(manager.ManagePostShoot(SideTags.Opponent));
    }

    /// <summary>The hard computer's search over every shot of its units, from the pieces as they stand now.</summary>
    private ShotSearch? StartSearch()
    {
        if (Target == null || State.ComputerTeam.Length == 0) return null;
        // Hard flicks as hard as the written rule lets its team: only the choice of shooter and aim is its own.
        float impulse = ShotForce.Computer(Vector3.UnitX, ShootPower, Store.GetInt(SettingsKeys.Player2Flag, SettingsDefaults.Player2FlagForPlay)).Length();
        var rivals = Scene.FindAllWithTag(SideTags.Player);
        // Making the copy is this frame's work; the trials start in the next.
        var found = new ShotSearch(Scene, State.ComputerTeam, rivals, Target, Pitch, impulse, HardDirectionsPerUnit, HardHorizonSeconds);
        CountFrame(found.Elapsed);
        return found;
    }

    private void CountFrame(TimeSpan spent)
    {
        HardFrames++;
        if (spent.TotalMilliseconds > 2.0) HardSlowFrames++;
        if (spent > HardLongestFrame) HardLongestFrame = spent;
    }

    /// <summary>Easy's flick: the written one turned by a random error and a little weaker.</summary>
    private Vector3 EasyFlick(Vector3 force)
    {
        float error = RandomDraw.Range(Random, -EasyAimErrorDegrees, EasyAimErrorDegrees) * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(error);
        var turned = new Vector3(force.X * cos - force.Y * sin, force.X * sin + force.Y * cos, force.Z);
        DirectionToTarget = MatchMath.Normalized(turned) * DirectionToTarget.Length();
        return turned * EasyForceShare;
    }

    /// <summary>
    /// Hard's penalty side: the kick goes to the side of the goal away from where the keeper's sweep ends; the
    /// written draw decides when the keeper is heading for the middle.
    /// </summary>
    private float PenaltySideAwayFromKeeper(float drawn)
    {
        foreach (var unit in Scene.FindAllWithTag(SideTags.Player))
        {
            var keeper = unit.Get<ShootOutKeeper>();
            if (keeper == null || !keeper.IsGoalkeeper) continue;
            float y = keeper.SweepDestination.Y;
            if (MathF.Abs(y) < 0.5f) return drawn;
            // An aim below the ball's centre sends it up (+y), above it down.
            return y > 0f ? -1f : 1f;
        }
        return drawn;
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
        while (!IsReadyToShoot && Host.Debug.Visible)
        {
            var lines = Host.Debug;
            if (BestShooter != null && Target != null)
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
