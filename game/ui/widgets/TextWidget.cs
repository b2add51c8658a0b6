using LastSquad.Platform;
using UiText = LastSquad.Platform.UI.Text;

namespace LastSquad.Game;

/// <summary>
/// Lets a localizer write the text on its object: text, language font, size and best fit.
/// Best fit never grows a text beyond the size it was authored at.
/// </summary>
public sealed class TextWidget : Component, ITextWidget
{
    [NotSerialized] private UiText? target;
    [NotSerialized] private int authoredSize = -1;
    [NotSerialized] private string fontName = "";

    private UiText Target
    {
        get
        {
            if (target is null)
            {
                target = GetComponent<UiText>() ?? throw new InvalidOperationException($"'{GameObject.Path}' has a text widget but no text.");
                authoredSize = target.FontSize;
            }
            return target;
        }
    }

    public override void Awake() => _ = Target;

    public string Text { get => Target.Value; set => Target.Value = value; }

    public string Font
    {
        get => fontName;
        set
        {
            fontName = value ?? "";
            if (fontName.Length > 0) Target.Font = LanguageFont.Resolve(World, fontName, Target.Font?.Name);
        }
    }

    public int FontSize { get => Target.FontSize; set => Target.FontSize = value; }

    public bool BestFit
    {
        get => Target.BestFit;
        set
        {
            var t = Target;
            t.BestFit = value;
            if (!value) return;
            t.MaxSize = authoredSize;
            t.MinSize = Math.Min(t.MinSize, authoredSize);
        }
    }
}
