using System.Collections;
using System.Globalization;
using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;
using BoosterType = LastSquad.Game.SaveData.BoostersData.BoosterType;

namespace LastSquad.Game;

public partial class DataLoader
{
    private static BonusHelper? Bonus => PassiveAbilitiesManager.bonusHelper;
    private static float GoldBonus => Bonus?.GoldBonus ?? 0f;

    /// <summary>Adds (or, negative, spends) coins when the result stays at or above 0.</summary>
    public bool RefreshMoney(double money, bool needToSave)
    {
        if (playerData.money + money < 0) return false;
        playerData.money += money;
        DataHooks.Menus.UpdateMoney();
        if (needToSave) SavePlayerData();
        return true;
    }

    public bool RefreshGems(int gemsAmount, bool needToSave)
    {
        if ((long)playerData.gems + gemsAmount < 0) return false;
        playerData.gems += gemsAmount;
        DataHooks.Menus.UpdateGems();
        if (needToSave) SavePlayerData();
        return true;
    }

    public void RefreshIdleZombieGold(float power, bool needToSave)
    {
        float gold = StaticConstants.InGameGoldConst * power * StaticConstants.IdleGoldConst * 10f * (1f + GoldBonus);
        RefreshMoney(gold, needToSave);
    }

    /// <summary>The gold of that many seconds of idle time (time warp, trade, boosters tab, drone).</summary>
    public float GetTimeWarpGoldCount(int seconds)
    {
        var survivors = SurvivorsInfo.Instance;
        var bonus = Bonus;
        float total = survivors?.GetTotalPower() ?? 0f;
        return total * StaticConstants.TimeWarpGoldScale * StaticConstants.InGameGoldConst
            * (1f + (bonus?.GetCriticalHitChance() ?? 0f)) * (1f + (bonus?.AttackSpeedBonus ?? 0f))
            * (1f + (bonus?.DamageBonus ?? 0f)) * (1f + (bonus?.GoldBonus ?? 0f)) * seconds * StaticConstants.IdleGoldConst;
    }

    public void StartGetMoneyFromOtherWorlds()
    {
        StopRoutine(moneyFromOtherWorldsCor);
        moneyFromOtherWorldsCor = StartRoutine(GetMoneyFromOtherWorlds(1f));
    }

    private IEnumerator GetMoneyFromOtherWorlds(float period)
    {
        var wait = period == 1f ? StaticConstants.waitForOneSecond : new WaitForSeconds(period);
        while (true)
        {
            yield return wait;
            var bonus = Bonus;
            float p = SurvivorsInfo.Instance?.GetPowerExceptCurrentWorld() ?? 0f;
            float gold = period * p * StaticConstants.WorldsGoldConst * StaticConstants.InGameGoldConst
                * (1f + (bonus?.GoldBonus ?? 0f)) * (1f + (bonus?.DamageBonus ?? 0f))
                * (1f + (bonus?.AttackSpeedBonus ?? 0f)) * (1f + (bonus?.GetCriticalHitChance() ?? 0f));
            RefreshMoney(MathF.Floor(gold), false);
        }
    }

    public bool OpenHero(HeroType heroType)
    {
        var hero = playerData.heroData.First(h => h.heroType == heroType);
        if (hero.isOpened) return false;
        hero.isOpened = true;
        SavePlayerData();
        DataHooks.Menus.CheckOpenedHeroes();
        DataHooks.Menus.UpdateMenuContent();
        BattleState.Manager?.Reset();
        FindFirst<HeroInfo>(includeInactive: true)?.SetIsLocked(false);
        return true;
    }

    /// <summary>Closed heroes that open by themselves or by a killed boss, marked opened; not saved here.</summary>
    public List<SaveData.HeroData> GetNewOpenedHeroes()
    {
        var result = new List<SaveData.HeroData>();
        var catalogue = SurvivorsInfo.Instance;
        if (catalogue is null) return result;
        foreach (var hero in playerData.heroData)
        {
            if (hero.isOpened) continue;
            var entry = catalogue.survivorsData.FirstOrDefault(s => s.heroType == hero.heroType);
            if (entry is null) continue;
            if (entry.heroOpenType == HeroOpenType.Free || (entry.heroOpenType == HeroOpenType.Boss && IsBossKilled(entry.bossName)))
            {
                hero.isOpened = true;
                result.Add(hero);
            }
        }
        return result;
    }

    public static bool IsBossKilled(LanguageKeysEnum bossNameKey)
    {
        var name = LanguageManager.GetDefaultStringByKey(bossNameKey);
        return playerData.killedBosses.Any(b => b.name == name);
    }

