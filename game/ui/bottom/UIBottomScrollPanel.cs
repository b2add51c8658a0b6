using System.Collections;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The bottom menu's horizontal list. It owns one pool of cells, enough for its longest tab;
/// choosing a tab binds every visible cell to a fresh content of that tab's kind and hides the
/// rest. It also picks the hero cell that offers a free level-up for a video, and lights the
/// red new-item icons of the bosses and worlds tabs.
/// </summary>
public sealed partial class UIBottomScrollPanel : UIBaseScrollPanel<UIBottomScrollCell>
{
    public UIBottomPanelButtons? buttonsPanel;
    /// <summary>The hero details popup.</summary>
    public UIBottomExtendedInfoPopup? extendedInfo;
    /// <summary>The heroes-tab cell that offers a free level-up for a video; -1 none.</summary>
    public int heroVideoIndex = -1;
    /// <summary>The list has its cells and shows the heroes tab.</summary>
    [NotSerialized] public bool isReadyToShow;

    public UIBottomScrollPanel() => horizontal = true;

    /// <summary>The popups panel the details popups open over.</summary>
    internal PopUpsPanel? PopUps => FindFirst<PopUpsPanel>(includeInactive: true);

    public override void CreateCells()
    {
        isReadyToShow = false;
        base.CreateCells();
        if (GameObject.ActiveInHierarchy) StartRoutine(OpenHeroesOnceDataIsReady());
        // One details popup serves heroes and abilities: its strip has rows enough for both.
        int perks = (DataLoader.playerData?.survivorMaxLevel is > 0 and var top ? top : StaticConstants.SurvivorMaxLevel) / HeroProgress.LevelsPerPerk;
        int abilityLevels = (DataLoader.Instance?.passiveAbilitiesManager?.maxAbilityLevel ?? 0) + 1;
        extendedInfo?.levelScrollPanel?.CreateCells(Math.Max(perks, abilityLevels));
    }

    private IEnumerator OpenHeroesOnceDataIsReady()
    {
        while (!DataLoader.initialized) yield return null;
        buttonsPanel?.OpenHeroContent();
        isReadyToShow = true;
    }

    /// <summary>The pool size: enough cells for the longest tab.</summary>
    public override int GetCellCount()
    {
        int worlds = WorldsInfo.Instance?.worldsData.Count ?? 0;
        int abilities = DataLoader.playerData?.passiveAbilities?.Count ?? 0;
        return new[]
        {
            abilities,
            StaticConstants.SurvivorSequence.Count,
            Enum.GetValues<UIBoostersScrollCellContent.CellBoosters>().Length,
            BossRoster.Count(BossInfo.Instance),
            worlds,
        }.Max();
    }

    /// <summary>How many cells the tab of content kind T shows; 0 for any other kind.</summary>
    public int GetCellsCount<T>() where T : UIBaseBottomScrollCellContent
    {
        var t = typeof(T);
        if (t == typeof(UIBoostersScrollCellContent)) return Enum.GetValues<UIBoostersScrollCellContent.CellBoosters>().Length;
        if (t == typeof(UIPassiveAbilitiesScrollCellContent)) return DataLoader.playerData?.passiveAbilities?.Count ?? 0;
        if (t == typeof(UIHeroesScrollCellContent)) return StaticConstants.SurvivorSequence.Count;
        if (t == typeof(UIBossesScrollCellContent))
            return BossRoster.Count(BossInfo.Instance);
        if (t == typeof(UIWorldsScrollCellContent)) return WorldsInfo.Instance?.worldsData.Count ?? 0;
        return 0;
    }

