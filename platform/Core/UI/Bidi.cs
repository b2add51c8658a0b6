namespace LastSquad.Platform.UI;

/// <summary>
/// Right-to-left and mixed text in the order it is drawn, by the Unicode bidirectional algorithm
/// (ICU's implementation, the system's libicu): a paragraph's levels are resolved once, then each
/// of its lines is reordered on its own, so a wrapped Arabic sentence reads from its first line
/// down and the Latin names and numbers inside it keep their own order. Text without a
/// right-to-left character never reaches ICU.
/// </summary>
public static class Bidi
{
    private static readonly Lock Gate = new();
    private static bool tried, available;

    /// <summary>
    /// True for characters that make or embed right-to-left text: Hebrew, Arabic, Syriac, Thaana,
    /// N'Ko and the other right-to-left blocks, their presentation forms, and the marks and
    /// embeddings that turn text right to left.
    /// </summary>
    public static bool IsRightToLeft(int c) =>
        c is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF
            or >= 0x10800 and <= 0x10FFF or >= 0x1E800 and <= 0x1EFFF
            or 0x200F or 0x202B or 0x202E or 0x2067 or 0x061C;

    /// <summary>
    /// Resolves the paragraph <paramref name="codepoints"/>[start..end): its embedding level per
    /// character into <paramref name="levels"/> (odd is right to left) and each character as it
    /// is drawn at that level into <paramref name="shown"/> (brackets mirrored inside right-to-left
    /// runs). The direction is the first strong character's. Returns the paragraph's level.
    /// </summary>
    public static int Resolve(IReadOnlyList<int> codepoints, int start, int end, List<byte> levels, List<int> shown)
    {
        levels.Clear();
        shown.Clear();
        bool rtl = false;
        for (int i = start; i < end && !rtl; i++) rtl = IsRightToLeft(codepoints[i]);
        if (!rtl)
        {
            for (int i = start; i < end; i++) { levels.Add(0); shown.Add(codepoints[i]); }
            return 0;
        }
        if (Available() && ResolveWithIcu(codepoints, start, end, levels, shown, out int level)) return level;
        // Without ICU: a paragraph that starts right to left is drawn reversed, whole.
        byte fallback = (byte)(FirstStrongIsRightToLeft(codepoints, start, end) ? 1 : 0);
        levels.Clear();
        shown.Clear();
        for (int i = start; i < end; i++) { levels.Add(fallback); shown.Add(codepoints[i]); }
        return fallback;
    }

    /// <summary>
    /// The drawing order of one line, by the levels of its paragraph (from <see cref="Resolve"/>,
    /// indexed from the paragraph's start): every run at a level or above is reversed, from the
    /// highest level down to the lowest odd one. <paramref name="order"/> gets the indexes, left to right.
    /// </summary>
    public static void OrderLine(IReadOnlyList<byte> levels, int lineStart, int lineEnd, List<int> order)
    {
        order.Clear();
        int highest = 0, lowestOdd = int.MaxValue;
        for (int i = lineStart; i < lineEnd; i++)
        {
            order.Add(i);
            int l = levels[i];
            highest = Math.Max(highest, l);
            if ((l & 1) == 1) lowestOdd = Math.Min(lowestOdd, l);
        }
        for (int level = highest; level >= lowestOdd && level > 0; level--)
        {
            int k = 0;
            while (k < order.Count)
            {
                if (levels[order[k]] < level) { k++; continue; }
                int runEnd = k;
                while (runEnd < order.Count && levels[order[runEnd]] >= level) runEnd++;
                order.Reverse(k, runEnd - k);
                k = runEnd;
            }
        }
    }

    private static bool FirstStrongIsRightToLeft(IReadOnlyList<int> codepoints, int start, int end)
    {
        for (int i = start; i < end; i++)
        {
            int c = codepoints[i];
            if (IsRightToLeft(c)) return true;
            if (c < 0x10000 && char.IsLetter((char)c)) return false;
        }
        return false;
    }

    private static bool Available()
    {
        lock (Gate)
        {
            if (tried) return available;
            tried = true;
            try
            {
                Icu.Wrapper.Init();
                using var probe = new Icu.BiDi();
                probe.SetPara("\u05D0", Icu.BiDi.DEFAULT_LTR, null);
                available = probe.GetParaLevel() == 1;
                if (!available) Log.Warning("The system's ICU resolves no right-to-left text; right-to-left lines are drawn reversed whole.");
            }
            catch (Exception e)
            {
                Log.Warning($"The system's ICU could not be loaded ({e.GetType().Name}: {e.Message}); right-to-left lines are drawn reversed whole.");
                available = false;
            }
            return available;
        }
    }

    private static bool ResolveWithIcu(IReadOnlyList<int> codepoints, int start, int end, List<byte> levels, List<int> shown, out int paragraphLevel)
    {
        // One UTF-16 unit per codepoint keeps ICU's indexes ours; characters past the basic plane
        // stand in as U+FFFC, neutral like the emoji and symbols they nearly always are.
        var units = new char[end - start];
        for (int i = start; i < end; i++)
        {
            int c = codepoints[i];
            units[i - start] = c is < 0x10000 and not (>= 0xD800 and <= 0xDFFF) ? (char)c : '\uFFFC';
        }
        var text = new string(units);
        try
        {
            using var bidi = new Icu.BiDi();
            bidi.SetPara(text, Icu.BiDi.DEFAULT_LTR, null);
            paragraphLevel = bidi.GetParaLevel();
            levels.AddRange(bidi.GetLevels());
            var visual = bidi.GetVisualMap();
            var mirrored = bidi.GetReordered(Icu.BiDi.CallReorderingOptions.DO_MIRRORING);
            if (levels.Count != text.Length || visual.Length != text.Length || mirrored.Length != text.Length)
                throw new InvalidOperationException("ICU returned a result of another length.");
            for (int i = start; i < end; i++) shown.Add(codepoints[i]);
            for (int v = 0; v < visual.Length; v++)
            {
                int logical = visual[v];
                if (mirrored[v] != text[logical]) shown[logical] = mirrored[v];
            }
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"ICU could not order a right-to-left text ({e.GetType().Name}: {e.Message}); it is drawn reversed whole.");
            levels.Clear();
            shown.Clear();
            paragraphLevel = 0;
            return false;
        }
    }
}
