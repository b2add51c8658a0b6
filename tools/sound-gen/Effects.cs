/*
 * Builds the game's sounds as sample arrays. Each public method creates its own Synth with a
 * length in seconds and a seed, adds tones and noise bursts whose pitch, filter and loudness are
 * functions of time, and ends the chain with Finish. Drive, LowPass or Vowel, where used, comes
 * before Finish because it works on the whole mix. RifleBurst reuses the finished output of
 * GunShot, and the two voice sounds share Vowel. No state passes between methods, so they can be
 * called in any order.
 */
using static LastSquad.Tools.SoundGen.Synth;

namespace LastSquad.Tools.SoundGen;

/// <summary>The game's sound effects, each a short recipe.</summary>
public static class Effects
{
    /// <summary>
    /// Layers a noise crack, whose filter falls from 6400 towards 400, over a thump sliding from
    /// 195 to about 70. The gain scales both layers ahead of Drive and Finish.
    /// </summary>
    public static float[] GunShot(uint seed = 1, float gain = 1f)
    {
        var s = new Synth(0.28f, seed);
        s.NoiseBurst(0, 0.28f, t => 6000f * MathF.Exp(-t * 18f) + 400f, t => Pluck(t, 0.001f, 0.04f), 1.2f * gain);
        s.Tone(0, 0.2f, t => 150f * MathF.Exp(-t * 9f) + 45f, Sine, t => Pluck(t, 0.002f, 0.05f), 0.9f * gain);
        return s.Drive(1.6f).Finish(0.85f);
    }

    public static float[] RifleBurst()
    {
        var s = new Synth(0.5f, 7);
        for (int k = 0; k < 3; k++)
        {
            // Seeds 11, 12 and 13 and gains 1, 0.92 and 0.84 keep the three shots from being
            // identical copies.
            var shot = GunShot((uint)(11 + k), 1f - k * 0.08f);
            // Shots start 0.085 s apart but last 0.28 s, so their tails overlap and must be added,
            // not assigned. The last ends at 0.45 s, inside the 0.5 s buffer.
            int at = (int)(k * 0.085f * Rate);
            for (int i = 0; i < shot.Length && at + i < s.Length; i++) s.Samples[at + i] += shot[i];
        }
        return s.Finish(0.85f);
    }

    public static float[] Laser()
    {
        var s = new Synth(0.32f, 3);
        s.Tone(0, 0.32f, t => 1900f * MathF.Exp(-t * 7f) + 220f + 30f * MathF.Sin(t * 90f), p => Square(p, 0.3), t => Pluck(t, 0.004f, 0.12f), 0.6f);
        // Without the first tone's wobble this is exactly half its frequency, so it tracks the
        // sweep an octave below.
        s.Tone(0, 0.32f, t => 950f * MathF.Exp(-t * 7f) + 110f, Saw, t => Pluck(t, 0.004f, 0.09f), 0.4f);
        return s.LowPass(5000f).Finish(0.7f);
    }

    public static float[] Lightning()
    {
        var s = new Synth(0.55f, 5);
        // Crackle: bright noise gated by random bursts.
        float gate = 0f;
        s.NoiseBurst(0, 0.55f, _ => 2500f, t =>
        {
            // The envelope keeps state in gate between calls, so it has to be evaluated in time
            // order: a high noise draw reopens the gate and later calls let it die away.
            if (s.Noise() > 0.93f) gate = 1f;
            // The decay is per call, not per second: the gate halves in about 173 calls, so a
            // different sample rate would change the crackle.
            gate *= 0.996f;
            return gate * Pluck(t, 0.003f, 0.22f);
        }, 1.1f, highPass: true);
        s.Tone(0, 0.55f, t => 95f + 10f * MathF.Sin(t * 40f), Saw, t => Pluck(t, 0.005f, 0.18f), 0.35f);
        return s.Drive(1.4f).Finish(0.75f);
    }

    public static float[] Explosion()
    {
        var s = new Synth(1.1f, 9);
        s.NoiseBurst(0, 1.1f, t => 2500f * MathF.Exp(-t * 5f) + 120f, t => Pluck(t, 0.005f, 0.3f), 1.6f);
        s.Tone(0, 1.1f, t => 70f * MathF.Exp(-t * 2.5f) + 30f, Sine, t => Pluck(t, 0.004f, 0.35f), 1.0f);
        return s.Drive(2f).Finish(0.9f, fadeOut: 0.08f);
    }

