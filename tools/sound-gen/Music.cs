/*
 * Builds a 32-beat piece of backing music in one Synth buffer and returns its samples. Loop first
 * goes bar by bar through a four-chord cycle, adding pad, bass and drums, then lays the tune over
 * the whole length by eighth-note index. The parts only add to the buffer, so their gains set the
 * balance between them, and Finish scales the sum at the end.
 */
using static LastSquad.Tools.SoundGen.Synth;

namespace LastSquad.Tools.SoundGen;

/// <summary>A light eight-bar loop: drums, bass, a soft pad and a pentatonic tune. It loops without a seam.</summary>
public static class Music
{
    private const float Beat = 60f / 140f;
    private const int Bars = 8;

    public static float[] Loop()
    {
        // This lasts about 13.71 s, the same span as the tune's 64 eighth notes. Synth cuts a note
        // that runs past the end instead of wrapping it to the start.
        var s = new Synth(Bars * 4 * Beat, 61);
        int[][] chords = [[60, 64, 67], [55, 59, 62], [57, 60, 64], [53, 57, 60]]; // C G Am F
        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = chords[bar % 4];
            float barStart = bar * 4 * Beat;
            foreach (var n in chord)
            {
                float f = Note(n);
                s.Tone(barStart, 4 * Beat, t => f * (1f + 0.003f * MathF.Sin(t * 5f)), Saw, t => Ahr(t, 4 * Beat, 0.3f, 0.4f), 0.05f);
                s.Tone(barStart, 4 * Beat, t => f * 1.004f, Triangle, t => Ahr(t, 4 * Beat, 0.3f, 0.4f), 0.07f);
            }
            float root = Note(chord[0] - 24);
            for (int b = 0; b < 8; b++)
            {
                // The fourth and eighth notes of the bar go up a fifth: over C, 65.4 Hz becomes
                // 98.1 Hz.
                float f = b % 4 == 3 ? root * 1.5f : root;
                s.Tone(barStart + b * Beat / 2, Beat / 2, _ => f, Triangle, t => Ahr(t, Beat / 2, 0.005f, 0.08f), 0.32f);
            }
            for (int b = 0; b < 4; b++)
            {
                float at = barStart + b * Beat;
                s.Tone(at, 0.25f, t => 110f * MathF.Exp(-t * 25f) + 45f, Sine, t => Pluck(t, 0.002f, 0.07f), b % 2 == 0 ? 0.7f : 0.45f);
                if (b % 2 == 1) s.NoiseBurst(at, 0.18f, _ => 4000f, t => Pluck(t, 0.001f, 0.045f), 0.35f);
                s.NoiseBurst(at + Beat / 2, 0.06f, _ => 3000f, t => Pluck(t, 0.001f, 0.012f), 0.18f, highPass: true);
            }
        }
        // The tune: eighth notes on a pentatonic scale, with rests (-1), two bars a phrase.
        int[] tune =
        [
            76, -1, 79, 76, 74, -1, 72, -1,  74, 76, -1, 74, 71, -1, 67, -1,
            69, -1, 72, 74, 76, -1, 74, 72,  72, -1, 69, -1, 67, -1, -1, -1,
            76, -1, 79, 81, 79, -1, 76, -1,  74, 76, 74, -1, 71, -1, 74, -1,
            72, -1, 76, 74, 72, -1, 69, -1,  67, -1, 69, 72, 72, -1, -1, -1,
        ];
        for (int i = 0; i < tune.Length; i++)
        {
            if (tune[i] < 0) continue;
            float f = Note(tune[i]);
            // A note before a rest rings into it, for 0.386 s instead of 0.204 s.
            float len = Beat / 2 * (i + 1 < tune.Length && tune[i + 1] < 0 ? 1.8f : 0.95f);
            s.Tone(i * Beat / 2, len, t => f * (1f + 0.005f * MathF.Sin(t * 32f)), Triangle, t => Ahr(t, len, 0.01f, len * 0.5f), 0.22f);
            s.Tone(i * Beat / 2, len, _ => f * 2f, Sine, t => Ahr(t, len, 0.01f, len * 0.6f), 0.05f);
        }
        // Zero fades keep both ends at full level, since a fade would be heard as a dip at each
        // repeat.
        return s.Finish(0.6f, fadeIn: 0f, fadeOut: 0f);
    }
}
