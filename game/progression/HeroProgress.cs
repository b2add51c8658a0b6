using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game;

/// <summary>
/// A hero's shown power, its upgrade price and its perks, for the heroes tab, its popup, the
/// upgrade panel and the HUD's total. Shown power is ten times the catalogue's, times the squad's
/// passive bonuses.
/// </summary>
public static class HeroProgress
{
    public const int LevelsPerPerk = 25;
    public const float DisplayedPowerFactor = 10f;
    public const int MaxLevel = StaticConstants.SurvivorMaxLevel;
    public const int PerkCount = MaxLevel / LevelsPerPerk;

    /// <summary>(1 + critical chance) x (1 + attack speed) x (1 + damage) of the passive abilities; 1 without them.</summary>
    public static float AddedPower(BonusHelper? bonus) => bonus?.GetHeroAddedPower() ?? 1f;

    /// <summary>The power shown for level L of a hero: 0 for a closed hero unless forced, and 0 below level 1.</summary>
    public static float Displayed(SurvivorsInfo catalogue, HeroType type, int level, BonusHelper? bonus, bool force = false)
    {
        if (level <= 0) return 0f;
        level = Math.Min(level, MaxLevel);
        float raw = force ? catalogue.ForceGetHeroPowerByLevel(type, level) : catalogue.GetHeroPowerByLevel(type, level);
        return raw * DisplayedPowerFactor * AddedPower(bonus);
    }

    /// <summary>What the next level adds to the shown power; 0 at the top level.</summary>
    public static float NextIncrement(SurvivorsInfo catalogue, HeroType type, int level, BonusHelper? bonus) =>
        level >= MaxLevel ? 0f : Displayed(catalogue, type, level + 1, bonus) - Displayed(catalogue, type, level, bonus);

    /// <summary>The coins from level L to L + 1, or null at the top level (or past the catalogue's rows).</summary>
    public static long? UpgradeCost(IReadOnlyList<SurvivorData.SurvivorLevels> levels, int level) =>
        level >= MaxLevel || level < 0 || level >= levels.Count ? null : levels[level].cost;

    /// <summary>Perks reached at a level: one every 25 levels.</summary>
    public static int PerksReached(int level) => Math.Clamp(level, 0, MaxLevel) / LevelsPerPerk;

    /// <summary>The badge's perk: the highest reached, capped to the sprites there are; -1 for none.</summary>
    public static int BadgePerk(int level, int spriteCount) => Math.Min(PerksReached(level), spriteCount) - 1;

    /// <summary>True when the level about to be reached from L is a perk level.</summary>
    public static bool NextIsPerk(int level) => (level + 1) % LevelsPerPerk == 0;

    /// <summary>Progress toward the next perk, 0 to just under 1.</summary>
    public static float PerkProgress(int level) => level % LevelsPerPerk / (float)LevelsPerPerk;

    public static float LevelProgress(int level) => level / (float)MaxLevel;
}
