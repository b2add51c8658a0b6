/*
 * Covers how the game picks, opens and changes worlds, and how the boss kills behind that are
 * counted. Each test prepares preferences and kills on a FlowTestHost, starts the game, then calls
 * GameManager or WavesManager and looks at the preferences, the loaded scenes and the host's
 * journal of calls. World numbers start at 1, while GoToWorld and the WorldChecked keys use an
 * index from 0. Kills and saved choices must be set up before the start, as the start reads them.
 */
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Battle.Flow;

public sealed class WorldChoiceTests
{
    /// <summary>The saved world (null: no key), the worlds completed in the record, the world scene loaded.</summary>
    [Theory]
    [InlineData(null, 0, 1)]
    [InlineData("1", 0, 1)]
    [InlineData("3", 0, 1)]          // world 3 not open: world 2's bosses not all killed
    [InlineData("3", 1, 1)]          // world 2 open, world 3 still closed
    [InlineData("3", 2, 3)]
    [InlineData("2", 1, 2)]
    [InlineData("6", 5, 6)]
    [InlineData("0", 6, 1)]          // never a "World0"
    [InlineData("-2", 6, 1)]
    [InlineData("7", 6, 1)]          // past the world catalogue
    [InlineData("two", 6, 1)]        // not a number
    public void The_saved_world_is_loaded_only_when_it_is_open(string? saved, int completedWorlds, int loaded)
    {
        using var t = new FlowTestHost();
        // The one non-numeric row is stored as text and the others as integers, while null writes
        // no key at all.
        if (saved == "two") t.Prefs.SetString(StaticConstants.currentWorld, saved);
        else if (saved is not null) t.Prefs.SetInt(StaticConstants.currentWorld, int.Parse(saved));
        // Worlds are completed from 1 upwards without gaps: two completed means worlds 1 and 2,
        // which opens world 3.
        for (int w = 1; w <= completedWorlds; w++) t.CompleteWorld(w);
        // Opens the heroes of the world expected to load, not of the saved one, because the squad
        // is spawned from the world that really loads.
        t.OpenWorldHeroes(loaded);

        var gm = t.StartInWorld();
        Assert.NotEmpty(gm.survivors);

        Assert.Equal(loaded, gm.currentWorldNumber);
        Assert.True(t.SceneLoaded("World" + loaded));
        // Exactly one world scene may be loaded, so a rejected choice must not leave its scene
        // beside World1.
        Assert.Single(t.World.Scenes.LoadedScenes, s => s.Name.StartsWith("World", StringComparison.Ordinal));
        Assert.False(t.SceneLoaded("World0"));
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]            // world 1 completed
    [InlineData(3, false)]
    [InlineData(6, false)]
    [InlineData(7, false)]
    [InlineData(int.MaxValue, false)]
    public void A_world_is_open_from_the_previous_worlds_bosses_and_never_outside_the_catalogue(int world, bool open)
    {
        using var t = new FlowTestHost();
        t.CompleteWorld(1);
        var gm = t.LoadMain();
        Assert.Equal(open, gm.IsWorldOpen(world));
    }

    [Fact]
    public void Worlds_below_the_current_one_stay_open()
    {
        using var t = new FlowTestHost();
        var gm = t.LoadMain();
        // No boss has been killed here, so worlds 3 and 2 can count as open only by lying below
        // the current one. World 5 gets no such help and stays closed.
        gm.currentWorldNumber = 4;
        Assert.True(gm.IsWorldOpen(3));
        Assert.True(gm.IsWorldOpen(2));
        Assert.False(gm.IsWorldOpen(5));
    }

