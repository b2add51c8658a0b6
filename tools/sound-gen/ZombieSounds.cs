/*
 * Makes bites, roars and death groans from a few parameters, and lists the finished variants in
 * All for the program to write. Roar and Death build a rough buzz first and send it through
 * Formants, which gives it a vowel; Bite has no vowel and only gets Drive. Pitch is a multiplier
 * in Bite but a frequency in Hz in Roar and Death.
 */
using static LastSquad.Tools.SoundGen.Synth;

namespace LastSquad.Tools.SoundGen;

/// <summary>The zombies' and bosses' bites, roars and deaths.</summary>
public static class ZombieSounds
{
    public static readonly (string Name, Func<float[]> Make)[] All =
    [
        ("zombie_bite", () => Bite(0.8f, 61)),
        ("boss_bite", () => Bite(0.5f, 67)),
        ("zombie_roar_1", () => Roar(92f, 1.0f, 0.9f, 101)),
        ("zombie_roar_2", () => Roar(118f, 0.8f, 1.15f, 103)),
        ("boss_roar", () => Roar(52f, 1.6f, 0.7f, 107)),
        ("zombie_death_1", () => Death(110f, 0.9f, 109)),
        ("zombie_death_2", () => Death(86f, 1.1f, 113)),
        ("zombie_death_3", () => Death(135f, 0.75f, 127)),
        ("boss_death", () => Death(48f, 2.0f, 131)),
    ];

    /// <summary>A snap of teeth over a wet crunch; lower pitch reads heavier.</summary>
    public static float[] Bite(float pitch, uint seed)
    {
        var s = new Synth(0.3f, seed);
        s.NoiseBurst(0, 0.05f, t => 7000f * MathF.Exp(-t * 60f) + 1500f, t => Pluck(t, 0.0008f, 0.012f), 1.1f, highPass: true);
        s.NoiseBurst(0.02f, 0.26f, t => 1800f * pitch * MathF.Exp(-t * 8f) + 300f, t => Pluck(t, 0.004f, 0.06f), 0.9f);
        s.Tone(0.01f, 0.2f, t => 160f * pitch * MathF.Exp(-t * 14f) + 50f, Sine, t => Pluck(t, 0.002f, 0.05f), 0.8f);
        return s.Drive(1.8f).Finish(0.8f);
    }

    /// <summary>A growl swelling and falling, rough with fast wobble; <paramref name="opening"/> scales the vowel.</summary>
    public static float[] Roar(float pitch, float seconds, float opening, uint seed)
    {
        var s = new Synth(seconds, seed);
        s.Tone(0, seconds, t => pitch * (1f + 0.25f * MathF.Sin(t / seconds * MathF.PI)) + 9f * MathF.Sin(t * 43f), Saw,
            t => Ahr(t, seconds, seconds * 0.25f, seconds * 0.4f));
        // An octave-low square wave adds weight. Its 30% duty gives it an average of -0.4, which
        // the band-passes in Formants remove.
        s.Tone(0, seconds, t => pitch * 0.5f + 4f * MathF.Sin(t * 31f), p => Square(p, 0.3), t => 0.4f * Ahr(t, seconds, seconds * 0.3f, seconds * 0.4f));
        s.NoiseBurst(0, seconds, _ => 1400f, t => 0.25f * Ahr(t, seconds, seconds * 0.2f, seconds * 0.5f));
        return Formants(s, 560f * opening, 1000f * opening, 2300f).Drive(1.5f).Finish(0.8f, fadeOut: 0.05f);
    }

    /// <summary>A groan falling away into a gurgle.</summary>
    public static float[] Death(float pitch, float seconds, uint seed)
    {
        var s = new Synth(seconds, seed);
        s.Tone(0, seconds, t => pitch * (1.2f - 0.6f * t / seconds) + 6f * MathF.Sin(t * 57f), Saw,
            t => Ahr(t, seconds, 0.03f, seconds * 0.6f));
        // The gate lives outside the lambda because it must carry over from one sample to the
        // next; NoiseBurst calls the envelope once per sample, in order.
        float gate = 0f;
        s.NoiseBurst(seconds * 0.4f, seconds * 0.6f, _ => 700f, t =>
        {
            // About 1.5% of the draws reopen the gate, which then halves in roughly 138 samples,
            // or 6 ms, making irregular bubbles. The draws come from the same generator as the
            // burst, so they also alter its noise.
            if (s.Noise() > 0.97f) gate = 1f;
            gate *= 0.995f;
            return 0.5f * gate * Ahr(t, seconds * 0.6f, 0.05f, seconds * 0.3f);
        });
        return Formants(s, 480f, 820f, 2200f).Finish(0.75f, fadeOut: 0.06f);
    }

    /// <summary>
    /// Replaces the buffer with three weighted resonances. All three filters must read the source
    /// before the loop overwrites it. The same Synth is returned so that calls can be chained.
    /// </summary>
    private static Synth Formants(Synth s, float f1, float f2, float f3)
    {
        var a = BandPass(s.Samples, f1, 5f);
        var b = BandPass(s.Samples, f2, 7f);
        var c = BandPass(s.Samples, f3, 9f);
        for (int i = 0; i < s.Length; i++) s.Samples[i] = a[i] + 0.6f * b[i] + 0.25f * c[i];
        return s;
    }
}