    /// <summary>
    /// After a hero's level rose: its units on the map take the new damage (by the same rule as
    /// at a match start) and the level-up effect plays on the last of them.
    /// </summary>
    public void UpdateIdleHero(HeroType type)
    {
        SurvivorHuman? last = null;
        foreach (var hero in FindAll<SurvivorHuman>())
        {
            if (hero.heroType != type) continue;
            hero.UpdateHeroDamage();
            last = hero;
        }
        if (GameManager.instance?.inGameUpgrade is not { } template) return;
        var fx = Instantiate(template, last?.Transform);
        if (last is not null) fx.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        var effect = fx.GetComponentInChildren<ParticleEffect>(includeInactive: true);
        effect?.Play();
        Destroy(fx, effect?.TotalDuration ?? 1f);
    }

    public void UpdateIdleHeroShootDelay()
    {
        if (BattleState.Mode == GameModes.PVP) return;
        foreach (var hero in FindAll<SurvivorHuman>()) hero.CalculateShootDelay();
    }

    /// <summary>
    /// Every hero on the map takes its damage anew by the hero's own rule (with the damage bonus,
    /// and the tutorial's factor), the same rule a hero that joins later uses.
    /// </summary>
    public void UpdateIdleHeroDamage()
    {
        if (BattleState.Mode == GameModes.PVP) return;
        foreach (var hero in FindAll<SurvivorHuman>()) hero.UpdateHeroDamage();
    }

    public float GetHeroPowerByLevel(HeroType type, int level)
    {
        if (!playerData.IsHeroOpened(type)) return 0f;
        return SurvivorsInfo.Instance!.ForceGetHeroPowerByLevel(type, level) / 10f;
    }

    /// <summary>Catalogue tool: Boss-type heroes take the bosses of all worlds in order.</summary>
    public void SetSurvivorBosses()
    {
        var bosses = BossInfo.Instance!.GetSortedBossData();
        int next = 0;
        foreach (var s in SurvivorsInfo.Instance!.survivorsData)
        {
            if (s.heroOpenType != HeroOpenType.Boss || next >= bosses.Count) continue;
            s.bossName = bosses[next++].bossNameKey;
        }
        GetNewOpenedHeroes();
    }

    public void BuyBoosters(BoosterType boosterType, int amount)
    {
        playerData.boosters.First(b => b.type == boosterType).count += amount;
        SavePlayerData();
    }

    public bool UseBoosters(BoosterType boosterType)
    {
        var booster = playerData.boosters.FirstOrDefault(b => b.type == boosterType);
        if (booster is null) return false;
        booster.count--;
        AnalyticsManager.instance?.LogEvent("Used_Ability", [("Type", boosterType.ToString()), ("Count_Remaining", booster.count.ToString(CultureInfo.InvariantCulture))]);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Used booster {0}", boosterType));
        return true;
    }

    public int GetBoostersCount(BoosterType boosterType) => playerData.boosters.FirstOrDefault(b => b.type == boosterType)?.count ?? 0;

    /// <summary>Grants add up: the new end is now + what is left + the duration.</summary>
    public void SetNewMultiplier(int multiplier, int durationInSeconds)
    {
        if (!TimeManager.gotDateTime) return;
        var prefs = World.Preferences;
        if (multiplier > moneyMultiplier) prefs.SetInt(StaticConstants.MultiplierKey, multiplier);
        var end = TimeManager.CurrentDateTime + GetMultiplierTime() + TimeSpan.FromSeconds(durationInSeconds);
        Prefs.SetTicks(prefs, StaticConstants.DailyMultiplierTime, end);
        dataUpdateManager?.StartUpdateMoneyMultiplier();
        SavePlayerData();
    }

    /// <summary>A stored multiplier end further ahead than this is out of range (an edited file) and counts as absent.</summary>
    public static readonly TimeSpan MaxMultiplierTimeLeft = TimeSpan.FromDays(365);

    /// <summary>What is left of the running multiplier; zero when none runs or the clock has no date yet.</summary>
    public TimeSpan GetMultiplierTime()
    {
        if (!TimeManager.gotDateTime) return TimeSpan.Zero;
        if (!Prefs.TryGetTicks(World.Preferences, StaticConstants.DailyMultiplierTime, out var end)) return TimeSpan.Zero;
        var left = end - TimeManager.CurrentDateTime;
        if (left > MaxMultiplierTimeLeft)
        {
            Log.Warning($"Preference '{StaticConstants.DailyMultiplierTime}' ends {left.TotalDays:F0} days ahead; it counts as absent.");
            return TimeSpan.Zero;
        }
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    public void SetTotalDays(int value, bool needToSave)
    {
        playerData.totalDaysInRow = value;
        if (needToSave) SavePlayerData();
    }

    public void GetHidingObjects() => hidingObjects = FindAll<HidingObject>(includeInactive: true).ToArray();

    public void UpdateClosedWallsText()
    {
        foreach (var wall in FindAll<ClosedWall>(includeInactive: true)) wall.UpdateText();
    }
}