    /// <summary>Shows a tab: resizes the list, binds the cells it needs to fresh contents of kind T, hides the rest.</summary>
    public void SetNewContentType<T>(int startCell) where T : UIBaseBottomScrollCellContent, new()
    {
        int n = GetCellsCount<T>();
        if (UIController.instance is { } root && scrollRect && cellPrefab)
            root.ResizeScrollContent(cellPrefab!, scrollRect!, n, startBorder, distanceBetweenCells, endBorder);
        for (int i = 0; i < dataArray.Length; i++)
        {
            var cell = dataArray[i];
            if (i < n)
            {
                cell.GameObject.SetActive(true);
                cell.SetNewContent<T>();
            }
            else cell.GameObject.SetActive(false);
        }
        if (typeof(T) == typeof(UIHeroesScrollCellContent) && startCell != -1) ScrollToCell(startCell);
        else ScrollToStart();
        CheckNewContent();
    }

    public override void UpdateAllContent()
    {
        foreach (var cell in dataArray)
            if (cell.GameObject.ActiveSelf && cell.currentContent is not null) cell.UpdateContent();
        CheckNewBoss(false);
        CheckNewWorld(false);
    }

    /// <summary>Back to the start of the open tab: the current world's heroes or bosses, else the left end.</summary>
    public void ScrollToStart()
    {
        var first = dataArray.Length > 0 ? dataArray[0].currentContent : null;
        int world = UiHooks.Current.CurrentWorldNumber;
        switch (first)
        {
            case UIHeroesScrollCellContent:
                int perWorld = SurvivorsInfo.Instance?.GetMaxHeroesCountInWorlds() ?? 0;
                ScrollToCell(perWorld * (world - 1) + 3);
                break;
            case UIBossesScrollCellContent:
                ScrollToCell(BossRoster.LastCellOfWorld(BossInfo.Instance, world));
                break;
            default:
                if (scrollRect) scrollRect!.NormalizedPosition = new System.Numerics.Vector2(0, 1);
                break;
        }
    }

    /// <summary>
    /// Puts the list so that this cell ends about a screen's width in; a cell near the start
    /// leaves the list at its beginning.
    /// </summary>
    public void ScrollToCell(int cellIndex)
    {
        if (!scrollRect || scrollRect!.Content is not { } content || !cellPrefab) return;
        float screen = ScreenWidth();
        float step = cellPrefab!.Rect.Width + distanceBetweenCells;
        if (step <= 0) return;
        float x = -((cellIndex - screen / step) * step);
        if (x > 0) x = 0;
        content.AnchoredPosition = content.AnchoredPosition with { X = x };
    }

    // The width of the canvas the menu lives on.
    private float ScreenWidth()
    {
        RectTransform? top = null;
        for (var t = Transform; t is not null; t = t.Parent)
            if (t is RectTransform rt) top = rt;
        return top?.Rect.Width ?? 0f;
    }

    /// <summary>Forgets the hero video offer (after a world change).</summary>
    public void ResetVideoButton()
    {
        heroVideoIndex = -1;
        UpdateAllContent();
    }

    /// <summary>
    /// Offers a free level-up for a video on a random opened hero of the current world still
    /// below the top level, once every tutorial is done and more than 5 games were played.
    /// </summary>
    public void SetRandomHeroVideo()
    {
        int world = UiHooks.Current.CurrentWorldNumber;
        var heroes = SurvivorsInfo.Instance?.GetSurvivorsByWorldNumber(world) ?? new List<SurvivorData>();
        var candidates = new List<int>();
        var record = DataLoader.playerData;
        for (int i = 0; i < heroes.Count && record is not null; i++)
        {
            var saved = record.heroData.FirstOrDefault(h => h.heroType == heroes[i].heroType);
            if (saved is { isOpened: true } && saved.currentLevel < StaticConstants.SurvivorMaxLevel) candidates.Add(i);
        }
        if (UiHooks.Current.IsTutorialCompleted(World.Preferences) && record is { gamesPlayed: > 5 } && candidates.Count > 0)
            heroVideoIndex = candidates[Random.Range(0, candidates.Count)] + world * 5 - 5;
        UpdateAllContent();
    }
}
