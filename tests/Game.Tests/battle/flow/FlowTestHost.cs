using System.Globalization;
using LastSquad.Game.Tests.Data;
using LastSquad.Platform;
using LastSquad.Platform.UI;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.Battle.Flow;

/// <summary>
/// A headless world with the game's assets, stand-in hero, zombie and boss templates in place
/// of the real units, and one journal that the match flow's partners, the HUD hooks and the
/// analytics hook all write to, so the order of a match's calls can be read off.
/// </summary>
internal sealed class FlowTestHost : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<string> Journal = new();
    public readonly JournalPartners Partners;
    public readonly JournalMenus Menus;
    public readonly RecordingServices Services;
    private readonly string assets;

    /// <param name="tutorialsDone">The three tutorial preferences exist (false: a fresh player's tutorial match).</param>
    /// <param name="scenes">Extra scene files by name (arena fixtures ...).</param>
    public FlowTestHost(bool tutorialsDone = true, int seed = 1, IReadOnlyDictionary<string, string>? scenes = null)
    {
        assets = StandInAssets.Build(scenes);
        Host = new HeadlessHost(new HeadlessOptions
        {
            AssetsFolder = assets,
            Seed = seed,
            ComponentAssemblies = [typeof(GameManager).Assembly, typeof(FlowTestHost).Assembly],
        });
        // The program installs the UI before any scene loads: the main scene's battle widgets need it.
        UiSystem.Install(Host.World, new FontLibrary(null));
        Partners = new JournalPartners(Journal);
        Menus = new JournalMenus(Journal);
        Services = new RecordingServices(Host.World, Host.Logs, Journal);
        DataHooks.Menus = Menus;
        TimeManager.DeviceClock = () => new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);
        World.CreateObject("Clock").AddComponent<TimeManager>();
        World.CreateObject("Language").AddComponent<LanguageManager>();
        // A fresh record clears the preferences: set them once the hub has made it.
        Hub = World.CreateObject("Hub").AddComponent<DataLoader>();
        if (tutorialsDone)
        {
            Prefs.SetInt(StaticConstants.TutorialCompleted, 0);
            Prefs.SetInt(StaticConstants.AbilityTutorialCompleted, 1);
            Prefs.SetInt(StaticConstants.UpgradeTutorialCompleted, 1);
        }
    }

    public World World => Host.World;
    public IPreferences Prefs => World.Preferences;
    public LogCapture Logs => Host.Logs;
    public DataLoader Hub { get; }
    public SaveData Record => DataLoader.playerData;

    /// <summary>The main scene, as authored, with the journal partners in place before its first frame.</summary>
    public GameManager LoadMain()
    {
        World.Scenes.LoadScene("MainScene", LoadSceneMode.Additive);
        // The flow's calls into the HUD go to the journal: the main menu's HUD, which took the
        // menu hooks when it woke, is held back before its first frame.
        if (World.FindFirst<GUI>(includeInactive: true) is { } gui) gui.Enabled = false;
        DataHooks.Menus = Menus;
        var gm = GameManager.instance ?? throw new InvalidOperationException("MainScene has no GameManager: "
            + string.Join("; ", Logs.OfLevel(LogLevel.Error).Select(e => e.Message)));
        gm.partners = Partners;
        return gm;
    }

    /// <summary>The main scene loaded and stepped until its world is in place and the squad stands in it.</summary>
    public GameManager StartInWorld()
    {
        var gm = LoadMain();
        Assert.True(Host.RunUntil(() => Journal.Contains("Data.StartGetMoneyFromOtherWorlds"), 600), "the world scene never came");
        Host.Step();
        return gm;
    }

    public bool SceneLoaded(string name) => World.Scenes.GetSceneByName(name) is { IsLoaded: true };

    /// <summary>Opens a hero in the record (the squad spawns it at the next squad spawn).</summary>
    public void OpenHero(HeroType type) => Record.heroData.First(h => h.heroType == type).isOpened = true;

    /// <summary>Every boss of the world killed once.</summary>
    public void CompleteWorld(int worldNumber)
    {
        foreach (var boss in BossInfo.Instance!.bossesByWorld[worldNumber - 1].bosses) KillBoss(boss);
    }

    public void KillBoss(BossData boss, int count = 1, int rewardedStage = 0) =>
        Record.killedBosses.Add(new KilledBosses { name = boss.bossName, count = count, rewardedStage = rewardedStage });

    /// <summary>A stand-in zombie made from its template where a spawn would put it; it joins the match on the next frame.</summary>
    public ZombieHuman SpawnZombie(string template = "Zombies/Normal_A", float x = 30f, float z = 30f)
    {
        var t = World.Scenes.Templates.Load(template)!;
        return World.Instantiate(t, new System.Numerics.Vector3(x, 0, z), System.Numerics.Quaternion.Identity).GetComponent<ZombieHuman>()!;
    }

    /// <summary>Opens every hero of the world, so its squad is not empty.</summary>
    public void OpenWorldHeroes(int worldNumber)
    {
        foreach (var s in SurvivorsInfo.Instance!.GetSurvivorsByWorldNumber(worldNumber)) OpenHero(s.heroType);
    }

    public int Count(string entry) => Journal.Count(e => e == entry);


    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(assets, recursive: true); } catch (IOException) { }
    }
}

