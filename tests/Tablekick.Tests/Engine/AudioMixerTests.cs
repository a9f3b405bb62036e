/*
 * Checks how the mixer turns channel volumes, the player's level, the game's fader and muting into
 * the numbers a sound device receives. Start runs a headless host with an effects source and a
 * music source, and puts a RecordingDevice where the sound card would be. The tests then change
 * volumes through host.Audio and read the result from the device. Voice volumes and the master
 * volume arrive separately, so they are checked separately.
 */
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Backends.Headless;
using Tablekick.Engine.Diagnostics;
using Tablekick.Engine.Storage;

namespace Tablekick.Tests.Engine;

public class AudioMixerTests
{
    /// <summary>A sound card that remembers what it was told.</summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        public bool IsAvailable => true;
        public float Master { get; private set; } = 1f;
        public Dictionary<int, float> Voices { get; } = new();
        public List<(string Clip, float Volume)> Started { get; } = new();

        public int Play(AudioClip clip, float volume)
        {
            // The count after adding serves as the voice number: 1, 2, 3 and so on. Numbers are
            // not reused after a Stop, so sorting voices by number gives the order in which they
            // started.
            Started.Add((clip.Name, volume));
            Voices[Started.Count] = volume;
            return Started.Count;
        }

        public void Stop(int voice) => Voices.Remove(voice);
        /// <summary>
        /// A stopped voice is ignored; setting it anyway would bring it back into Voices.
        /// </summary>
        public void SetVolume(int voice, float volume) { if (Voices.ContainsKey(voice)) Voices[voice] = volume; }
        public void SetMasterVolume(float volume) => Master = volume;
    }

    private static (GameHost Host, RecordingDevice Device, AudioSource Effects, AudioSource Crowd) Start()
    {
        var device = new RecordingDevice();
        var host = new GameHost(new HostDevices(new HeadlessGraphics(640, 360), new NoInput(), device,
            SettingsStore.InMemory(), new GameLog(toConsole: false, keepLines: true), 1));
        // Both stay null until the scene's setup below has run, so the load and the first frame
        // must come before the return.
        AudioSource effects = null!, crowd = null!;
        host.Scenes.Register("Sound-sc", scene =>
        {
            effects = scene.Create("Kicker").Add(new AudioSource());
            crowd = scene.Create("Stands").Add(new AudioSource { Channel = AudioChannel.Music });
        });
        host.Scenes.Load("Sound-sc");
        host.RunFrame(1f / 60f);
        return (host, device, effects, crowd);
    }

    /// <summary>
    /// Silent samples at 100 a second are enough, since only the length matters: 0.01 s gives one
    /// sample.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 100)], 100);

    [Fact]
    public void A_sound_is_given_its_channels_volume_and_the_master_carries_the_players_level_and_the_games_fader()
    {
        var (host, device, effects, crowd) = Start();
        host.Audio.SetChannelVolume(AudioChannel.Effects, 0.5f);
        host.Audio.SetChannelVolume(AudioChannel.Music, 0.25f);
        host.Audio.MasterLevel = 0.8f;

        effects.PlayOneShot(Clip("kick", 1), 0.5f);
        crowd.Clip = Clip("chant", 5);
        crowd.Play();
        effects.PlayOneShot(Clip("cheer", 1), 1f, AudioChannel.Music);

        // The volumes are kick 0.5 x 0.5, chant 1 x 0.25 and cheer 1 x 0.25. The cheer comes from
        // the effects source, but the channel passed with it decides. The master level of 0.8 is
        // not mixed into these.
        Assert.Equal(new[] { ("kick", 0.25f), ("chant", 0.25f), ("cheer", 0.25f) }, device.Started);
        Assert.Equal(0.8f, device.Master, 5);
        host.Audio.MasterVolume = 0f; // a pause
        Assert.Equal(0f, device.Master);
        host.Audio.MasterVolume = 1f;
        Assert.Equal(0.8f, device.Master, 5);
    }

    [Fact]
    public void A_channel_change_reaches_its_sounds_that_still_play_and_no_others()
    {
        var (host, device, effects, crowd) = Start();
        crowd.Clip = Clip("chant", 5);
        crowd.Play();
        effects.PlayOneShot(Clip("kick", 5));
        effects.PlayOneShot(Clip("tick", 0.01f));
        // Three frames last 0.05 s, longer than the tick's 0.01 s but far shorter than the other
        // two clips.
        for (int i = 0; i < 3; i++) host.RunFrame(1f / 60f); // the tick has ended

        host.Audio.SetChannelVolume(AudioChannel.Music, 0.4f);
        // In starting order these are chant, kick and tick. Only the chant is on the music
        // channel.
        Assert.Equal(new[] { 0.4f, 1f, 1f }, device.Voices.OrderBy(v => v.Key).Select(v => v.Value));
        host.Audio.SetChannelVolume(AudioChannel.Effects, 0f);
        // The device drops a voice only on Stop, so the ended tick is still listed. Its unchanged
        // 1 shows that the mixer no longer sends it volumes.
        Assert.Equal(new[] { 0.4f, 0f, 1f }, device.Voices.OrderBy(v => v.Key).Select(v => v.Value));
    }

    [Fact]
    public void A_muted_run_stays_silent_through_a_pause_and_keeps_the_players_volumes()
    {
        var (host, device, _, _) = Start();
        host.Audio.MasterLevel = 0.6f;
        host.Audio.Muted = true;
        Assert.Equal(0f, device.Master);
        host.Audio.MasterVolume = 0f;
        host.Audio.MasterVolume = 1f; // the pause's resume
        // Setting the fader back to 1 must not undo the mute.
        Assert.Equal(0f, device.Master);
        // Muting leaves both stored values alone, which is why unmuting can restore 0.6 without
        // being told it again.
        Assert.Equal((0.6f, 1f), (host.Audio.MasterLevel, host.Audio.MasterVolume));
        host.Audio.Muted = false;
        Assert.Equal(0.6f, device.Master, 5);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volumes_out_of_range_are_held_to_0_to_1(float asked, float kept)
    {
        var (host, _, _, _) = Start();
        host.Audio.MasterLevel = asked;
        // NaN needs its own care, because Math.Clamp returns NaN unchanged; here it must end up as
        // 0.
        host.Audio.SetChannelVolume(AudioChannel.Music, asked);
        Assert.Equal((kept, kept), (host.Audio.MasterLevel, host.Audio.GetChannelVolume(AudioChannel.Music)));
    }
}
