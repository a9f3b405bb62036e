using System.Numerics;

namespace Tablekick.Engine;

/// <summary>
/// One thing in a scene: a name, a tag, an active flag, a pose (position, rotation, local scale) and its
/// components. Objects have no parents; every pose is a world pose.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private Vector3 position;
    private Quaternion rotation = Quaternion.Identity;
    // A turn physics wrote that no one has read yet: the rotation is made from it when first asked for. Most
    // moving pieces are turned every step, and only drawing reads their rotation.
    private bool turnPending;
    private float pendingTurn;
    private Quaternion pendingBase;
    private bool active = true;
    private SceneObject? group;
    private readonly List<SceneObject> members = new();

    private string tag;

    internal SceneObject(GameHost host, string name, string tag)
    {
        Host = host;
        Name = name;
        this.tag = tag;
    }

    /// <summary>When the object was made, among its host's objects (the scene keeps them in this order).</summary>
    internal long Sequence { get; init; }

    public GameHost Host { get; }
    public string Name { get; set; }
    public string Tag
    {
        get => tag;
        set
        {
            if (value == tag) return;
            string old = tag;
            tag = value;
            Host.Scene.Retag(this, old, value);
        }
    }

    /// <summary>Survives scene switches (set by <see cref="KeepAlive"/>).</summary>
    public bool IsKeptAlive { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>Bumped whenever a script moves or turns the object, so a body can follow it.</summary>
    internal int PoseVersion { get; private set; }

    /// <summary>The object's body in the physics world, if it has one.</summary>
    internal Physics.BodyLink? BodyLink;

    /// <summary>The physics world has been told of a script move since its last step.</summary>
    internal bool MoveNoted;

    /// <summary>Bumped whenever the object's pose changes, by a script or by physics, so a follower knows when to move.</summary>
    internal int MoveStamp { get; private set; }

    // The followers that keep to this object or are on it (each of its moves queues them for the host's pass),
    // and the move watches it is in with its place in each. Nearly every object that has any has one of each:
    // that one is held here directly, so a move (physics writes back every moving piece each step) reaches it
    // without going through a list; any further ones are in the lists.
    private Follower? follower;
    private List<Follower>? moreFollowers;
    private MoveWatch? watch;
    private int watchPlace;
    private List<(MoveWatch Watch, int Place)>? moreWatches;

    internal void AddFollower(Follower f)
    {
        if (follower == f || moreFollowers?.Contains(f) == true) return;
        if (follower == null) follower = f;
        else (moreFollowers ??= new List<Follower>()).Add(f);
    }

    internal void RemoveFollower(Follower f)
    {
        if (follower != f)
        {
            moreFollowers?.Remove(f);
            return;
        }
        follower = null;
        if (moreFollowers is not { Count: > 0 }) return;
        follower = moreFollowers[0];
        moreFollowers.RemoveAt(0);
    }

    internal void AddWatch(MoveWatch w, int place)
    {
        if (watch == null)
        {
            watch = w;
            watchPlace = place;
        }
        else (moreWatches ??= new List<(MoveWatch, int)>()).Add((w, place));
    }

    /// <summary>Takes the object out of every place it has in the watch.</summary>
    internal void RemoveWatch(MoveWatch w)
    {
        moreWatches?.RemoveAll(e => e.Watch == w);
        if (watch != w) return;
        watch = null;
        if (moreWatches is not { Count: > 0 }) return;
        (watch, watchPlace) = moreWatches[0];
        moreWatches.RemoveAt(0);
    }

    // Called on every move of a watched object: plain calls and an inline check of the follower's queue flag,
    // rather than an interface call per listener.
    private void TellWatchers()
    {
        var f = follower;
        if (f != null)
        {
            if (!f.Queued) Host.FollowerMayMove(f);
            var more = moreFollowers;
            if (more != null)
            {
                for (int i = 0; i < more.Count; i++)
                {
                    var other = more[i];
                    if (!other.Queued) Host.FollowerMayMove(other);
                }
            }
        }
        var w = watch;
        if (w != null)
        {
            w.Note(watchPlace);
            var more = moreWatches;
            if (more != null)
            {
                for (int i = 0; i < more.Count; i++) more[i].Watch.Note(more[i].Place);
            }
        }
    }

    private void PoseSet()
    {
        PoseVersion++;
        MoveStamp++;
        if (follower != null || watch != null) TellWatchers();
        if (BodyLink == null || MoveNoted) return;
        MoveNoted = true;
        Host.Physics.NoteMoved(this);
    }

    /// <summary>Active in the game: its own flag is set, it is not destroyed, and its group (if any) is active.</summary>
    public bool IsActive => active && !IsDestroyed && (group == null || GroupActive());

    // Out of line, so the common case (no group) is small enough to be inlined where scripts and passes ask.
    private bool GroupActive() => group!.IsActive;

    /// <summary>The object's own flag, whatever its group does.</summary>
    public bool ActiveSelf => active;

    /// <summary>The object whose active flag this one follows (a panel and its buttons), or null.</summary>
    public SceneObject? Group => group;

    /// <summary>
    /// Makes this object follow another's active flag: switching the group off switches this off too, and
    /// back on again. Only activity is shared; every object keeps its own world pose.
    /// </summary>
    public void JoinGroup(SceneObject owner)
    {
        if (owner == this) throw new ArgumentException("An object cannot be its own group.");
        for (var g = owner; g != null; g = g.group)
        {
            if (g == this) throw new ArgumentException("Groups cannot form a loop.");
        }
        bool wasActive = IsActive;
        group?.members.Remove(this);
        group = owner;
        owner.members.Add(this);
        if (wasActive != IsActive) NotifyActiveChanged(IsActive);
    }

    private WakeSignal? activityChanged;

    /// <summary>Raised whenever <see cref="IsActive"/> changes (its own flag, its group's, or its destruction).</summary>
    public WakeSignal ActivityChanged => activityChanged ??= new WakeSignal();

    private void NotifyActiveChanged(bool value)
    {
        Host.OnActiveChanged(this, value);
        activityChanged?.Raise();
        foreach (var member in members)
        {
            if (member.active && !member.IsDestroyed) member.NotifyActiveChanged(value);
        }
    }

    public Vector3 Position
    {
        get => position;
        set { position = value; PoseSet(); }
    }

    public Quaternion Rotation
    {
        get
        {
            if (turnPending) TakeTurn();
            return rotation;
        }
        set
        {
            rotation = value;
            turnPending = false;
            PoseSet();
        }
    }

    private void TakeTurn()
    {
        rotation = Rotations.AboutZ(pendingTurn) * pendingBase;
        turnPending = false;
    }

    /// <summary>Rotation from Euler angles in degrees, applied about z, then x, then y.</summary>
    public Vector3 EulerAngles
    {
        set => Rotation = Rotations.FromEuler(value);
    }

    public Vector3 Scale { get; set; } = Vector3.One;

    /// <summary>The object's local +z turned by its rotation.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The object's local +x turned by its rotation.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public IReadOnlyList<Component> Components => components;

    /// <summary>Sets position and rotation together without disturbing a body twice.</summary>
    public void SetPose(Vector3 newPosition, Quaternion newRotation)
    {
        position = newPosition;
        rotation = newRotation;
        turnPending = false;
        PoseSet();
    }

    /// <summary>
    /// Physics writes back through here so that it does not look like a script move: the body's turn about the
    /// viewing axis from the base rotation it started from.
    /// </summary>
    internal void SetPoseFromPhysics(Vector3 newPosition, float turn, Quaternion baseRotation)
    {
        position = newPosition;
        if (turn == 0f)
        {
            rotation = baseRotation;
            turnPending = false;
        }
        else
        {
            pendingTurn = turn;
            pendingBase = baseRotation;
            turnPending = true;
        }
        MoveStamp++;
        if (follower != null || watch != null) TellWatchers();
    }

    public void SetActive(bool value)
    {
        if (active == value || IsDestroyed) return;
        bool groupActive = group == null || group.IsActive;
        active = value;
        if (groupActive) NotifyActiveChanged(value);
    }

    /// <summary>Adds a configured component; its creation hook runs now, or after the scene's builder when building.</summary>
    public T Add<T>(T component) where T : Component
    {
        if (component.OwnerOrNull != null) throw new InvalidOperationException("A component belongs to one object.");
        component.Attach(this);
        components.Add(component);
        Host.OnComponentAdded(component);
        return component;
    }

    public T? Get<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T found) return found;
        }
        return null;
    }

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"\"{Name}\" has no {typeof(T).Name}.");

    public void KeepAlive() => IsKeptAlive = true;

    /// <summary>Takes the object out of the game now; its memory is released at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        bool wasActive = IsActive;
        IsDestroyed = true;
        Host.OnDestroyed(this);
        if (wasActive) activityChanged?.Raise();
    }

    /// <summary>Destroys the object after the given scaled seconds.</summary>
    public void Destroy(float delaySeconds) => Host.DestroyLater(this, delaySeconds);

    public override string ToString() => $"{Name} [{Tag}]";
}
