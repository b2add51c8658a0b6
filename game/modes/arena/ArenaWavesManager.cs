using System.Collections;
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// The arena's start countdown, then a zombie group every second at one of the three nearest
/// spawn points beyond <see cref="minDistance"/> of the squad, until the car is full or the
/// match ends.
/// </summary>
public sealed class ArenaWavesManager : Component
{
    public static ArenaWavesManager? instance => Singleton.Get<ArenaWavesManager>();

    [NotSerialized] public List<ZombiesSpawn> zombiesSpawns = new();
    [NotSerialized] public Transform? cameraTarget;
    public float minDistance = 20f;
    public float spawnDelay = 1f;
    public float spawnsPowerMultiplier = 1f;
    public int timeBeforeStart = 60;
    /// <summary>The last wave whose zombie variants the arena may use (the world's limit).</summary>
    public int zombiesLimiterWaveNumber = 1;
    [NotSerialized] public float passiveAddedPower;
    /// <summary>True while the countdown routine runs.</summary>
    [NotSerialized] public bool timerRunning;

    private Routine? timer;

    public override void Awake()
    {
        // A newly loaded arena's manager replaces the one before it.
        if (instance is { } older && older != this) Destroy(older);
        Singleton.TakeNewest(this);
    }

    public override void OnDestroy() => Singleton.Release(this);

    public override void Start() => cameraTarget = FindFirst<CameraTarget>()?.Transform;

    public void StartArenaTimer()
    {
        if (timer is not null) StopRoutine(timer);
        timer = StartRoutine(ArenaTimer());
    }

    public void StopArenaTimer(bool carStart)
    {
        StopAllRoutines();
        timer = null;
        timerRunning = false;
        DataHooks.Menus.RefreshArenaTimeRemaining(0f, carStart);
        StopSpawnZombies();
    }

    private IEnumerator ArenaTimer()
    {
        timerRunning = true;
        float remaining = timeBeforeStart;
        while (remaining > 0f)
        {
            DataHooks.Menus.RefreshArenaTimeRemaining(remaining, false);
            remaining -= Time.DeltaTime;
            yield return null;
        }
        timerRunning = false;
        timer = null;
        StartSpawnZombies();
        DataHooks.Menus.RefreshArenaTimeRemaining(remaining, true);
    }

    public void StartSpawnZombies()
    {
        passiveAddedPower = ArenaPower.Added;
        Log.Info("ArenaWavesManager.StartSpawnZombies");
        GameManager.instance?.DeleteAllInactiveZombies();
        zombiesSpawns = FindAll<ZombiesSpawn>();
        SpawnZombies();
    }

    public void SpawnZombies()
    {
        if (zombiesSpawns.Count == 0) return;
        FindBestSpawnAndDoIt();
        Invoke(nameof(SpawnZombies), spawnDelay);
    }

    public void StopSpawnZombies()
    {
        Log.Info("ArenaWavesManager.StopSpawnZombies");
        CancelInvoke(nameof(SpawnZombies));
    }

    /// <summary>The power of one apocalypse group: three times the squad's world power, with its passive bonus, over 100.</summary>
    public float ApocalypsePower() => StaticConstants.ArenaApocalypseZombiePowerScale * passiveAddedPower * ArenaPower.World / 100f;

    public void FindBestSpawnAndDoIt()
    {
        var from = cameraTarget ? cameraTarget!.Position : Vector3.Zero;
        int n = zombiesSpawns.Count;
        var spawns = new ZombiesSpawn?[n];
        var distances = new float[n];
        for (int i = 0; i < n; i++)
        {
            var s = zombiesSpawns[i];
            spawns[i] = s;
            distances[i] = EngineObject.Alive(s) ? Vector3.Distance(from, s.Transform.Position) : 0f;
        }
        for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
                if (distances[j] < distances[i])
                {
                    (distances[i], distances[j]) = (distances[j], distances[i]);
                    (spawns[i], spawns[j]) = (spawns[j], spawns[i]);
                }

        for (int k = 0; k < n - 2; k++)
        {
            if (distances[k] <= minDistance) continue;
            var chosen = spawns[k + Random.Range(0, 3)];
            if (!EngineObject.Alive(chosen)) continue;
            chosen!.Spawn(ApocalypsePower(), false);
            return;
        }
    }
}
