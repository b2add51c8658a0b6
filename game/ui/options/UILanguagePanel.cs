using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>The language panel: one button per supported language; the chosen one carries the active plate.</summary>
public sealed class UILanguagePanel : Component
{
    public UIOptions? options;
    public UILanguageCell[] languageCells = [];

    public override void Start()
    {
        Reset();
        SelectLanguage((SystemLanguage)Prefs.GetInt(World.Preferences, StaticConstants.lastSelectedLanguage, 0));
    }

    public override void OnEnable()
    {
        if (UIController.instance is { } root && root.Exists) StartRoutine(root.Scale(Transform));
    }

    /// <summary>Refreshes the options popup's language name and clears every plate.</summary>
    public void Reset()
    {
        if (options) options!.SetLanguageText();
        foreach (var cell in languageCells)
            if (cell) cell.Select(false);
    }

    /// <summary>Lights the first cell of that language; nothing when no cell stands for it.</summary>
    public void SelectLanguage(SystemLanguage language)
    {
        foreach (var cell in languageCells)
        {
            if (cell && cell.selectedLanguage == language)
            {
                cell.Select(true);
                return;
            }
        }
    }
}
