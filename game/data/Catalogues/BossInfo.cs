using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>The bosses of each world and the first wave by bosses killed. World N is entry N - 1.</summary>
public sealed class BossInfo : SingletonScriptableObject<BossInfo>
{
    /// <summary>Template paths of every boss unit.</summary>
    public List<string> bossPrefabs = new();
    public List<LanguageKeysEnum> bossDescriptions = DefaultDescriptions();
    public List<BossesByWorld> bossesByWorld = new();
    public List<WaveByBoss> wavesByKilledBoss = new();

    private static List<LanguageKeysEnum> DefaultDescriptions()
    {
        var list = new List<LanguageKeysEnum>();
        for (int v = 340; v <= 355; v++) list.Add((LanguageKeysEnum)v);
        for (int v = 382; v <= 385; v++) list.Add((LanguageKeysEnum)v);
        for (int v = 418; v <= 421; v++) list.Add((LanguageKeysEnum)v);
        return list;
    }

    [Serializable]
    public sealed class WaveByBoss
    {
        public List<int> waveNumbers = new();
    }

    public string GetBossPrefab(int worldIndex, int bossIndex) => bossesByWorld[worldIndex].bosses[bossIndex].prefabBoss;

    public List<string> GetSortedBossPrefabs() => bossesByWorld.SelectMany(w => w.bosses).Select(b => b.prefabBoss).ToList();

    public List<BossData> GetSortedBossData() => bossesByWorld.SelectMany(w => w.bosses).ToList();

    public int GetStartSurvivorsCount()
    {
        int worldNumber = BattleState.WorldNumber;
        var world = bossesByWorld[worldNumber - 1];
        return world.bosses[WavesManager.LastKilledBossIndex(worldNumber, true)].survivorsCountOnStart;
    }

    /// <summary>True for the last boss of any world: the boss that wins its world.</summary>
    public bool IsLastBoss(LanguageKeysEnum nameKey)
    {
        foreach (var world in bossesByWorld)
            if (world.bosses.Count > 0 && world.bosses[^1].bossNameKey == nameKey) return true;
        return false;
    }
}

[Serializable]
public sealed class BossesByWorld
{
    public List<BossData> bosses = new();
    public int maxsZombiesWave;

    /// <summary>Every boss killed; a world without bosses counts as completed.</summary>
    public bool IsWorldCompleted()
    {
        foreach (var boss in bosses)
            if (!DataLoader.IsBossKilled(boss.bossNameKey)) return false;
        return true;
    }
}

[Serializable]
public sealed class BossData
{
    /// <summary>Template path of the boss unit.</summary>
    public string prefabBoss = "";
    /// <summary>The boss unit's name key (BossZombie.bossName of the template).</summary>
    public LanguageKeysEnum bossNameKey;
    /// <summary>Boss unit values: health, with power = health / ZombiePowerConst, and bite damage.</summary>
    public long health;
    public float power;
    public int damage;
    /// <summary>Sprite asset path.</summary>
    public string icon = "";
    public long pointsToGo;
    public int gemsReward;
    public float zombiesSpawnDelay;
    public int survivorsCountOnStart = 2;
    public LanguageKeysEnum bossDescription;
    /// <summary>The English name: the boss's identity in the save file. Never change it.</summary>
    public string bossName = "";
}

public partial class KilledBosses
{
    /// <summary>1-based world of the boss of this English name, or -1 with an error line.</summary>
    public int GetWorldNumber()
    {
        var worlds = BossInfo.Instance?.bossesByWorld;
        if (worlds is not null)
        {
            for (int i = 0; i < worlds.Count; i++)
            {
                foreach (var boss in worlds[i].bosses)
                    if (LanguageManager.GetDefaultStringByKey(boss.bossNameKey) == name) return i + 1;
            }
        }
        Log.Error("Unrecognized boss name: " + name);
        return -1;
    }
}
