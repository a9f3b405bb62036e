namespace Tablekick.Engine.Audio;

/// <summary>
/// An object's sound: one clip that plays and reports whether it is playing, plus one-shot sounds over it.
/// Sound runs on unscaled time, as a paused game still sounds out what it started.
/// </summary>
public sealed class AudioSource : Component
{
    private double endsAt = double.NegativeInfinity;
    private int voice = -1;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;

    /// <summary>The mixer's fader this source's sounds go through.</summary>
    public AudioChannel Channel { get; set; } = AudioChannel.Effects;

    public bool IsPlaying => Clip != null && Host.Audio.Clock.RealTime < endsAt;

    /// <summary>Plays the assigned clip from its start.</summary>
    public void Play()
    {
        if (Clip == null || !IsLive) return;
        Stop();
        voice = Host.Audio.Start(Clip, Volume, Channel);
        endsAt = Host.Audio.Clock.RealTime + Clip.Length;
    }

    /// <summary>
    /// Plays a clip over whatever plays, without changing <see cref="Clip"/> or <see cref="IsPlaying"/>; through
    /// <paramref name="channel"/> when given, else the source's own channel.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f, AudioChannel? channel = null)
    {
        if (!IsLive) return;
        Host.Audio.Start(clip, Volume * volume, channel ?? Channel);
    }

    public void Stop()
    {
        if (voice >= 0) Host.Audio.Device.Stop(voice);
        voice = -1;
        endsAt = double.NegativeInfinity;
    }

    protected internal override void OnDestroyed() => Stop();
}