/// <summary>
/// An assets folder that is the game's own (linked, not copied) with stand-in unit templates for
/// every hero, zombie and boss path the catalogues name, and any extra scenes a test needs.
/// </summary>
internal static class StandInAssets
{
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public static string Build(IReadOnlyDictionary<string, string>? scenes)
    {
        var real = DataPaths.DefaultAssetsFolder();
        var root = Path.Combine(Path.GetTempPath(), "ls-flow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        foreach (var dir in Directory.GetDirectories(real))
        {
            var name = Path.GetFileName(dir);
            if (name is "scenes" or "Survivors" or "Zombies" or "Bosses") continue;
            Directory.CreateSymbolicLink(Path.Combine(root, name), dir);
        }
        var sceneDir = Directory.CreateDirectory(Path.Combine(root, "scenes")).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(real, "scenes")))
            File.CreateSymbolicLink(Path.Combine(sceneDir, Path.GetFileName(file)), file);
        foreach (var (name, text) in scenes ?? new Dictionary<string, string>())
        {
            var path = Path.Combine(sceneDir, name + SceneManager.Extension);
            if (File.Exists(path)) File.Delete(path);
            File.WriteAllText(path, text);
        }

        var heroes = Read<SurvivorsInfo>(real);
        foreach (var s in heroes.survivorsData)
            Write(root, s.survivorPrefab, $$"""
                { "name": "{{s.heroType}}", "tag": "Survivor", "layer": "Survivor",
                  "components": [ { "type": "StandInHero", "fields": { "heroType": "{{s.heroType}}", "countHealth": 100 } } ] }
                """);
        var zombies = Read<ZombiesInfo>(real);
        foreach (var u in zombies.optimizedZombiePrefabs)
            Write(root, u.name, $$"""
                { "name": "{{Path.GetFileName(u.name)}}", "tag": "Zombie", "layer": "Zombie",
                  "components": [ { "type": "StandInZombie", "fields": { "power": {{u.power.ToString(C)}}, "zombieType": "{{u.zombieType}}", "countHealth": {{u.countHealth.ToString(C)}} } } ] }
                """);
        var bosses = Read<BossInfo>(real);
        foreach (var b in bosses.bossesByWorld.SelectMany(w => w.bosses))
            Write(root, b.prefabBoss, $$"""
                { "name": "{{b.bossNameKey}}", "tag": "ZombieBoss", "layer": "Zombie",
                  "components": [ { "type": "StandInBoss", "fields": { "bossName": "{{b.bossNameKey}}", "power": {{b.power.ToString(C)}}, "zombieType": "BOSS", "countHealth": {{b.health.ToString(C)}} } } ] }
                """);
        return root;
    }

    private static T Read<T>(string real) =>
        System.Text.Json.JsonSerializer.Deserialize<T>(File.ReadAllText(Path.Combine(real, "ScriptableObjects", typeof(T).Name + ".json")), CatalogueLoader.Options)!;

    private static void Write(string root, string assetPath, string text)
    {
        var path = Path.Combine(root, assetPath + TemplateStore.Extension);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
