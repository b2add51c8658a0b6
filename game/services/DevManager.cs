using System.Globalization;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// Developer controls for testing: the figures, gems and gold, passive abilities, dates,
/// heroes, worlds and bosses, a full reset, a test notification and a log viewer. On the
/// desktop it opens and closes with F4 (<see cref="DevPanelLayout"/> lays it out).
/// </summary>
public sealed partial class DevManager : Component
{
    public const KeyCode ToggleKey = KeyCode.F4;

    [NotSerialized] public RectTransform? canvas;
    [NotSerialized] public Text? goldText, gemsText, lbl_totalPower;
    [NotSerialized] public List<AbilityUpgrade> abilityUpgrades = new();
    [NotSerialized] public GameObject? bottomPanel;
    [NotSerialized] public Text? levelField;
    [NotSerialized] public DevConsole? console;
    [NotSerialized] private Action<Scene, LoadSceneMode>? resetHandler;

    public static DevManager? Instance => Singleton.Get<DevManager>();

    public override void Awake() => Singleton.TakeNewest(this);
    public override void OnDestroy()
    {
        if (resetHandler is not null) World.Scenes.SceneLoaded -= resetHandler;
        Singleton.Release(this);
    }

    public override void Update()
    {
        if (World.Input.GetKeyDown(ToggleKey)) Toggle();
    }

    /// <summary>Opens the panel (building it the first time) or closes it.</summary>
    public void Toggle()
    {
        if (canvas is null) DevPanelLayout.Build(this);
        bool show = !canvas!.GameObject.ActiveSelf;
        canvas.GameObject.SetActive(show);
        if (show) OnShown();
    }

    public bool IsOpen => canvas is not null && canvas.GameObject.ActiveSelf;

    private void OnShown()
    {
        UpdateData();
        foreach (var row in abilityUpgrades) row.UpdateText();
    }

    public void UpdateData()
    {
        if (DataLoader.playerData is not { } data) return;
        if (goldText) goldText!.Value = "Gold: " + Math.Floor(data.money).ToString("0", CultureInfo.InvariantCulture);
        if (gemsText) gemsText!.Value = "Gems: " + data.gems.ToString(CultureInfo.InvariantCulture);
        if (lbl_totalPower) lbl_totalPower!.Value = "Squad power: " + AbbreviationUtility.AbbreviateNumber(SurvivorsInfo.Instance?.GetTotalPower() ?? 0, 3);
    }

    public void IncGems(int amount)
    {
        DataLoader.Instance?.RefreshGems(amount, false);
        UpdateData();
    }

    public void IncreaseMoney(int count)
    {
        DataLoader.Instance?.RefreshMoney(count, true);
        UpdateData();
    }

    public void OpenTestSuite() => AdsManager.Instance?.TestSuite();

