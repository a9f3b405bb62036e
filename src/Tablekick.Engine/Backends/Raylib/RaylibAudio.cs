using Raylib_cs;
using Tablekick.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace Tablekick.Engine.Backends.Raylib;

/// <summary>
/// The sound card. Each clip becomes a sound plus a few aliases on first play. With no device the game plays
/// silently: <see cref="IsAvailable"/> is false and every call does nothing. The card is opened by
/// <see cref="Open"/> or by the first call that needs it, not when this is made: a program opens it once its
/// first frame is up, so that the sound libraries' loading and set-up do not compete with the window's.
/// </summary>
public sealed class RaylibAudio : IAudioDevice, IDisposable
{
    private const int VoicesPerClip = 4;

    private readonly List<ClipSounds> clips = new();
    private readonly List<Sound> slots = new();
    private readonly List<int> generations = new();
    private bool tried;
    private bool opened;
    private bool available;
    private float masterVolume = 1f;

    /// <summary>Opens the sound card if that was not done yet; call it on the thread that plays the sounds.</summary>
    public void Open()
    {
        if (tried) return;
        tried = true;
        AlsaMessages.Silence();
        // Without a device raylib warns in its own words; the program says it once, in the game's log.
        using (RaylibTrace.Quiet()) RL.InitAudioDevice();
        opened = true;
        available = RL.IsAudioDeviceReady();
        if (available) RL.SetMasterVolume(masterVolume);
    }

    /// <summary>Whether sounds reach a card (opens it first if need be).</summary>
    public bool IsAvailable
    {
        get
        {
            Open();
            return available;
        }
    }

    public int Play(AudioClip clip, float volume)
    {
        if (!IsAvailable || clip.Samples.Length == 0) return -1;
        var sounds = clip.DeviceData as ClipSounds ?? Load(clip);
        if (sounds.Voices.Length == 0) return -1;

        int pick = -1;
        for (int i = 0; i < sounds.Voices.Length; i++)
        {
            if (!RL.IsSoundPlaying(sounds.Voices[i])) { pick = i; break; }
        }
        if (pick < 0)
        {
            pick = sounds.NextSteal;
            RL.StopSound(sounds.Voices[pick]);
        }
        sounds.NextSteal = (pick + 1) % sounds.Voices.Length;

        var voice = sounds.Voices[pick];
        RL.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        RL.PlaySound(voice);
        int slot = sounds.FirstSlot + pick;
        generations[slot] = (generations[slot] + 1) & 0x7FFF;
        return slot << 15 | generations[slot];
    }

    public void Stop(int voice)
    {
        if (Current(voice) is { } sound) RL.StopSound(sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (Current(voice) is { } sound) RL.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
    }

    /// <summary>The voice's sound, unless the voice has since been given to a newer play.</summary>
    private Sound? Current(int voice)
    {
        if (!IsAvailable || voice < 0) return null;
        int slot = voice >> 15;
        if (slot >= slots.Count || generations[slot] != (voice & 0x7FFF)) return null;
        return slots[slot];
    }

    public void SetMasterVolume(float volume)
    {
        masterVolume = Math.Clamp(volume, 0f, 1f);
        // Not worth opening the card for: it takes the volume when it opens.
        if (available) RL.SetMasterVolume(masterVolume);
    }

    public void Dispose()
    {
        if (!opened) return;
        opened = false;
        foreach (var sounds in clips)
        {
            for (int i = sounds.Voices.Length - 1; i >= 1; i--) RL.UnloadSoundAlias(sounds.Voices[i]);
            RL.UnloadSound(sounds.Voices[0]);
        }
        clips.Clear();
        if (available) RL.CloseAudioDevice();
        available = false;
    }

    private unsafe ClipSounds Load(AudioClip clip)
    {
        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            float s = clip.Samples[i];
            pcm[i] = (short)(float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) * short.MaxValue : 0f);
        }
        Sound sound;
        fixed (short* data = pcm)
        {
            // The sound copies the samples, so the wave can point at our array.
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length, // frames: one sample each in mono
                SampleRate = (uint)Math.Max(1, clip.SampleRate),
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = RL.LoadSoundFromWave(wave);
        }
        // An alias of an invalid sound brings the process down: check first.
        if (!RL.IsSoundValid(sound))
        {
            // Remembered, so a clip that cannot be loaded is not tried on every play.
            var none = new ClipSounds(Array.Empty<Sound>());
            clip.DeviceData = none;
            return none;
        }
        var voices = new Sound[VoicesPerClip];
        voices[0] = sound;
        for (int i = 1; i < voices.Length; i++) voices[i] = RL.LoadSoundAlias(sound);
        var sounds = new ClipSounds(voices) { FirstSlot = slots.Count };
        foreach (var v in voices)
        {
            slots.Add(v);
            generations.Add(0);
        }
        clips.Add(sounds);
        clip.DeviceData = sounds;
        return sounds;
    }
}
