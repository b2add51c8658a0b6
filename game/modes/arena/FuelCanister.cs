using LastSquad.Platform;
using LastSquad.Platform.Audio;

namespace LastSquad.Game;

/// <summary>
/// A fuel canister on the arena map, asleep zombies guarding it. A hero who touches it carries
/// it to the car. Until it is taken it is a spawn point of the apocalypse too.
/// </summary>
public sealed class FuelCanister : ZombiesSpawn
{
    [NotSerialized] public bool isEmpty;
    public List<ZombiesSpawn> zombiesSpawns = new();
    public int countSpawnsAtStart = 2;
    public float onCanisterPowerMultiplier = 1f;
    public float otherSpawnsPowerMultiplier = 1f;
    public AudioClip? getFuelClip;
    public ParticleEffect? pickUpFx;

    public override void Start()
    {
        float basePower = Random.Range(0.35f, 0.4f) * ArenaPower.World * ArenaPower.Added / 10f;
        Spawn(onCanisterPowerMultiplier * basePower, true);
        var left = zombiesSpawns.Where(s => EngineObject.Alive(s)).ToList();
        for (int used = 0; left.Count > 0 && used < countSpawnsAtStart; used++)
        {
            int i = Random.Range(0, left.Count);
            left[i].Spawn(basePower * otherSpawnsPowerMultiplier, true);
            left.RemoveAt(i);
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (isEmpty || !other.CompareTag("Survivor")) return;
        isEmpty = true;
        CarriedFuel.Count++;
        CarriedFuel.Changed();
        SoundManager.Instance?.PlaySound(getFuelClip);
        Destroy(GameObject);
        if (pickUpFx)
        {
            pickUpFx!.Transform.SetParent(null, true);
            pickUpFx.Play();
            Destroy(pickUpFx.GameObject, 2f);
        }
        DataHooks.Menus.ShowCarArrow(true);
    }
}
