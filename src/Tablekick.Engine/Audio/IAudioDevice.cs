namespace Tablekick.Engine.Audio;

/// <summary>Where sound goes: the sound card, or nowhere.</summary>
public interface IAudioDevice
{
    bool IsAvailable { get; }

    /// <summary>Starts a clip; returns a voice number for <see cref="Stop"/>, or -1.</summary>
    int Play(AudioClip clip, float volume);

    void Stop(int voice);

    void SetMasterVolume(float volume);
}
