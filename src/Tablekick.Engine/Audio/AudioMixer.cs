using Tablekick.Engine.Timing;

namespace Tablekick.Engine.Audio;

/// <summary>
/// The game's sound output and its faders. What reaches the speaker is a voice's own volume × its channel's
/// volume × the player's master level × the master volume, or nothing at all while the run is muted.
/// The master volume is the game's own fader (a pause turns it to 0 and back to 1); the master level and the
/// channel volumes are the player's settings. Muting is the run's alone and leaves every fader as it is.
/// The mixer also keeps the clock that tells sources when a clip has ended.
/// </summary>
public sealed class AudioMixer
{
    private static readonly int ChannelCount = Enum.GetValues<AudioChannel>().Length;
    private readonly float[] channelVolumes = new float[ChannelCount];
    private readonly List<LiveVoice> live = new();
    private float masterVolume = 1f;
    private float masterLevel = 1f;
    private bool muted;

    internal AudioMixer(IAudioDevice device, Clock clock)
    {
        Device = device;
        Clock = clock;
        Array.Fill(channelVolumes, 1f);
    }

    public IAudioDevice Device { get; }
    internal Clock Clock { get; }

    /// <summary>Every clip started so far, in order (for tests and diagnostics), when <see cref="Recording"/> is on.</summary>
    public List<string> Played { get; } = new();
    public bool Recording { get; set; }

    /// <summary>The game's master fader, 0 to 1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Clamp(value);
            ApplyMaster();
        }
    }

    /// <summary>The player's master volume, 0 to 1.</summary>
    public float MasterLevel
    {
        get => masterLevel;
        set
        {
            masterLevel = Clamp(value);
            ApplyMaster();
        }
    }

    /// <summary>Silences the whole run without touching any fader.</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            ApplyMaster();
        }
    }

    /// <summary>What the device's master is set to: 0 while muted, else the master volume × the master level.</summary>
    public float OutputVolume => muted ? 0f : masterVolume * masterLevel;

    public float GetChannelVolume(AudioChannel channel) => channelVolumes[(int)channel];

    /// <summary>Sets a channel's volume, 0 to 1; sounds of that channel already playing follow at once.</summary>
    public void SetChannelVolume(AudioChannel channel, float volume)
    {
        channelVolumes[(int)channel] = Clamp(volume);
        double now = Clock.RealTime;
        live.RemoveAll(v => v.EndsAt <= now);
        foreach (var voice in live)
            if (voice.Channel == channel) Device.SetVolume(voice.Voice, VoiceVolume(voice.Volume, channel));
    }

    /// <summary>The volume a sound of <paramref name="volume"/> on <paramref name="channel"/> is given on the device, before the master.</summary>
    public float VoiceVolume(float volume, AudioChannel channel) => Clamp(volume) * channelVolumes[(int)channel];

    internal int Start(AudioClip clip, float volume, AudioChannel channel)
    {
        if (Recording) Played.Add(clip.Name);
        int voice = Device.Play(clip, VoiceVolume(volume, channel));
        if (voice >= 0)
        {
            double now = Clock.RealTime;
            live.RemoveAll(v => v.EndsAt <= now);
            live.Add(new LiveVoice(voice, Clamp(volume), channel, now + clip.Length));
        }
        return voice;
    }

    private void ApplyMaster() => Device.SetMasterVolume(OutputVolume);

    private static float Clamp(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;

    private readonly record struct LiveVoice(int Voice, float Volume, AudioChannel Channel, double EndsAt);
}
