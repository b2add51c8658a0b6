/*
 * Copies sections of the player's progress to the platform's key-value store and rebuilds them
 * from it. The Save methods write a section's values under keys from CloudData, and the matching
 * Load methods ask for the same keys. Hero, zombie, ability and booster loads return new lists for
 * the caller to place, whereas the date and boss loads write straight into DataLoader.playerData
 * or the preferences. The Delayed routines wait, frame by frame, until the objects they need
 * exist, then load or refresh the menu.
 */
using System.Collections;
using System.Globalization;
using LastSquad.Platform;
using LastSquad.Platform.Services;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;
using ZombieType = LastSquad.Game.SaveData.ZombieData.ZombieType;
using BoosterType = LastSquad.Game.SaveData.BoostersData.BoosterType;

namespace LastSquad.Game;

/// <summary>
/// Mirrors parts of the player record, flat, into the cloud key-value store (<see cref="CloudData"/>
/// lays out the keys). This build calls only <see cref="SaveAll"/> (nothing) and
/// <see cref="SaveFirstDate"/>; the rest keeps the key layout the same on every platform.
/// </summary>
public sealed class IOSCloudSave : Component
{
    public static IOSCloudSave? instance => Singleton.Get<IOSCloudSave>();

    /// <summary>
    /// Starts false for each component. TryToLoad sets it on its first call, before any value has
    /// been read.
    /// </summary>
    [NotSerialized] public bool loadingCompleted;

    /// <summary>
    /// Looked up afresh at each use and null when the world has no platform services; savers then
    /// do nothing, and list loaders return an empty list or zeros.
    /// </summary>
    private ICloudKeyValueStore? Store => World.Services.Get<PlatformServices>()?.CloudKeyValues;

    public override void Awake() => Singleton.TakeNewest(this);
    public override void OnDestroy() => Singleton.Release(this);

    /// <summary>After every local save; the mirror is not kept on this build.</summary>
    public void SaveAll() { }

    public void ForceSave() { }

    /// <summary>
    /// Writes over whatever date the store holds, without comparing the two.
    /// </summary>
    public void SaveFirstDate()
    {
        if (Store is not { } store || DataLoader.playerData is not { } data) return;
        store.SetString(CloudData.FirstEnterDay, CloudData.FormatDate(data.firstEnterDate));
    }

    public void LoadFirstDate()
    {
        if (Store is not { } store || DataLoader.playerData is not { } data) return;
        // The date is assigned only after parsing succeeds, so text in another format leaves the
        // record's own date as it was.
        try
        {
            data.firstEnterDate = DateTime.ParseExact(store.GetString(CloudData.FirstEnterDay), CloudData.DateFormat, CultureInfo.InvariantCulture);
        }
        catch (FormatException e)
        {
            Log.Info("Cant load first date. " + e.Message);
            // With no readable date in the store, the device's date is written there instead, once
            // the time is known.
            StartRoutine(WaitForTimeManger());
        }
    }

    private IEnumerator WaitForTimeManger()
    {
        while (!TimeManager.gotDateTime) yield return null;
        // Even if the time was known from the start, one yield comes before the save, which leaves
        // other code a frame to settle firstEnterDate.
        yield return null;
        // Looks up the store and the record again, so the record current at this moment is the one
        // written.
        SaveFirstDate();
    }

    /// <summary>
    /// Writes only the heroes in the list; keys of absent types keep their earlier values.
    /// </summary>
    public void SaveHeroData(List<SaveData.HeroData> heroes)
    {
        if (Store is not { } store) return;
        foreach (var hero in heroes)
        {
            // The positions follow GetHeroKeys: 0 level, 1 picked up, 2 died, 3 opened.
            // LoadHeroData relies on the same order.
            var keys = CloudData.GetHeroKeys(hero.heroType);
            store.SetInt(keys[0].Key, hero.currentLevel);
            store.SetInt(keys[1].Key, hero.pickedUpCount);
            store.SetInt(keys[2].Key, hero.diedCount);
            store.SetBool(keys[3].Key, hero.isOpened);
        }
    }

