namespace LastSquad.Platform.UI;

/// <summary>
/// Horizontal metrics of a font, as fractions of the font size. The size is the height from
/// the descender to the ascender line (as the desktop rasteriser sizes glyphs), so a line of
/// text of size s is s tall plus the line gap.
/// </summary>
public interface IFontMetrics
{
    /// <summary>The ascender, from the top of the line box down to the baseline.</summary>
    float Ascent { get; }
    float LineGap { get; }
    /// <summary>
    /// How tall the face's letters stand above the baseline: a capital H, or alef in a face
    /// without Latin letters; 0 when unknown. Faces of one family match their sizes by it.
    /// </summary>
    float LetterHeight { get; }
    bool HasGlyph(int codepoint);
    float Advance(int codepoint);

    /// <summary>
    /// How far the character's outline reaches below and above the baseline (bottom negative
    /// below it); the line box where the outline can't be read. For measuring, not for layout.
    /// </summary>
    (float Bottom, float Top) Ink(int codepoint);

    /// <summary>
    /// How far the face's own letters reach below and above the baseline: its Latin letters, or
    /// its Arabic letters and their joined forms in a face without Latin; the line box when the
    /// outlines can't be read.
    /// </summary>
    (float Bottom, float Top) LetterReach { get; }
}

/// <summary>
/// Fixed, deterministic metrics for when a font file is missing: half-width Latin letters,
/// narrow spaces and punctuation, full-width CJK. Tests measure text with these.
/// </summary>
public sealed class StandInMetrics : IFontMetrics
{
    public float Ascent => 0.8f;
    public float LineGap => 0f;
    public float LetterHeight => 0f;
    public bool HasGlyph(int codepoint) => true;
    public (float Bottom, float Top) Ink(int codepoint) => (Ascent - 1, Ascent);
    public (float Bottom, float Top) LetterReach => (Ascent - 1, Ascent);

    public float Advance(int codepoint) => codepoint switch
    {
        ' ' => 0.25f,
        '.' or ',' or ':' or ';' or '!' or '\'' or '|' or 'i' or 'l' => 0.25f,
        _ when IsWide(codepoint) => 1f,
        _ => 0.5f,
    };

    /// <summary>Full-width scripts (CJK, kana, hangul): each character may start a new line.</summary>
    public static bool IsWide(int c) =>
        c is >= 0x1100 and <= 0x11FF or >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFF60;
}