    public static float[] ZombieGroan()
    {
        var s = new Synth(1.1f, 13);
        // The 5 rad/s swing completes less than one cycle in 1.1 s, so it bends the pitch once,
        // while the 37 rad/s term adds a flutter of about 6 Hz. Vowel then needs the saw's rich
        // harmonics to shape.
        s.Tone(0, 1.1f, t => 82f + 14f * MathF.Sin(t * 5f) - 12f * t + 3f * MathF.Sin(t * 37f), Saw, t => Ahr(t, 1.1f, 0.25f, 0.45f));
        s.NoiseBurst(0, 1.1f, _ => 900f, t => 0.15f * Ahr(t, 1.1f, 0.3f, 0.5f));
        return Vowel(s, 520f, 900f, 2400f).Finish(0.75f, fadeOut: 0.05f);
    }

    public static float[] Hit()
    {
        var s = new Synth(0.13f, 17);
        s.NoiseBurst(0, 0.13f, t => 3000f * MathF.Exp(-t * 30f) + 300f, t => Pluck(t, 0.001f, 0.025f), 1f);
        s.Tone(0, 0.13f, t => 220f * MathF.Exp(-t * 12f) + 70f, Sine, t => Pluck(t, 0.001f, 0.04f), 1f);
        return s.Drive(1.3f).Finish(0.8f);
    }

    /// <summary>A short "ugh": a falling voiced tone through vowel formants.</summary>
    public static float[] Pain(float pitch, float f1, float f2, uint seed)
    {
        var s = new Synth(0.36f, seed);
        s.Tone(0, 0.36f, t => pitch * (1.15f - 0.5f * t) + 4f * MathF.Sin(t * 60f), Saw, t => Ahr(t, 0.36f, 0.02f, 0.2f));
        s.NoiseBurst(0, 0.36f, _ => 3000f, t => 0.12f * Ahr(t, 0.36f, 0.01f, 0.25f));
        // The third formant is derived from the second: an f2 of 1000 gives 2100.
        return Vowel(s, f1, f2, f2 * 2.1f).Finish(0.75f, fadeOut: 0.03f);
    }

    public static float[] Heal()
    {
        var s = new Synth(0.8f, 19);
        int[] notes = [72, 76, 79, 84];
        for (int k = 0; k < notes.Length; k++)
        {
            float f = Note(notes[k]);
            // Each note starts 0.08 s after the one before and is shortened by the same amount, so
            // all four end together at 0.8 s.
            s.Tone(k * 0.08f, 0.8f - k * 0.08f, t => f * (1f + 0.004f * MathF.Sin(t * 30f)), Sine, t => Pluck(t, 0.01f, 0.25f), 0.5f);
            s.Tone(k * 0.08f, 0.8f - k * 0.08f, _ => f * 2f, Sine, t => Pluck(t, 0.01f, 0.12f), 0.15f);
        }
        return s.Finish(0.65f, fadeOut: 0.1f);
    }

    public static float[] Buff()
    {
        var s = new Synth(0.55f, 23);
        s.Tone(0, 0.55f, t => 300f + 900f * t, Triangle, t => Ahr(t, 0.55f, 0.03f, 0.25f), 0.6f);
        // This is the first sweep times 1.01; the gap grows from 3 to about 8 Hz, giving a beat
        // that quickens as the pitch rises.
        s.Tone(0, 0.55f, t => 303f + 909f * t, Triangle, t => Ahr(t, 0.55f, 0.03f, 0.25f), 0.5f);
        s.Tone(0.1f, 0.45f, t => 600f + 1400f * t, Sine, t => Ahr(t, 0.45f, 0.05f, 0.2f), 0.25f);
        return s.Finish(0.65f);
    }

    public static float[] Coin()
    {
        var s = new Synth(0.35f, 29);
        s.Tone(0, 0.07f, _ => Note(83), p => Square(p, 0.25), t => Ahr(t, 0.07f, 0.002f, 0.005f), 0.4f);
        // Starts just as the first note's 0.07 s ends and fills the rest of the 0.35 s buffer.
        s.Tone(0.07f, 0.28f, _ => Note(88), p => Square(p, 0.25), t => Pluck(t, 0.002f, 0.1f), 0.4f);
        return s.LowPass(7000f).Finish(0.6f);
    }

    public static float[] Click()
    {
        var s = new Synth(0.05f, 31);
        s.Tone(0, 0.05f, t => 1800f - 8000f * t, Sine, t => Pluck(t, 0.0008f, 0.008f), 1f);
        s.NoiseBurst(0, 0.02f, _ => 5000f, t => Pluck(t, 0.0005f, 0.003f), 0.4f);
        return s.Finish(0.6f, fadeOut: 0.005f);
    }