    /// <summary>Only opened heroes come back; a stored level below 2 reads as 1.</summary>
    public List<SaveData.HeroData> LoadHeroData()
    {
        var list = new List<SaveData.HeroData>();
        if (Store is not { } store) return list;
        foreach (var type in Enum.GetValues<HeroType>())
        {
            var keys = CloudData.GetHeroKeys(type);
            // The opened flag decides whether a type is returned at all, so it is read before the
            // figures. An opened hero with stored level 0 comes back at level 1, one with level 7
            // at level 7.
            if (!store.GetBool(keys[3].Key)) continue;
            int level = store.GetInt(keys[0].Key);
            list.Add(new SaveData.HeroData
            {
                heroType = type,
                currentLevel = level < 2 ? 1 : level,
                pickedUpCount = store.GetInt(keys[1].Key),
                diedCount = store.GetInt(keys[2].Key),
                isOpened = true,
            });
        }
        return list;
    }

    public void SaveZombieData(List<SaveData.ZombieData> zombies)
    {
        if (Store is not { } store) return;
        foreach (var zombie in zombies)
        {
            var keys = CloudData.GetZombieKeys(zombie.zombieType);
            store.SetInt(keys[0].Key, zombie.totalTimesKilled);
            store.SetInt(keys[1].Key, zombie.killedByCapsule);
        }
    }

    /// <summary>
    /// Returns one entry for every zombie type, unlike the hero list, with zeros when there is no
    /// store.
    /// </summary>
    public List<SaveData.ZombieData> LoadZombieData()
    {
        // Fetched once, so all types are read from the same store object.
        var store = Store;
        return Enum.GetValues<ZombieType>().Select(type =>
        {
            var keys = CloudData.GetZombieKeys(type);
            return new SaveData.ZombieData { zombieType = type, totalTimesKilled = store?.GetInt(keys[0].Key) ?? 0, killedByCapsule = store?.GetInt(keys[1].Key) ?? 0 };
        }).ToList();
    }

    public void SavePassiveAbilities(List<SaveData.PassiveAbilityData> abilities)
    {
        if (Store is not { } store) return;
        foreach (var a in abilities) store.SetInt(CloudData.GetAbilityKey(a.abilityType).Key, a.abilityLevel);
    }

    /// <summary>
    /// Yields an entry for each ability type, at level 0 without a store, so the caller gets a full
    /// list either way.
    /// </summary>
    public List<SaveData.PassiveAbilityData> LoadPassiveAbilies() =>
        Enum.GetValues<PassiveAbilityTypes>().Select(type => new SaveData.PassiveAbilityData
        {
            abilityType = type,
            abilityLevel = Store?.GetInt(CloudData.GetAbilityKey(type).Key) ?? 0,
        }).ToList();

    public void SaveBoosterData(List<SaveData.BoostersData> boosters)
    {
        if (Store is not { } store) return;
        foreach (var b in boosters) store.SetInt(CloudData.GetBoosterKey(b.type).Key, b.count);
    }

    /// <summary>
    /// Covers each booster type, including those whose count is 0.
    /// </summary>
    public List<SaveData.BoostersData> LoadBoosterData() =>
        Enum.GetValues<BoosterType>().Select(type => new SaveData.BoostersData
        {
            type = type,
            count = Store?.GetInt(CloudData.GetBoosterKey(type).Key) ?? 0,
        }).ToList();

    /// <summary>
    /// Only the rewarded stage is mirrored; the kill count stays on the device.
    /// </summary>
    public void SaveRewardedKilledBosses()
    {
        if (Store is not { } store || DataLoader.playerData?.killedBosses is not { } bosses) return;
        foreach (var boss in bosses)
        {
            // The key is built from the record's name, while loading builds it from the
            // catalogue's default-language name. The two must be the same text for a stage to be
            // found again.
            var key = CloudData.GetBossKey(boss.name ?? "").Key;
            try
            {
                store.SetInt(key, boss.rewardedStage);
            }
            catch (ArgumentException)
            {
                // The first key the store rejects ends the loop: bosses before it are already
                // written, later ones are not.
                Log.Error(key);
                return;
            }
        }
    }

    /// <summary>One record (count 0) for each catalogue boss whose stored stage is above 0.</summary>
    public void LoadRewardedKilledBosses()
    {
        if (Store is not { } store || DataLoader.playerData is not { } data) return;
        var list = new List<KilledBosses>();
        foreach (var boss in BossInfo.Instance?.GetSortedBossData() ?? [])
        {
            var name = LanguageManager.GetDefaultStringByKey(boss.bossNameKey);
            int stage = store.GetInt(CloudData.GetBossKey(name).Key);
            if (stage > 0) list.Add(new KilledBosses { name = name, count = 0, rewardedStage = stage });
        }
        // Replaces the whole list instead of merging, so a boss without a stored stage has no
        // record afterwards, and existing kill counts are not carried over.
        data.killedBosses = list;
    }

