namespace Tablekick.Game.assets;

/// <summary>Small building blocks for sounds made in code: tones, noise, envelopes and mixing.</summary>
public static class Synth
{
    public const int Rate = 44100;

    public static float[] Silence(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    /// <summary>A tone whose frequency glides from f0 to f1, shaped by attack and exponential decay.</summary>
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
    public static float[] Mix(float[] a, float[] b, float offsetSeconds = 0f, float gain = 1f)
    {
        int offset = (int)(offsetSeconds * Rate);
        var result = new float[Math.Max(a.Length, offset + b.Length)];
        Array.Copy(a, result, a.Length);
        for (int i = 0; i < b.Length; i++) result[offset + i] += b[i] * gain;
        return result;
    }

    /// <summary>Scales so the loudest sample is at the given peak.</summary>
    public static float[] Normalize(float[] s, float peak = 0.9f)
    {
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0f) for (int i = 0; i < s.Length; i++) s[i] *= peak / max;
        return s;
    }

    public enum Wave { Sine, Square, Triangle, Saw }
}
