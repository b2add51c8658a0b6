using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.Battle.Flow;

/// <summary>The data layer reaches the real match flow.</summary>
public sealed class DataHookTests
{
    [Fact]
    public void The_data_layer_reads_the_match_from_the_real_managers()
    {
        using var t = new FlowTestHost();
        var gm = t.StartInWorld();
        gm.Go();
        t.Host.StepSeconds(2.5);
        // Set after the frames have run, so nothing scored in them can change it; the fraction
        // shows that BattleState passes the points on unrounded.
        gm.Points = 77.9f;
        Assert.Equal(GameModes.GamePlay, BattleState.Mode);
        Assert.Equal(1, BattleState.WorldNumber);
        Assert.False(BattleState.IsTutorial);
        Assert.Equal(77.9f, BattleState.Points);
        Assert.True(WavesManager.inGameWavesActive);
        Assert.Equal(WavesManager.instance!.currentWave, BattleState.CurrentWave);
        Assert.Same(WorldsInfo.Instance!.worldsData[0], WorldsInfo.Instance.GetCurrentWorld());
    }

    [Fact]
    public void Killing_the_worlds_last_boss_wins_the_match_through_the_data_hub()
    {
        using var t = new FlowTestHost();
        var bosses = BossInfo.Instance!.bossesByWorld[0].bosses;
        // Bosses 0 to 2 are recorded as killed before the world starts, which leaves bosses[3] as
        // the last one to beat.
        for (int i = 0; i < 3; i++) t.KillBoss(bosses[i]);
        var gm = t.StartInWorld();
        gm.Go();
        t.Host.StepSeconds(4.05);
        var waves = WavesManager.instance!;
        // Three bosses counted as spawned and exactly the points the fourth asks for let
        // TrySpawnBoss bring it at once.
        waves.bossesSpawned = 3;
        gm.Points = bosses[3].pointsToGo;
        waves.TrySpawnBoss();
        Assert.True(t.Host.RunUntil(() => waves.currentBossZombie, 60));
        t.Host.Step();
        t.Journal.Clear();

        waves.currentBossZombie!.TakeDamage(1e12f, false);

        // The kill writes its own entries first, then the stops of a won match. The results are
        // not among them, because they follow after a wait.
        Assert.Equal(["Streak.Increase", "Waves.TrySpawnBoss", "GUI.RefreshProgressToBoss", "event:KilledBoss",
            "Rescue.StopIt", "Waves.StopIt", "Coins.EndGame", "Boxes.EndGame", "GUI.SetTopPanelAnimationState(False)"], t.Journal);
        var killed = t.Services.Events.Single(e => e.Name == "KilledBoss");
        Assert.Equal(("TimeFromStart", gm.inGameTime.ToString(System.Globalization.CultureInfo.InvariantCulture)), killed.Parameters[1]);
        Assert.True(t.Host.RunUntil(() => t.Journal.Contains("GUI.GameOver(True)"), 300));
        Assert.True(gm.IsWorldOpen(2));
    }

    [Fact]
    public void Opening_a_hero_respawns_the_squad_with_it()
    {
        using var t = new FlowTestHost();
        var gm = t.StartInWorld();
        Assert.Single(gm.survivors);
        // Goes through the hub, where t.OpenHero would only set the flag in the record; the test
        // asks for no squad spawn itself.
        Assert.True(t.Hub.OpenHero(HeroType.SNIPER));
        t.Host.Step();
        Assert.Equal([HeroType.AUTOMATIC, HeroType.SNIPER], gm.survivors.Select(s => s.heroType).Order());
    }
}
