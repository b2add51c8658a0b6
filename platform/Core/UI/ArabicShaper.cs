namespace LastSquad.Platform.UI;

/// <summary>
/// Joins Arabic letters into their contextual forms (isolated, final, initial, medial, and the
/// lam-alef ligatures) as presentation-form characters, so a renderer that draws one glyph per
/// character shows connected words. Text stays in logical order; other characters pass through.
/// </summary>
public static class ArabicShaper
{
    // Per letter U+0621..U+064A: isolated, final, initial, medial (0: the letter has no such form).
    private static readonly ushort[,] Forms =
    {
        { 0xFE80, 0, 0, 0 },                  // hamza
        { 0xFE81, 0xFE82, 0, 0 },             // alef with madda
        { 0xFE83, 0xFE84, 0, 0 },             // alef with hamza above
        { 0xFE85, 0xFE86, 0, 0 },             // waw with hamza
        { 0xFE87, 0xFE88, 0, 0 },             // alef with hamza below
        { 0xFE89, 0xFE8A, 0xFE8B, 0xFE8C },   // yeh with hamza
        { 0xFE8D, 0xFE8E, 0, 0 },             // alef
        { 0xFE8F, 0xFE90, 0xFE91, 0xFE92 },   // beh
        { 0xFE93, 0xFE94, 0, 0 },             // teh marbuta
        { 0xFE95, 0xFE96, 0xFE97, 0xFE98 },   // teh
        { 0xFE99, 0xFE9A, 0xFE9B, 0xFE9C },   // theh
        { 0xFE9D, 0xFE9E, 0xFE9F, 0xFEA0 },   // jeem
        { 0xFEA1, 0xFEA2, 0xFEA3, 0xFEA4 },   // hah
        { 0xFEA5, 0xFEA6, 0xFEA7, 0xFEA8 },   // khah
        { 0xFEA9, 0xFEAA, 0, 0 },             // dal
        { 0xFEAB, 0xFEAC, 0, 0 },             // thal
        { 0xFEAD, 0xFEAE, 0, 0 },             // reh
        { 0xFEAF, 0xFEB0, 0, 0 },             // zain
        { 0xFEB1, 0xFEB2, 0xFEB3, 0xFEB4 },   // seen
        { 0xFEB5, 0xFEB6, 0xFEB7, 0xFEB8 },   // sheen
        { 0xFEB9, 0xFEBA, 0xFEBB, 0xFEBC },   // sad
        { 0xFEBD, 0xFEBE, 0xFEBF, 0xFEC0 },   // dad
        { 0xFEC1, 0xFEC2, 0xFEC3, 0xFEC4 },   // tah
        { 0xFEC5, 0xFEC6, 0xFEC7, 0xFEC8 },   // zah
        { 0xFEC9, 0xFECA, 0xFECB, 0xFECC },   // ain
        { 0xFECD, 0xFECE, 0xFECF, 0xFED0 },   // ghain
        { 0, 0, 0, 0 }, { 0, 0, 0, 0 }, { 0, 0, 0, 0 }, { 0, 0, 0, 0 }, { 0, 0, 0, 0 }, // U+063B..063F
        { 0, 0, 0, 0 },                       // tatweel: joins on both sides, keeps its shape
        { 0xFED1, 0xFED2, 0xFED3, 0xFED4 },   // feh
        { 0xFED5, 0xFED6, 0xFED7, 0xFED8 },   // qaf
        { 0xFED9, 0xFEDA, 0xFEDB, 0xFEDC },   // kaf
        { 0xFEDD, 0xFEDE, 0xFEDF, 0xFEE0 },   // lam
        { 0xFEE1, 0xFEE2, 0xFEE3, 0xFEE4 },   // meem
        { 0xFEE5, 0xFEE6, 0xFEE7, 0xFEE8 },   // noon
        { 0xFEE9, 0xFEEA, 0xFEEB, 0xFEEC },   // heh
        { 0xFEED, 0xFEEE, 0, 0 },             // waw
        { 0xFEEF, 0xFEF0, 0, 0 },             // alef maksura
        { 0xFEF1, 0xFEF2, 0xFEF3, 0xFEF4 },   // yeh
    };

