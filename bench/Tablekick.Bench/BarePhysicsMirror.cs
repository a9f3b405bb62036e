using nkast.Aether.Physics2D.Dynamics;
using Tablekick.Engine;
using Tablekick.Engine.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tablekick.Bench;

/// <summary>
/// A bare Aether world that holds the same bodies as a running scene: the same shapes, body types, densities,
/// bounciness and friction, made from the scene's own colliders and bodies. Before each frame's steps it takes
/// the scene's positions and velocities, so its steps do the same work as the game's; only the steps are timed.
/// Drag is applied as the game applies it (v /= 1 + drag * dt), since Aether's own damping means something else.
/// </summary>
public sealed class BarePhysicsMirror
{
    private readonly GameHost host;
    private readonly World world = new(AVector2.Zero);
    private readonly Dictionary<SceneObject, Mirrored> bodies = new();
    private readonly List<Mirrored> list = new();
    private readonly List<SceneObject> gone = new();
    // This sync's bodies to make (a signature) or to move (none), in the scene's order.
    private readonly List<Change> changes = new();
    private int syncRound;

    public BarePhysicsMirror(GameHost host) => this.host = host;

    public int BodyCount => world.BodyList.Count;

    /// <summary>Stopwatch ticks spent in the bare steps so far.</summary>
    public long StepTicks { get; private set; }
    public long Steps { get; private set; }

    /// <summary>Stopwatch ticks spent making, removing and moving bodies as the scene changed, and how many such changes.</summary>
    public long ChangeTicks { get; private set; }
    public long Changes { get; private set; }

    /// <summary>Managed bytes the bare steps allocated, and the changes.</summary>
    public long StepBytes { get; private set; }
    public long ChangeBytes { get; private set; }
    public long PhysicsBytes => StepBytes + ChangeBytes;

    /// <summary>
    /// Takes the scene's bodies as they stand now: new ones are added, changed ones rebuilt, removed ones dropped,
    /// and those a script put somewhere are put there. The world's own work in that (making, removing and moving
    /// bodies) is timed with the steps, since the game's frame holds the same work for its own world; finding
    /// what changed and copying the velocities over is the mirror's own and is not.
    /// </summary>
    public void Sync()
    {
        syncRound++;
        changes.Clear();
        var objects = host.Scene.All;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed || !obj.IsActive) continue;
            int signature = Signature(obj, out var rigid);
            if (signature == 0) continue;
            bodies.TryGetValue(obj, out var m);
            if (m != null) m.SeenRound = syncRound;
            if (m == null || m.Signature != signature) changes.Add(new Change(obj, m, rigid, signature));
            else if (Moved(obj, m)) changes.Add(new Change(obj, m, null, 0));
        }
        gone.Clear();
        foreach (var (obj, m) in bodies)
        {
            if (m.SeenRound != syncRound) gone.Add(obj);
        }
        if (changes.Count > 0 || gone.Count > 0) ApplyChanges();
        for (int i = 0; i < list.Count; i++)
        {
            var m = list[i];
            if (m.Rigid == null) continue;
            var v = m.Rigid.Velocity;
            m.Body.LinearVelocity = new AVector2(v.X, v.Y);
            m.Body.AngularVelocity = m.Rigid.AngularVelocity;
            m.Drag = m.Rigid.Drag;
        }
    }

    private void ApplyChanges()
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < changes.Count; i++)
        {
            var (obj, m, rigid, signature) = changes[i];
            if (signature == 0)
            {
                MoveTo(obj, m!);
                continue;
            }
            if (m != null) Drop(obj, m);
            m = Build(obj, rigid, signature);
            m.SeenRound = syncRound;
            bodies[obj] = m;
            list.Add(m);
        }
        foreach (var obj in gone) Drop(obj, bodies[obj]);
        ChangeTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
        ChangeBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        Changes += changes.Count + gone.Count;
    }

    /// <summary>Runs the given number of fixed steps, timed.</summary>
    public void Step(int count, float dt)
    {
        if (count <= 0) return;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int s = 0; s < count; s++)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var m = list[i];
                if (m.Drag > 0f && m.Body.Awake) m.Body.LinearVelocity *= 1f / (1f + m.Drag * dt);
            }
            world.Step(dt);
        }
        StepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
        StepBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        Steps += count;
    }

    /// <summary>Which of the object's colliders take part, and whether it moves: 0 when it has no body in the game.</summary>
    private static int Signature(SceneObject obj, out RigidBody? rigid)
    {
        rigid = null;
        int bits = 0, bit = 2;
        var components = obj.Components;
        for (int c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                case RigidBody { Enabled: true } r when rigid == null:
                    rigid = r;
                    break;
                case Collider collider:
                    if (collider is { Enabled: true, PickOnly: false }) bits |= bit;
                    bit <<= 1;
                    break;
            }
        }
        if (rigid != null) bits |= 1;
        return bits;
    }

    private Mirrored Build(SceneObject obj, RigidBody? rigid, int signature)
    {
        var type = rigid == null ? BodyType.Static : rigid.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        float angle = rigid == null ? PhysicsWorld.PlaneAngle(obj.Rotation) : 0f;
        var body = world.CreateBody(new AVector2(obj.Position.X, obj.Position.Y), angle, type);
        foreach (var component in obj.Components)
        {
            if (component is not Collider { Enabled: true, PickOnly: false } collider) continue;
            PhysicsWorld.CreateFixture(body, collider);
        }
        if (rigid != null)
        {
            body.IsBullet = rigid.IsFast;
            body.FixedRotation = rigid.FixedRotation;
            body.LinearDamping = 0f;
            body.AngularDamping = rigid.AngularDrag;
        }
        return new Mirrored(body, rigid, signature);
    }

    /// <summary>Whether the body stands elsewhere than its object: a script put the object there (or, rarely, the two worlds' steps came out a hair apart).</summary>
    private static bool Moved(SceneObject obj, Mirrored m)
    {
        var p = obj.Position;
        var at = m.Body.Position;
        if (at.X != p.X || at.Y != p.Y) return true;
        return m.Rigid == null && m.Body.Rotation != PhysicsWorld.PlaneAngle(obj.Rotation);
    }

    private static void MoveTo(SceneObject obj, Mirrored m)
    {
        var p = new AVector2(obj.Position.X, obj.Position.Y);
        m.Body.SetTransform(p, m.Rigid == null ? PhysicsWorld.PlaneAngle(obj.Rotation) : m.Body.Rotation);
    }

    private void Drop(SceneObject obj, Mirrored m)
    {
        world.Remove(m.Body);
        list.Remove(m);
        bodies.Remove(obj);
    }

    private readonly record struct Change(SceneObject Object, Mirrored? Mirrored, RigidBody? Rigid, int Signature);

    private sealed class Mirrored(Body body, RigidBody? rigid, int signature)
    {
        public Body Body { get; } = body;
        public RigidBody? Rigid { get; } = rigid;
        public int Signature { get; } = signature;
        public float Drag;
        public int SeenRound;
    }
}
