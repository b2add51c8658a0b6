using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// What a localizer needs of a text widget. The UI layer's text component implements it; until
/// then any component with these four members can stand in.
/// </summary>
public interface ITextWidget
{
    string Text { get; set; }
    string Font { get; set; }
    int FontSize { get; set; }
    bool BestFit { get; set; }
}

/// <summary>Fills its text widget from a key in the current language and font.</summary>
public sealed class LanguageTextLocalizer : Component
{
    /// <summary>The text widget: a component of this object implementing <see cref="ITextWidget"/>.</summary>
    public Component? text;
    public LanguageKeysEnum key;
    public string addedString = "";
    public List<LanguageFontSize> overridedFontsSize = new();

    [NotSerialized] private bool localizedOnce;

    /// <summary>
    /// A localizer in a scene loaded after the manager fills itself the first time it is enabled
    /// (one whose widget is not set yet waits for the next language change or enable).
    /// </summary>
    public override void OnEnable()
    {
        if (localizedOnce || text is null) return;
        if (LanguageManager.instance is { } manager && manager.Exists && manager.currentLanguage is not null) Localize();
    }

    public void Localize()
    {
        localizedOnce = true;
        if (text is not ITextWidget widget || !text.Exists)
        {
            Log.Error("Localization text null. Object path: " + ObjectPath());
            return;
        }
        var manager = LanguageManager.instance!;
        widget.Text = manager.GetLocalizedText(key) + addedString;
        widget.Font = manager.currentLanguage.font;
        var fixedSize = overridedFontsSize.FirstOrDefault(f => f.language == manager.currentLanguage.language);
        if (fixedSize is not null)
        {
            widget.BestFit = false;
            widget.FontSize = fixedSize.fontSize;
        }
        else widget.BestFit = true;
    }

    private string ObjectPath()
    {
        var parts = new List<string>();
        for (var t = Transform; t is not null; t = t.Parent) parts.Insert(0, "/" + t.GameObject.Name);
        return string.Concat(parts);
    }
}