    private const int First = 0x0621, Hamza = 0x0621, Last = 0x064A, Tatweel = 0x0640, Lam = 0x0644;

    /// <summary>The text with every Arabic letter replaced by the form its neighbours call for.</summary>
    public static string Shape(string text)
    {
        if (!text.Any(c => c >= First && c <= Last)) return text;
        var codepoints = new List<int>(text.Length);
        foreach (var c in text) codepoints.Add(c);
        var tags = new List<int>(codepoints);
        Shape(codepoints, tags);
        var sb = new System.Text.StringBuilder(codepoints.Count);
        foreach (var c in codepoints) sb.Append((char)c);
        return sb.ToString();
    }

    /// <summary>
    /// Shapes the codepoints in place. A lam-alef pair becomes one character, so the list can
    /// shrink; <paramref name="tags"/> (one per codepoint, a colour for instance) shrinks with it,
    /// the ligature keeping the lam's tag.
    /// </summary>
    public static void Shape<T>(List<int> codepoints, List<T> tags)
    {
        int n = codepoints.Count, write = 0;
        bool any = false;
        for (int i = 0; i < n && !any; i++) any = IsLetter(codepoints[i]);
        if (!any) return;
        // Joining looks at the original neighbours, so the letters are read from a copy.
        var text = codepoints.ToArray();
        for (int i = 0; i < n; i++)
        {
            int c = text[i];
            T tag = tags[i];
            if (!IsLetter(c) || c == Tatweel)
            {
                Put(codepoints, tags, ref write, c, tag);
                continue;
            }
            int prev = Neighbour(text, i, -1), next = Neighbour(text, i, +1);
            bool joinsBefore = c != Hamza && prev >= 0 && JoinsForward(text[prev]);
            if (c == Lam && next >= 0 && LamAlef(text[next]) is var ligature && ligature != 0)
            {
                // Lam and alef make one glyph; marks between them follow it.
                Put(codepoints, tags, ref write, ligature + (joinsBefore ? 1 : 0), tag);
                for (int k = i + 1; k < next; k++) Put(codepoints, tags, ref write, text[k], tags[k]);
                i = next;
                continue;
            }
            bool joinsAfter = next >= 0 && JoinsForward(c) && text[next] != Hamza;
            int form = joinsBefore && joinsAfter ? 3 : joinsBefore ? 1 : joinsAfter ? 2 : 0;
            int row = c - First;
            // A letter without the form asked drops the join after it (medial to final, initial to isolated).
            int shaped = Forms[row, form];
            if (shaped == 0) shaped = Forms[row, form & 1];
            if (shaped == 0) shaped = Forms[row, 0];
            Put(codepoints, tags, ref write, shaped == 0 ? c : shaped, tag);
        }
        codepoints.RemoveRange(write, n - write);
        tags.RemoveRange(write, n - write);
    }

    // Writes never overtake reads (a ligature only shortens), so the lists are reused in place.
    private static void Put<T>(List<int> codepoints, List<T> tags, ref int write, int c, T tag)
    {
        codepoints[write] = c;
        tags[write] = tag;
        write++;
    }

    private static bool IsLetter(int c) => c >= First && c <= Last && (c <= 0x063A || c >= 0x0640);

    // Vowel marks sit on a letter and don't break the joining.
    private static bool IsMark(int c) => c is >= 0x064B and <= 0x065F or 0x0670;

    /// <summary>The nearest letter-or-other character on that side, skipping marks; -1 at the end.</summary>
    private static int Neighbour(int[] text, int i, int step)
    {
        for (int k = i + step; k >= 0 && k < text.Length; k += step)
            if (!IsMark(text[k])) return IsLetter(text[k]) ? k : -1;
        return -1;
    }

    /// <summary>True for letters that join to the letter after them (dual-joining letters and tatweel).</summary>
    private static bool JoinsForward(int c) => c == Tatweel || IsLetter(c) && Forms[c - First, 2] != 0;

    /// <summary>The isolated lam-alef ligature for an alef after lam (its final form is one higher), or 0.</summary>
    private static int LamAlef(int c) => c switch
    {
        0x0622 => 0xFEF5,
        0x0623 => 0xFEF7,
        0x0625 => 0xFEF9,
        0x0627 => 0xFEFB,
        _ => 0,
    };
}
