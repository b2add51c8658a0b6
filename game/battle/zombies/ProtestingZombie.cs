using System.Collections;
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>A protester: stops near its hero, waves its sign and calls up a few small zombies.</summary>
public sealed class ProtestingZombie : ZombieHuman
{
    public float spawnDistance = 5f;
    public float spawnDelay = 1.5f;
    public float waitTime = 1f;
    public int spawnCount = 3;
    [NotSerialized] public ParticleEffect? protestingZombieFx;
    [NotSerialized] public bool readyToSpawn = true;

    // After the zombie's own step.
    public override void FixedUpdate()
    {
        base.FixedUpdate();
        if (targetMove == null || !readyToSpawn) return;
        if (Vector3.Distance(Transform.Position, targetMove.Position) > spawnDistance) return;
        readyToSpawn = false;
        Invoke(nameof(ReadyToSpawn), spawnDelay);
        StartRoutine(SpawnZombie());
    }

    public void ReadyToSpawn() => readyToSpawn = true;

    /// <summary>
    /// Stands for <see cref="waitTime"/> seconds and halfway through calls up
    /// <see cref="spawnCount"/> small zombies, each within a fifth of its own power.
    /// </summary>
    public IEnumerator SpawnZombie()
    {
        var gm = GameManager.instance;
        if (protestingZombieFx == null) protestingZombieFx = MakeEffect(gm?.prefabProtestingZombieFx, Transform);
        protestingZombieFx?.Play();
        float speed = defaultSpeed;
        defaultSpeed = 0f;
        var half = new WaitForSeconds(waitTime * 0.5f);
        yield return half;

        var groups = ZombiesInfo.Instance?.zombieData;
        if (groups is { Count: > 0 })
        {
            var group = groups[0].Copy();
            for (int i = 0; i < spawnCount; i++)
            {
                var unit = group.GetZombie(power / 5f);
                if (unit is null) continue;
                var template = World.Scenes.Templates.Load(unit.name);
                if (template is null) continue;
                var at = Transform.Position + new Vector3(Random.Range(-0.5f, 0.6f), 0, Random.Range(-0.5f, 0.6f));
                var zombie = Instantiate(template, at, Transform.Rotation, TransformParentManager.Instance?.zombies);
                MakeEffect(gm?.prefabZombieSpawnFx, zombie.Transform)?.Play();
            }
        }

        yield return half;
        defaultSpeed = speed;
    }
}
