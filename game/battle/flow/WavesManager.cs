using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// Idle waves behind the menu, the zombie groups of a world match, and the world's bosses,
/// each coming when the points scored since the previous boss's death reach its threshold.
/// </summary>
public partial class WavesManager : Component
{
    public static WavesManager? instance => Singleton.Get<WavesManager>();
    /// <summary>True while a world match's waves run (false behind the menu).</summary>
    public static bool inGameWavesActive { get => WorldState.Current<MatchWaves>()?.active ?? false; set => WorldState.CurrentOf<MatchWaves>().active = value; }

    private sealed class MatchWaves { public bool active; }

    [NotSerialized] public List<ZombiesSpawn> zombiesSpawns = new();
    public List<int> chances = new();
    public int maxCountZombies = 40;
    public int maxCountZombiesArena = 20;
    public float firstWavePower = 0.5f;
    public float scale1 = 1f;
    public float scale2 = 1f;
    public Transform? cameraTarget;
    public float staticSpawnDelay = 5f;
    public float bossDelayMultiplier = 2f;
    public float spawnSmooth = 0.1f;
    [NotSerialized] public int bossesSpawned;
    [NotSerialized] public float bossWavesDelayMultiplier = 1f;
    [NotSerialized] public float bossDeadAtPoints;
    [NotSerialized] public bool bossInDaHause;
    public float minDistance = 20f;
    [NotSerialized] public int currentWave = -1;
    [NotSerialized] public float maxCurrentWavePower;
    [NotSerialized] public BossZombie? currentBossZombie;

    private readonly List<ZombiesSpawn> candidates = new();

    public override void Awake()
    {
        Singleton.TakeNewest(this);
        inGameWavesActive = false;
        BattleDataCheck.CheckChances(this);
    }

    public override void OnDestroy() => Singleton.Release(this);

    private static GameManager? Flow => GameManager.instance;
    private static int WorldNumber => GameManager.instance ? GameManager.instance!.currentWorldNumber : 1;

    /// <summary>The boss list of a world, or none when the catalogue lacks it.</summary>
    internal static List<BossData> BossesOf(int worldNumber)
    {
        var worlds = BossInfo.Instance?.bossesByWorld;
        return worlds is not null && worldNumber >= 1 && worldNumber <= worlds.Count ? worlds[worldNumber - 1].bosses : [];
    }

    private static List<BossData> CurrentBosses => BossesOf(WorldNumber);

    /// <summary>
    /// With k the index of the world's first boss not yet killed: normalized, the world's last
    /// killed boss (0 when none is killed); else a running boss number across the worlds,
    /// (world - 1) x bosses per world + k - 1, which map points compare their threshold with.
    /// </summary>
    public static int LastKilledBossIndex(int worldNumber, bool normalize)
    {
        var bosses = BossesOf(worldNumber);
        int k = 0;
        if (DataLoader.playerData is not null)
            while (k < bosses.Count && DataLoader.IsBossKilled(bosses[k].bossNameKey)) k++;
        if (normalize) return k == 0 ? 0 : k - 1;
        return (worldNumber - 1) * bosses.Count + k - 1;
    }

    public int GetLastKilledBossIndex(bool normalize) => LastKilledBossIndex(WorldNumber, normalize);

    /// <summary>The spot from which spawn distances are measured: the squad's camera target.</summary>
    private Vector3 SquadCentre =>
        cameraTarget ? cameraTarget!.Position
        : CameraTarget.instance ? CameraTarget.instance!.Transform.Position
        : Vector3.Zero;

    // Idle waves.

    public void StartIdle()
    {
        if (Flow is { isTutorialNow: true }) return;
        Invoke(nameof(SpawnStaticWave), 1f);
    }

    public void SpawnStaticWave()
    {
        float added = PassiveAbilitiesManager.bonusHelper?.GetHeroAddedPower() ?? 1f;
        float squad = DataLoader.playerData is null ? 0f : SurvivorsInfo.Instance?.GetWorldTotalPower(WorldNumber) ?? 0f;
        maxCurrentWavePower = squad / 10f * (added * 0.75f);
        var start = Flow ? Flow!.startPoint : null;
        if (!start || start!.idleZombieSpawns.Length == 0) return;
        if (FindFirst<ZombieHuman>())
        {
            Invoke(nameof(SpawnStaticWave), staticSpawnDelay / 3f);
            return;
        }
        var spawn = start.idleZombieSpawns[Random.Range(0, start.idleZombieSpawns.Length)];
        if (spawn) spawn.Spawn();
        Invoke(nameof(SpawnStaticWave), staticSpawnDelay);
    }