    /// <summary>
    /// What counts is that the preference exists, not its value. With three worlds and a preference
    /// only for index 1, the store receives 0, 1, 0.
    /// </summary>
    public void SaveAllBossesRewarded()
    {
        if (Store is not { } store) return;
        for (int i = 0; i < (BossInfo.Instance?.bossesByWorld.Count ?? 0); i++)
            store.SetInt(CloudData.GetBossRewardKey(i).Key, World.Preferences.HasKey(StaticConstants.allBossesRewardedkey + i) ? 1 : 0);
    }

    public void LoadAllBossesRewarded()
    {
        if (Store is not { } store) return;
        // A stored 0 must not be copied into the preferences: saving tests only for the key's
        // presence, so it would turn into a 1. A preference already set on the device therefore
        // stays.
        for (int i = 0; i < (BossInfo.Instance?.bossesByWorld.Count ?? 0); i++)
            if (store.GetInt(CloudData.GetBossRewardKey(i).Key) == 1) World.Preferences.SetInt(StaticConstants.allBossesRewardedkey + i, 1);
    }

    public void SaveSimple()
    {
        if (Store is not { } store || DataLoader.playerData is not { } data) return;
        // The cast to float loses precision on large values: whole numbers are all exact only up
        // to 16,777,216, so 16,777,217 is stored as 16,777,216. Money below is narrowed the same
        // way.
        store.SetFloat(CloudData.Simple_Experience, (float)data.experience);
        store.SetFloat(CloudData.Simple_Money, (float)data.money);
        store.SetInt(CloudData.Simple_GamesPlayed, data.gamesPlayed);
        store.SetFloat(CloudData.Simple_TotalDamage, data.totalDamage);
        store.SetFloat(CloudData.Simple_BestScore, data.bestScore);
        store.SetInt(CloudData.Simple_ArenaRating, data.arenaRating);
        store.SetInt(CloudData.Simple_Gems, data.gems);
        store.SetString(CloudData.Simple_SevenDayDate, CloudData.FormatDate(data.sevenDayDate));
    }

    /// <summary>False the first time (and marks the loading completed), true afterwards.</summary>
    public bool TryToLoad()
    {
        if (loadingCompleted) return true;
        loadingCompleted = true;
        return false;
    }

    /// <summary>The menu figures once the HUD is there.</summary>
    public IEnumerator DelayedUpdateMenu()
    {
        while (DataLoader.gui is null) yield return null;
        DataHooks.Menus.UpdateMenuContent();
    }

    /// <summary>Once the menu root is there: the open worlds marked seen, then the menu figures.</summary>
    public IEnumerator DelayedUpdateContent()
    {
        while (UIController.instance is not { } root || !root.Exists) yield return null;
        // Done before the wait for the HUD, so the worlds' marks are in place when the menu is
        // refreshed.
        MarkWorldsChecked();
        while (DataLoader.gui is null) yield return null;
        DataHooks.Menus.UpdateMenuContent();
    }

    /// <summary>The boss records from the mirror once a match flow or the data is there.</summary>
    public IEnumerator DelayedBossLoading()
    {
        while (WavesManager.instance is null && !DataLoader.initialized) yield return null;
        // Both loads come before the menu refresh, which would otherwise show the earlier boss
        // state. The wait above ends as soon as either condition holds.
        LoadRewardedKilledBosses();
        LoadAllBossesRewarded();
        DataHooks.Menus.UpdateMenuContent();
        Log.Info("Delayed boss Loading completed");
    }

    public void MarkWorldsChecked()
    {
        // World numbers run from 1, but the preference suffix runs from 0: world 1 is marked under
        // suffix 0. The brackets keep n - 1 a subtraction before it is joined to the text.
        for (int n = 1; n <= (BossInfo.Instance?.bossesByWorld.Count ?? 0); n++)
            if (UiHooks.Current.IsWorldOpen(n)) World.Preferences.SetInt(StaticConstants.WorldChecked + (n - 1), 1);
    }

    public void SetTutorialsCompleted()
    {
        var prefs = World.Preferences;
        prefs.SetInt(StaticConstants.TutorialCompleted, 1);
        prefs.SetInt(StaticConstants.UpgradeTutorialCompleted, 1);
        // The ability tutorial is marked done only from the second game on: with 1 game played, or
        // no record, its preference is left alone.
        if ((DataLoader.playerData?.gamesPlayed ?? 0) > 1) prefs.SetInt(StaticConstants.AbilityTutorialCompleted, 1);
        prefs.SetInt(StaticConstants.LeagueTutorialCompleted, 1);
    }
}
