using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The fonts the language list names, as the faces installed with the game, and the helpers
/// that write a text in the current language's font.
/// </summary>
public static class LanguageFont
{
    /// <summary>
    /// The installed face for a language's font ("Fonts/Arabic", "Fonts/SimplifiedChinese", any
    /// other Latin and Cyrillic), in the weight of the face a widget has now (bold unless regular).
    /// </summary>
    public static Font Resolve(World world, string fontName, string? currentFace = null) =>
        UiSystem.Of(world).Fonts.Get(FaceFor(fontName, currentFace ?? FontLibrary.DefaultFont));

    public static string FaceFor(string languageFont, string currentFace)
    {
        string weight = currentFace.EndsWith("-Regular", StringComparison.Ordinal) ? "Regular" : "Bold";
        string family = languageFont.EndsWith("Arabic", StringComparison.Ordinal) ? "NotoSansArabic"
            : languageFont.EndsWith("Chinese", StringComparison.Ordinal) ? "NotoSansCJK"
            : "NotoSans";
        return family + "-" + weight;
    }

    /// <summary>Puts the text in the current language's font (unchanged while no language is set).</summary>
    public static void SetCurrentFont(this Text text)
    {
        if (LanguageManager.instance is not { } manager || !manager.Exists || manager.currentLanguage is null) return;
        var face = FaceFor(manager.currentLanguage.font, text.Font?.Name ?? FontLibrary.DefaultFont);
        if (text.Font?.Name != face) text.Font = UiSystem.Of(text.World).Fonts.Get(face);
    }

    /// <summary>Writes the text in the current language's font.</summary>
    public static void SetLocalized(this Text text, string value)
    {
        text.Value = value;
        text.SetCurrentFont();
    }

    /// <summary>The key's text in the current language, or the key's name while no language is loaded.</summary>
    public static string Localize(LanguageKeysEnum key) =>
        LanguageManager.instance is { } manager && manager.Exists && manager.currentLanguage is not null
            ? manager.GetLocalizedText(key)
            : LanguageManager.GetDefaultStringByKey(key);
}
