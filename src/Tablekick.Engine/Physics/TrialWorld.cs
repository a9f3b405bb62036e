using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tablekick.Engine.Physics;

/// <summary>
/// A private physics world that copies a scene's solid bodies as they stand when it is made, so a move can be
/// played ahead and looked at without touching the scene: the scene's own world, objects and bodies are only
/// read, once, here. <see cref="Reset"/> puts every moving body back as it was copied, with no contact left
/// over from the trial before, so each trial starts from the same state. Drag works as in the scene's world
/// (v *= 1 / (1 + drag * dt) each step); a body's drag may follow its speed through a rule.
/// Triggers are not copied: a trial reads positions, not events.
/// </summary>
public sealed class TrialWorld
{
    private readonly World world = new(AVector2.Zero);
    private readonly List<Piece> pieces = new();
    private readonly Dictionary<SceneObject, int> indexOf = new();

    /// <summary>Copies the scene's objects that have solid colliders; <paramref name="include"/> may leave some out.</summary>
    public TrialWorld(Scene scene, Func<SceneObject, bool>? include = null)
    {
        var objects = scene.All;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed || !obj.IsActive || (include != null && !include(obj))) continue;
            var colliders = SolidColliders(obj);
            if (colliders.Count == 0) continue;
            var rigid = obj.Get<RigidBody>();
            if (rigid is { Enabled: false }) rigid = null;
            if (rigid == null)
            {
                var body = world.CreateBody(new AVector2(obj.Position.X, obj.Position.Y), PhysicsWorld.PlaneAngle(obj.Rotation), BodyType.Static);
                foreach (var collider in colliders) PhysicsWorld.CreateFixture(body, collider);
                continue;
            }
            var v = rigid.Velocity;
            indexOf[obj] = pieces.Count;
            pieces.Add(new Piece(obj, colliders, rigid.IsKinematic, rigid.IsFast, rigid.FixedRotation, rigid.AngularDrag)
            {
                StartPosition = new Vector2(obj.Position.X, obj.Position.Y),
                StartVelocity = new Vector2(v.X, v.Y),
                StartSpin = rigid.AngularVelocity,
                Drag = rigid.Drag,
                StartDrag = rigid.Drag,
            });
        }
        Reset();
    }

    /// <summary>The moving bodies copied, in the scene's order.</summary>
    public int Count => pieces.Count;

    /// <summary>Fixed steps run since the world was made, over all trials.</summary>
    public long StepsRun { get; private set; }

    /// <summary>The index of an object's moving body, or -1 when it has none here.</summary>
    public int IndexOf(SceneObject obj) => indexOf.TryGetValue(obj, out int index) ? index : -1;

    public SceneObject ObjectAt(int index) => pieces[index].Object;

    /// <summary>Makes a body's drag follow its speed before every step, as a script in the scene would each frame.</summary>
    public void SetDragRule(int index, Func<float, float> dragForSpeed) => pieces[index].DragRule = dragForSpeed;

    /// <summary>Every moving body back where and how it was copied; contacts of the last trial are gone.</summary>
    public void Reset()
    {
        foreach (var piece in pieces)
        {
            if (piece.Body != null) world.Remove(piece.Body);
            var type = piece.Kinematic ? BodyType.Kinematic : BodyType.Dynamic;
            var body = world.CreateBody(new AVector2(piece.StartPosition.X, piece.StartPosition.Y), 0f, type);
            foreach (var collider in piece.Colliders) PhysicsWorld.CreateFixture(body, collider);
            body.IsBullet = piece.Fast;
            body.FixedRotation = piece.FixedRotation;
            body.LinearDamping = 0f;
            body.AngularDamping = piece.AngularDrag;
            body.LinearVelocity = new AVector2(piece.StartVelocity.X, piece.StartVelocity.Y);
            body.AngularVelocity = piece.StartSpin;
            piece.Body = body;
            piece.Drag = piece.StartDrag;
        }
    }

    /// <summary>Changes a body's velocity at once by impulse / mass, as the scene's bodies take a flick.</summary>
    public void AddImpulse(int index, Vector2 impulse)
    {
        var body = pieces[index].Body!;
        if (body.BodyType != BodyType.Dynamic) return;
        body.ApplyLinearImpulse(new AVector2(impulse.X, impulse.Y));
        body.Awake = true;
    }

    public void Step(float dt)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var body = piece.Body!;
            if (!body.Awake) continue;
            if (piece.DragRule != null) piece.Drag = piece.DragRule(body.LinearVelocity.Length());
            if (piece.Drag > 0f) body.LinearVelocity *= 1f / (1f + piece.Drag * dt);
        }
        world.Step(dt);
        StepsRun++;
    }

    public Vector2 PositionOf(int index)
    {
        var p = pieces[index].Body!.Position;
        return new Vector2(p.X, p.Y);
    }

    public Vector2 VelocityOf(int index)
    {
        var v = pieces[index].Body!.LinearVelocity;
        return new Vector2(v.X, v.Y);
    }

    /// <summary>True when no moving body goes faster than the given speed.</summary>
    public bool AllSlowerThan(float speed)
    {
        float limit = speed * speed;
        for (int i = 0; i < pieces.Count; i++)
        {
            var body = pieces[i].Body!;
            if (body.Awake && body.LinearVelocity.LengthSquared() >= limit) return false;
        }
        return true;
    }

    private static List<Collider> SolidColliders(SceneObject obj)
    {
        var list = new List<Collider>();
        var components = obj.Components;
        for (int c = 0; c < components.Count; c++)
        {
            if (components[c] is Collider { Enabled: true, PickOnly: false, IsTrigger: false } collider) list.Add(collider);
        }
        return list;
    }

    private sealed class Piece(SceneObject obj, List<Collider> colliders, bool kinematic, bool fast, bool fixedRotation, float angularDrag)
    {
        public SceneObject Object { get; } = obj;
        public List<Collider> Colliders { get; } = colliders;
        public bool Kinematic { get; } = kinematic;
        public bool Fast { get; } = fast;
        public bool FixedRotation { get; } = fixedRotation;
        public float AngularDrag { get; } = angularDrag;
        public Vector2 StartPosition;
        public Vector2 StartVelocity;
        public float StartSpin;
        public float StartDrag;
        public float Drag;
        public Func<float, float>? DragRule;
        public Body? Body;
    }
}