    /// <summary>Moves the last daily reward's date a day back, so the next one is due at once.</summary>
    public void DailyRewardDay()
    {
        var prefs = World.Preferences;
        if (!prefs.HasKey(StaticConstants.DailyRewardKey)) return;
        if (!long.TryParse(prefs.GetString(StaticConstants.DailyRewardKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks)
            || ticks < DateTime.MinValue.Ticks + TimeSpan.TicksPerDay || ticks > DateTime.MaxValue.Ticks)
        {
            Log.Warning("Developer panel: the daily reward's date is not a date; left as it is.");
            return;
        }
        var day = new DateTime(ticks, DateTimeKind.Utc).AddDays(-1);
        prefs.SetString(StaticConstants.DailyRewardKey, day.Ticks.ToString(CultureInfo.InvariantCulture));
        prefs.Save();
    }

    /// <summary>Every hero opened at the level in the field (1 to 300); anything else changes nothing.</summary>
    public void SetHeroesMaxLevel()
    {
        if (!int.TryParse(levelField?.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) || level < 1 || level > StaticConstants.SurvivorMaxLevel)
        {
            Log.Info("Developer panel: a hero level is a whole number from 1 to " + StaticConstants.SurvivorMaxLevel);
            return;
        }
        if (DataLoader.playerData is not { } data) return;
        foreach (var hero in data.heroData)
        {
            hero.currentLevel = Math.Min(level, StaticConstants.SurvivorMaxLevel);
            hero.isOpened = true;
        }
        DataHooks.Menus.CheckOpenedHeroes();
        if (DataLoader.gui is GUI { popUpsPanel: { } popups }) popups.DisablePopups();
        DataLoader.Instance?.SavePlayerData();
        UIController.instance?.scrollControllers.bottomScrollController?.SetNewContentType<UIHeroesScrollCellContent>(0);
        GameManager.instance?.Reset();
        UpdateData();
    }

    public void AddFirstDateDays(int days)
    {
        if (DataLoader.playerData is not { } data) return;
        data.firstEnterDate = data.firstEnterDate.AddDays(days);
        DataHooks.Menus.UpdateMenuContent();
    }

    /// <summary>
    /// Deletes every preference and the save, then loads the active scene again on a fresh
    /// record. Without <paramref name="startWithTutorial"/> the first two tutorials stay done.
    /// </summary>
    public void ResetData(bool startWithTutorial)
    {
        var prefs = World.Preferences;
        prefs.DeleteAll();
        WriteTutorialKeys(startWithTutorial);
        prefs.Save();
        SaveManager.RemoveData(StaticConstants.PlayerSaveDataPath);
        if (resetHandler is not null) World.Scenes.SceneLoaded -= resetHandler;
        resetHandler = (_, _) =>
        {
            // Once, after the reload.
            World.Scenes.SceneLoaded -= resetHandler;
            resetHandler = null;
            DataLoader.playerData = null!;
            DataLoader.Instance?.InitializePlayerData();
            // A fresh record clears the preferences: the tutorial keys go in after it.
            WriteTutorialKeys(startWithTutorial);
            World.Preferences.Save();
        };
        World.Scenes.SceneLoaded += resetHandler;
        World.Scenes.LoadSceneAsync(World.Scenes.ActiveScene.Name, LoadSceneMode.Single);
    }

    private void WriteTutorialKeys(bool startWithTutorial)
    {
        if (startWithTutorial) return;
        World.Preferences.SetInt(StaticConstants.TutorialCompleted, 0);
        World.Preferences.SetInt(StaticConstants.UpgradeTutorialCompleted, 1);
    }

    /// <summary>Every boss of the current world not killed yet counts as killed once.</summary>
    public void OpenNextWorld()
    {
        var bosses = BossInfo.Instance?.bossesByWorld;
        int world = BattleState.WorldNumber;
        if (bosses is null || world < 1 || world > bosses.Count) return;
        foreach (var boss in bosses[world - 1].bosses) MarkKilled(boss);
        DataHooks.Menus.CheckOpenedHeroes();
    }

    /// <summary>The first boss of all worlds, in catalogue order, not killed yet counts as killed once.</summary>
    public void SkipNextBoss()
    {
        var next = BossInfo.Instance?.GetSortedBossData().FirstOrDefault(b => !DataLoader.IsBossKilled(b.bossNameKey));
        if (next is not null) MarkKilled(next);
        DataHooks.Menus.CheckOpenedHeroes();
    }

    private static void MarkKilled(BossData boss)
    {
        if (DataLoader.playerData is not { } data || DataLoader.IsBossKilled(boss.bossNameKey)) return;
        data.killedBosses.Add(new KilledBosses { name = LanguageManager.GetDefaultStringByKey(boss.bossNameKey), count = 1, rewarded = false, rewardedStage = 0 });
    }

    public void SendTestNotif() => NotificationManager.Instance?.SendTestNotification();

    /// <summary>The sample scene, where the game has one.</summary>
    public void LoadSampleScene()
    {
        if (World.Scenes.SceneExists("SampleScene")) World.Scenes.LoadSceneAsync("SampleScene", LoadSceneMode.Single);
        else Log.Info("Developer panel: there is no scene SampleScene.");
    }

    public void OpenDebugConsole()
    {
        if (console is null && canvas is not null) console = DevConsole.Create(World, canvas.Parent ?? canvas);
        console?.Show();
    }

    public void OpenBottomPanel() => bottomPanel?.SetActive(!bottomPanel.ActiveSelf);

    public void SpawnTestSurvivor(SurvivorHuman surv) => GameManager.instance?.SpawnSurvivor(surv);

    public void UpgradeAbility(PassiveAbilityTypes type)
    {
        if (DataLoader.Instance?.passiveAbilitiesManager?.UpgradeAbility(type) != true) return;
        UpdateData();
        abilityUpgrades.FirstOrDefault(r => r.abilityType == type)?.UpdateText();
    }

    public void ResetAbility(PassiveAbilityTypes type)
    {
        if (DataLoader.playerData is not { } data) return;
        data.GetPassiveAbilityByType(type).Reset();
        abilityUpgrades.FirstOrDefault(r => r.abilityType == type)?.UpdateText();
        DataLoader.Instance?.SavePlayerData();
    }
}
