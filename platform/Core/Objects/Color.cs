/*
 * Keeps a colour as four floats, blends pairs of them and converts to and from hex text;
 * construction doesn't clamp, and the text holds 8 bits a channel, so a round trip can shift a
 * component slightly.
 */
using System.Globalization;

namespace LastSquad.Platform;

/// <summary>A colour with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Without the clamp, a t outside 0 to 1 would extrapolate past a or b.
        t = MathX.Clamp01(t);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' may be left out).</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        // On failure the caller is left with opaque white.
        color = White;
        if (string.IsNullOrEmpty(text)) return false;
        var s = text.StartsWith('#') ? text.AsSpan(1) : text.AsSpan();
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits gain an opaque alpha byte, FF8000 becoming FF8000FF, so both lengths unpack
        // with the same shifts.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public string ToHex() =>
        $"#{To255(R):X2}{To255(G):X2}{To255(B):X2}{To255(A):X2}";

    /// <summary>
    /// Clamping first keeps each channel to two hex digits; 0.5 gives 127.5, rounded to 128,
    /// written 80.
    /// </summary>
    private static int To255(float v) => (int)MathF.Round(MathX.Clamp01(v) * 255f);
}
