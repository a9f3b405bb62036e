using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Physics;
using Tablekick.Game.Common;

namespace Tablekick.Game.Match.Ball;

/// <summary>The ball: glides when fast and stops quickly when slow, stays on the pitch's plane, rings off the posts and reports goals.</summary>
public sealed class BallManager : Script
{
    private const float PlaneZ = -0.5f;

    private SceneObject? gameController;
    public AudioClip? BallHitPost;
    private float ballSpeed;

    private RigidBody? body;
    private AudioSource? audioSource;

    public float BallSpeed => ballSpeed;

    protected override void OnCreate()
    {
        gameController = Scene.FindWithTag("GameController");
        body = Owner.Get<RigidBody>();
        audioSource = Owner.Get<AudioSource>();
    }

    protected override void OnFrame() => ManageBallFriction();

    public void ManageBallFriction()
    {
        if (body == null) return;
        ballSpeed = body.Velocity.Length();
        body.Drag = BallDrag.ForSpeed(ballSpeed);
    }

    protected override void OnLateFrame()
    {
        // Only a changed depth is written back, so the body is not re-seated every frame for nothing.
        var p = Owner.Position;
        if (p.Z != PlaneZ) Owner.Position = new Vector3(p.X, p.Y, PlaneZ);
    }

    protected override void OnContact(SceneObject other)
    {
        if (other.Tag == "gatePost") PlaySfx(BallHitPost);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.Owner.Tag;
        string? scorer = tag == "opponentGoalTrigger" ? SideTags.Player : tag == "playerGoalTrigger" ? SideTags.Opponent : null;
        if (scorer == null) return;
        var manager = gameController?.Get<MatchManager>();
        if (manager != null) StartRoutine(manager.ManagePostGoal(scorer));
    }

    public void PlaySfx(AudioClip? clip) => Sfx.PlayOn(audioSource, clip);
}
