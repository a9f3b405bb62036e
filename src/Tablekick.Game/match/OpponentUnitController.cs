using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Rendering;
using Tablekick.Game.common;

namespace Tablekick.Game.match;

/// <summary>A computer unit: its ring shows while the computer holds the turn, and it knocks when it strikes the ball.</summary>
public sealed class OpponentUnitController : Script
{
    /// <summary>The match this script plays in, handed over by the scene's builder.</summary>
    public required MatchState State { get; init; }

    public int unitIndex;
    private bool canShowSelectionCircle;
    public required SceneObject selectionCircle;
    public AudioClip? unitsBallHit;

    private ShapeRenderer? ringRenderer;
    private AudioSource? audioSource;

    protected override void OnCreate()
    {
        canShowSelectionCircle = true;
        ringRenderer = selectionCircle.Get<ShapeRenderer>();
        audioSource = Owner.Get<AudioSource>();
    }

    protected override void OnFrame()
    {
        if (ringRenderer != null)
            ringRenderer.Enabled = State.OpponentsTurn && canShowSelectionCircle && !State.GoalHappened
                && !State.GameIsFinished;
    }

    protected override void OnContact(SceneObject other)
    {
        if (other.Tag == "ball") PlaySfx(unitsBallHit);
    }

    public void PlaySfx(AudioClip? _clip) => Sfx.PlayOn(audioSource, _clip);
}
