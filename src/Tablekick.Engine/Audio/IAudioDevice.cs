namespace Tablekick.Engine.Audio;

/// <summary>Where sound goes: the sound card, or nowhere.</summary>
public interface IAudioDevice
{
    bool IsAvailable { get; }

    /// <summary>Starts a clip; returns a voice number for <see cref="Stop"/>, or -1.</summary>
    int Play(AudioClip clip, float volume);

    void Stop(int voice);

    /// <summary>Changes a playing voice's volume; a voice that has ended or been reused is left alone.</summary>
    void SetVolume(int voice, float volume);

    void SetMasterVolume(float volume);
}
