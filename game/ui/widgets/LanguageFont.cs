using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The fonts the language list names, as the faces installed with the game, and the helpers
/// that write a text in the current language's font.
/// </summary>
public static class LanguageFont
{
    private static readonly Dictionary<string, string> Faces = new(StringComparer.Ordinal)
    {
        ["LatinCyrillic"] = "NotoSans-Bold",
        ["Arabic"] = "NotoSansArabic-Bold",
        ["SimplifiedChinese"] = "NotoSansCJK-Bold",
    };

    /// <summary>The font for a language's font name ("Fonts/Arabic"); other names go to the font library as they are.</summary>
    public static Font Resolve(World world, string fontName)
    {
        var name = fontName[(fontName.LastIndexOf('/') + 1)..];
        return UiSystem.Of(world).Fonts.Get(Faces.GetValueOrDefault(name, name));
    }

    /// <summary>Puts the text in the current language's font (unchanged while no language is set).</summary>
    public static void SetCurrentFont(this Text text)
    {
        if (LanguageManager.instance is not { } manager || !manager.Exists || manager.currentLanguage is null) return;
        text.Font = Resolve(text.World, manager.currentLanguage.font);
    }

    /// <summary>Writes the text in the current language's font.</summary>
    public static void SetLocalized(this Text text, string value)
    {
        text.Value = value;
        text.SetCurrentFont();
    }

    /// <summary>A language's own name as the text widget must get it (Arabic joined and reversed).</summary>
    public static string DisplayName(Language entry) =>
        entry.language == SystemLanguage.Arabic ? LanguageManager.ForDisplay(entry.languageName) : entry.languageName;

    /// <summary>The key's text in the current language, or the key's name while no language is loaded.</summary>
    public static string Localize(LanguageKeysEnum key) =>
        LanguageManager.instance is { } manager && manager.Exists && manager.currentLanguage is not null
            ? manager.GetLocalizedText(key)
            : LanguageManager.GetDefaultStringByKey(key);
}
