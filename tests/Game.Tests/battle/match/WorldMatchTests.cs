/*
 * Plays whole matches through ProgramRun, from the menu to the results, and checks the game state,
 * the save record and the file on disk against each other. A record callback prepares the squad
 * and the killed bosses before the program starts; the test then waits for the menu, presses play
 * and steps the host until a condition holds. Kills and money are read twice, from the DataLoader
 * hub for the match and from the SaveData record for good, and the two must agree. Fixed seeds
 * keep the matches repeatable.
 */
using LastSquad.Game.Tests.Startup;
using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;
using ZombieType = LastSquad.Game.SaveData.ZombieData.ZombieType;

namespace LastSquad.Game.Tests.Battle.Match;

/// <summary>Whole world matches as the program plays them: from the play button to the results, and what the record keeps.</summary>
public sealed class WorldMatchTests
{
    /// <summary>
    /// 36,000 frames, ten minutes of play at 60 frames a second, as the limit for each wait.
    /// </summary>
    private const int MatchFrames = 60 * 60 * 10;

    /// <summary>
    /// World 1 with its first three bosses done for good (every wanted-list reward taken, so they
    /// no longer come) and the world's heroes opened at a high level: only the last boss is left.
    /// </summary>
    private static void StrongSquadBeforeTheLastBoss(SaveData r)
    {
        var world = BossInfo.Instance!.bossesByWorld[0].bosses;
        // Stops one short of the end, so the last boss gets no entry. A rewardedStage equal to the
        // number of boss stages marks the rewards as all taken; the kill count alone would not
        // keep a boss away.
        for (int i = 0; i < world.Count - 1; i++)
            r.killedBosses.Add(new KilledBosses { name = world[i].bossName, count = 100, rewardedStage = StaticConstants.bossStages.Length });
        foreach (var s in SurvivorsInfo.Instance!.GetSurvivorsByWorldNumber(1))
        {
            // First throws when the record has no entry for a hero type, so a gap in the record
            // fails the setup at once.
            var hero = r.heroData.First(h => h.heroType == s.heroType);
            hero.isOpened = true;
            hero.currentLevel = 150;
        }
        r.money = 1000;
    }

    /// <summary>A new player's squad, the one hero at level 1, in world 1 with no boss killed.</summary>
    private static void LoneStartingHero(SaveData r) => r.money = 1000;

    /// <summary>
    /// The comparison with bosses picks one side: true sums only entries with the BOSS id, false
    /// sums only the others.
    /// </summary>
    private static int MatchKills(DataLoader hub, bool bosses) =>
        hub.killedZombies.Where(k => (k.id == (int)ZombieType.BOSS) == bosses).Sum(k => k.count);

    /// <summary>
    /// Boss kills are left out to match MatchKills with bosses false, as the tests check them
    /// separately.
    /// </summary>
    private static int RecordKills(SaveData r) => r.zombieData.Where(z => z.zombieType != ZombieType.BOSS).Sum(z => z.totalTimesKilled);

