using System.Collections;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// Opens one menu screen for a look at it without the HUD or a match: it stands in for the HUD
/// in marking the data initialised, then shows a tab of the bottom panel or a popup, in a
/// language of choice. A tool of the preview scenes, not part of the game.
/// </summary>
public sealed class MenuPreview : Component
{
    /// <summary>"boosters", "abilities", "heroes", "bosses", "worlds", "info", "options", "language", "exit", "loading", "startup", "rateus" or "dialog" (the system's yes/no dialog, drawn by the window).</summary>
    public string view = "heroes";
    /// <summary>The language to show the screen in; Unknown keeps the saved one.</summary>
    public SystemLanguage language = SystemLanguage.Unknown;
    /// <summary>The loading screens' bar, in percent.</summary>
    public int progress = 72;

    public override void Start()
    {
        if (language != SystemLanguage.Unknown && LanguageManager.instance is { } manager && manager.Exists)
            manager.SetCurrentLanguage(language);
        DataLoader.SetGui(null);
        StartRoutine(Show());
    }

    private IEnumerator Show()
    {
        while (UIController.instance?.scrollControllers.bottomScrollController is not { isReadyToShow: true }) yield return null;
        var panel = UIController.instance!.scrollControllers.bottomScrollController!;
        var tabs = panel.buttonsPanel!;
        var popups = FindFirst<PopUpsPanel>(includeInactive: true);
        switch (view)
        {
            case "boosters": tabs.OpenBoostersContent(); break;
            case "abilities": tabs.OpenPassiveAbilitiesContent(); break;
            case "bosses": tabs.OpenBossesContent(); break;
            case "worlds": tabs.OpenWorldsContent(); break;
            case "info": panel.dataArray[0].currentContent?.ButtonInfoLogic(); break;
            case "options": popups?.ShowOptions(); break;
            case "language":
                popups?.OpenPopup();
                FindFirst<UILanguagePanel>(includeInactive: true)?.GameObject.SetActive(true);
                break;
            case "exit":
                popups?.OpenPopup();
                popups?.exitPanel?.SetActive(true);
                break;
            case "loading":
                if (FindFirst<Loading>(includeInactive: true) is { } loading)
                {
                    loading.StartLoading();
                    yield return null;
                    loading.StopAllRoutines();
                    ShowBar(loading.img_bar, loading.barPArent, loading.lbl_progressPrcentage);
                }
                break;
            case "rateus":
                popups?.OpenPopup();
                if (UIRateUs.instance is { } rate)
                {
                    rate.GameObject.SetActive(true);
                    yield return null;
                    rate.PressStar(3);
                }
                break;
            case "dialog":
                new NativeDialog("Last Squad", "A new version of the game is out. Update now?", "Update", "Later").init();
                break;
            case "startup":
                if (FindFirst<LoadingScene>(includeInactive: true) is { } startup) startup.ShowProgress(progress / 100f);
                break;
        }
    }

    private void ShowBar(Image? bar, RectTransform? frame, Text? label)
    {
        if (!bar || !frame) return;
        bar!.RectTransform.SetSizeWithCurrentAnchors(Axis.Horizontal, frame!.Rect.Width * progress / 100f);
        if (label) label!.Value = progress + "%";
    }
}