    [Fact]
    public void Going_to_the_current_world_does_nothing_and_writes_nothing()
    {
        using var t = new FlowTestHost();
        var gm = t.StartInWorld();
        // Starting the game fills the journal too. Clearing it leaves only what the next call
        // causes.
        t.Journal.Clear();
        gm.GoToWorld(0);
        Assert.Empty(t.Journal);
        Assert.False(t.Prefs.HasKey(StaticConstants.WorldChecked + "0"));
        Assert.False(t.Prefs.HasKey(StaticConstants.currentWorld));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void Going_to_a_world_the_catalogue_lacks_is_refused_with_an_error(int index)
    {
        using var t = new FlowTestHost();
        var gm = t.StartInWorld();
        t.Journal.Clear();
        // The index counts from 0, so 6 would mean world 7, one past the last, and -1 lies before
        // the first.
        gm.GoToWorld(index);
        Assert.Empty(t.Journal);
        Assert.Equal(1, gm.currentWorldNumber);
        Assert.True(t.Logs.Contains($"GoToWorld: there is no world of index {index}.", LogLevel.Error));
        Assert.True(t.SceneLoaded("World1"));
    }

    [Fact]
    public void Going_to_another_world_saves_the_choice_at_once_and_respawns_the_squad_there()
    {
        using var t = new FlowTestHost();
        t.CompleteWorld(1);
        t.OpenWorldHeroes(2);
        var gm = t.StartInWorld();
        // Kept to show below that the old squad is really gone: a destroyed object converts to
        // false though the reference is not null.
        var oldHero = gm.survivors[0];
        t.Journal.Clear();

        gm.GoToWorld(1);

        // Checked before the host takes another step, so both keys and the two resets must be done
        // inside the call itself. Index 1 is world 2, hence WorldChecked ends in 1 while
        // currentWorld holds 2.
        Assert.Equal(1, t.Prefs.GetInt(StaticConstants.WorldChecked + "1", 0));
        Assert.Equal(2, t.Prefs.GetInt(StaticConstants.currentWorld, 0));
        Assert.Equal(["Rescue.Reset", "Waves.Reset"], t.Journal);
        // Loading the scene and respawning the squad take further frames, so the host has to run
        // before they can be checked.
        Assert.True(t.Host.RunUntil(() => t.Journal.Contains("Menus.AfterWorldChange"), 600));
        t.Host.Step();
        Assert.True(t.SceneLoaded("World2"));
        Assert.False(t.SceneLoaded("World1"));
        Assert.False(oldHero);
        Assert.Equal(5, gm.survivors.Count);
        Assert.Equal(2, gm.currentWorldNumber);
        // The start point of world 2 that is open on first entering it (running boss number 4).
        Assert.Equal("Start Point 1", gm.startPoint!.Name);
        int afterChange = t.Journal.IndexOf("Menus.AfterWorldChange");
        Assert.True(afterChange > t.Journal.IndexOf("Waves.StartIdle"), "the menus are told after the squad's reset");
        Assert.True(afterChange < t.Journal.IndexOf("Weather.EnableRandomWeather"));
    }

    [Fact]
    public void Changing_towards_a_closed_world_changes_nothing_and_counts_the_bosses_left()
    {
        using var t = new FlowTestHost();
        t.KillBoss(BossInfo.Instance!.bossesByWorld[0].bosses[0]);
        var gm = t.StartInWorld();
        t.Journal.Clear();
        Assert.Equal(2, gm.ChangeWorld(+1)); // 4 bosses, the first killed: 2 more before the last
        Assert.Empty(t.Journal);
        Assert.Equal(1, gm.currentWorldNumber);
        Assert.Equal(2, gm.ChangeWorld(-1)); // world 0 is never open
    }

    [Fact]
    public void Changing_to_an_open_world_saves_it_but_marks_nothing_checked()
    {
        using var t = new FlowTestHost();
        t.CompleteWorld(1);
        t.OpenWorldHeroes(2);
        var gm = t.StartInWorld();
        t.Journal.Clear();
        // Zero means the change was accepted; a closed world gives the number of bosses left
        // instead.
        Assert.Equal(0, gm.ChangeWorld(+1));
        Assert.Equal(2, t.Prefs.GetInt(StaticConstants.currentWorld, 0));
        Assert.False(t.Prefs.HasKey(StaticConstants.WorldChecked + "1"));
        Assert.True(t.Host.RunUntil(() => t.Journal.Contains("Waves.StartIdle"), 600));
        t.Host.Step();
        Assert.True(t.SceneLoaded("World2"));
        Assert.Equal(5, gm.survivors.Count);
        // Unlike GoToWorld, this way of changing does not notify the menus, so the wait above
        // watches for Waves.StartIdle.
        Assert.DoesNotContain("Menus.AfterWorldChange", t.Journal);
    }

    [Fact]
    public void The_last_killed_boss_index_by_world_and_kills()
    {
        using var t = new FlowTestHost();
        var worlds = BossInfo.Instance!.bossesByWorld;
        // With true the index counts within the world and does not drop below 0. With false it
        // runs on through the worlds in order, and -1 means nothing was killed before or in world
        // 1.
        Assert.Equal(0, WavesManager.LastKilledBossIndex(1, true));
        Assert.Equal(-1, WavesManager.LastKilledBossIndex(1, false));
        t.KillBoss(worlds[1].bosses[0]);
        Assert.Equal(0, WavesManager.LastKilledBossIndex(2, true)); // one killed: still the first boss's index
        // World 1 has four bosses, indexes 0 to 3, so the first boss of world 2 is 4.
        Assert.Equal(4, WavesManager.LastKilledBossIndex(2, false));
        t.KillBoss(worlds[1].bosses[1]);
        Assert.Equal(1, WavesManager.LastKilledBossIndex(2, true));
        Assert.Equal(5, WavesManager.LastKilledBossIndex(2, false));
        t.CompleteWorld(3);
        Assert.Equal(3, WavesManager.LastKilledBossIndex(3, true));
        // Two worlds of four bosses come before world 3, so its last boss is 8 + 3 = 11. World 2
        // counts in full although only two of its bosses were killed.
        Assert.Equal(11, WavesManager.LastKilledBossIndex(3, false));
        Assert.Equal(-1, WavesManager.LastKilledBossIndex(9, false)); // no such world: no bosses
    }
}
