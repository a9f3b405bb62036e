using Tablekick.Engine.Audio;

namespace Tablekick.Game.Common;

/// <summary>The sound of one object: assign the clip, and start it only if the source is silent.</summary>
public static class Sfx
{
    public static void PlayOn(AudioSource? source, AudioClip? clip)
    {
        if (source == null || clip == null) return;
        source.Clip = clip;
        if (!source.IsPlaying) source.Play();
    }
}
