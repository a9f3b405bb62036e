/*
 * Turns a contact with the object tagged "ball" into one sound, played through the audio source
 * that is looked up on the unit once, at creation.
 */
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Game.Common;

namespace Tablekick.Game.Match.Sides;

/// <summary>A human unit's knock on the ball; unit-to-unit contacts are silent.</summary>
public sealed class HumanUnitKnock : Script
{
    public AudioClip? UnitsBallHit;

    /// <summary>
    /// Null when the unit carries no audio source; PlaySfx hands it on as it is.
    /// </summary>
    private AudioSource? audioSource;

    protected override void OnCreate() => audioSource = Owner.Get<AudioSource>();

    protected override void OnContact(SceneObject other)
    {
        if (other.Tag == SideTags.Opponent) return;
        if (other.Tag == "ball") PlaySfx(UnitsBallHit);
    }

    public void PlaySfx(AudioClip? clip) => Sfx.PlayOn(audioSource, clip);
}
