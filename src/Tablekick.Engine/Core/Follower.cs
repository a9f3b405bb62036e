using System.Numerics;
using Tablekick.Engine.Rendering;

namespace Tablekick.Engine;

/// <summary>
/// Keeps its object at another object's place in the x–y plane, moved by an offset, at its own depth (objects
/// have no parents): a ring or a shadow under a piece. While the target is off, it hides its object's picture
/// instead, if asked to. The engine moves the followers in one pass after the late hooks, so a follower costs
/// no call of its own, and only those whose target or own object moved since (or whose target is off) are
/// touched; a game may use it as it is or name it by deriving from it.
/// </summary>
public class Follower : Script
{
    private Drawable? picture;
    private bool pictureLooked;
    private SceneObject target = null!;
    private Vector2 offset;
    // The target's and the object's move stamps when the object was last put in place: until either moves, or
    // the offset changes, it is still in place.
    private int targetStamp = -1, ownStamp = -1;

    /// <summary>Waiting in the host's list of followers to look at in the next pass.</summary>
    internal bool Queued;

    /// <summary>Its place among the host's followers, in the order they were added (the pass moves them in that order); -1 once given up.</summary>
    internal int Slot = -1;

    public required SceneObject Target
    {
        get => target;
        set
        {
            if (target != null) Unwatch(target);
            target = value;
            targetStamp = -1;
            Watch(value);
            if (OwnerOrNull == null) return;
            Wake();
            Host.FollowerMayMove(this);
        }
    }

    private void Watch(SceneObject obj) => obj.AddFollower(this);

    private void Unwatch(SceneObject obj) => obj.RemoveFollower(this);

    internal override void Woken() => Host.FollowerMayMove(this);

    /// <summary>
    /// Hiding with its target, the follower has nothing to do until the target comes back or something shows its
    /// picture again: it sleeps out of the pass until then.
    /// </summary>
    internal void SleepWhileHiding()
    {
        if (picture != null) SleepUntil(picture.EnabledChanged, target.ActivityChanged);
        else SleepUntil(target.ActivityChanged);
    }

    /// <summary>Called when the follower is added to its object: that object's moves concern it too.</summary>
    internal void Attached() => Watch(Owner);

    protected internal override void OnDestroyed()
    {
        target?.RemoveFollower(this);
        OwnerOrNull?.RemoveFollower(this);
    }

    /// <summary>Offset in the pitch's plane (a shadow falls a little down and right).</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            targetStamp = -1;
            OwnerOrNull?.Host.FollowerMayMove(this);
        }
    }

    /// <summary>Hide this object's picture while the target is off (a side that does not play).</summary>
    public bool HideWithTarget { get; set; } = true;

    /// <summary>The target is off and the picture hidden with it.</summary>
    internal bool Hiding => HideWithTarget && !target.IsActive;

    internal void Follow()
    {
        if (HideWithTarget && !target.IsActive)
        {
            if (!pictureLooked)
            {
                picture = Owner.Get<Drawable>();
                pictureLooked = true;
            }
            if (picture != null) picture.Enabled = false;
            return;
        }
        var owner = Owner;
        if (target.MoveStamp == targetStamp && owner.MoveStamp == ownStamp) return;
        var p = target.Position;
        owner.Position = new Vector3(p.X + offset.X, p.Y + offset.Y, owner.Position.Z);
        targetStamp = target.MoveStamp;
        ownStamp = owner.MoveStamp;
    }
}
