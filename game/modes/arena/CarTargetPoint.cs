using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// A waypoint of the car's road. From the moment the car heads for it until the car passes it,
/// it keeps sending zombies at the squad; passing it sends the car on to one of its next points,
/// and the last one is the finish.
/// </summary>
public sealed class CarTargetPoint : Component
{
    public CarTargetPoint[] nextPoints = [];
    public ZombiesSpawn[] zombiesSpawns = [];
    public float spawnDelay = 0.5f;
    public float minDistance = 20f;
    [NotSerialized] public bool isPassed;
    [NotSerialized] public Transform? cameraTarget;
    [NotSerialized] public float power;

    public override void Awake()
    {
        power = ArenaPower.World * ArenaPower.Added / 10f;
        cameraTarget = FindFirst<CameraTarget>()?.Transform;
    }

    public bool IsFinish => nextPoints.Length == 0;

    public void SpawnZombies()
    {
        if (zombiesSpawns.Length == 0) return;
        cameraTarget ??= FindFirst<CameraTarget>()?.Transform;
        var from = cameraTarget?.Position ?? Transform.Position;
        foreach (var spawn in zombiesSpawns)
        {
            if (!EngineObject.Alive(spawn) || System.Numerics.Vector3.Distance(from, spawn.Transform.Position) <= minDistance) continue;
            spawn.Spawn(Random.Range(0.35f, 0.4f) * power, false);
            break;
        }
        Invoke(nameof(SpawnZombies), spawnDelay);
    }

    public void StopSpawnZombies() => CancelInvoke(nameof(SpawnZombies));

    public override void OnTriggerEnter(Collider other)
    {
        if (isPassed || other.GetComponentInParent<CarControll>() is not { } car || !car) return;
        if (!IsFinish)
        {
            var next = nextPoints[Random.Range(0, nextPoints.Length)];
            if (next) car.NewTarget(next, next.IsFinish);
            Destroy(GameObject);
        }
        else
        {
            car.Stop();
            GameManager.instance?.WinArena();
        }
        isPassed = true;
        StopSpawnZombies();
    }
}