    // World match waves.

    public void StartGame()
    {
        CancelInvoke(nameof(SpawnStaticWave));
        var waves = BossInfo.Instance?.wavesByKilledBoss;
        if (waves is not null && WorldNumber - 1 < waves.Count && WorldNumber >= 1)
        {
            var numbers = waves[WorldNumber - 1].waveNumbers;
            int index = GetLastKilledBossIndex(true);
            currentWave = index < numbers.Count ? numbers[index] : numbers.Count > 0 ? numbers[^1] : 0;
            maxCurrentWavePower = firstWavePower;
            Invoke(nameof(SpawnGroup), 1f);
            bossesSpawned = 0;
            TryToSkipNextBoss();
            bossInDaHause = false;
            bossWavesDelayMultiplier = 1f;
            bossDeadAtPoints = 0f;
            DataHooks.Menus.SetTopPanelAnimationState(false);
        }
        inGameWavesActive = true;
    }

    public void SpawnGroup()
    {
        if (zombiesSpawns.Count == 0) return;
        int limit = BossInfo.Instance is { } info && WorldNumber >= 1 && WorldNumber <= info.bossesByWorld.Count
            ? info.bossesByWorld[WorldNumber - 1].maxsZombiesWave : currentWave;
        if (currentWave < limit) currentWave++;
        float power = firstWavePower * MathF.Pow(scale1, currentWave) + scale2 * currentWave;
        maxCurrentWavePower = power * Random.Range(1f, 2f);
        var bosses = CurrentBosses;
        if (bosses.Count == 0)
        {
            Log.Error($"World {WorldNumber} has waves but no boss to set their rhythm; the groups stop.");
            return;
        }
        float delay = bosses[Math.Min(GetLastKilledBossIndex(true), bosses.Count - 1)].zombiesSpawnDelay;
        FindBestSpawnAndDoIt(false);
        Invoke(nameof(SpawnGroup), delay * bossWavesDelayMultiplier);
    }

    /// <summary>
    /// Spawns at one of the three nearest open group points at least <see cref="minDistance"/>
    /// from the squad (any registered point when none qualifies): a group, or the next boss.
    /// False when no point is registered at all.
    /// </summary>
    public bool FindBestSpawnAndDoIt(bool onlyBoss)
    {
        if (zombiesSpawns.Count == 0)
        {
            Log.Error("No zombie spawn point is registered: nothing spawned.");
            return false;
        }
        int reached = GetLastKilledBossIndex(false) + 1;
        var centre = SquadCentre;
        candidates.Clear();
        foreach (var s in zombiesSpawns)
        {
            if (!s || s.isIdleSpawn || s.openAfterBossNumber > reached) continue;
            if (Vector3.Distance(s.Transform.Position, centre) < minDistance) continue;
            candidates.Add(s);
        }
        // Nearest first; ties keep the order of registration (a stable sort).
        var sorted = candidates.OrderBy(s => Vector3.Distance(s.Transform.Position, centre)).ToList();
        ZombiesSpawn point;
        if (sorted.Count > 0) point = sorted[Random.Range(0, Math.Min(sorted.Count, 3))];
        else
        {
            Log.Error("Can'f find compatiable zombie spawns");
            point = zombiesSpawns[Random.Range(0, zombiesSpawns.Count)];
        }
        if (!point) return false;
        if (!onlyBoss)
        {
            point.Spawn();
            return true;
        }
        var p = point.Transform.Position;
        float dx = Random.Range(-1f, 2f), dz = Random.Range(-1f, 2f);
        DelayedBossSpawn(new Vector3(p.X + dx, p.Y, p.Z + dz), bossesSpawned);
        return true;
    }

    public void StopIt()
    {
        CancelInvoke(nameof(SpawnStaticWave));
        CancelInvoke(nameof(SpawnGroup));
        inGameWavesActive = false;
    }

    public void Reset() => zombiesSpawns.Clear();

    /// <summary>The tutorial's zombie point: the first registered point of world number 0 or less.</summary>
    public Vector3 GetTutorialWavePosition()
    {
        foreach (var s in zombiesSpawns)
            if (s && s.worldNumber <= 0) return s.Transform.Position;
        return Vector3.Zero;
    }
}
