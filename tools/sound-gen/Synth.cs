namespace LastSquad.Tools.SoundGen;

/// <summary>A mono buffer and the few oscillators, filters and envelopes the sounds are made of.</summary>
public sealed class Synth
{
    public const int Rate = 22050;

    private uint noiseState;

    public Synth(float seconds, uint seed = 1)
    {
        Samples = new float[(int)(seconds * Rate)];
        noiseState = seed * 2654435761u + 1;
    }

    public float[] Samples { get; }
    public int Length => Samples.Length;

    /// <summary>Deterministic white noise in [-1, 1], so every run writes the same files.</summary>
    public float Noise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (float)uint.MaxValue * 2f - 1f;
    }

    public static float Sine(double phase) => (float)Math.Sin(phase * 2 * Math.PI);
    public static float Triangle(double phase) { var p = phase - Math.Floor(phase); return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p); }
    public static float Saw(double phase) { var p = phase - Math.Floor(phase); return (float)(2 * p - 1); }
    public static float Square(double phase, double duty = 0.5) { var p = phase - Math.Floor(phase); return p < duty ? 1f : -1f; }

    /// <summary>Attack then exponential decay, 1 at the peak.</summary>
    public static float Pluck(float t, float attack, float decay) =>
        t < 0 ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Linear attack, hold, linear release over a note of <paramref name="length"/> seconds.</summary>
    public static float Ahr(float t, float length, float attack, float release)
    {
        if (t < 0 || t > length) return 0f;
        if (t < attack) return t / attack;
        if (t > length - release) return (length - t) / release;
        return 1f;
    }

    /// <summary>Adds a tone whose frequency follows <paramref name="freq"/>(t) and loudness <paramref name="env"/>(t).</summary>
    public Synth Tone(float start, float seconds, Func<float, float> freq, Func<double, float> wave, Func<float, float> env, float gain = 1f)
    {
        double phase = 0;
        int from = (int)(start * Rate), n = (int)(seconds * Rate);
        for (int i = 0; i < n && from + i < Length; i++)
        {
            float t = i / (float)Rate;
            phase += freq(t) / Rate;
            Samples[from + i] += wave(phase) * env(t) * gain;
        }
        return this;
    }

    /// <summary>Adds noise, low-passed at <paramref name="cutoff"/>(t) Hz, with a loudness envelope.</summary>
    public Synth NoiseBurst(float start, float seconds, Func<float, float> cutoff, Func<float, float> env, float gain = 1f, bool highPass = false)
    {
        float low = 0f;
        int from = (int)(start * Rate), n = (int)(seconds * Rate);
        for (int i = 0; i < n && from + i < Length; i++)
        {
            float t = i / (float)Rate;
            float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff(t) / Rate);
            float x = Noise();
            low += a * (x - low);
            Samples[from + i] += (highPass ? x - low : low) * env(t) * gain;
        }
        return this;
    }

    /// <summary>Band-pass (constant peak gain) over the whole buffer, for vowel-like formants.</summary>
    public static float[] BandPass(float[] x, float centre, float q)
    {
        double w = 2 * Math.PI * centre / Rate, alpha = Math.Sin(w) / (2 * q), a0 = 1 + alpha;
        double b0 = alpha / a0, b2 = -alpha / a0, a1 = -2 * Math.Cos(w) / a0, a2 = (1 - alpha) / a0;
        var y = new float[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double v = b0 * x[i] + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x[i]; y2 = y1; y1 = v;
            y[i] = (float)v;
        }
        return y;
    }

    public Synth LowPass(float cutoff)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate), v = 0f;
        for (int i = 0; i < Length; i++) Samples[i] = v += a * (Samples[i] - v);
        return this;
    }

    /// <summary>Soft clipping for warmth and loudness.</summary>
    public Synth Drive(float amount)
    {
        float norm = MathF.Tanh(amount);
        for (int i = 0; i < Length; i++) Samples[i] = MathF.Tanh(Samples[i] * amount) / norm;
        return this;
    }

    /// <summary>Scales to a peak, with short fades at both ends so nothing clicks.</summary>
    public float[] Finish(float peak = 0.8f, float fadeIn = 0.002f, float fadeOut = 0.01f)
    {
        float max = 0f;
        foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s));
        float k = max > 0 ? peak / max : 0f;
        int fi = (int)(fadeIn * Rate), fo = (int)(fadeOut * Rate);
        for (int i = 0; i < Length; i++)
        {
            float g = k;
            if (i < fi) g *= i / (float)fi;
            if (i >= Length - fo) g *= (Length - 1 - i) / (float)fo;
            Samples[i] *= g;
        }
        return Samples;
    }

    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
