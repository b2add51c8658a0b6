/*
 * Makes the samples for weapon shots, impacts, throws and the hero's death and rise. Each method
 * layers noise bursts and tones in its own Synth buffer, may then shape the whole mix, and ends
 * with Finish, which sets the peak and hands back the array. Layers may add up to more than 1 on
 * the way, because the buffer holds floats and Finish rescales it. The fixed seeds choose the
 * noise, and bursts in one buffer draw on the same sequence, so reordering them changes the sound.
 */
using static LastSquad.Tools.SoundGen.Synth;

namespace LastSquad.Tools.SoundGen;

/// <summary>The heroes' weapons and their hits, throws, deaths and wake-ups.</summary>
public static class Weapons
{
    /// <summary>
    /// The noise cutoff drops from 7600 Hz towards 600 Hz, giving a bright crack that dulls at
    /// once, while a tone falling from 290 Hz adds the body. Drive comes before Finish, since
    /// clipping depends on the level of the raw mix.
    /// </summary>
    public static float[] Pistol()
    {
        var s = new Synth(0.22f, 61);
        s.NoiseBurst(0, 0.22f, t => 7000f * MathF.Exp(-t * 26f) + 600f, t => Pluck(t, 0.001f, 0.03f), 1.1f);
        s.Tone(0, 0.15f, t => 220f * MathF.Exp(-t * 14f) + 70f, Sine, t => Pluck(t, 0.001f, 0.035f), 0.7f);
        return s.Drive(1.5f).Finish(0.8f);
    }

    public static float[] Silenced()
    {
        var s = new Synth(0.16f, 67);
        s.NoiseBurst(0, 0.16f, t => 1800f * MathF.Exp(-t * 30f) + 300f, t => Pluck(t, 0.002f, 0.025f), 1f);
        s.Tone(0, 0.1f, t => 160f * MathF.Exp(-t * 20f) + 60f, Sine, t => Pluck(t, 0.001f, 0.02f), 0.5f);
        // The low-pass dulls the whole mix, tone included, and runs before Finish so that the peak
        // is still 0.6 after the filter has taken energy away.
        return s.LowPass(3500f).Finish(0.6f);
    }

    public static float[] Smg()
    {
        var s = new Synth(0.12f, 89);
        s.NoiseBurst(0, 0.12f, t => 5500f * MathF.Exp(-t * 35f) + 500f, t => Pluck(t, 0.0008f, 0.02f), 1.1f);
        s.Tone(0, 0.08f, t => 180f * MathF.Exp(-t * 25f) + 60f, Sine, t => Pluck(t, 0.001f, 0.02f), 0.6f);
        return s.Drive(1.8f).Finish(0.75f);
    }

    public static float[] Shotgun()
    {
        var s = new Synth(0.55f, 97);
        s.NoiseBurst(0, 0.55f, t => 4500f * MathF.Exp(-t * 9f) + 200f, t => Pluck(t, 0.002f, 0.09f), 1.5f);
        s.Tone(0, 0.35f, t => 110f * MathF.Exp(-t * 6f) + 40f, Sine, t => Pluck(t, 0.003f, 0.1f), 1.1f);
        // The pump.
        s.NoiseBurst(0.32f, 0.06f, _ => 2500f, t => Pluck(t, 0.001f, 0.01f), 0.35f, highPass: true);
        // By the first pump click at 0.32 s the blast's noise envelope is down to about 3%, so
        // both quiet clicks stand clear of it.
        s.NoiseBurst(0.42f, 0.06f, _ => 2200f, t => Pluck(t, 0.001f, 0.012f), 0.35f, highPass: true);
        return s.Drive(2f).Finish(0.85f);
    }

    public static float[] Sniper()
    {
        var s = new Synth(0.9f, 101);
        s.NoiseBurst(0, 0.9f, t => 8000f * MathF.Exp(-t * 12f) + 300f, t => Pluck(t, 0.0008f, 0.05f), 1.4f);
        s.Tone(0, 0.6f, t => 90f * MathF.Exp(-t * 4f) + 35f, Sine, t => Pluck(t, 0.002f, 0.18f), 1f);
        // A far echo.
        s.NoiseBurst(0.25f, 0.5f, _ => 1200f, t => Pluck(t, 0.02f, 0.15f), 0.25f);
        return s.Drive(1.8f).Finish(0.85f, fadeOut: 0.05f);
    }

    public static float[] Rocket()
    {
        var s = new Synth(0.8f, 103);
        s.NoiseBurst(0, 0.15f, t => 3000f * MathF.Exp(-t * 20f) + 300f, t => Pluck(t, 0.001f, 0.04f), 1.2f);
        // The cutoff climbs from 900 Hz to about 2825 Hz, so the exhaust opens up as it fades. The
        // start of 0.03 s plus 0.77 s exactly fills the buffer.
        s.NoiseBurst(0.03f, 0.77f, t => 900f + 2500f * t, t => Ahr(t, 0.77f, 0.05f, 0.5f), 0.8f);
        s.Tone(0, 0.5f, t => 60f + 40f * t, Saw, t => Ahr(t, 0.5f, 0.01f, 0.3f), 0.3f);
        return s.Drive(1.5f).Finish(0.8f, fadeOut: 0.08f);
    }