    public static float[] Upgrade()
    {
        var s = new Synth(0.7f, 37);
        int[] notes = [67, 71, 74, 79];
        for (int k = 0; k < notes.Length; k++)
        {
            float f = Note(notes[k]);
            // The lambda captures the loop variable k itself, so the longer last note depends on
            // Tone evaluating it before k advances; run later, it would see 4 and pick 0.08
            // throughout.
            s.Tone(k * 0.07f, 0.7f - k * 0.07f, _ => f, Triangle, t => Pluck(t, 0.005f, k == 3 ? 0.25f : 0.08f), 0.5f);
        }
        return s.Finish(0.65f, fadeOut: 0.08f);
    }

    public static float[] Claim()
    {
        var s = new Synth(0.9f, 41);
        foreach (var n in new[] { 72, 76, 79 })
        {
            float f = Note(n);
            s.Tone(0, 0.9f, t => f * (1f + 0.003f * MathF.Sin(t * 25f)), Triangle, t => Pluck(t, 0.01f, 0.35f), 0.35f);
        }
        for (int k = 0; k < 6; k++)
        {
            // Cycles through 88, 91, 94 twice, over the sustained chord.
            float f = Note(88 + (k % 3) * 3);
            s.Tone(0.05f + k * 0.07f, 0.3f, _ => f, Sine, t => Pluck(t, 0.002f, 0.06f), 0.18f);
        }
        return s.Finish(0.65f, fadeOut: 0.12f);
    }

    public static float[] GameOver()
    {
        var s = new Synth(1.7f, 43);
        int[] notes = [67, 63, 60, 55];
        for (int k = 0; k < notes.Length; k++)
        {
            float f = Note(notes[k]);
            // The last note is held longer, and the envelopes below take len so that their final
            // stage stretches with it, from 0.18 to 0.6 s.
            float len = k == 3 ? 1.0f : 0.3f;
            s.Tone(k * 0.3f, len, t => f * (1f + 0.006f * MathF.Sin(t * 28f)), Triangle, t => Ahr(t, len, 0.01f, len * 0.6f), 0.55f);
            s.Tone(k * 0.3f, len, _ => f / 2f, Sine, t => Ahr(t, len, 0.01f, len * 0.6f), 0.3f);
        }
        return s.Finish(0.65f, fadeOut: 0.1f);
    }

    public static float[] NewHero()
    {
        var s = new Synth(1.2f, 47);
        (int note, float at, float len)[] fanfare = [(67, 0f, 0.12f), (72, 0.12f, 0.12f), (76, 0.24f, 0.12f), (79, 0.36f, 0.8f)];
        foreach (var (note, at, len) in fanfare)
        {
            float f = Note(note);
            s.Tone(at, len, t => f, p => Square(p, 0.35), t => Ahr(t, len, 0.008f, len * 0.5f), 0.3f);
            // The 0.3% detune against the square wave makes the pair beat slowly and sound
            // thicker.
            s.Tone(at, len, t => f * 1.003f, Saw, t => Ahr(t, len, 0.008f, len * 0.5f), 0.2f);
        }
        // Shares the start and length of the final fanfare note, so the bass enters and stops with
        // it.
        s.Tone(0.36f, 0.8f, _ => Note(60), Triangle, t => Ahr(t, 0.8f, 0.01f, 0.4f), 0.35f);
        return s.LowPass(4500f).Finish(0.65f, fadeOut: 0.1f);
    }

    /// <summary>Two soft footfalls; the file loops.</summary>
    public static float[] Steps()
    {
        var s = new Synth(0.7f, 53);
        // The steps are 0.35 s apart, half the buffer, so the gap across the loop point (0.37 to
        // 0.72) matches the one inside it. Change the length and these times together.
        foreach (var at in new[] { 0.02f, 0.37f })
        {
            s.NoiseBurst(at, 0.15f, t => 900f * MathF.Exp(-t * 20f) + 150f, t => Pluck(t, 0.004f, 0.03f), 1f);
            s.Tone(at, 0.12f, t => 90f - 100f * t, Sine, t => Pluck(t, 0.003f, 0.03f), 0.6f);
        }
        return s.Finish(0.6f, fadeIn: 0.001f, fadeOut: 0.002f);
    }

    /// <summary>
    /// Filters the same source into three bands and mixes them with falling weights. It overwrites
    /// the samples of s and returns s for chaining, so every layer must be added before the call.
    /// </summary>
    private static Synth Vowel(Synth s, float f1, float f2, float f3)
    {
        var a = BandPass(s.Samples, f1, 5f);
        var b = BandPass(s.Samples, f2, 7f);
        var c = BandPass(s.Samples, f3, 9f);
        // The bands are taken before this loop because it replaces the source they are filtered
        // from.
        for (int i = 0; i < s.Length; i++) s.Samples[i] = a[i] + 0.6f * b[i] + 0.25f * c[i];
        return s;
    }
}
