/*
 * Drives arena and PVP matches through GameManager in a headless host that is given small scenes
 * for "Arena1" and "PVPtestArena". Each test starts in the loaded world, calls GoArena or
 * LoadPVPArena, and where it follows the load, steps frames until the squad or a journal entry
 * appears. Calls that act at once are checked before any frame is stepped, and scene loads and
 * destroyed objects after. The journal is cleared between phases, so an exact list covers only the
 * calls since the last clear.
 */
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Battle.Flow;

public sealed class ArenaTests
{
    /// <summary>
    /// The box is 1 high and centred at y -0.5, so its top face lies at y = 0. It reaches from -30
    /// to 30 on x and z, which leaves the start point at (5, 0, 7) well inside.
    /// </summary>
    private const string Ground = """{ "name": "Ground", "tag": "Ground", "layer": "Ground", "components": [ { "type": "BoxCollider", "fields": { "size": [60, 1, 60], "center": [0, -0.5, 0] } } ] }""";

    /// <summary>
    /// Each key becomes a scene file name. StandInAssets deletes a link of the same name before it
    /// writes, so the text never goes through the link into the game's own scene.
    /// </summary>
    private static readonly Dictionary<string, string> Scenes = new()
    {
        ["Arena1"] = $$"""{ "objects": [ {{Ground}}, { "name": "Arena Start", "position": [5, 0, 7], "components": [ { "type": "StartPoint", "fields": { "openAfterBossNumber": 99 } } ] } ] }""",
        ["PVPtestArena"] = $$"""{ "objects": [ {{Ground}} ] }""",
    };

    private sealed class Gui : Component;

    [Fact]
    public void An_arena_match_replaces_the_world_and_leaving_it_reloads_the_world_and_resets_twice()
    {
        using var t = new FlowTestHost(scenes: Scenes);
        var gm = t.StartInWorld();
        DataLoader.SetGui(t.World.CreateObject("GUI").AddComponent<Gui>());
        var worldHero = gm.survivors[0];
        var zombie = t.SpawnZombie();
        // The zombie joins the match on this frame; without the step, the later check that
        // gm.zombies is empty would prove nothing.
        t.Host.Step();
        t.Journal.Clear();

        gm.GoArena();

        Assert.Equal(GameModes.Arena, gm.currentGameMode);
        // These four entries are written inside GoArena itself. The journal is not cleared before
        // the load, so they also head the longer list further down.
        Assert.Equal(["Waves.StopIt", "GUI.StartModeLoading", "Rescue.Reset", "Waves.Reset"], t.Journal);
        Assert.Empty(gm.survivors);
        Assert.Empty(gm.zombies);
        Assert.False(gm.cameraTarget!.Enabled);
        Assert.Equal(1, gm.currentArenaNumber);
        // The lists empty during the call, but the old objects are tested after a frame: a
        // destroyed component then reads as false.
        t.Host.Step();
        Assert.False(worldHero);
        Assert.False(zombie);

        Assert.True(t.Host.RunUntil(() => gm.survivors.Count > 0, 600));
        Assert.True(t.SceneLoaded("Arena1"));
        Assert.False(t.SceneLoaded("World1"));
        // The limiter goes to the arena once it has loaded, then the squad spawns there.
        Assert.Equal(
        [
            "Waves.StopIt", "GUI.StartModeLoading", "Rescue.Reset", "Waves.Reset",
            "Arena.SetZombiesLimiter(40)", "event:ArenaStarted", "Data.ResetLocalInfo", "Streak.Reset",
            "GUI.EndModeLoading", "Weather.EnableRandomWeather", "Data.StartGetMoneyFromOtherWorlds",
        ], t.Journal);
        Assert.Equal([("ArenaNumber", "1")], t.Services.Events.Single(e => e.Name == "ArenaStarted").Parameters);
        // The limit allows a spawn offset of half a unit on both axes: the root of 0.25 + 0.25 is
        // about 0.707.
        Assert.InRange(Vector3.Distance(gm.survivors[0].Transform.Position, new Vector3(5, 0, 7)), 0f, 0.71f);
        Assert.False(gm.protectDome!.GameObject.ActiveSelf);
        Assert.True(gm.cameraTarget.Enabled);

        t.Journal.Clear();
        gm.ArenaReadyToStart();
        Assert.Equal(["Arena.StartTimer", "GUI.StartArena"], t.Journal);
        Assert.True(gm.IsInvoking(nameof(GameManager.IncreaseGameTime)));

        t.Journal.Clear();
        gm.GameOver();
        // An arena loss puts its two Arena entries ahead of the stops, save and results that a
        // world loss also writes.
        Assert.Equal(["Arena.UpdateAll", "Arena.StopTimer(False)", "Rescue.StopIt", "Waves.StopIt", "Coins.EndGame", "Boxes.EndGame",
            "Data.SaveEndMatchInfo(False)", "GUI.GameOver(False)"], t.Journal);

        t.Journal.Clear();
        var arenaHero = gm.survivors[0];
        gm.Reset();
        Assert.Equal(GameModes.Idle, gm.currentGameMode);
        Assert.Equal(["GUI.StartModeLoading", "Rescue.Reset", "Waves.Reset"], t.Journal);
        // Waves.StartIdle is missing from the list taken right after Reset; it comes only with the
        // reloaded world, and the count below proves it comes once.
        Assert.True(t.Host.RunUntil(() => t.SceneLoaded("World1") && t.Journal.Contains("Waves.StartIdle"), 600));
        t.Host.Step();
        Assert.False(t.SceneLoaded("Arena1"));
        Assert.False(arenaHero);
        var hero = Assert.Single(gm.survivors);
        Assert.Equal("Start Point 1", gm.startPoint!.Name);
        Assert.True(gm.protectDome.GameObject.ActiveSelf);
        Assert.Equal(1, t.Count("Waves.StartIdle"));
    }