    public static float[] Flare()
    {
        var s = new Synth(0.6f, 107);
        s.NoiseBurst(0, 0.12f, t => 2500f * MathF.Exp(-t * 25f) + 400f, t => Pluck(t, 0.001f, 0.03f), 1f);
        // The whistle rises in a straight line from 900 Hz to about 1944 Hz.
        s.Tone(0.02f, 0.58f, t => 900f + 1800f * t, Sine, t => Ahr(t, 0.58f, 0.02f, 0.4f), 0.35f);
        s.NoiseBurst(0.02f, 0.58f, _ => 5000f, t => 0.5f * Ahr(t, 0.58f, 0.02f, 0.45f), 0.5f, highPass: true);
        return s.Finish(0.7f, fadeOut: 0.06f);
    }

    public static float[] Water()
    {
        var s = new Synth(0.18f, 109);
        s.NoiseBurst(0, 0.18f, t => 1400f + 600f * MathF.Sin(t * 90f), t => Ahr(t, 0.18f, 0.01f, 0.1f), 0.9f);
        // The pitch falls to 284 Hz by the end. The line would reach zero at about 0.42 s, so a
        // longer tone needs a gentler slope.
        s.Tone(0, 0.18f, t => 500f - 1200f * t, Sine, t => Pluck(t, 0.005f, 0.05f), 0.4f);
        return s.LowPass(4000f).Finish(0.6f);
    }

    /// <summary>A roaring loop for the flame; the file loops.</summary>
    public static float[] FlameLoop()
    {
        var s = new Synth(1.2f, 113);
        // The constant envelope keeps the roar level from start to end, and only the cutoff moves,
        // between 330 and 1070 Hz at the widest.
        s.NoiseBurst(0, 1.2f, t => 700f + 250f * MathF.Sin(t * 11f) + 120f * MathF.Sin(t * 29f), _ => 1f, 1f);
        s.NoiseBurst(0, 1.2f, _ => 3500f, t => 0.25f + 0.15f * MathF.Sin(t * 17f), 0.3f, highPass: true);
        // The 10 ms fades bring both ends to zero, so the join of the loop has no jump.
        return s.Finish(0.55f, fadeIn: 0.01f, fadeOut: 0.01f);
    }

    public static float[] BowRelease()
    {
        var s = new Synth(0.3f, 127);
        s.Tone(0, 0.3f, t => 190f + 30f * MathF.Exp(-t * 30f), Triangle, t => Pluck(t, 0.001f, 0.07f), 0.7f);
        s.NoiseBurst(0, 0.25f, _ => 3000f, t => Pluck(t, 0.003f, 0.06f), 0.35f, highPass: true);
        return s.Finish(0.6f);
    }

    public static float[] Throw()
    {
        var s = new Synth(0.35f, 131);
        // The half sine takes the cutoff from 600 Hz up to 3600 Hz at mid-flight and back, like
        // something passing by.
        s.NoiseBurst(0, 0.35f, t => 600f + 3000f * MathF.Sin(t / 0.35f * MathF.PI), t => Ahr(t, 0.35f, 0.12f, 0.2f), 0.9f);
        return s.Finish(0.5f);
    }

    public static float[] BulletHit()
    {
        var s = new Synth(0.1f, 137);
        s.NoiseBurst(0, 0.1f, t => 2200f * MathF.Exp(-t * 40f) + 250f, t => Pluck(t, 0.0008f, 0.018f), 1f);
        s.Tone(0, 0.08f, t => 140f * MathF.Exp(-t * 20f) + 60f, Sine, t => Pluck(t, 0.001f, 0.025f), 0.8f);
        return s.Finish(0.55f);
    }

    /// <summary>A hero's last breath: a long falling groan and a thud.</summary>
    public static float[] HeroDeath()
    {
        var s = new Synth(0.9f, 139);
        // The groan slides from 187 Hz to about 104 Hz.
        s.Tone(0, 0.7f, t => 170f * (1.1f - 0.7f * t), Saw, t => Ahr(t, 0.7f, 0.02f, 0.4f), 0.8f);
        s.NoiseBurst(0.65f, 0.25f, t => 500f * MathF.Exp(-t * 15f) + 80f, t => Pluck(t, 0.003f, 0.06f), 1.2f);
        var a = BandPass(s.Samples, 600f, 4f);
        // BandPass returned a new array, so writing over the buffer here is harmless to the
        // filter. The 30% of unfiltered signal keeps some of the thud, which lies mostly below the
        // 600 Hz band.
        for (int i = 0; i < s.Length; i++) s.Samples[i] = a[i] + 0.3f * s.Samples[i];
        return s.Finish(0.7f, fadeOut: 0.05f);
    }

    /// <summary>A rescued hero getting up: a rising shimmer.</summary>
    public static float[] HeroRise()
    {
        var s = new Synth(0.7f, 149);
        int[] notes = [64, 67, 71, 76];
        for (int k = 0; k < notes.Length; k++)
        {
            float f = Note(notes[k]);
            // Notes start 0.09 s apart and all last to the end of the buffer, so the run piles up
            // into a chord.
            s.Tone(k * 0.09f, 0.7f - k * 0.09f, _ => f, Triangle, t => Pluck(t, 0.01f, 0.2f), 0.4f);
        }
        s.NoiseBurst(0, 0.7f, _ => 6000f, t => 0.15f * Ahr(t, 0.7f, 0.2f, 0.4f), 0.4f, highPass: true);
        return s.Finish(0.6f, fadeOut: 0.08f);
    }
}
