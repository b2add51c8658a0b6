/*
 * Breaks the loaded battle data in memory and checks that BattleDataCheck names each problem, and
 * that a match goes on when its waves entry is missing. Each test builds its own FlowTestHost,
 * edits the shared catalogue or scene objects in place, then runs the check again or plays on. The
 * checks return their problems as text, and the catalogue check also logs them as errors.
 */
using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.Battle.Flow;

/// <summary>Bad data is named by file and field at load; the flow guards every lookup and goes on.</summary>
public sealed class DataCheckTests
{
    [Fact]
    public void The_catalogues_the_flow_indexes_into_are_checked_by_file_and_field()
    {
        using var t = new FlowTestHost();
        // The untouched catalogues must pass first, so that the problems found later come from the
        // edits below.
        Assert.Empty(BattleDataCheck.CheckCatalogues());

        var bosses = BossInfo.Instance!;
        // Indexes count from 0 and messages name worlds from 1: index 2 is world 3, left with
        // three wave numbers for four bosses. Clearing index 4 gives the opposite mismatch, waves
        // for world 5 without a boss.
        bosses.wavesByKilledBoss[2].waveNumbers.RemoveAt(3);
        bosses.bossesByWorld[4].bosses.Clear();
        var heroes = SurvivorsInfo.Instance!;
        var automatic = heroes.survivorsData.First(s => s.heroType == HeroType.AUTOMATIC);
        // Removing and adding again moves the hero to the end, so only the order is wrong and no
        // hero is missing.
        heroes.survivorsData.Remove(automatic);
        heroes.survivorsData.Add(automatic);
        t.Hub.killedZombieCapsule = new int[5];

        var problems = BattleDataCheck.CheckCatalogues();

        Assert.Contains(problems, p => p.StartsWith("ScriptableObjects/BossInfo.json: wavesByKilledBoss[2].waveNumbers has 3 entries; world 3 has 4 bosses", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("ScriptableObjects/BossInfo.json: wavesByKilledBoss[4] gives world 5 waves, but bossesByWorld[4] has no boss", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("ScriptableObjects/SurvivorsInfo.json: the first hero of world 1 in survivorsData must be AUTOMATIC", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("DataLoader.killedZombieCapsule has 5 slots; there are 7 zombie types", StringComparison.Ordinal));
        Assert.All(problems, p => Assert.True(t.Logs.Contains(p, LogLevel.Error)));
    }

    [Fact]
    public void The_chances_and_the_weather_of_the_main_scene_are_checked()
    {
        using var t = new FlowTestHost();
        t.LoadMain();
        var waves = WavesManager.instance!;
        waves.chances = [4, 2];
        Assert.Equal(["MainScene.scene.json: WavesManager.chances has 2 weights; ScriptableObjects/ZombiesInfo.json has 3 size groups in zombieData."],
            BattleDataCheck.CheckChances(waves));
        // Now the count matches the three size groups, so the only problem left is that no weight
        // is above 0.
        waves.chances = [0, 0, 0];
        Assert.Contains("are all 0", Assert.Single(BattleDataCheck.CheckChances(waves)));

        var weather = WeatherManager.Instance!;
        weather.weatherWeights.RemoveAll(w => w.type != WeatherManager.WeatherType.Dust);
        Assert.Equal(
        [
            "MainScene.scene.json: WeatherManager.weatherWeights has no entry of type Rain.",
            "MainScene.scene.json: WeatherManager.weatherWeights has no entry of type Empty.",
        ], BattleDataCheck.CheckWeather(weather));
    }

    [Fact]
    public void A_missing_waves_entry_only_starts_the_flag_and_no_group_or_boss_comes()
    {
        using var t = new FlowTestHost();
        var gm = t.StartInWorld();
        // The entries go only after the world stands, so the lookup first fails within the match.
        // The wave flag still goes up, but after 4 seconds currentWave is still -1 and no zombie
        // was spawned.
        BossInfo.Instance!.wavesByKilledBoss.Clear();
        gm.Go();
        Assert.True(WavesManager.inGameWavesActive);
        t.Host.StepSeconds(4);
        Assert.Equal(-1, WavesManager.instance!.currentWave);
        Assert.Empty(TransformParentManager.Instance!.zombies!.Children);
    }
}
