using System.Globalization;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The achievements list, one cell per catalogue achievement, and the two badges (main menu and
/// popup) that count the achievements ready to claim.
/// </summary>
public sealed class UIAchievementsPanel : UIBaseScrollPanel<AchievementContent>
{
    [NotSerialized] public int newAchievementsCount;
    public GameObject? newAchievementsObj;
    public GameObject? newAchievementsInPopupObj;
    public Text? newAchievementsCountText;
    public Text? newAchievementsCountPopupText;

    public override void CreateCells()
    {
        base.CreateCells();
        UpdateAllContent();
    }

    /// <summary>The list, once shown, is fresh and in order.</summary>
    public override void OnEnable()
    {
        UpdateAllContent();
        Sort();
    }

    public override int GetCellCount() => AchievementsInfo.Instance?.achievementsData.Count ?? 0;

    public override void UpdateAllContent()
    {
        if (!cellsCreated) return;
        newAchievementsObj?.SetActive(false);
        newAchievementsInPopupObj?.SetActive(false);
        newAchievementsCount = 0;
        foreach (var cell in dataArray) cell.UpdateContent();
        var count = newAchievementsCount.ToString(CultureInfo.InvariantCulture);
        if (newAchievementsCountText) newAchievementsCountText!.Value = count;
        if (newAchievementsCountPopupText) newAchievementsCountPopupText!.Value = count;
        newAchievementsObj?.SetActive(newAchievementsCount > 0);
        newAchievementsInPopupObj?.SetActive(newAchievementsCount > 0);
    }

    /// <summary>Every achievement now due is marked claimed without paying.</summary>
    public void MarkAchievementsCompleted()
    {
        foreach (var cell in dataArray)
            if (cell.claimType == AchievementContent.ClaimType.READY) cell.MarkComleted();
    }

    public void UpdateLocalization()
    {
        foreach (var cell in dataArray) cell.UpdateLocalizaton();
    }

    /// <summary>Orders and lays out the cells: due ones first, then the rest, claimed ones last.</summary>
    public void Sort()
    {
        if (!cellsCreated || !cellPrefab) return;
        var order = AchievementValues.Sort(dataArray.Select(c => (c.percentageComplete, c.claimType)).ToList());
        var template = cellPrefab!;
        float y = template.AnchoredPosition.Y;
        float step = distanceBetweenCells + template.Rect.Height * template.LocalScale.Y;
        foreach (int i in order)
        {
            if (dataArray[i].Transform is RectTransform rt) rt.AnchoredPosition = new System.Numerics.Vector2(template.AnchoredPosition.X, y);
            y -= step;
        }
        sortedOrder = order;
    }

    /// <summary>The cells' order after the last sort, by cell index.</summary>
    [NotSerialized] public List<int> sortedOrder = new();
}
