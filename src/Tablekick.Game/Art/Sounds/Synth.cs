using System.Runtime.CompilerServices;

namespace Tablekick.Game.Art.Sounds;

/// <summary>Small building blocks for sounds made in code: tones, noise, envelopes and mixing.</summary>
public static class Synth
{
    public const int Rate = 44100;

    public static float[] Silence(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    /// <summary>A tone whose frequency glides from f0 to f1, shaped by attack and exponential decay.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Tone(float seconds, float f0, float f1, float attack, float decay, float amplitude = 1f, Wave wave = Wave.Sine)
    {
        var s = Silence(seconds);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float f = f0 + (f1 - f0) * (i / (float)s.Length);
            phase += 2 * Math.PI * f / Rate;
            float v = wave switch
            {
                Wave.Square => Math.Sign(Math.Sin(phase)) * 0.6f,
                Wave.Triangle => (float)(2 / Math.PI * Math.Asin(Math.Sin(phase))),
                Wave.Saw => (float)(2 * (phase / (2 * Math.PI) - Math.Floor(phase / (2 * Math.PI) + 0.5))),
                _ => (float)Math.Sin(phase),
            };
            s[i] = v * Envelope(t, seconds, attack, decay) * amplitude;
        }
        return s;
    }

    /// <summary>Noise through a one-pole low-pass (cutoff 0..1, lower is darker).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Noise(float seconds, float cutoff, float attack, float decay, float amplitude, int seed)
    {
        var random = new Random(seed);
        var s = Silence(seconds);
        float y = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float x = (float)(random.NextDouble() * 2 - 1);
            y += cutoff * (x - y);
            s[i] = y * Envelope(i / (float)Rate, seconds, attack, decay) * amplitude;
        }
        return s;
    }

    /// <summary>Rises over attack seconds, then falls off exponentially with time constant decay, ending at zero.</summary>
    public static float Envelope(float t, float length, float attack, float decay)
    {
        float a = attack > 0f ? Math.Clamp(t / attack, 0f, 1f) : 1f;
        float d = decay > 0f ? MathF.Exp(-MathF.Max(0f, t - attack) / decay) : 1f;
        float tail = Math.Clamp((length - t) / 0.01f, 0f, 1f);
        return a * d * tail;
    }

    /// <summary>Adds b into a at an offset (seconds), growing a if needed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Mix(float[] a, float[] b, float offsetSeconds = 0f, float gain = 1f)
    {
        int offset = (int)(offsetSeconds * Rate);
        var result = new float[Math.Max(a.Length, offset + b.Length)];
        Array.Copy(a, result, a.Length);
        for (int i = 0; i < b.Length; i++) result[offset + i] += b[i] * gain;
        return result;
    }

    /// <summary>Adds b into a at an offset (seconds) in place, dropping whatever falls past a's end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void MixInto(float[] a, float[] b, float offsetSeconds, float gain = 1f)
    {
        int offset = (int)(offsetSeconds * Rate);
        int n = Math.Min(b.Length, a.Length - offset);
        for (int i = Math.Max(0, -offset); i < n; i++) a[offset + i] += b[i] * gain;
    }

    /// <summary>Scales so the loudest sample is at the given peak.</summary>
    public static float[] Normalize(float[] s, float peak = 0.9f)
    {
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0f) for (int i = 0; i < s.Length; i++) s[i] *= peak / max;
        return s;
    }

    /// <summary>A band-pass (constant peak gain) around centre Hz; higher q is narrower.</summary>
    public static float[] BandPass(float[] s, float centre, float q)
    {
        float w = 2f * MathF.PI * centre / Rate, alpha = MathF.Sin(w) / (2f * q), cos = MathF.Cos(w);
        return Biquad(s, alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public static float[] LowPass(float[] s, float cutoff, float q = 0.7071f)
    {
        float w = 2f * MathF.PI * cutoff / Rate, alpha = MathF.Sin(w) / (2f * q), cos = MathF.Cos(w);
        return Biquad(s, (1f - cos) / 2f, 1f - cos, (1f - cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public static float[] HighPass(float[] s, float cutoff, float q = 0.7071f)
    {
        float w = 2f * MathF.PI * cutoff / Rate, alpha = MathF.Sin(w) / (2f * q), cos = MathF.Cos(w);
        return Biquad(s, (1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    /// <summary>A band-pass whose centre follows a curve over time (seconds to Hz), for vowels and sweeps.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] SweptBandPass(float[] s, Func<float, float> centreAt, float q)
    {
        var result = new float[s.Length];
        float low = 0f, band = 0f, damping = 1f / q, f = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            // the curve moves slowly, so it is read every 32 samples
            if ((i & 31) == 0) f = 2f * MathF.Sin(MathF.PI * Math.Clamp(centreAt(i / (float)Rate), 20f, Rate / 6f) / Rate);
            low += f * band;
            float high = s[i] - low - damping * band;
            band += f * high;
            result[i] = band;
        }
        return result;
    }

    /// <summary>Multiplies by a gain curve over time (seconds to gain), read every 32 samples.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Shape(float[] s, Func<float, float> gainAt)
    {
        float g = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            if ((i & 31) == 0) g = gainAt(i / (float)Rate);
            s[i] *= g;
        }
        return s;
    }

    /// <summary>Linear fades at both ends.</summary>
    public static float[] Fade(float[] s, float fadeIn, float fadeOut)
    {
        int a = (int)(fadeIn * Rate), b = (int)(fadeOut * Rate);
        for (int i = 0; i < a && i < s.Length; i++) s[i] *= i / (float)a;
        for (int i = 0; i < b && i < s.Length; i++) s[s.Length - 1 - i] *= i / (float)b;
        return s;
    }

    /// <summary>Gentle saturation (tanh), to make dense sounds fuller without hard clipping.</summary>
    public static float[] SoftClip(float[] s, float drive)
    {
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return s;
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] / max * drive);
        return s;
    }

    /// <summary>
    /// A small room: four feedback combs into two all-passes (a Schroeder reverb). The result is longer than the input
    /// by tail seconds; wet is the share of the echo.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Reverb(float[] s, float decaySeconds, float wet, float tail)
    {
        var dry = new float[s.Length + (int)(tail * Rate)];
        Array.Copy(s, dry, s.Length);
        var echo = new float[dry.Length];
        foreach (int delay in new[] { 1557, 1617, 1491, 1422 })
        {
            // feedback chosen so each comb falls by 60 dB over the decay time
            float g = MathF.Pow(10f, -3f * delay / (decaySeconds * Rate));
            var line = new float[delay];
            int k = 0;
            float damp = 0f;
            for (int i = 0; i < dry.Length; i++)
            {
                float y = line[k];
                damp = y * 0.6f + damp * 0.4f;
                line[k] = dry[i] + damp * g;
                if (++k == delay) k = 0;
                echo[i] += y * 0.25f;
            }
        }
        foreach (int delay in new[] { 225, 556 })
        {
            var line = new float[delay];
            int k = 0;
            for (int i = 0; i < echo.Length; i++)
            {
                float buffered = line[k];
                float x = echo[i];
                line[k] = x + buffered * 0.5f;
                echo[i] = buffered - x * 0.5f;
                if (++k == delay) k = 0;
            }
        }
        for (int i = 0; i < dry.Length; i++) dry[i] = dry[i] * (1f - wet) + echo[i] * wet;
        return dry;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Biquad(float[] s, float b0, float b1, float b2, float a0, float a1, float a2)
    {
        b0 /= a0; b1 /= a0; b2 /= a0; a1 /= a0; a2 /= a0;
        var result = new float[s.Length];
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float x = s[i];
            float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            result[i] = y;
        }
        return result;
    }

    public enum Wave { Sine, Square, Triangle, Saw }
}
