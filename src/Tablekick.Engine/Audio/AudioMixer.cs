using Tablekick.Engine.Timing;

namespace Tablekick.Engine.Audio;

/// <summary>The game's sound output: the master volume, and the clock that tells sources when a clip has ended.</summary>
public sealed class AudioMixer
{
    private float masterVolume = 1f;

    internal AudioMixer(IAudioDevice device, Clock clock)
    {
        Device = device;
        Clock = clock;
    }

    public IAudioDevice Device { get; }
    internal Clock Clock { get; }

    /// <summary>Every clip started so far, in order (for tests and diagnostics), when <see cref="Recording"/> is on.</summary>
    public List<string> Played { get; } = new();
    public bool Recording { get; set; }

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(value, 0f, 1f);
            Device.SetMasterVolume(masterVolume);
        }
    }

    internal int Start(AudioClip clip, float volume)
    {
        if (Recording) Played.Add(clip.Name);
        return Device.Play(clip, Math.Clamp(volume, 0f, 1f));
    }
}
