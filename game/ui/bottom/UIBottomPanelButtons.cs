using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The bottom menu's five tabs: boosters, passive abilities, heroes, bosses, worlds. A highlight
/// sits over the chosen tab; pressing it (or the chosen tab again) scrolls the list back to the
/// tab's start. The red new-item icons of the bosses and worlds tabs move onto the highlight
/// when their tab is chosen.
/// </summary>
public sealed class UIBottomPanelButtons : Component
{
    public const int Boosters = 0, PassiveAbilities = 1, Heroes = 2, Bosses = 3, Worlds = 4;

    public UIBottomScrollPanel? bottomScrollPanel;
    /// <summary>The tab buttons by tab index, each with its label as a child text.</summary>
    public Button[] buttons = [];
    public Button? btn_selected;
    public Text? lbl_selected;
    public int currentSelectedIndex = -1;
    public Image? ico_newBoss;
    public Image? ico_newWorld;
    public Image? ico_selected;

    public void OpenBoostersContent() => Open<UIBoostersScrollCellContent>(Boosters);

    public void OpenPassiveAbilitiesContent() => Open<UIPassiveAbilitiesScrollCellContent>(PassiveAbilities);

    public void OpenHeroContent() => Open<UIHeroesScrollCellContent>(Heroes);

    public void OpenBossesContent()
    {
        if (!SelectButton(Bosses)) return;
        bottomScrollPanel?.SetNewContentType<UIBossesScrollCellContent>(-1);
        MoveIconToHighlight(ico_newBoss);
    }

    public void OpenWorldsContent()
    {
        if (!SelectButton(Worlds)) return;
        bottomScrollPanel?.SetNewContentType<UIWorldsScrollCellContent>(-1);
        MoveIconToHighlight(ico_newWorld);
    }

    private void Open<T>(int index) where T : UIBaseBottomScrollCellContent, new()
    {
        if (!SelectButton(index)) return;
        bottomScrollPanel?.SetNewContentType<T>(-1);
        if (ico_selected) ico_selected!.GameObject.SetActive(false);
    }

    private void MoveIconToHighlight(Image? icon)
    {
        bool lit = icon && icon!.GameObject.ActiveSelf;
        if (ico_selected) ico_selected!.GameObject.SetActive(lit);
        if (icon) icon!.GameObject.SetActive(false);
    }

    /// <summary>
    /// Puts the highlight over the tab and copies its label. False when the tab was already
    /// chosen: the list then only scrolls back to its start.
    /// </summary>
    public bool SelectButton(int index)
    {
        if (index < 0 || index >= buttons.Length || !buttons[index])
        {
            Log.Error($"The bottom panel has no tab {index}.");
            return false;
        }
        var tab = buttons[index];
        if (lbl_selected && tab.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            // A hidden label never had its first enable, so it may not hold its text yet.
            if (label.GetComponent<LanguageTextLocalizer>() is { } localizer && LanguageManager.instance is { } m && m.Exists) localizer.Localize();
            lbl_selected!.SetLocalized(label.Value);
        }
        if (index == currentSelectedIndex)
        {
            bottomScrollPanel?.ScrollToStart();
            return false;
        }
        currentSelectedIndex = index;
        if (btn_selected)
        {
            var highlight = (RectTransform)btn_selected!.Transform;
            var from = (RectTransform)tab.Transform;
            highlight.AnchorMin = from.AnchorMin;
            highlight.AnchorMax = from.AnchorMax;
            highlight.Pivot = from.Pivot;
            highlight.SetSizeWithCurrentAnchors(Axis.Horizontal, from.Rect.Width);
            highlight.AnchoredPosition = new System.Numerics.Vector2(from.AnchoredPosition.X, 0);
            btn_selected.SetNewOnClickLogic(() => SelectButton(currentSelectedIndex));
        }
        return true;
    }

    /// <summary>Hides the bosses tab's red icon.</summary>
    public void DisableAllIcons()
    {
        if (ico_newBoss) ico_newBoss!.GameObject.SetActive(false);
    }
}
