namespace Tablekick.Engine.Audio;

/// <summary>No sound card: nothing is heard, but the sources still know what plays and for how long.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsAvailable => false;
    public int PlayCount { get; private set; }

    public int Play(AudioClip clip, float volume)
    {
        PlayCount++;
        return -1;
    }

    public void Stop(int voice) { }

    public void SetVolume(int voice, float volume) { }

    public void SetMasterVolume(float volume) { }
}
