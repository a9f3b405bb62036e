/*
 * Computes the match's whistles, crowd noise, chants and impacts sample by sample and keeps each
 * finished clip in a static field. A public property reads a Lazy, whose first read runs a recipe;
 * the recipe layers Synth tones, filtered noise and the chorus from Voices, and Clip scales the
 * sum and wraps it. Whistle and crowd recipes pass through Stadium for echo, while the post, knock
 * and kick clips stay dry. Recipes that need chance seed a Random and hand that one instance to
 * their helpers, so the order of the calls is part of the sound: moving one changes what the later
 * ones draw.
 */
using System.Runtime.CompilerServices;
using Tablekick.Engine.Audio;

namespace Tablekick.Game.Art.Sounds;

/// <summary>The match's sounds, synthesised on first use and kept: whistles, the crowd, and the pieces' knocks.</summary>
public static class MatchSounds
{
    /// <summary>
    /// The settled pitch in Hz. Both the tone and the centre of the breath band use it, so changing
    /// it moves them together.
    /// </summary>
    private const float WhistlePitch = 2950f;

    /// <summary>
    /// The echo is added before Clip, so the 0.8 peak holds for whistle and echo together.
    /// </summary>
    private static readonly Lazy<AudioClip> StartWhistleClip = new(() =>
        Clip("start-whistle", Stadium(Whistle(0.85f, 1), 0.18f), 0.8f));

    // long, short, long
    private static readonly Lazy<AudioClip> FinishWhistleClip = new(() =>
    {
        // The blasts start at 0, 0.89 and 1.31 seconds, which leaves 0.14 seconds between them:
        // 0.75 + 0.14 = 0.89 and 0.89 + 0.28 + 0.14 = 1.31. Mix returns a new, longer array each
        // time, so its result must be assigned back.
        var s = Whistle(0.75f, 2);
        s = Synth.Mix(s, Whistle(0.28f, 3), 0.89f);
        s = Synth.Mix(s, Whistle(1.25f, 4), 1.31f);
        // One echo pass over the joined blasts lets the ring of one carry on into the gap before
        // the next.
        return Clip("finish-whistle", Stadium(s, 0.18f), 0.8f);
    });

    /// <summary>
    /// The first read builds all three shouts together, so that read pays for the whole set.
    /// </summary>
    private static readonly Lazy<AudioClip[]> GoalShoutClips = new(() => new[]
    {
        Clip("goal-shout-0", GoalShout(2.1f, 170f, 300f, 11), 0.9f),
        Clip("goal-shout-1", GoalShout(2.4f, 150f, 280f, 12), 0.9f),
        Clip("goal-shout-2", GoalShout(1.9f, 190f, 340f, 13), 0.9f),
    });

    private static readonly Lazy<AudioClip[]> GoalCrowdClips = new(() => new[]
    {
        Clip("goal-crowd-0", Cheering(4.5f, 21), 0.75f),
        Clip("goal-crowd-1", Cheering(4.0f, 22), 0.75f),
    });

    private static readonly Lazy<AudioClip[]> ChantClips = new(() => new[]
    {
        Clip("chant-0", ClapChant(31), 0.7f),
        Clip("chant-1", OleChant(32), 0.7f),
        Clip("chant-2", DrumChant(33), 0.7f),
    });

    private static readonly Lazy<AudioClip> PostHitClip = new(() => Clip("post-hit", Clang(), 0.85f));

    /// <summary>
    /// The second pitch stays near 3.7 times the first (780 / 210, 690 / 185, 880 / 240), which
    /// keeps the variants sounding like the same ball.
    /// </summary>
    private static readonly Lazy<AudioClip[]> KnockClips = new(() => new[]
    {
        Clip("ball-knock-0", Knock(210f, 780f, 41), 0.8f),
        Clip("ball-knock-1", Knock(185f, 690f, 42), 0.8f),
        Clip("ball-knock-2", Knock(240f, 880f, 43), 0.8f),
    });

    private static readonly Lazy<AudioClip> KickClip = new(() => Clip("kick", Flick(), 0.8f));

