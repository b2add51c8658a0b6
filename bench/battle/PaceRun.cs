/*
 * Measures how a player's progress grows over a run of matches. The constructor writes a starting
 * record and preferences into a temporary folder, and each PlayOne call builds a new host on that
 * folder, so progress passes from match to match through the files there. PlayOne waits for the
 * match to end, reads its figures, lets Spend change the record, then saves it. Calls have to come
 * one after another, and Dispose comes last because it deletes the folder.
 */
using System.Globalization;
using LastSquad.Game;
using LastSquad.Platform;
using LastSquad.Platform.UI;
using ZombieType = LastSquad.Game.SaveData.ZombieData.ZombieType;

namespace LastSquad.Benchmarks.Battle;

/// <summary>
/// A headless player from a new record just past the tutorial: it plays world matches in a row,
/// each a fresh start of the program on the same data folder, and between them claims its boss
/// rewards and spends its coins and gems on the cheapest useful upgrade, one at a time, the way a
/// player would. The squad stands where it lands and shoots; nobody steers it.
/// Run: dotnet run -c Release --project bench -- --pace [MATCHES]
/// </summary>
public sealed class PaceRun : IDisposable
{
    /// <summary>
    /// 54,000 frames, which is 15 minutes of play at 60 frames a second.
    /// </summary>
    private const int MaxMatchFrames = 60 * 60 * 15;
    private const double TutorialCoins = 500;

    /// <summary>
    /// The GUID gives each run its own folder, so two runs at once don't share a record.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ls-pace-" + Guid.NewGuid().ToString("N"));

    public PaceRun()
    {
        Directory.CreateDirectory(folder);
        using (var host = new HeadlessHost(new HeadlessOptions { DataFolder = folder }))
        using (host.World.Enter())
        {
            var record = new SaveData();
            record.Init();
            record.money = TutorialCoins;
            SaveManager.Save(record, Path.Combine(folder, "PlayerData.dat"));
        }
        var prefs = new FilePreferences(Path.Combine(folder, "prefs.json"));
        prefs.SetInt(StaticConstants.TutorialCompleted, 0);
        prefs.SetInt(StaticConstants.AbilityTutorialCompleted, 1);
        prefs.SetInt(StaticConstants.UpgradeTutorialCompleted, 1);
        prefs.Save();
    }

    public sealed record Match(int Number, int World, double Seconds, long Points, int Kills, double Gold, int BossesCome, int BossesKilled, float PowerBefore, int Upgrades);

