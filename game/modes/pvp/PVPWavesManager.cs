using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// A zombie spawner for the PVP map: once started, a group every <see cref="spawnDelay"/> seconds
/// at the nearest spawn point far enough from the camera and from every registered bot. Nothing in
/// the match starts it; a scene's wiring may.
/// </summary>
public sealed class PVPWavesManager : Component
{
    public static PVPWavesManager? instance => Singleton.Get<PVPWavesManager>();

    [NotSerialized] public ZombiesSpawn[] zombiesSpawns = [];
    [NotSerialized] public Transform? cameraTarget;
    public float minDistance = 25f;
    public float minDistanceToBots = 28f;
    public float spawnDelay = 1f;
    public float spawnsPowerMultiplier = 1f;
    [NotSerialized] public List<Transform> bots = new();
    public int zombiesLimiterWaveNumber = 1;

    public override void Awake()
    {
        if (instance is { } old && old && !ReferenceEquals(old, this)) Destroy(old);
        Singleton.TakeNewest(this);
    }

    public override void OnDestroy() => Singleton.Release(this);

    public override void Start() => cameraTarget = FindFirst<CameraTarget>()?.Transform;

    public void StartSpawnZombies()
    {
        GameManager.instance?.DeleteAllInactiveZombies();
        zombiesSpawns = FindAll<ZombiesSpawn>().ToArray();
        SpawnZombies();
    }

    public void StopSpawnZombies() => CancelInvoke(nameof(SpawnZombies));

    public void AddBotToList(Transform botObject) => bots.Add(botObject);

    public void SpawnZombies()
    {
        if (zombiesSpawns.Length == 0) return;
        FindBestSpawnAndDoIt();
        Invoke(nameof(SpawnZombies), spawnDelay);
    }

    /// <summary>The nearest point past the camera's reach with no bot near spawns one group.</summary>
    public void FindBestSpawnAndDoIt()
    {
        var from = cameraTarget is { } c && c ? c.Position : Vector3.Zero;
        var d = zombiesSpawns.Select(s => s ? Vector3.Distance(from, s.Transform.Position) : 0f).ToArray();
        for (int i = 0; i < d.Length; i++)
            for (int j = i + 1; j < d.Length; j++)
                if (d[j] < d[i])
                {
                    (d[i], d[j]) = (d[j], d[i]);
                    (zombiesSpawns[i], zombiesSpawns[j]) = (zombiesSpawns[j], zombiesSpawns[i]);
                }
        for (int i = 0; i < zombiesSpawns.Length; i++)
        {
            var point = zombiesSpawns[i];
            if (d[i] <= minDistance || !point) continue;
            if (bots.Exists(b => b && Vector3.Distance(b.Position, point.Transform.Position) < minDistanceToBots)) continue;
            float world = SurvivorsInfo.Instance?.GetWorldTotalPower(BattleState.WorldNumber) ?? 0f;
            float power = spawnsPowerMultiplier * (Random.Range(0.35f, 0.4f) * world * (PassiveAbilitiesManager.bonusHelper?.GetHeroAddedPower() ?? 1f) / 10f);
            point.Spawn(power, false);
            return;
        }
    }
}
