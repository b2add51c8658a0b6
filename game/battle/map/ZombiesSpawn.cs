using System.Collections;
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// A point where zombie groups appear: it registers with the waves (unless it is an idle point)
/// and spawns a group worth a given power, one zombie after another, each of a size group chosen
/// by weight and fitting the power still left.
/// </summary>
public partial class ZombiesSpawn : PointOnMap
{
    public bool isIdleSpawn;
    public bool spawnInactiveZombies;

    public override void Start()
    {
        if (!isIdleSpawn && WavesManager.instance) WavesManager.instance!.zombiesSpawns.Add(this);
    }

    /// <summary>A match or idle group of the waves' current power, unless the map is full.</summary>
    public void Spawn()
    {
        var waves = WavesManager.instance;
        var flow = GameManager.instance;
        if (!waves || !flow) return;
        if (flow!.zombies.Count >= waves!.maxCountZombies) return;
        spawnInactiveZombies = false;
        StartRoutine(SpawnGroup(waves.maxCurrentWavePower));
    }

    /// <summary>A group of the given power, placed asleep or awake.</summary>
    public void Spawn(float power, bool inactiveZombies)
    {
        spawnInactiveZombies = inactiveZombies;
        StartRoutine(SpawnGroup(power));
    }

    private IEnumerator SpawnGroup(float power)
    {
        var flow = GameManager.instance;
        var waves = WavesManager.instance;
        var catalogue = ZombiesInfo.Instance;
        if (!flow || !waves || catalogue is null) yield break;

        var mode = flow!.currentGameMode;
        var groups = catalogue.zombieData.Select(g => g.Copy()).ToList();
        var chances = new List<int>(waves!.chances);
        float spawned = 0f;
        int allowed = (mode == GameModes.Arena ? waves.maxCountZombiesArena : waves.maxCountZombies) - flow.zombies.Count;
        var smooth = new WaitForSeconds(waves.spawnSmooth);
        var parent = TransformParentManager.Instance ? TransformParentManager.Instance!.zombies : null;

        while (spawned < power && allowed > 0)
        {
            ZombieUnit? unit = null;
            while (unit is null)
            {
                if (groups.Count == 0 || chances.Count == 0) yield break;
                int index = GetBalanceNum(chances);
                if (index >= groups.Count)
                {
                    chances.RemoveAt(index);
                    continue;
                }
                unit = groups[index].GetZombie(power - spawned);
                if (unit is not null) break;
                groups.RemoveAt(index);
                chances.RemoveAt(index);
            }

            var p = Transform.Position;
            float dx = Random.Range(-1f, 2f), dz = Random.Range(-1f, 2f);
            var template = World.Scenes.Templates.Load(unit.name);
            if (template is not null)
            {
                var zombie = Instantiate(template, new Vector3(p.X + dx, 0f, p.Z + dz), Quaternion.Identity, parent).GetComponent<ZombieHuman>();
                if (zombie) zombie!.isActive = !spawnInactiveZombies;
            }
            // A missing template still uses up its share, so the group always ends.
            spawned += unit.power;
            allowed--;

            yield return smooth;
            if (!flow || flow.currentGameMode != mode) yield break;
        }
    }

    /// <summary>Weighted pick: a random whole number in [0, sum) picks the first index whose running sum exceeds it; 0 when none does.</summary>
    public int GetBalanceNum(List<int> chances)
    {
        int sum = 0;
        foreach (var c in chances) sum += c;
        int r = Random.Range(0, sum);
        int running = 0;
        for (int i = 0; i < chances.Count; i++)
        {
            running += chances[i];
            if (running > r) return i;
        }
        return 0;
    }
}
