/*
 * Checks the match's sound clips by examining their samples, without playing them. Clips lists
 * names with a time limit and Get turns a name back into its clip, so one test can check format,
 * loudness and ending for the whole list. Another test compares the clips with each other, and the
 * whistle test uses Blasts to turn samples into a rhythm.
 */
using Tablekick.Engine.Audio;
using Tablekick.Game.Art.Sounds;

namespace Tablekick.Tests.Art;

public class MatchSoundsTests
{
    // each clip with the longest it may run
    public static TheoryData<string, float> Clips()
    {
        var data = new TheoryData<string, float> { { "start", 1.5f }, { "finish", 3.5f }, { "post", 1.2f }, { "kick", 0.3f } };
        // The number after the name is the index that Get reads back, so these counts must not
        // exceed the array lengths checked further down.
        for (int i = 0; i < 3; i++) data.Add("shout" + i, 3.2f);
        for (int i = 0; i < 2; i++) data.Add("crowd" + i, 6f);
        for (int i = 0; i < 3; i++) data.Add("chant" + i, 5f);
        for (int i = 0; i < 3; i++) data.Add("knock" + i, 0.3f);
        return data;
    }

    /// <summary>
    /// For the sets, the last character is the index: "shout2" gives '2' - '0' = 2. This works only
    /// for single digits, and a name that matches no other arm is looked up among the ball knocks.
    /// </summary>
    private static AudioClip Get(string name) => name switch
    {
        "start" => MatchSounds.StartWhistle,
        "finish" => MatchSounds.FinishWhistle,
        "post" => MatchSounds.PostHit,
        "kick" => MatchSounds.Kick,
        _ when name.StartsWith("shout") => MatchSounds.GoalShouts[name[^1] - '0'],
        _ when name.StartsWith("crowd") => MatchSounds.GoalCrowd[name[^1] - '0'],
        _ when name.StartsWith("chant") => MatchSounds.CrowdChants[name[^1] - '0'],
        _ => MatchSounds.BallKnocks[name[^1] - '0'],
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_audible_in_range_and_within_its_length(string name, float longest)
    {
        var clip = Get(name);
        Assert.Same(clip, Get(name));
        Assert.Equal(44100, clip.SampleRate);
        // This must come before the loudness and last-sample checks, which need at least one
        // sample.
        Assert.True(clip.Samples.Length > 0);
        Assert.True(clip.Length < longest, $"{name} runs {clip.Length} s");
        double energy = 0;
        foreach (var v in clip.Samples)
        {
            Assert.True(float.IsFinite(v) && v >= -1f && v <= 1f, $"{name} has sample {v}");
            energy += v * v;
        }
        // The root of the mean square measures loudness over the whole clip, so one loud peak in a
        // silent clip is not enough.
        Assert.True(Math.Sqrt(energy / clip.Samples.Length) > 0.02, $"{name} is nearly silent");
        // no click where the clip stops
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.02f, $"{name} ends on {clip.Samples[^1]}");
    }

    [Fact]
    public void Variant_sets_have_their_sizes_and_every_clip_is_its_own()
    {
        Assert.Equal(3, MatchSounds.GoalShouts.Length);
        Assert.Equal(2, MatchSounds.GoalCrowd.Length);
        Assert.Equal(3, MatchSounds.CrowdChants.Length);
        Assert.Equal(3, MatchSounds.BallKnocks.Length);
        var all = new List<AudioClip> { MatchSounds.StartWhistle, MatchSounds.FinishWhistle, MatchSounds.PostHit, MatchSounds.Kick };
        all.AddRange(MatchSounds.GoalShouts);
        all.AddRange(MatchSounds.GoalCrowd);
        all.AddRange(MatchSounds.CrowdChants);
        all.AddRange(MatchSounds.BallKnocks);
        Assert.Equal(all.Count, all.Select(c => c.Name).Distinct().Count());
        // Distinct names do not prove distinct sounds, so each pair is also compared sample by
        // sample.
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
                Assert.False(all[i].Samples.AsSpan().SequenceEqual(all[j].Samples), $"{all[i].Name} and {all[j].Name} are the same sound");
    }

    [Fact]
    public void The_final_whistle_blows_long_short_long()
    {
        var blasts = Blasts(MatchSounds.FinishWhistle);
        Assert.Equal(3, blasts.Count);
        Assert.True(blasts[1] < blasts[0] * 0.6f && blasts[1] < blasts[2] * 0.6f, string.Join(", ", blasts));
        Assert.Single(Blasts(MatchSounds.StartWhistle));
    }

    /// <summary>Lengths (seconds) of the stretches where 50 ms windows (longer than the pea's warble) are loud.</summary>
    private static List<float> Blasts(AudioClip clip)
    {
        // At 44100 samples a second, 2205 samples are 0.05 s, the factor used for the lengths
        // below. An unfilled window at the end is left out.
        const int window = 2205;
        float peak = 0f;
        var loudness = new List<float>();
        for (int start = 0; start + window <= clip.Samples.Length; start += window)
        {
            double sum = 0;
            for (int i = start; i < start + window; i++) sum += clip.Samples[i] * clip.Samples[i];
            float rms = (float)Math.Sqrt(sum / window);
            loudness.Add(rms);
            peak = MathF.Max(peak, rms);
        }
        // Loudness is judged against the clip's own peak, so this needs a second pass once the
        // peak is known. Windows of loud, loud, quiet, loud give 0.10 and 0.05.
        var blasts = new List<float>();
        int run = 0;
        foreach (var rms in loudness)
        {
            if (rms > peak * 0.5f) run++;
            else if (run > 0)
            {
                blasts.Add(run * 0.05f);
                run = 0;
            }
        }
        // A blast that lasts to the final window has no quiet one after it to close it.
        if (run > 0) blasts.Add(run * 0.05f);
        return blasts;
    }
}
