using System.Globalization;
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The level strip of a details popup: for a hero one row per perk (every 25 levels, "X2"), lit
/// up to the hero's level; for a passive ability one row per level with its bonus, the current
/// level marked. The rows are made once; each opening shows as many as it needs.
/// </summary>
public sealed class UIExtendedInfoScrollPanel : UIBaseScrollPanel<UIExtendedInfoScrollCell>
{
    [NotSerialized] public int cellsCountCreated;

    private static MultiplyImages? Sprites => UIController.instance?.multiplyImages;

    public void CreateCells(int countCells)
    {
        cellsCountCreated = countCells;
        CreateCells();
    }

    public override void UpdateAllContent() => throw new NotImplementedException();

    public override int GetCellCount() => cellsCountCreated;

    /// <summary>Hero rows: level startLevel x (i + 1) and the upgrade text, with perk i's sprite (the last one past the list).</summary>
    public void SetContent(int startLevel, int cellsCount, string textUpgrade)
    {
        var perks = Sprites?.perks;
        for (int i = 0; i < dataArray.Length; i++)
        {
            var row = dataArray[i];
            bool shown = i < cellsCount;
            row.GameObject.SetActive(shown);
            if (!shown) continue;
            row.SetLevel((startLevel * (i + 1)).ToString(CultureInfo.InvariantCulture));
            row.SetUpgrade(textUpgrade);
            row.ShowPerk(true);
            if (perks is { Count: > 0 } && row.img_perk) row.img_perk!.Sprite = perks[Math.Min(i, perks.Count - 1)].active;
        }
        Resize(cellsCount);
    }

    /// <summary>Ability rows: "Level n" and the bonus of that level as a percent.</summary>
    public void SetContent(int startLevel, int cellsCount, AbilityData ability)
    {
        var level = LanguageFont.Localize(LanguageKeysEnum.Level);
        for (int i = 0; i < dataArray.Length; i++)
        {
            var row = dataArray[i];
            bool shown = i < cellsCount;
            row.GameObject.SetActive(shown);
            if (!shown) continue;
            row.SetLevel(level + " " + (startLevel * (i + 1)).ToString(CultureInfo.InvariantCulture));
            row.SetUpgrade(PassiveTable.StripBonus(ability, i));
            row.ShowPerk(false);
        }
        Resize(cellsCount);
    }

    private void Resize(int cellsCount)
    {
        if (UIController.instance is { } root && cellPrefab && scrollRect)
            root.ResizeScrollContent(cellPrefab!, scrollRect!, cellsCount, startBorder, distanceBetweenCells, endBorder);
    }

    /// <summary>Lights the perks a hero of that level has reached.</summary>
    public void UpdatePerkContent(int heroLevel)
    {
        int reached = HeroProgress.PerksReached(heroLevel);
        var sprites = Sprites;
        for (int i = 0; i < dataArray.Length; i++)
        {
            var row = dataArray[i];
            bool lit = i < reached;
            if (row.plashka && sprites?.heroPopupScrollPlashka.GetSprite(lit) is { } plate) row.plashka!.Sprite = plate;
            row.SetText(lit);
            if (row.img_perk && sprites?.perks is { Count: > 0 } perks) row.img_perk!.Sprite = perks[Math.Min(i, perks.Count - 1)].GetSprite(lit);
        }
    }

    public void ScrollToPerk(int heroLevel) => ScrollToCell(heroLevel / HeroProgress.LevelsPerPerk);

    /// <summary>
    /// Scrolls so that row i ends the visible part of the strip, kept within the rows: near the
    /// start the strip stays at its top, near the end it shows its last rows.
    /// </summary>
    public void ScrollToCell(int cellIndex)
    {
        if (!scrollRect || scrollRect!.Content is not { } content || !cellPrefab) return;
        float view = ((RectTransform)Transform).Rect.Height;
        float step = cellPrefab!.Rect.Height + distanceBetweenCells;
        float end = Math.Max(0f, content.Rect.Height - view);
        float y = Math.Clamp((cellIndex + 1 - view / step) * step, 0f, end);
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, y);
    }

    /// <summary>Marks the ability's current level.</summary>
    public void SelectAbilityLevel(int levelIndex)
    {
        var sprites = Sprites;
        for (int i = 0; i < dataArray.Length; i++)
        {
            var row = dataArray[i];
            if (row.plashka && sprites?.passiveExtendedInfoPlashka.GetSprite(i == levelIndex) is { } plate) row.plashka!.Sprite = plate;
            row.SetText(i == levelIndex);
        }
    }
}
