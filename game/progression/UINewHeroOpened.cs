using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The announcement of a hero just opened, one at a time. Closing it shows the heroes tab at the
/// hero after the last opened one and rebuilds the squad, so the new hero stands among the others.
/// </summary>
public sealed class UINewHeroOpened : Component
{
    public Text? lbl_description;
    public Text? lbl_name;
    public Image? ico_hero;

    private static UIBottomScrollPanel? BottomPanel => UIController.instance?.scrollControllers.bottomScrollController;

    public void Open(Sprite? icon, SurvivorData survivor)
    {
        (DataLoader.gui as GUI)?.popUpsPanel?.OpenPopup();
        GameObject.SetActive(true);
        if (ico_hero) ico_hero!.Sprite = icon;
        lbl_name?.SetLocalized(LanguageFont.Localize(survivor.name));
        lbl_description?.SetLocalized(LanguageFont.Localize(survivor.shortDescriptionKey));
        BottomPanel?.SetNewContentType<UIHeroesScrollCellContent>(-1);
    }

    public override void OnDisable()
    {
        if (DataLoader.playerData?.heroData is not { } heroes || BottomPanel is not { } panel || !panel.Exists) return;
        int last = heroes.FindLastIndex(h => h.isOpened);
        panel.buttonsPanel?.OpenHeroContent();
        panel.SetNewContentType<UIHeroesScrollCellContent>(last + 1);
        BattleState.Manager?.Reset();
    }
}