    [Fact]
    public void The_first_arena_is_always_arena_1_and_later_ones_any_of_the_five()
    {
        using var t = new FlowTestHost(scenes: Scenes);
        var gm = t.StartInWorld();
        gm.GoArena();
        Assert.Equal(1, gm.currentArenaNumber);
        // Until this key is set the arena is number 1. The number is chosen inside GoArena, so the
        // loop needs no frames. With five equally likely arenas, 80 draws would miss one with a
        // chance of about 5 x 0.8^80, under one in ten million, and the host's fixed seed makes
        // the run repeatable.
        t.Prefs.SetInt(StaticConstants.ArenaFirstGameCompleted, 1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 80; i++)
        {
            gm.GoArena();
            seen.Add(gm.currentArenaNumber);
        }
        Assert.Equal([1, 2, 3, 4, 5], seen.Order());
    }

    [Fact]
    public void A_pvp_match_loads_its_scene_paused_without_a_squad_and_starts_its_clock_when_ready()
    {
        using var t = new FlowTestHost(scenes: Scenes);
        var gm = t.StartInWorld();
        // A non-zero score makes the later check for 0 show that loading the PVP scene cleared it.
        gm.Points = 50f;
        t.Journal.Clear();

        gm.LoadPVPArena();
        Assert.Equal(GameModes.PVP, gm.currentGameMode);
        Assert.True(t.Host.RunUntil(() => t.Journal.Contains("event:PVPStarted"), 600));
        t.Host.Step();
        Assert.Equal(0f, t.World.Time.TimeScale);
        Assert.Empty(gm.survivors);
        Assert.Equal(0f, gm.Points);
        Assert.Equal([("ArenaNumber", "1")], t.Services.Events.Single(e => e.Name == "PVPStarted").Parameters);

        gm.PVPReadyToStart();
        Assert.Equal("GUI.StartPVP", t.Journal[^1]);
        Assert.True(gm.IsInvoking(nameof(GameManager.IncreaseGameTime)));

        gm.Reset();
        // The time scale is back at 1 as soon as Reset returns, before the world scene has loaded.
        Assert.Equal(1f, t.World.Time.TimeScale);
        Assert.True(t.Host.RunUntil(() => t.SceneLoaded("World1") && gm.survivors.Count > 0, 600));
        Assert.False(t.SceneLoaded("PVPtestArena"));
    }
}
