using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tablekick.Engine.Physics;

/// <summary>
/// Physics in the x–y plane over Aether.Physics2D. Objects with colliders get a body: a moving one when they
/// carry a <see cref="RigidBody"/>, a fixed one otherwise. Contacts found during a step are collected and
/// handed to scripts after it, when the world is no longer locked.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World world = new(AVector2.Zero);
    private readonly List<BodyLink> links = new();
    // The moving bodies, side by side in the order they were made, with what a step reads of each (the objects
    // scripts moved since the last step are in the other list): a step touches only these.
    private MovingBody[] moving = new MovingBody[8];
    private int movingCount;
    private readonly List<SceneObject> moved = new();
    // The moved objects in the order their bodies were made, for the step that follows them.
    private MovedObject[] byOrder = new MovedObject[16];
    private long linkCount;
    private readonly Dictionary<SceneObject, BodyLink> linkOf = new();
    private readonly HashSet<SceneObject> dirty = new();
    private readonly List<Collider> colliders = new();
    private readonly List<ContactEvent> events = new();
    private readonly RayCastReportFixtureDelegate onRayHit;
    private Fixture? rayBest;
    private AVector2 rayPoint, rayNormal;
    private float rayFraction;
    private bool rayTriggers;

    internal PhysicsWorld()
    {
        // One call per contact that begins, for the world: a handler on each fixture costs Aether a fresh
        // list of the fixture's handlers for both fixtures of every such contact.
        world.ContactManager.BeginContact = OnBeginContact;
        onRayHit = OnRayHit;
    }

    /// <summary>Contacts of the last step: (the collider whose object is told, the other collider).</summary>
    internal List<ContactEvent> Events => events;

    public int BodyCount => world.BodyList.Count;

    /// <summary>The angle of the object's right axis in the x–y plane, in radians.</summary>
    public static float PlaneAngle(Quaternion rotation)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        if (right.X * right.X + right.Y * right.Y < 1e-8f)
        {
            var up = Vector3.Transform(Vector3.UnitY, rotation);
            return MathF.Atan2(up.Y, up.X) - MathF.PI / 2f;
        }
        return MathF.Atan2(right.Y, right.X);
    }

    internal void ComponentAdded(Component component)
    {
        if (component is Collider collider) colliders.Add(collider);
        if (component is Collider or RigidBody) dirty.Add(component.Owner);
    }

    internal void ColliderChanged(Collider collider) => dirty.Add(collider.Owner);

    internal void ObjectChanged(SceneObject obj)
    {
        if (linkOf.ContainsKey(obj) || obj.Get<Collider>() != null) dirty.Add(obj);
    }

    internal void Remove(SceneObject obj)
    {
        if (linkOf.TryGetValue(obj, out var link)) Unlink(link);
        dirty.Remove(obj);
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            if (colliders[i].OwnerOrNull == obj) colliders.RemoveAt(i);
        }
    }

    /// <summary>Builds or rebuilds the bodies of objects whose colliders, body or active flag changed.</summary>
    public void EnsureBodies()
    {
        if (dirty.Count == 0) return;
        foreach (var obj in dirty) Rebuild(obj);
        dirty.Clear();
    }

    private void Rebuild(SceneObject obj)
    {
        Vector2 keptVelocity = default;
        float keptSpin = 0f;
        Quaternion baseRotation = obj.Rotation;
        float keptAngle = 0f;
        bool hadBody = false;
        if (linkOf.TryGetValue(obj, out var old))
        {
            hadBody = true;
            keptVelocity = new Vector2(old.Body.LinearVelocity.X, old.Body.LinearVelocity.Y);
            keptSpin = old.Body.AngularVelocity;
            baseRotation = old.BaseRotation;
            keptAngle = old.Body.Rotation;
            Unlink(old);
        }
        if (!obj.IsActive) return;

        var rigid = obj.Get<RigidBody>();
        if (rigid is { Enabled: false }) rigid = null;
        bool moving = rigid != null;
        bool anyFixture = false;
        foreach (var component in obj.Components)
        {
            if (component is Collider { Enabled: true, PickOnly: false }) { anyFixture = true; break; }
        }
        if (!anyFixture && !moving) return;

        var type = rigid == null ? BodyType.Static : rigid.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        bool fresh = !hadBody || obj.PoseVersion != old!.SeenPoseVersion;
        float angle = moving ? (fresh ? 0f : keptAngle) : PlaneAngle(obj.Rotation);
        var body = world.CreateBody(new AVector2(obj.Position.X, obj.Position.Y), angle, type);
        body.Tag = obj;
        var link = new BodyLink(obj, body, rigid, linkCount++)
        {
            BaseRotation = moving && fresh ? obj.Rotation : baseRotation,
            SeenPoseVersion = obj.PoseVersion,
        };
        foreach (var component in obj.Components)
        {
            if (component is not Collider { Enabled: true, PickOnly: false } collider) continue;
            var fixture = CreateFixture(body, collider);
            fixture.Tag = collider;
            collider.Fixture = fixture;
        }
        if (rigid != null)
        {
            rigid.Body = body;
            body.IsBullet = rigid.IsFast;
            body.FixedRotation = rigid.FixedRotation;
            body.LinearDamping = 0f;
            body.AngularDamping = rigid.AngularDrag;
            if (hadBody)
            {
                body.LinearVelocity = new AVector2(keptVelocity.X, keptVelocity.Y);
                body.AngularVelocity = keptSpin;
            }
            else
            {
                rigid.ApplyPending();
            }
        }
        links.Add(link);
        if (rigid != null) AddMoving(link, rigid);
        linkOf[obj] = link;
        obj.BodyLink = link;
    }

    private void Unlink(BodyLink link)
    {
        world.Remove(link.Body);
        linkOf.Remove(link.Object);
        links.Remove(link);
        if (link.Rigid != null)
        {
            RemoveMoving(link);
            link.Rigid.Body = null;
        }
        link.Object.BodyLink = null;
    }

    /// <summary>A script set the pose of an object with a body: the next step moves the body there.</summary>
    internal void NoteMoved(SceneObject obj) => moved.Add(obj);

    /// <summary>The Aether fixture of a collider's shape on a body (the benchmark's bare world makes its own the same way).</summary>
    public static Fixture CreateFixture(Body body, Collider collider)
    {
        var offset = new AVector2(collider.Offset.X, collider.Offset.Y);
        Fixture fixture = collider switch
        {
            CircleCollider c => body.CreateCircle(c.Radius, collider.Density, offset),
            BoxCollider b => body.CreateRectangle(b.Size.X, b.Size.Y, collider.Density, offset),
            _ => throw new NotSupportedException(collider.GetType().Name),
        };
        fixture.IsSensor = collider.IsTrigger;
        fixture.Restitution = collider.Bounciness;
        fixture.Friction = collider.Friction;
        return fixture;
    }

    internal void Step(float dt)
    {
        EnsureBodies();
        events.Clear();
        FollowScriptMoves();
        var bodies = moving.AsSpan(0, movingCount);
        for (int i = 0; i < bodies.Length; i++)
        {
            ref var m = ref bodies[i];
            if (!m.Body.Awake) continue;
            float drag = m.Drag;
            if (drag > 0f) m.Body.LinearVelocity *= 1f / (1f + drag * dt);
        }
        world.Step(dt);
        for (int i = 0; i < bodies.Length; i++)
        {
            ref var m = ref bodies[i];
            var body = m.Body;
            if (!body.Awake) continue;
            var p = body.Position;
            float angle = body.Rotation;
            var obj = m.Object;
            // An awake body that has not moved since it was last written, to an object no one moved since, would
            // be written the very same pose: the object (and what watches it) is left alone.
            if (p == m.WrittenPosition && angle == m.WrittenAngle && obj.MoveStamp == m.WrittenStamp) continue;
            obj.SetPoseFromPhysics(new Vector3(p.X, p.Y, obj.Position.Z), angle, m.BaseRotation);
            m.WrittenPosition = p;
            m.WrittenAngle = angle;
            m.WrittenStamp = obj.MoveStamp;
        }
    }

    private void AddMoving(BodyLink link, RigidBody rigid)
    {
        if (movingCount == moving.Length) Array.Resize(ref moving, moving.Length * 2);
        rigid.MovingSlot = movingCount;
        moving[movingCount++] = new MovingBody(link, rigid) { Drag = rigid.Drag, BaseRotation = link.BaseRotation };
    }

    internal void DragChanged(int slot, float drag) => moving[slot].Drag = drag;

    private void RemoveMoving(BodyLink link)
    {
        for (int i = 0; i < movingCount; i++)
        {
            if (moving[i].Link != link) continue;
            Array.Copy(moving, i + 1, moving, i, movingCount - i - 1);
            moving[--movingCount] = default;
            for (int j = i; j < movingCount; j++) moving[j].Rigid.MovingSlot = j;
            link.Rigid!.MovingSlot = -1;
            return;
        }
    }

    /// <summary>
    /// A moving body as a step reads it: with its drag and base rotation kept here as well, so the step reads no
    /// component; and its place and angle last written to the object with the object's move stamp after it.
    /// </summary>
    private struct MovingBody(BodyLink link, RigidBody rigid)
    {
        public readonly Body Body = link.Body;
        public readonly SceneObject Object = link.Object;
        public readonly RigidBody Rigid = rigid;
        public readonly BodyLink Link = link;
        public float Drag;
        public Quaternion BaseRotation;
        public AVector2 WrittenPosition;
        public float WrittenAngle;
        public int WrittenStamp = -1;
    }

    /// <summary>
    /// Bodies follow the objects scripts moved, in the order the bodies were made (the order in which the world
    /// hears of moves decides the order of new contacts, and so the step's numbers).
    /// </summary>
    private void FollowScriptMoves()
    {
        int n = moved.Count;
        if (n == 0) return;
        if (byOrder.Length < n) byOrder = new MovedObject[Math.Max(n, byOrder.Length * 2)];
        // Each object's order is read once, then an insertion sort on those: there are seldom more than a few
        // (a kick-off's glide moves ten a frame, mostly in order already), and it allocates nothing.
        for (int i = 0; i < n; i++)
        {
            var obj = moved[i];
            obj.MoveNoted = false;
            var entry = new MovedObject(MoveOrder(obj), obj);
            int j = i - 1;
            for (; j >= 0 && byOrder[j].Order > entry.Order; j--) byOrder[j + 1] = byOrder[j];
            byOrder[j + 1] = entry;
        }
        for (int i = 0; i < n; i++)
        {
            var obj = byOrder[i].Object;
            byOrder[i] = default;
            var link = obj.BodyLink;
            if (link == null || obj.PoseVersion == link.SeenPoseVersion) continue;
            // A script moved the object: the body follows, and a moving body takes the new turn as its base.
            link.SeenPoseVersion = obj.PoseVersion;
            float angle = link.Rigid == null ? PlaneAngle(obj.Rotation) : 0f;
            if (link.Rigid != null)
            {
                link.BaseRotation = obj.Rotation;
                moving[link.Rigid.MovingSlot].BaseRotation = link.BaseRotation;
            }
            link.Body.SetTransform(new AVector2(obj.Position.X, obj.Position.Y), angle);
            // A body without a shape touches nothing: woken, it would only be carried through every step while a
            // script glides it (it has no speed of its own then; one asleep has none at all).
            if (link.Body.FixtureList.Count > 0) link.Body.Awake = true;
        }
        moved.Clear();
    }

    private readonly record struct MovedObject(long Order, SceneObject Object);

    private static long MoveOrder(SceneObject obj) => obj.BodyLink?.Order ?? long.MaxValue;

    // Each side of the contact is told, the first fixture's first.
    private bool OnBeginContact(Contact contact)
    {
        var a = contact.FixtureA;
        var b = contact.FixtureB;
        if (a.Tag is Collider first && b.Tag is Collider second && !(a.IsSensor && b.IsSensor))
        {
            events.Add(new ContactEvent(first, second));
            events.Add(new ContactEvent(second, first));
        }
        return true;
    }

    /// <summary>The collider under a screen point, nearest to the camera (smallest z); pick-only colliders count.</summary>
    public bool PickAt(Vector2 worldPoint, out RayHit hit)
    {
        Collider? best = null;
        float bestZ = float.PositiveInfinity;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.IsLive) continue;
            float z = collider.Owner.Position.Z;
            if (z > bestZ) continue;
            if (!collider.Contains(worldPoint)) continue;
            best = collider;
            bestZ = z;
        }
        if (best == null)
        {
            hit = default;
            return false;
        }
        hit = new RayHit(best, new Vector3(worldPoint, bestZ), -Vector3.UnitZ, 0f);
        return true;
    }

    /// <summary>Casts along a direction in the x–y plane up to a length; the nearest solid (and, if asked, trigger) collider wins.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float length, out RayHit hit, bool hitTriggers = true)
    {
        EnsureBodies();
        hit = default;
        var dir = new Vector2(direction.X, direction.Y);
        float len = dir.Length();
        if (len < 1e-6f || !(length > 0f)) return false;
        dir /= len;
        if (float.IsPositiveInfinity(length)) length = 10000f;
        var from = new AVector2(origin.X, origin.Y);
        var to = new AVector2(origin.X + dir.X * length, origin.Y + dir.Y * length);
        rayBest = null;
        rayFraction = 1f;
        rayTriggers = hitTriggers;
        world.RayCast(onRayHit, from, to);
        if (rayBest?.Tag is not Collider collider) return false;
        hit = new RayHit(collider, new Vector3(rayPoint.X, rayPoint.Y, origin.Z), new Vector3(rayNormal.X, rayNormal.Y, 0f), rayFraction * length);
        rayBest = null;
        return true;
    }

    private float OnRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.IsSensor && !rayTriggers) return -1f;
        if (fraction < rayFraction || rayBest == null)
        {
            rayBest = fixture;
            rayPoint = point;
            rayNormal = normal;
            rayFraction = fraction;
        }
        return fraction;
    }

}
