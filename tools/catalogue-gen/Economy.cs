using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Tools.CatalogueGen;

/// <summary>
/// The one place the game's numbers are tuned. Every long table is made from these curves; see
/// README.md for the intent behind each.
/// </summary>
internal static class Economy
{
    public const int Worlds = 6;
    public const int HeroesPerWorld = 5;
    public const int BossesPerWorld = 4;
    public const int MaxLevel = 300;
    public const int PerkEvery = 25;

    // Heroes: world w and slot s (0..4 within the world).
    public static double WorldScale(int w) => Math.Pow(2.4, w - 1);
    public static double SlotScale(int s) => 1 + 0.12 * s;
    public static int Perks(int level) => level / PerkEvery;

    /// <summary>Shared growth of power and damage with the level; each perk step adds 30 %.</summary>
    public static double Growth(int level) => (1 + 0.06 * (level - 1)) * Math.Pow(1.008, level - 1) * Math.Pow(1.3, Perks(level));
    public static double HpGrowth(int level) => (1 + 0.05 * (level - 1)) * Math.Pow(1.006, level - 1) * Math.Pow(1.2, Perks(level));

    public static float Power(int w, int s, int level) => (float)Math.Round(14 * WorldScale(w) * SlotScale(s) * Growth(level), 2);
    public static float Damage(int w, int s, HeroType type, int level) => (float)Math.Round(40 * WorldScale(w) * SlotScale(s) * RoleDamage(type) * Growth(level), 2);
    public static float Hp(int w, int s, int level) => (float)Math.Round(100 * WorldScale(w) * (1 + 0.08 * s) * HpGrowth(level), 1);

    /// <summary>Coins to reach this level from the one below: 8 % more per level, a perk level costs three times.</summary>
    public static long Cost(int w, int s, int level)
    {
        if (level <= 1) return 0;
        double c = 250 * Math.Pow(3.0, w - 1) * (1 + 0.15 * s) * Math.Pow(1.08, level - 2);
        if (level % PerkEvery == 0) c *= 3;
        return (long)Math.Round(c / 10) * 10;
    }

    /// <summary>Hit damage by weapon kind: slow explosive and long-range heroes hit harder, healers and buffers softer.</summary>
    public static double RoleDamage(HeroType t) => t switch
    {
        HeroType.MEDIC or HeroType.COOK or HeroType.SILENTPISTOL => 0.6,
        HeroType.RPG or HeroType.BIGRPG or HeroType.MINER or HeroType.DYNAMITE => 2.5,
        HeroType.SNIPER or HeroType.CROSSBOW or HeroType.BANDIT => 2.0,
        HeroType.SHOTGUN or HeroType.BIGSHOTGUN or HeroType.SMALLSHOTGUN => 1.4,
        _ => 1.0,
    };

    // Bosses and waves: world w, boss b (0..3).
    public static readonly double[] BossStep = [1, 4, 8, 14];
    public static long PointsToGo(int w, int b) => (long)(30 * Math.Pow(3.0, w - 1) * BossStep[b]);
    /// <summary>A boss is worth 15 % of its threshold in points (and twice that in gold).</summary>
    public static long BossHealth(int w, int b) => (long)Math.Round(PointsToGo(w, b) * 0.15 * 53);
    public static int BossDamage(int w, int b) => (int)Math.Round(10 * WorldScale(w) * (1 + 0.25 * b));
    public static int BossGems(int w, int b) => 5 * w + 2 * b;
    public static float SpawnDelay(int w, int b) => (float)Math.Round(3.0 - 0.2 * b - 0.1 * (w - 1), 2);
    public static int SurvivorsOnStart(int b) => b < 2 ? 2 : 3;
    public static readonly int[] MaxWave = [40, 90, 200, 450, 1000, 2200];
    public static readonly double[] StartWaveShare = [0, 0.12, 0.25, 0.4];
    public static int StartWave(int w, int killed) => (int)(MaxWave[w - 1] * StartWaveShare[killed]);

    // Worlds.
    public static int LeagueGems(int w) => 20 * w;
    /// <summary>The power a squad of the world's five heroes has around level 15.</summary>
    public static float PvpPower(int w) => (float)Math.Round(Enumerable.Range(0, HeroesPerWorld).Sum(s => Power(w, s, 15)));
    public static float CarPower(int w) => (float)Math.Round(PvpPower(w) * 0.8);

    // Passive abilities, in PassiveAbilitiesManager.sequence order: CriticalHit, Gold, AttackSpeed, Damage.
    public const int MaxAbilityLevel = 30;
    public static readonly int[] AbilityLevels = [20, 20, 30, 30];
    public static readonly double[] BonusPerLevel = [0.01, 0.05, 0.02, 0.05];
    public static int AbilityPrice(int k) => (int)Math.Round(10 * Math.Pow(1.15, k));
}
