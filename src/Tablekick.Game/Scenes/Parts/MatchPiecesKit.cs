using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Art;
using Tablekick.Game.Art.Match;
using Tablekick.Game.Art.Sounds;
using Tablekick.Game.Common;
using Tablekick.Game.Match;
using Tablekick.Game.Match.Ball;
using Tablekick.Game.Match.Computer;
using Tablekick.Game.Match.ShootOut;
using Tablekick.Game.Match.Shot;
using Tablekick.Game.Match.Sides;
using static Tablekick.Game.Scenes.GameSceneBuilder;

namespace Tablekick.Game.Scenes.Parts;

/// <summary>The pieces: units (a disc with its team's cap, lying flat after a quarter turn about x), the ball, and the aiming aids.</summary>
public static class MatchPiecesKit
{
    /// <summary>A unit lies on the pitch after a quarter turn about x: its forward is -y, its right +x.</summary>
    public static readonly Vector3 LyingFlat = new(90f, 0f, 0f);

    private const float RingSize = 2.9f;
    private static readonly Vector2 ArrowBase = new(1.2f, 0.3f);
    private const float PowerCircleBase = 0.5f;

    public static SceneObject HumanUnit(Scene scene, string side, Vector3 position, int index, MatchState match)
    {
        var unit = Unit(scene, side == SideTags.Player ? "PlayerUnit" : "Player2Unit", side, position);
        var ring = Ring(scene, unit, "Ring");
        unit.Add(new ShotController { State = match, SelectionCircle = ring, FlickSfx = MatchSounds.Kick });
        unit.Add(new HumanUnitKnock { UnitsBallHit = Knock(index) });
        unit.Add(new ShootOutKeeper { State = match });
        return unit;
    }

    public static SceneObject ComputerUnit(Scene scene, Vector3 position, int index, MatchState match)
    {
        var unit = Unit(scene, "OpponentUnit", SideTags.Opponent, position);
        var ring = Ring(scene, unit, "Ring");
        unit.Add(new ComputerUnitController { State = match, SelectionCircle = ring, UnitsBallHit = Knock(index + 1) });
        unit.Add(new ShootOutKeeper { State = match });
        return unit;
    }

    private static readonly Rgba LightRim = new(236, 240, 246);
    private static readonly Rgba DarkRim = new(22, 28, 40);

    private static SceneObject Unit(Scene scene, string name, string tag, Vector3 position)
    {
        var unit = scene.Create(name, tag);
        unit.Position = position;
        unit.EulerAngles = LyingFlat;
        // Local z scale is the diameter across the pitch (the computer's aim offsets read it); y is the thickness.
        unit.Scale = new Vector3(2f * UnitRadius, UnitHeight, 2f * UnitRadius);
        // Side 1 wears a light rim and the other side a dark one, so the sides tell apart even in the same colours.
        var rim = tag == SideTags.Player ? LightRim : DarkRim;
        unit.Add(new ShapeRenderer(Shape.Disc, new Material(PieceArt.UnitCap(-1))) { RimColor = rim });
        unit.Add(new CircleCollider { Radius = UnitRadius, Density = UnitDensity, Bounciness = UnitBounciness, Friction = UnitFriction });
        // No spin: the arrow is turned from the unit's own axes, which must stay as the scene lays them.
        unit.Add(new RigidBody { Drag = UnitDrag, FixedRotation = true });
        unit.Add(new AudioSource());
        return unit;
    }

    private static SceneObject Ring(Scene scene, SceneObject unit, string suffix)
    {
        var ring = scene.Create(unit.Name + suffix);
        ring.Position = new Vector3(unit.Position.X, unit.Position.Y, RingZ);
        ring.Scale = new Vector3(RingSize, RingSize, 1f);
        ring.Add(new ShapeRenderer(Shape.Quad, new Material(AimArt.SelectionRing)) { Enabled = false });
        ring.Add(new PieceFollower { Target = unit });
        return ring;
    }

    private static AudioClip Knock(int index)
    {
        var knocks = MatchSounds.BallKnocks;
        return knocks[index % knocks.Length];
    }

    public static SceneObject Ball(Scene scene, Vector3 position)
    {
        var ball = scene.Create("Ball", "ball");
        ball.Position = position;
        ball.Scale = new Vector3(2f * BallRadius, 2f * BallRadius, 2f * BallRadius);
        ball.Add(new ShapeRenderer(Shape.Sphere, new Material(PieceArt.Ball)));
        ball.Add(new CircleCollider { Radius = BallRadius, Density = BallDensity, Bounciness = BallBounciness, Friction = BallFriction });
        ball.Add(new RigidBody { IsFast = true, Drag = 0.9f, AngularDrag = 0.8f });
        ball.Add(new AudioSource());
        ball.Add(new TrailRenderer { Lifetime = 0.35f, StartWidth = 0.75f, EndWidth = 0f, Color = new Rgba(255, 255, 255, 150), MinVertexDistance = 0.15f });
        ball.Add(new BallManager { BallHitPost = MatchSounds.PostHit });
        return ball;
    }

    /// <summary>The pointer markers, the arrow and the power circle the human units share.</summary>
    public static void AimingAids(Scene scene)
    {
        var begin = scene.Create("MouseHelperBegin", "mouseHelperBegin");
        begin.Position = new Vector3(0f, 0f, UnitZ);
        begin.Add(new PointerMarker());
        var end = scene.Create("MouseHelperEnd", "mouseHelperEnd");
        end.Position = new Vector3(0f, 0f, UnitZ);

        // The aiming script moves, turns, sizes and switches these two; the pictures over them draw them.
        var arrow = AidAnchor(scene, "HelperArrow", "helperArrow", -1.5f);
        var circle = AidAnchor(scene, "ShootCircle", "shootCircle", RingZ);
        AidPicture(scene, "ArrowPicture", AimArt.Arrow, arrow, ArrowBase);
        AidPicture(scene, "PowerCirclePicture", AimArt.PowerCircle, circle, new Vector2(PowerCircleBase, PowerCircleBase));
    }

    private static SceneObject AidAnchor(Scene scene, string name, string tag, float z)
    {
        var anchor = scene.Create(name, tag);
        anchor.Position = new Vector3(0f, 0f, z);
        anchor.Add(new ShapeRenderer(Shape.Quad, new Material(null, Rgba.Transparent)) { Enabled = false });
        return anchor;
    }

    private static void AidPicture(Scene scene, string name, Texture texture, SceneObject source, Vector2 baseSize)
    {
        var picture = scene.Create(name);
        picture.Position = source.Position;
        picture.Add(new ShapeRenderer(Shape.Quad, new Material(texture)) { Enabled = false });
        picture.Add(new AimAidPicture { Source = source, BaseSize = baseSize });
    }
}
