using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>One language button: its plate, the language it stands for and that language's own name.</summary>
public sealed class UILanguageCell : Component
{
    public Image? selectedImage;
    public SystemLanguage selectedLanguage;
    public Text? languageText;

    public override void Start() => SetLanguageText();

    /// <summary>The language's own name in its own font.</summary>
    public void SetLanguageText()
    {
        if (!languageText || LanguageManager.instance is not { } manager || !manager.Exists) return;
        var entry = manager.languages.FirstOrDefault(l => l.language == selectedLanguage);
        if (entry is null) return;
        languageText!.Value = entry.languageName;
        languageText.Font = LanguageFont.Resolve(World, entry.font, languageText.Font?.Name);
    }

    /// <summary>
    /// Chosen (the button): switches the whole game's language, refreshes the menus and clears
    /// the other plates. Then the plate shows whether this cell is the chosen one.
    /// </summary>
    public void Select(bool active)
    {
        if (active)
        {
            if (LanguageManager.instance is { } manager && manager.Exists) manager.SetCurrentLanguage(selectedLanguage);
            DataHooks.Menus.UpdateMenuContent();
            DataLoader.Instance?.UpdateClosedWallsText();
            FindFirst<UILanguagePanel>(includeInactive: true)?.Reset();
        }
        if (selectedImage && UIController.instance?.multiplyImages?.languageSelectionPlashka.GetSprite(active) is { } plate)
            selectedImage!.Sprite = plate;
    }
}