    [Fact]
    public void A_strong_squad_wins_world_1_when_its_last_boss_dies_and_the_record_keeps_the_results()
    {
        using var storage = new ProgramRun.Storage();
        using var run = new ProgramRun(storage, seed: 5, record: StrongSquadBeforeTheLastBoss);
        run.WaitForMenu();
        var gm = run.Game;
        var waves = WavesManager.instance!;
        var lastBoss = BossInfo.Instance!.bossesByWorld[0].bosses[^1];
        // World 2 is still closed with three bosses done, so its opening at the end has to come
        // from this match's kill.
        Assert.False(gm.IsWorldOpen(2));

        run.Play();
        Assert.Equal(GameModes.GamePlay, gm.currentGameMode);
        // Idle kills pay the record while the menu shows, up to the frame the press is let go.
        double moneyAtPlay = run.Record.money;
        // The counter starts at 3, the index of the fourth boss, so the next one to come is the
        // last.
        Assert.Equal(3, waves.bossesSpawned); // the finished bosses are skipped
        // The pattern rules out null and the second test rules out a destroyed object, which is
        // not null but converts to false.
        run.Host.StepUntil(() => waves.currentBossZombie is { } b && b, MatchFrames, "the last boss to come");
        Assert.Equal("Mad_Customer", waves.currentBossZombie!.bossName.ToString());
        Assert.True(gm.Points >= lastBoss.pointsToGo);
        run.Host.StepUntil(() => gm.IsMatchEnded, MatchFrames, "the last boss to die");
        // Simulated time, not real time, so the delay measured below does not depend on the speed
        // of the machine.
        double wonAt = run.World.Time.TimeAsDouble;
        Assert.False(run.ResultsShown);
        Assert.Equal(0, run.Record.gamesPlayed); // the results come 2.5 s later

        run.Host.StepUntil(() => run.ResultsShown, 300, "the results of the win");
        // The two extra frames allow for the delay and the check each landing on a frame boundary.
        Assert.InRange(run.World.Time.TimeAsDouble - wonAt, 2.5, 2.5 + 2.0 / 60);
        Assert.Equal(0f, run.World.Time.TimeScale);
        // The winning squad cannot be hurt while the results show. The flag has to be gone from
        // the new squad after LeaveResults.
        Assert.All(gm.survivors, s => Assert.True(s.isInvulnerable));
        Assert.True(gm.survivors.Count > 0);

        var record = run.Record;
        Assert.Equal(1, record.gamesPlayed);
        Assert.Equal(1, record.GetZombieByType(ZombieType.BOSS).totalTimesKilled);
        var killed = Assert.Single(record.killedBosses, b => b.name == lastBoss.bossName);
        Assert.Equal(1, killed.count);
        Assert.Equal(1, MatchKills(run.Hub, bosses: true));
        int kills = MatchKills(run.Hub, bosses: false);
        Assert.True(kills > 50, $"{kills} zombies killed");
        Assert.Equal(kills, RecordKills(record));
        Assert.True(run.Hub.inGameMoneyCounter > 0);
        // The record gains the match money as GoldText.Whole gives it, on top of what it held at
        // play. Both are doubles, hence the comparison to six decimals.
        Assert.Equal(moneyAtPlay + GoldText.Whole(run.Hub.inGameMoneyCounter), record.money, 6);
        Assert.Equal((long)gm.Points, record.bestScore);
        Assert.True(record.totalDamage > 0);
        Assert.True(gm.IsWorldOpen(2));
        // Equal bytes mean that the record was written after its last change; a later change in
        // memory alone would fail here.
        Assert.Equal(SaveManager.Serialize(record), File.ReadAllBytes(run.SavePath));

        Assert.Same(run.Gui.gameOverManager!.winGamePlay, run.ResultsPopup);

        // Leaving the results: idle in the same world, time running, a fresh squad under the dome.
        run.LeaveResults();
        Assert.Equal(GameModes.Idle, gm.currentGameMode);
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.Equal(5, gm.survivors.Count);
        Assert.All(gm.survivors, s => Assert.False(s.isInvulnerable));
        Assert.True(gm.protectDome!.GameObject.ActiveSelf);
        Assert.Empty(run.Host.Logs.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void A_lone_starting_hero_falls_to_the_waves_and_the_record_keeps_the_match()
    {
        using var storage = new ProgramRun.Storage();
        using var run = new ProgramRun(storage, seed: 5, record: LoneStartingHero);
        run.WaitForMenu();
        var gm = run.Game;
        var hero = Assert.Single(gm.survivors);
        Assert.Equal(HeroType.AUTOMATIC, hero.heroType);

        run.Play();
        double moneyAtPlay = run.Record.money; // idle kills pay until the press is let go
        // The end is awaited through the empty squad rather than IsMatchEnded, so the lines below
        // show that the last death itself ends the match and opens the results.
        run.Host.StepUntil(() => gm.survivors.Count == 0, MatchFrames, "the squad to fall");
        Assert.True(gm.IsMatchEnded);
        Assert.True(run.ResultsShown); // a loss shows at once
        Assert.Same(run.Gui.gameOverManager!.gamePlayGameOver, run.ResultsPopup);
        Assert.False(WavesManager.inGameWavesActive);
        // The repeating call that counts the game time must stop with the match, or the time would
        // go on growing behind the results.
        Assert.False(gm.IsInvoking(nameof(GameManager.IncreaseGameTime)));

        var record = run.Record;
        Assert.Equal(1, record.gamesPlayed);
        int kills = MatchKills(run.Hub, bosses: false);
        Assert.True(kills > 0, "the hero killed nothing");
        // Kills made while idle must not reach the record's zombie counts, or they would exceed
        // those of the match.
        Assert.Equal(kills, RecordKills(record));
        // World 1's first boss comes early and may fall before the hero does; the record keeps what fell.
        Assert.Equal(MatchKills(run.Hub, bosses: true), record.killedBosses.Sum(b => b.count));
        Assert.Equal(moneyAtPlay + GoldText.Whole(run.Hub.inGameMoneyCounter), record.money, 6);
        Assert.True(record.money > moneyAtPlay);
        Assert.Equal((long)gm.Points, record.bestScore);
        // The hero's death is recorded once, under its own type.
        Assert.Equal(1, record.heroData.First(h => h.heroType == HeroType.AUTOMATIC).diedCount);
        Assert.False(gm.IsWorldOpen(2));
        Assert.Equal(SaveManager.Serialize(record), File.ReadAllBytes(run.SavePath));

        // The zombies still on the map go with the way back.
        run.LeaveResults();
        Assert.Equal(GameModes.Idle, gm.currentGameMode);
        Assert.Empty(gm.zombies);
        Assert.Single(gm.survivors);
    }

    [Fact]
    public void The_same_seed_plays_the_same_match_and_saves_the_same_record()
    {
        (byte[] Saved, float Points, int Time) Play(int seed)
        {
            // Each run gets its own storage, so the second cannot start from what the first one
            // saved.
            using var storage = new ProgramRun.Storage();
            using var run = new ProgramRun(storage, seed: seed, record: StrongSquadBeforeTheLastBoss);
            run.WaitForMenu();
            run.Play();
            run.Host.StepUntil(() => run.ResultsShown, MatchFrames, "the end of the match");
            Assert.Equal(1, run.Record.gamesPlayed);
            return (File.ReadAllBytes(run.SavePath), run.Game.Points, run.Game.inGameTime);
        }

        var first = Play(7);
        var second = Play(7);
        Assert.Equal(first.Points, second.Points);
        Assert.Equal(first.Time, second.Time);
        // The saved files are compared byte for byte, so a clock time or an unseeded random value
        // in the record would break this.
        Assert.Equal(first.Saved, second.Saved);
    }

    /// <summary>
    /// Gives each world a case of its own, so a failure names the world.
    /// </summary>
    public static TheoryData<int> WorldNumbers => new() { 1, 2, 3, 4, 5, 6 };

    [Theory]
    [MemberData(nameof(WorldNumbers))]
    public void In_every_world_the_zombies_walk_round_the_obstacles_to_the_squad_that_stands_on_the_ground_and_shoots_them(int worldNumber)
    {
        using var storage = new ProgramRun.Storage();
        // Prepares a squad fit for the world: its own heroes, at 40 levels per world number, so 40
        // in world 1 and 240 in world 6.
        using var run = new ProgramRun(storage, seed: 11, record: r =>
        {
            foreach (var s in SurvivorsInfo.Instance!.GetSurvivorsByWorldNumber(worldNumber))
            {
                var hero = r.heroData.First(h => h.heroType == s.heroType);
                hero.isOpened = true;
                hero.currentLevel = 40 * worldNumber;
            }
            // The index starts at 0, so world 3 gets the bosses of worlds 1 and 2, and world 1
            // gets none. Without these kills the chosen world would be closed and world 1 would
            // load.
            for (int w = 0; w < worldNumber - 1; w++)
                foreach (var boss in BossInfo.Instance!.bossesByWorld[w].bosses) r.killedBosses.Add(new KilledBosses { name = boss.bossName, count = 1 });
        });
        // Set before the program is stepped to the menu, because the saved world is read on the
        // way there.
        storage.Prefs.SetInt(StaticConstants.currentWorld, worldNumber);
        run.WaitForMenu();
        var gm = run.Game;
        Assert.Equal(worldNumber, gm.currentWorldNumber);
        run.Play();

        var grid = run.World.Navigation().Grid!;
        int looks = 0;
        // Looks once a second for at most 40 s, and stops early if the match ends.
        for (int second = 0; second < 40 && !gm.IsMatchEnded; second++)
        {
            run.Host.StepSeconds(1);
            foreach (var hero in gm.survivors)
                Assert.InRange(hero.Transform.Position.Y, -0.1f, 0.1f);
            foreach (var zombie in gm.zombies)
            {
                // The list can still hold destroyed or dying zombies, and only living ones are
                // held to the walkable grid.
                if (!zombie || zombie.countHealth <= 0) continue;
                looks++;
                Assert.True(grid.IsWalkable(zombie.Transform.Position), $"World{worldNumber}: a zombie stands in an obstacle at {zombie.Transform.Position}");
            }
        }
        // Counts looks, not zombies: one alive for ten seconds adds ten. The minimum keeps the
        // test from passing when hardly any zombie was ever checked.
        Assert.True(looks > 100, $"World{worldNumber}: only {looks} looks at a zombie");
        Assert.True(MatchKills(run.Hub, bosses: false) > 20, $"World{worldNumber}: {MatchKills(run.Hub, bosses: false)} kills");
        Assert.True(gm.Points > 0);
        Assert.Empty(run.Host.Logs.OfLevel(LogLevel.Error));
    }
}