    public static AudioClip StartWhistle => StartWhistleClip.Value;
    public static AudioClip FinishWhistle => FinishWhistleClip.Value;
    /// <summary>
    /// The array properties return the stored array itself, so a caller that writes to an element
    /// changes it for every later reader.
    /// </summary>
    public static AudioClip[] GoalShouts => GoalShoutClips.Value;
    public static AudioClip[] GoalCrowd => GoalCrowdClips.Value;
    public static AudioClip[] CrowdChants => ChantClips.Value;
    public static AudioClip PostHit => PostHitClip.Value;
    public static AudioClip[] BallKnocks => KnockClips.Value;
    public static AudioClip Kick => KickClip.Value;

    /// <summary>
    /// Normalize rescales the array in place, so the samples must belong to this clip alone. As it
    /// is the last step, peak alone sets the clip's loudest sample, whatever level the recipe
    /// reached.
    /// </summary>
    private static AudioClip Clip(string name, float[] samples, float peak) => new(name, Synth.Normalize(samples, peak));

    /// <summary>A pea whistle: a bright tone warbled by the pea, with breath over it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Whistle(float seconds, int seed)
    {
        var random = new Random(seed);
        var s = Synth.Silence(seconds);
        double phase = 0, trill = 0;
        // Between 27 and 33 warbles a second, picked by the seed, so the blasts of one signal do
        // not warble alike.
        float trillRate = 27f + (float)random.NextDouble() * 6f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            trill += 2 * Math.PI * trillRate / Synth.Rate;
            float warble = (float)Math.Sin(trill);
            // The pitch starts 4% flat and reaches its full height after 0.06 seconds: 2950 * 0.96
            // = 2832 Hz at the first sample.
            float scoop = 1f - 0.04f * MathF.Max(0f, 1f - t / 0.06f);
            float f = WhistlePitch * scoop * (1f + 0.016f * warble);
            // The frequency changes with every sample, so the phase is summed step by step; taking
            // the sine of f * t instead would bend the pitch wrongly. The sum is a double so that
            // it stays exact as it grows.
            phase += 2 * Math.PI * f / Synth.Rate;
            float tone = (float)(Math.Sin(phase) + 0.2 * Math.Sin(2 * phase) + 0.05 * Math.Sin(3 * phase));
            // Rises over 25 ms, falls over the last 50 ms so the end does not click, and sags by
            // 10% in between.
            float env = Math.Clamp(t / 0.025f, 0f, 1f) * Math.Clamp((seconds - t) / 0.05f, 0f, 1f) * (1f - 0.1f * t / seconds);
            // The warble moves loudness along with pitch: the factor swings between 0.36 and 1.
            s[i] = tone * (0.68f + 0.32f * warble) * env;
        }
        // A cutoff of 1 leaves the noise unfiltered, and zero attack and decay leave it level but
        // for the short tail in Envelope. The band-pass then keeps only what lies around the
        // whistle's pitch. Both arrays are sized from the same seconds, so one index serves both.
        var breath = Synth.BandPass(Synth.Noise(seconds, 1f, 0f, 0f, 1f, seed), WhistlePitch, 7f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            s[i] += breath[i] * 0.8f * Math.Clamp(t / 0.02f, 0f, 1f) * Math.Clamp((seconds - t) / 0.05f, 0f, 1f);
        }
        return s;
    }

    /// <summary>Many voices in a sawtooth chorus, each with its own pitch and wander; pitchAt scales them all over time.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Voices(float seconds, int count, float low, float high, Func<float, float> pitchAt, float onsetSpread, Random random)
    {
        var s = Synth.Silence(seconds);
        // The pitch curve is sampled once per 32 samples and shared by all the voices, which
        // spares a delegate call per voice and sample. The extra entry covers a last block of
        // fewer than 32 samples.
        var bend = new float[s.Length / 32 + 1];
        for (int k = 0; k < bend.Length; k++) bend[k] = pitchAt(k * 32f / Synth.Rate);
        for (int v = 0; v < count; v++)
        {
            float f0 = low + (high - low) * (float)random.NextDouble();
            float gain = 0.5f + 0.5f * (float)random.NextDouble();
            // Each voice enters at its own moment within onsetSpread seconds; zero makes them all
            // start together.
            int onset = (int)(onsetSpread * random.NextDouble() * Synth.Rate);
            float drift = 0f, phase = (float)random.NextDouble();
            for (int i = onset; i < s.Length; i++)
            {
                // Every 256 samples, about 6 ms, the voice's pitch takes a random step of at most
                // 0.5% and is held within 4% of its own note. Without this wander the chorus would
                // sound like a steady organ chord.
                if ((i & 255) == 0) drift = Math.Clamp(drift + ((float)random.NextDouble() - 0.5f) * 0.01f, -0.04f, 0.04f);
                // Phase counts cycles from 0 to 1. A single subtraction is enough to wrap it
                // because voice pitches lie far below the sample rate, so a step is a small
                // fraction of a cycle.
                phase += f0 * bend[i >> 5] * (1f + drift) / Synth.Rate;
                if (phase >= 1f) phase -= 1f;
                // A fade-in of 2000 samples, about 45 ms, hides the jump of a sawtooth that starts
                // mid-cycle.
                float ramp = Math.Min(1f, (i - onset) / 2000f);
                s[i] += (2f * phase - 1f) * gain * ramp;
            }
        }
        // The sum is not scaled by count, so its level grows with the number of voices; callers
        // level it later.
        return s;
    }

    /// <summary>Shapes a voice chorus into a vowel with three formants that may move over time.</summary>
    private static float[] Vowel(float[] voices, Func<float, float> first, Func<float, float> second)
    {
        // Each filter returns a new array, so the input is left intact for the next one and the
        // first result can hold the sum. Only the lower two formants follow curves; the third
        // stays at 2700 Hz.
        var a = Synth.SweptBandPass(voices, first, 5f);
        var b = Synth.SweptBandPass(voices, second, 7f);
        var c = Synth.BandPass(voices, 2700f, 5f);
        for (int i = 0; i < a.Length; i++) a[i] = a[i] + 0.55f * b[i] + 0.2f * c[i];
        return a;
    }

    /// <summary>A stadium's "goal!": a crowd shout that swells on "o", opens to "a" and dies away.</summary>
    private static float[] GoalShout(float seconds, float low, float high, int seed)
    {
        var random = new Random(seed);
        // The chorus climbs from 0.88 to 1.08 of its pitch in the first 0.35 seconds and sinks to
        // 0.96 over the last 40%. In a 2.1 second shout the fall begins at 1.26 seconds.
        var voices = Voices(seconds, 20, low, high, t => 0.88f + 0.2f * Smooth(t / 0.35f) - 0.12f * Smooth((t - seconds * 0.6f) / (seconds * 0.4f)), 0.12f, random);
        // The vowel starts to change at 45% of the length, and both formants glide for 0.25
        // seconds: 480 to 740 Hz and 820 to 1220 Hz.
        float open = seconds * 0.45f;
        var shout = Vowel(voices, t => t < open ? 480f : 480f + 260f * Smooth((t - open) / 0.25f), t => t < open ? 820f : 820f + 400f * Smooth((t - open) / 0.25f));
        var roar = Synth.BandPass(Synth.Noise(seconds, 1f, 0f, 0f, 1f, seed), 1100f, 0.6f);
        for (int i = 0; i < shout.Length; i++) shout[i] += roar[i] * 0.35f;
        // Shaping comes after the roar is added, so noise and voices swell and die together. The
        // fade begins at 55% of the length, and the small constant keeps the gain just above zero
        // at both ends.
        Synth.Shape(shout, t => Smooth(t / 0.14f) * (1f - Smooth((t - seconds * 0.55f) / (seconds * 0.45f))) + 0.001f);
        return Stadium(Synth.SoftClip(shout, 1.6f), 0.3f);
    }

    /// <summary>A long cheer: a roaring bed, short shouts all over it and a few whistles.</summary>
    private static float[] Cheering(float seconds, int seed)
    {
        var random = new Random(seed);
        // One noise bed feeds both bands, a deep roar and a thinner hiss above it.
        var bed = Synth.Noise(seconds, 1f, 0f, 0f, 1f, seed);
        var roar = Synth.BandPass(bed, 750f, 0.7f);
        var hiss = Synth.BandPass(bed, 2400f, 1.2f);
        var s = new float[roar.Length];
        for (int i = 0; i < s.Length; i++) s[i] = roar[i] + 0.3f * hiss[i];
        Synth.Shape(s, RandomCurve(seconds, 0.15f, 0.75f, 1f, random));
        // Fixes the bed's peak at 0.55 in place, so the balance with the shouts below does not
        // depend on what the filters let through.
        Synth.Normalize(s, 0.55f);

        var shouts = Synth.Silence(seconds);
        for (int k = 0; k < 48; k++)
        {
            float length = 0.25f + 0.6f * (float)random.NextDouble();
            // Subtracting the length keeps each shout wholly inside the cheer, so MixInto has
            // nothing to cut off.
            float start = (float)random.NextDouble() * (seconds - length);
            float f = 170f + 280f * (float)random.NextDouble();
            // Two voices within 3% of each other, with a pitch that arches up by 15% at mid-shout
            // and returns.
            var one = Voices(length, 2, f, f * 1.03f, t => 1f + 0.15f * MathF.Sin(MathF.PI * t / length), 0f, random);
            Synth.Shape(one, t => Smooth(t / 0.05f) * (1f - Smooth((t - length * 0.5f) / (length * 0.5f))));
            Synth.MixInto(shouts, one, start, 0.6f + 0.4f * (float)random.NextDouble());
        }
        // The vowel is the same for every shout, so one filter pass over their sum does the work
        // of 48. The chorus is then brought to a peak of 1 before it joins the bed at 0.8.
        shouts = Synth.Normalize(Vowel(shouts, _ => 700f, _ => 1300f), 1f);
        s = Synth.Mix(s, shouts, 0f, 0.8f);

        for (int k = 0; k < 3; k++)
        {
            // The latest start is 0.9 seconds before the end and a whistle lasts 0.55, so Mix does
            // not lengthen the cheer. At 4.5 seconds the starts lie between 0.3 and 3.6.
            float start = 0.3f + (float)random.NextDouble() * (seconds - 1.2f);
            s = Synth.Mix(s, WolfWhistle(seed + k), start, 0.25f);
        }
        // The fade comes before the echo, so the echo thins out with the crowd.
        Synth.Fade(s, 0.2f, 1.3f);
        // a crowd far off across the stands loses its hiss
        return Stadium(Synth.SoftClip(Synth.LowPass(s, 3800f), 1.6f), 0.25f);
    }

    /// <summary>
    /// Slides from 1500 Hz up to a seeded top of 2300 to 2800 Hz in 0.22 seconds, then down to 1300
    /// Hz in the remaining 0.33. The volume rises in 0.06 seconds and falls over the last 0.2; both
    /// halves give full volume at 0.22, so the join is not heard.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] WolfWhistle(int seed)
    {
        var random = new Random(seed);
        const float seconds = 0.55f;
        float top = 2300f + 500f * (float)random.NextDouble();
        var s = Synth.Silence(seconds);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float f = t < 0.22f ? 1500f + (top - 1500f) * t / 0.22f : top - (top - 1300f) * (t - 0.22f) / 0.33f;
            phase += 2 * Math.PI * f / Synth.Rate;
            float env = t < 0.22f ? Smooth(t / 0.06f) : Smooth((seconds - t) / 0.2f);
            s[i] = (float)Math.Sin(phase) * env;
        }
        return s;
    }

    /// <summary>A crowd's clap: a dozen hands slightly out of step.</summary>
    private static float[] CrowdClap(Random random, float loudness)
    {
        var s = Synth.Silence(0.12f);
        for (int k = 0; k < 14; k++)
        {
            // Each hand draws its own loudness and noise seed; with one seed for all, the bursts
            // would be copies of each other.
            var hand = Synth.Noise(0.03f, 1f, 0.0008f, 0.006f, loudness * (0.6f + 0.4f * (float)random.NextDouble()), random.Next());
            // Starts fall within 30 ms and a burst lasts 30 ms, so all 14 end by 60 ms, well
            // within the 0.12 second buffer.
            Synth.MixInto(s, hand, 0.03f * (float)random.NextDouble());
        }
        return s;
    }

    /// <summary>
    /// A low bed of noise around 600 Hz whose level drifts between 0.5 and 1 with a new target
    /// every 0.3 seconds. The chants lay it underneath so that the gaps between claps are not dead
    /// silent.
    /// </summary>
    private static float[] Murmur(float seconds, int seed, Random random)
    {
        var s = Synth.BandPass(Synth.Noise(seconds, 1f, 0f, 0f, 1f, seed), 600f, 0.8f);
        return Synth.Shape(s, RandomCurve(seconds, 0.3f, 0.5f, 1f, random));
    }

    /// <summary>
    /// Places a fresh clap at each time and filters the whole track once. The 0.12 is the length of
    /// a CrowdClap, so a clap that would be cut off by the end is left out, and the result is
    /// exactly seconds long.
    /// </summary>
    private static float[] ClapTrack(float seconds, IEnumerable<float> times, Random random)
    {
        var claps = Synth.Silence(seconds);
        foreach (var t in times)
            if (t < seconds - 0.12f) Synth.MixInto(claps, CrowdClap(random, 1f), t);
        return Synth.BandPass(claps, 1500f, 1.1f);
    }

    /// <summary>"Clap clap, clap clap clap", twice over the crowd's murmur.</summary>
    private static float[] ClapChant(int seed)
    {
        var random = new Random(seed);
        const float seconds = 3.3f;
        // Gives claps at 0.05, 0.35, 0.8, 1.0 and 1.2 seconds, and the same again 1.6 seconds
        // later.
        var times = new List<float>();
        foreach (float bar in new[] { 0f, 1.6f })
            foreach (float beat in new[] { 0f, 0.3f, 0.75f, 0.95f, 1.15f })
                times.Add(0.05f + bar + beat);
        var s = ClapTrack(seconds, times, random);
        s = Synth.Mix(s, Murmur(seconds, seed, random), 0f, 0.12f);
        // Stadium cuts its echo off after 0.35 seconds, so the fade is applied last to bring the
        // cut end down to zero.
        return Synth.Fade(Stadium(Synth.SoftClip(s, 2.5f), 0.3f), 0.05f, 0.3f);
    }

    /// <summary>"O-le, o-le": the crowd sings two notes back and forth, clapping on the beat.</summary>
    private static float[] OleChant(int seed)
    {
        var random = new Random(seed);
        const float seconds = 3.4f;
        // syllables: start, length, pitch, and whether the vowel is "o" (else "e")
        var syllables = new (float Start, float Length, float Pitch, bool O)[]
        {
            (0.05f, 0.38f, 220f, true), (0.45f, 0.4f, 185f, false),
            (0.9f, 0.28f, 220f, true), (1.2f, 0.28f, 185f, false), (1.5f, 0.28f, 220f, true), (1.8f, 0.6f, 247f, false),
            (2.45f, 0.38f, 220f, true), (2.85f, 0.5f, 185f, false),
        };
        // Returns the first syllable that has not ended yet, so the list must stay in time order.
        // A gap already takes the next syllable's pitch: at 0.44 seconds the first has ended at
        // 0.43 and the result is 185 / 210. The jump thus falls where GainAt is low. The divisor
        // 210 is the middle of the 200 to 220 Hz passed to Voices.
        float PitchAt(float t)
        {
            foreach (var s in syllables) if (t < s.Start + s.Length) return s.Pitch / 210f;
            return syllables[^1].Pitch / 210f;
        }
        // Picks the syllable by the same rule as PitchAt, so vowel and pitch change at the same
        // moment.
        bool IsO(float t)
        {
            foreach (var s in syllables) if (t < s.Start + s.Length) return s.O;
            return false;
        }
        // Within a syllable the gain rises in 50 ms and drops to 0.3 over the last 100 ms, which
        // separates the notes. Between syllables a trace of 0.05 remains.
        float GainAt(float t)
        {
            foreach (var s in syllables)
                if (t >= s.Start && t < s.Start + s.Length)
                    return Smooth((t - s.Start) / 0.05f) * (1f - 0.7f * Smooth((t - s.Start - s.Length + 0.1f) / 0.1f));
            return 0.05f;
        }
        var voices = Voices(seconds, 22, 200f, 220f, PitchAt, 0.03f, random);
        var sung = Vowel(voices, t => IsO(t) ? 450f : 520f, t => IsO(t) ? 800f : 1750f);
        // Shape works in place, so the claps mixed in below are not affected by the singing's
        // gain.
        Synth.Shape(sung, GainAt);
        var times = new List<float>();
        foreach (var s in syllables) times.Add(s.Start);
        var s2 = Synth.Mix(sung, ClapTrack(seconds, times, random), 0f, 0.5f);
        s2 = Synth.Mix(s2, Murmur(seconds, seed, random), 0f, 0.08f);
        return Synth.Fade(Stadium(Synth.SoftClip(s2, 1.6f), 0.3f), 0.03f, 0.3f);
    }

    /// <summary>A big drum on the beat, claps between, and a "hey!" at the end of each phrase.</summary>
    private static float[] DrumChant(int seed)
    {
        var random = new Random(seed);
        const float seconds = 3.2f;
        var s = Synth.Silence(seconds);
        var clapTimes = new List<float>();
        for (int beat = 0; beat < 6; beat++)
        {
            // Beats come every half second from 0.05 to 2.55, with a clap a quarter second after
            // each.
            float t = 0.05f + beat * 0.5f;
            Synth.MixInto(s, Drum(), t, 1.4f);
            clapTimes.Add(t + 0.25f);
        }
        s = Synth.Mix(s, ClapTrack(seconds, clapTimes, random), 0f, 0.45f);
        // Both shouts land on a clap, the third and the sixth. The later one ends at 2.8 + 0.32 =
        // 3.12 seconds, inside the 3.2 second chant.
        foreach (float t in new[] { 1.3f, 2.8f })
        {
            var hey = Voices(0.32f, 18, 230f, 300f, x => 1f + 0.1f * x, 0.02f, random);
            hey = Vowel(hey, _ => 560f, _ => 1800f);
            // Up in 30 ms, held until 0.1 seconds, then down to zero at 0.32, the length of the
            // voices.
            Synth.Shape(hey, x => Smooth(x / 0.03f) * (1f - Smooth((x - 0.1f) / 0.22f)));
            Synth.MixInto(s, hey, t, 0.8f);
        }
        s = Synth.Mix(s, Murmur(seconds, seed, random), 0f, 0.08f);
        return Synth.Fade(Stadium(Synth.SoftClip(s, 2f), 0.3f), 0.02f, 0.25f);
    }

    /// <summary>
    /// Uses a fixed noise seed, so every beat sounds the same and nothing is drawn from the chant's
    /// Random.
    /// </summary>
    private static float[] Drum()
    {
        // pitched high enough to carry on small speakers, with the beater's slap on top
        var body = Synth.Tone(0.35f, 150f, 70f, 0.002f, 0.09f);
        var overtone = Synth.Tone(0.2f, 310f, 180f, 0.001f, 0.035f, 0.35f);
        var skin = Synth.BandPass(Synth.Noise(0.05f, 1f, 0.0005f, 0.01f, 2.5f, 5), 1200f, 0.9f);
        return Synth.Mix(Synth.Mix(body, overtone), skin);
    }

    /// <summary>A hit on a metal post: a strike, then inharmonic partials ringing out at their own rates.</summary>
    private static float[] Clang()
    {
        var s = Synth.Silence(0.9f);
        var partials = new (float F, float Amp, float Decay)[] { (520f, 1f, 0.32f), (1378f, 0.7f, 0.2f), (2154f, 0.5f, 0.13f), (2960f, 0.35f, 0.09f), (4170f, 0.2f, 0.05f) };
        // Each partial starts 0.4% sharp and settles to its pitch; the higher ones die sooner, so
        // the ring grows duller as it fades.
        foreach (var p in partials) s = Synth.Mix(s, Synth.Tone(0.9f, p.F * 1.004f, p.F, 0.0005f, p.Decay, p.Amp));
        // Lies just above the first partial, so the two beat slowly against each other: the gap
        // widens from about 1 Hz to 3 Hz as that partial settles from 522 to 520.
        s = Synth.Mix(s, Synth.Tone(0.9f, 523f, 523f, 0.0005f, 0.3f, 0.5f));
        s = Synth.Mix(s, Synth.Tone(0.12f, 140f, 90f, 0.001f, 0.03f, 0.8f));
        s = Synth.Mix(s, Synth.HighPass(Synth.Noise(0.03f, 1f, 0.0003f, 0.004f, 1.2f, 9), 2500f));
        return s;
    }

    /// <summary>A unit striking the ball: a low knock, a woody "tok" and a click.</summary>
    private static float[] Knock(float low, float tok, int seed)
    {
        // The low knock falls from 1.3 to 0.8 of its pitch, 273 to 168 Hz for a low of 210. The
        // seed affects only the click.
        var s = Synth.Tone(0.16f, low * 1.3f, low * 0.8f, 0.001f, 0.028f);
        s = Synth.Mix(s, Synth.Tone(0.1f, tok, tok * 0.92f, 0.0005f, 0.016f, 0.45f));
        s = Synth.Mix(s, Synth.HighPass(Synth.Noise(0.02f, 1f, 0.0002f, 0.003f, 0.8f, seed), 2200f));
        return s;
    }

    /// <summary>The flick that shoots a unit: a sharp snap and a short thump.</summary>
    private static float[] Flick()
    {
        var snap = Synth.HighPass(Synth.Noise(0.04f, 1f, 0.0002f, 0.005f, 1f, 61), 1800f);
        var thump = Synth.Tone(0.14f, 320f, 110f, 0.001f, 0.03f, 0.7f);
        var swish = Synth.BandPass(Synth.Noise(0.12f, 1f, 0.01f, 0.03f, 0.8f, 62), 3500f, 1.5f);
        // The swish enters 5 ms late at half strength, which leaves the snap's attack clear.
        return Synth.Mix(Synth.Mix(snap, thump), swish, 0.005f, 0.5f);
    }

    /// <summary>The echo of an open stadium; adds a short tail.</summary>
    private static float[] Stadium(float[] s, float wet) => Synth.Reverb(s, 1.4f, wet, 0.35f);

    /// <summary>A smooth random curve between low and high, with a new target every step seconds.</summary>
    private static Func<float, float> RandomCurve(float seconds, float step, float low, float high, Random random)
    {
        // Every target is drawn here, so the returned function takes nothing from random and gives
        // the same value for the same time.
        var points = new float[(int)(seconds / step) + 2];
        for (int i = 0; i < points.Length; i++) points[i] = low + (high - low) * (float)random.NextDouble();
        return t =>
        {
            // The upper limit keeps i + 1 inside the array. For 4 seconds in steps of 0.15 there
            // are 28 points, x stops at 26.999 and i + 1 is at most 27.
            float x = Math.Clamp(t / step, 0f, points.Length - 1.001f);
            int i = (int)x;
            float f = x - i;
            f = f * f * (3 - 2 * f);
            return points[i] + (points[i + 1] - points[i]) * f;
        };
    }

    /// <summary>
    /// Eases from 0 to 1 with a level start and end. The clamp lets callers pass times outside the
    /// ramp: 1 - Smooth((t - a) / b) stays 1 until a and 0 after a + b.
    /// </summary>
    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
