using System.Numerics;

namespace LastSquad.Game;

/// <summary>The perk list of the hero detail popup: twelve rows, lit up to the popup hero's level.</summary>
public sealed class UIHeroInfoPerkController : UIBaseScrollPanel<UIHeroInfoPerk>
{
    public HeroInfo? heroInfo;

    public override int GetCellCount() =>
        (DataLoader.playerData?.survivorMaxLevel is > 0 and var top ? top : StaticConstants.SurvivorMaxLevel) / HeroProgress.LevelsPerPerk;

    public override void UpdateAllContent()
    {
        int level = heroInfo?.GetCurrentHeroLevel() ?? 0;
        int last = -1;
        for (int i = 0; i < dataArray.Length; i++)
        {
            bool reached = level >= HeroProgress.LevelsPerPerk * (i + 1);
            dataArray[i].UpdateContent(reached);
            if (reached) last = i;
        }
        // Past the third perk the list scrolls so the last one reached stays in view.
        if (last > 2 && scrollRect?.Content is { } content) content.AnchoredPosition = new Vector2(0, 104 * last - 208);
    }
}
