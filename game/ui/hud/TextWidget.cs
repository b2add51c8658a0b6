using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The text of its object as the language localizers see it: a language's font asset becomes
/// the installed face of that script in the text's own weight.
/// </summary>
public sealed class TextWidget : Component, ITextWidget
{
    private Text? target;

    private Text? Target => target ??= GetComponent<Text>();

    public string Text
    {
        get => Target?.Value ?? "";
        set { if (Target is { } t) t.Value = value; }
    }

    public string Font
    {
        get => Target?.Font?.Name ?? "";
        set
        {
            if (Target is not { } t) return;
            var face = HudTexts.FaceFor(value, t.Font?.Name ?? FontLibrary.DefaultFont);
            if (t.Font?.Name != face) t.Font = UiSystem.Of(World).Fonts.Get(face);
        }
    }

    public int FontSize
    {
        get => Target?.FontSize ?? 0;
        set { if (Target is { } t) t.FontSize = value; }
    }

    public bool BestFit
    {
        get => Target?.BestFit ?? false;
        set { if (Target is { } t) t.BestFit = value; }
    }
}
