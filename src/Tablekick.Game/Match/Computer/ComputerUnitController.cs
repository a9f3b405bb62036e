using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Common;

namespace Tablekick.Game.Match.Computer;

/// <summary>A computer unit: its ring shows while the computer holds the turn, and it knocks when it strikes the ball.</summary>
public sealed class ComputerUnitController : Script
{
    /// <summary>The match this script plays in, handed over by the scene's builder.</summary>
    public required MatchState State { get; init; }

    public int UnitIndex;
    private bool canShowSelectionCircle;
    public required SceneObject SelectionCircle;
    public AudioClip? UnitsBallHit;

    private ShapeRenderer? ringRenderer;
    private AudioSource? audioSource;

    protected override void OnCreate()
    {
        canShowSelectionCircle = true;
        ringRenderer = SelectionCircle.Get<ShapeRenderer>();
        audioSource = Owner.Get<AudioSource>();
    }

    protected override void OnFrame()
    {
        if (ringRenderer != null)
            ringRenderer.Enabled = State.OpponentsTurn && canShowSelectionCircle && !State.GoalHappened
                && !State.GameIsFinished;
        // The ring follows the match's flags alone.
        SleepUntil(State.Changed);
    }

    protected override void OnContact(SceneObject other)
    {
        if (other.Tag == "ball") PlaySfx(UnitsBallHit);
    }

    public void PlaySfx(AudioClip? clip) => Sfx.PlayOn(audioSource, clip);
}
