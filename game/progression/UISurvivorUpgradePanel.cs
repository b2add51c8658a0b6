using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game;

/// <summary>
/// A second hero list (the heroes tab is the one in use): one upgrade cell per catalogue hero,
/// each leading into the hero detail popup.
/// </summary>
public sealed class UISurvivorUpgradePanel : UIBaseScrollPanel<SurviviorContent>
{
    [NotSerialized] public HeroType lastOpenedHeroType;
    [NotSerialized] public bool animationCompleted = true;

    public UISurvivorUpgradePanel() => horizontal = true;

    public override void CreateCells()
    {
        base.CreateCells();
        UpdateAllContent();
        UpdateInactiveButton();
    }

    public override void UpdateAllContent()
    {
        foreach (var cell in dataArray) cell.UpdateContent();
    }

    public override int GetCellCount() => SurvivorsInfo.Instance?.survivorsData.Count ?? 0;

    public void UpdateInactiveButton()
    {
        foreach (var cell in dataArray) cell.UpdateInactiveButton();
    }

    public static int GetHeroIndex(HeroType type) => Math.Max(0, StaticConstants.SurvivorSequence.ToList().IndexOf(type));

    /// <summary>Shows the heroes tab at the last opened hero.</summary>
    public void AnimateLastheroOpened()
    {
        if (UIController.instance?.scrollControllers.bottomScrollController is not { } panel) return;
        panel.buttonsPanel?.OpenHeroContent();
        panel.SetNewContentType<UIHeroesScrollCellContent>(GetHeroIndex(lastOpenedHeroType));
    }

    public void SetOpenedheroIcon(HeroType type)
    {
        lastOpenedHeroType = type;
        animationCompleted = false;
        if ((DataLoader.gui as GUI)?.popUpsPanel?.heroIcon is { } icon && SurvivorsInfo.Instance?.GetSurvivorData(type).icon is { Length: > 0 } path
            && World.Assets.CanLoad(typeof(LastSquad.Platform.UI.Sprite)))
            icon.Sprite = World.Assets.Load<LastSquad.Platform.UI.Sprite>(path);
    }

    /// <summary>Scrolls to the first cell offering the video upgrade; false when none does.</summary>
    public bool IsVideoUpgradeAvailable()
    {
        foreach (var cell in dataArray)
        {
            if (!cell.IsVideoAvailable()) continue;
            AnalyticsManager.instance?.LogEvent("AddedVideoButton", [("Hero", cell.heroData.heroType.ToString())]);
            return true;
        }
        return false;
    }
}
