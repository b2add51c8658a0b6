using System.Collections;
using System.Globalization;
using LastSquad.Platform;

namespace LastSquad.Game;

// The play scene: loading and its wait, the world change, the arena and PVP switches, and the
// return to idle.
public partial class GameManager
{
    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Waits for the latest load in <see cref="operation"/> (a newer load replaces the one being
    /// waited for), then half a second, then runs the scene's set-up in a fixed order.
    /// </summary>
    public IEnumerator WaitForScene(Action callback)
    {
        while (operation is { IsDone: false }) yield return null;
        yield return StaticConstants.waitForHalfSecond;
        RefreshStartPoints();
        callback();
        DataHooks.Menus.EndModeLoading();
        // Templates and assets stay cached for the run: nothing to release here.
        partners.EnableRandomWeather();
        partners.StartGetMoneyFromOtherWorlds();
    }

    public void RefreshStartPoints()
    {
        startPoints = FindAll<StartPoint>().ToArray();
        foreach (var point in startPoints)
        {
            if (!point.isTutorial) continue;
            tutorialStartPoint = point.Transform;
            break;
        }
    }

    private static void StartModeLoading()
    {
        // The overlay belongs to the HUD: nothing to show before it has registered.
        if (DataLoader.gui) DataHooks.Menus.StartModeLoading();
    }

    private void LoadPlayScene(string name, Action callback)
    {
        operation = World.Scenes.LoadSceneAsync(name);
        StartRoutine(WaitForScene(callback));
    }

    /// <summary>Moves to the world of this 0-based index (the worlds tab).</summary>
    public void GoToWorld(int worldIndex)
    {
        if (currentWorldNumber == worldIndex + 1) return;
        if (worldIndex < 0 || worldIndex >= GetWorldsCount())
        {
            Log.Error($"GoToWorld: there is no world of index {worldIndex}.");
            return;
        }
        StartModeLoading();
        World.Scenes.UnloadSceneAsync(WorldScene(currentWorldNumber));
        currentWorldNumber = worldIndex + 1;
        partners.RescueReset();
        partners.WavesReset();
        LoadPlayScene(WorldScene(currentWorldNumber), () =>
        {
            Reset();
            partners.MenusAfterWorldChange();
        });
        Store.SetInt(StaticConstants.WorldChecked + Number(worldIndex), 1);
        Store.SetInt(StaticConstants.currentWorld, currentWorldNumber);
        Store.Save();
    }

    /// <summary>One world up or down; when that world is closed, the bosses still to kill to open the next one.</summary>
    public int ChangeWorld(int direction)
    {
        if (!IsWorldOpen(currentWorldNumber + direction)) return CountBossesToOpenNextWorld();
        StartModeLoading();
        World.Scenes.UnloadSceneAsync(WorldScene(currentWorldNumber));
        currentWorldNumber += direction;
        partners.RescueReset();
        partners.WavesReset();
        LoadPlayScene(WorldScene(currentWorldNumber), Reset);
        Store.SetInt(StaticConstants.currentWorld, currentWorldNumber);
        Store.Save();
        return 0;
    }

    public int CountBossesToOpenNextWorld()
    {
        var worlds = BossInfo.Instance?.bossesByWorld ?? new List<BossesByWorld>();
        if (DataLoader.playerData is null) return 0;
        foreach (var world in worlds)
        {
            if (world.IsWorldCompleted()) continue;
            int k = 0;
            while (k < world.bosses.Count && DataLoader.IsBossKilled(world.bosses[k].bossNameKey)) k++;
            return world.bosses.Count - k - 1;
        }
        Log.Error("Something wrong with killed bosses");
        return 0;
    }

    /// <summary>Leaves the world for an arena: the squad and zombies go, an arena scene loads.</summary>
    public void GoArena()
    {
        currentGameMode = GameModes.Arena;
        LeaveWorld();
        currentArenaNumber = Store.HasKey(StaticConstants.ArenaFirstGameCompleted) ? Random.Range(1, 6) : 1;
        LoadPlayScene(ArenaScenePrefix + Number(currentArenaNumber), StartArena);
    }

    private void LeaveWorld()
    {
        if (cameraTarget) cameraTarget!.Enabled = false;
        GoToFinishLine = false;
        partners.WavesStopIt();
        StartModeLoading();
        foreach (var z in zombies)
            if (z) Destroy(z.GameObject);
        zombies.Clear();
        foreach (var s in survivors)
            if (s) Destroy(s.GameObject);
        survivors.Clear();
        World.Scenes.UnloadSceneAsync(WorldScene(currentWorldNumber));
        partners.RescueReset();
        partners.WavesReset();
    }

    /// <summary>The arena scene has loaded: its manager takes the world's wave limit, the squad spawns.</summary>
    public void StartArena()
    {
        matchEnded = false;
        var worlds = BossInfo.Instance?.bossesByWorld;
        if (worlds is not null && currentWorldNumber >= 1 && currentWorldNumber <= worlds.Count)
            partners.ArenaSetZombiesLimiter(worlds[currentWorldNumber - 1].maxsZombiesWave);
        SpawnStartSquad();
        if (protectDome) protectDome!.GameObject.SetActive(false);
        Points = 0;
        newSurvivorsLeft = 0;
        AnalyticsManager.instance?.LogEvent("ArenaStarted", [("ArenaNumber", Number(currentArenaNumber))]);
        partners.ResetLocalInfo();
        partners.StreakReset();
    }

    /// <summary>The loading overlay has faded: the arena clock and countdown start.</summary>
    public void ArenaReadyToStart()
    {
        inGameTime = 0;
        InvokeRepeating(nameof(IncreaseGameTime), 0f, 1f);
        partners.ArenaStartTimer();
        DataHooks.Menus.StartArena();
    }

    /// <summary>Leaves the world for the PVP scene; its squads are built by the PVP match.</summary>
    public void LoadPVPArena()
    {
        currentGameMode = GameModes.PVP;
        LeaveWorld();
        LoadPlayScene(PvpSceneName, () =>
        {
            matchEnded = false;
            Time.TimeScale = 0f;
            if (protectDome) protectDome!.GameObject.SetActive(false);
            Points = 0;
            newSurvivorsLeft = 0;
            AnalyticsManager.instance?.LogEvent("PVPStarted", [("ArenaNumber", Number(currentArenaNumber))]);
            partners.ResetLocalInfo();
            partners.StreakReset();
        });
    }

    public void PVPReadyToStart()
    {
        inGameTime = 0;
        CancelInvoke(nameof(IncreaseGameTime));
        InvokeRepeating(nameof(IncreaseGameTime), 0f, 1f);
        DataHooks.Menus.StartPVP();
    }

    /// <summary>
    /// Back to idle in the current world with the squad spawned anew. From the arena or PVP it
    /// first reloads the world scene and comes back here once it is in place.
    /// </summary>
    public void Reset()
    {
        Time.TimeScale = 1f;
        if (currentGameMode is GameModes.PVP or GameModes.Arena)
        {
            StartModeLoading();
            World.Scenes.UnloadSceneAsync(currentGameMode == GameModes.Arena ? ArenaScenePrefix + Number(currentArenaNumber) : PvpSceneName);
            currentGameMode = GameModes.Idle;
            partners.RescueReset();
            partners.WavesReset();
            LoadPlayScene(WorldScene(currentWorldNumber), Reset);
            return;
        }

        currentGameMode = GameModes.Idle;
        // A win still counting down its results belongs to the match being left.
        StopRoutine(winRoutine);
        winRoutine = null;
        matchEnded = false;
        partners.RescueStopIt();
        partners.WavesStopIt();
        partners.CoinsEndGame();
        partners.BoxesEndGame();
        foreach (var s in survivors)
            if (s) Destroy(s.GameObject);
        survivors.Clear();
        foreach (var d in FindAll<DropPlace>()) Destroy(d.GameObject);
        foreach (var n in FindAll<NewSurvivor>()) Destroy(n.GameObject);
        // A hero still falling would land in idle mode.
        foreach (var p in FindAll<Parashute>()) Destroy(p.GameObject);
        foreach (var z in zombies)
            if (z) Destroy(z.GameObject);
        zombies.Clear();
        SpawnStartSquad();
        Points = 0;
        newSurvivorsLeft = 0;
        SurvivorHuman.moveForceArenaMultiplier = 1f;
        SurvivorHuman.moveForceAbilityMultiplier = 1f;
    }
}
