using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>Writing a text in the current language's font.</summary>
public static class HudTexts
{
    /// <summary>Sets the text and switches the widget to the current language's face, keeping its weight.</summary>
    public static void Write(Text text, string value)
    {
        text.Value = value;
        if (LanguageManager.instance is { } manager && manager.Exists && manager.currentLanguage is { } language)
        {
            var face = FaceFor(language.font, text.Font?.Name ?? FontLibrary.DefaultFont);
            if (text.Font?.Name != face) text.Font = UiSystem.Of(text.World).Fonts.Get(face);
        }
    }

    /// <summary>
    /// The installed face for a language's font asset ("Fonts/Arabic", "Fonts/SimplifiedChinese",
    /// anything else Latin and Cyrillic) in the weight of the widget's current face.
    /// </summary>
    public static string FaceFor(string languageFont, string currentFace)
    {
        string weight = currentFace.EndsWith("-Regular", StringComparison.Ordinal) ? "Regular" : "Bold";
        string family = languageFont.EndsWith("Arabic", StringComparison.Ordinal) ? "NotoSansArabic"
            : languageFont.EndsWith("Chinese", StringComparison.Ordinal) ? "NotoSansCJK"
            : "NotoSans";
        return family + "-" + weight;
    }
}