    /// <summary>
    /// The number is also the random seed, so each match of a run gets a different one, while
    /// another run repeats the same sequence of seeds.
    /// </summary>
    public Match PlayOne(int number)
    {
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Seed = number,
            DataFolder = folder,
            Preferences = new FilePreferences(Path.Combine(folder, "prefs.json")),
            ComponentAssemblies = [typeof(GameBoot).Assembly],
        });
        var w = host.World;
        UiSystem.Install(w, new FontLibrary(null));
        // Declared after the host, so the world is left before the host is disposed.
        using var _ = w.Enter();
        GameBoot.Start(w, play: true);
        host.StepUntil(() => GameManager.instance is { currentGameMode: GameModes.GamePlay }, 3600, "the match never started");
        var gm = GameManager.instance!;
        var hub = DataLoader.Instance!;
        // Read before Spend, so a row's power includes the upgrades bought after earlier matches
        // but not those counted in its own last column.
        float power = SquadPower();
        int world = gm.currentWorldNumber;
        double start = w.Time.TimeAsDouble;
        host.StepUntil(() => gm.IsMatchEnded, MaxMatchFrames, "the match never ended");
        double seconds = w.Time.TimeAsDouble - start;
        int kills = hub.killedZombies.Where(k => k.id != (int)ZombieType.BOSS).Sum(k => k.count);
        int bosses = hub.killedZombies.Where(k => k.id == (int)ZombieType.BOSS).Sum(k => k.count);
        double gold = hub.inGameMoneyCounter;
        long points = (long)gm.Points;
        int come = WavesManager.instance?.bossesSpawned ?? 0;
        var gui = DataLoader.gui as GUI;
        // With no GUI or no game-over manager the condition falls back to true, and the wait ends
        // at once.
        host.StepUntil(() => gui?.gameOverManager?.gameOverOpened ?? true, 600, "the results never came");
        host.Step(10);
        int upgrades = Spend(hub);
        hub.SavePlayerData();
        // A player goes on to the next world as soon as it opens.
        if (gm.IsWorldOpen(world + 1) && world < (WorldsInfo.Instance?.worldsData.Count ?? 0))
        {
            // Only the next match sees this, as it reads the preferences file afresh. The last
            // world has no successor, so the player stays there.
            w.Preferences.SetInt(StaticConstants.currentWorld, world + 1);
            w.Preferences.Save();
        }
        return new Match(number, world, seconds, points, kills, gold, come, bosses, power, upgrades);
    }

    /// <summary>The squad's shown power: every opened hero at its level, times the passive bonuses.</summary>
    private static float SquadPower() =>
        (SurvivorsInfo.Instance?.GetTotalPower() ?? 0f) * HeroProgress.DisplayedPowerFactor * HeroProgress.AddedPower(PassiveAbilitiesManager.bonusHelper);

    /// <summary>Claims every due boss stage, then buys the cheapest affordable upgrade until none is left.</summary>
    private static int Spend(DataLoader hub)
    {
        var record = DataLoader.playerData;
        foreach (var world in BossInfo.Instance!.bossesByWorld)
            foreach (var boss in world.bosses)
            {
                var name = LanguageManager.GetDefaultStringByKey(boss.bossNameKey);
                // Records are matched by the boss's default-language name. Several stages can be
                // due at once, hence the loop, which relies on Claim moving the record on.
                var killed = record.killedBosses.FirstOrDefault(k => k.name == name);
                while (BossStages.IsReadyToClaim(killed)) hub.RefreshGems(BossStages.Claim(killed, boss.gemsReward), false);
            }
        hub.GetNewOpenedHeroes();
        int bought = 0;
        // Each pass buys at most one thing and looks everything up again, because a purchase
        // changes both the funds and the next price. Gems are tried first, on a hero and then on
        // an ability; coins go on a hero level only when neither was bought.
        while (true)
        {
            // With no hero left to upgrade this yields a default tuple whose Hero is null, which
            // the exit test below checks first.
            var hero = record.heroData.Where(h => h.isOpened && h.currentLevel < HeroProgress.MaxLevel)
                .Select(h => (Hero: h, Cost: HeroProgress.UpgradeCost(SurvivorsInfo.Instance!.GetSurvivorData(h.heroType).levels, h.currentLevel)))
                .Where(x => x.Cost is not null).OrderBy(x => x.Cost).FirstOrDefault();
            // Takes the first match in list order, not the cheapest.
            var gemsHero = SurvivorsInfo.Instance!.survivorsData.FirstOrDefault(s => s.heroOpenType == HeroOpenType.Gems
                && !record.IsHeroOpened(s.heroType) && s.gemsPrice <= record.gems && new UiHooks().IsWorldOpen(s.worldNumber));
            var ability = hub.passiveAbilitiesManager?.abilityDatas.Where(a => !a.IsMaxLevel()).OrderBy(a => a.GetCurrentPrice()).FirstOrDefault();
            // The price is passed as a negative amount, and the hero is opened only if the hub
            // accepts it. A refusal falls through to the ability.
            if (gemsHero is not null && hub.RefreshGems(-gemsHero.gemsPrice, false))
            {
                record.heroData.First(h => h.heroType == gemsHero.heroType).isOpened = true;
                bought++;
                continue;
            }
            if (ability is not null && ability.GetCurrentPrice() <= record.gems && hub.RefreshGems(-ability.GetCurrentPrice(), false))
            {
                ability.savedAbility.abilityLevel++;
                bought++;
                continue;
            }
            // The loop's only way out. The candidate is the cheapest level, so if it costs more
            // than the coins left, every other one does too.
            if (hero.Hero is null || hero.Cost > record.money || !hub.RefreshMoney(-hero.Cost!.Value, false)) break;
            hero.Hero.currentLevel++;
            bought++;
        }
        return bought;
    }

    public static string Header => "match world  seconds   points  kills       gold  bosses (come/killed)  power upgrades";

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine. The header is a
    /// fixed string, so a changed width here needs a matching change there.
    /// </summary>
    public static string Row(Match m) => string.Format(CultureInfo.InvariantCulture,
        "{0,5} {1,5} {2,8:F1} {3,8} {4,6} {5,10:F0} {6,7} {7,12} {8,6:F0} {9,8}", m.Number, m.World, m.Seconds, m.Points, m.Kills, m.Gold, m.BossesCome, m.BossesKilled, m.PowerBefore, m.Upgrades);

    public void Dispose()
    {
        // A folder that can't be removed because of an IOException is left behind rather than
        // failing a finished run.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
