namespace LastSquad.Platform.UI;

/// <summary>A stretch of the visible text (tags removed) drawn in one colour; null keeps the widget's colour.</summary>
public readonly record struct ColorRun(int Start, int Length, Color? Color);

/// <summary>
/// Colour markup: &lt;color=#RRGGBB&gt; or &lt;color=#RRGGBBAA&gt; ... &lt;/color&gt;, nestable.
/// Anything else that looks like a tag, a malformed colour, or a stray closing tag stays as
/// literal text, so a typo shows on screen instead of eating the line.
/// </summary>
public static class RichText
{
    private const string Open = "<color=";
    private const string Close = "</color>";

    /// <summary>Strips the markup into <paramref name="visible"/> and lists the colour runs in order.</summary>
    public static void Parse(string text, System.Text.StringBuilder visible, List<ColorRun> runs)
    {
        visible.Clear();
        runs.Clear();
        var stack = new Stack<Color>();
        int runStart = 0;
        Color? current = null;

        void Flush()
        {
            if (visible.Length > runStart) runs.Add(new ColorRun(runStart, visible.Length - runStart, current));
            runStart = visible.Length;
        }

        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (string.CompareOrdinal(text, i, Open, 0, Open.Length) == 0)
                {
                    int end = text.IndexOf('>', i + Open.Length);
                    if (end > 0)
                    {
                        var value = text.AsSpan(i + Open.Length, end - i - Open.Length).Trim().Trim('"');
                        if (value.Length > 0 && value[0] == '#' && Color.TryParseHex(value.ToString(), out var c))
                        {
                            Flush();
                            stack.Push(c);
                            current = c;
                            i = end + 1;
                            continue;
                        }
                    }
                }
                else if (stack.Count > 0 && string.CompareOrdinal(text, i, Close, 0, Close.Length) == 0)
                {
                    Flush();
                    stack.Pop();
                    current = stack.Count > 0 ? stack.Peek() : null;
                    i += Close.Length;
                    continue;
                }
            }
            visible.Append(text[i]);
            i++;
        }
        Flush();
    }
}
