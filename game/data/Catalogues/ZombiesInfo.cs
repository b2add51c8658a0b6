using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>The zombie units and their three size groups (0 small, 1 middle, 2 big).</summary>
public sealed class ZombiesInfo : SingletonScriptableObject<ZombiesInfo>
{
    /// <summary>Asset path of the table the units are filled from; not read while the game runs.</summary>
    public string zombiesInfoCsv = "";
    /// <summary>Every zombie unit, in the table's row order.</summary>
    public List<ZombieUnit> optimizedZombiePrefabs = new();
    public List<ZombieData> zombieData = new();

    protected override void OnLoaded()
    {
        var byName = optimizedZombiePrefabs.ToDictionary(u => u.name, StringComparer.Ordinal);
        foreach (var group in zombieData)
            foreach (var variant in group.zombies)
                variant.Link(byName);
    }

    /// <summary>
    /// Authoring step: fills the units' values and the variants' first wave and weight from the
    /// table (health, damage, type, first wave, weight, size group 1-3). Line k describes unit k;
    /// a blank, short or unreadable line is reported with its number and leaves its unit as it was.
    /// </summary>
    public void Refresh(string csvText)
    {
        var rows = ReadRows(CsvLoader.SplitLines(csvText));
        SetVariantZombies(rows);
        for (int k = 0; k < rows.Length; k++)
        {
            if (rows[k] is not { } row) continue;
            var unit = optimizedZombiePrefabs[k];
            unit.countHealth = row.Health;
            unit.power = row.Health / StaticConstants.ZombiePowerConst;
            unit.damage = row.Damage;
            unit.zombieType = (SaveData.ZombieData.ZombieType)row.Type;
            foreach (var group in zombieData)
                foreach (var variant in group.zombies)
                    if (variant.variants.Contains(unit.name))
                    {
                        variant.minWave = row.FirstWave;
                        variant.weight = row.Weight;
                    }
        }
        OnLoaded();
    }

    private readonly record struct ZombieRow(long Health, int Damage, int Type, int FirstWave, int Weight, int Size);

    private const int TableCells = 6;

    /// <summary>One entry per unit, by line number; null where the unit's line can't be used.</summary>
    private ZombieRow?[] ReadRows(string[] lines)
    {
        var rows = new ZombieRow?[optimizedZombiePrefabs.Count];
        for (int k = 0; k < rows.Length; k++)
        {
            string unit = optimizedZombiePrefabs[k].name;
            if (k >= lines.Length)
            {
                Log.Error($"Zombie table line {k + 1} is missing; the table has {lines.Length} lines for {rows.Length} units, and '{unit}' keeps its values and joins no variant.");
                continue;
            }
            var line = lines[k];
            if (line.Trim().Length == 0)
            {
                Log.Error($"Zombie table line {k + 1} is blank; '{unit}' keeps its values and joins no variant.");
                continue;
            }
            var cells = line.Split(',');
            if (cells.Length < TableCells)
            {
                Log.Error($"Zombie table line {k + 1} has {cells.Length} cells, {TableCells} are needed; the line was skipped and '{unit}' keeps its values and joins no variant.");
                continue;
            }
            if (CsvLoader.CustomTryParse(cells[0], out long health) & CsvLoader.CustomTryParse(cells[1], out int damage)
                & CsvLoader.CustomTryParse(cells[2], out int type) & CsvLoader.CustomTryParse(cells[3], out int firstWave)
                & CsvLoader.CustomTryParse(cells[4], out int weight) & CsvLoader.CustomTryParse(cells[5], out int size))
                rows[k] = new ZombieRow(health, damage, type, firstWave, weight, size);
            else
                Log.Error($"Zombie table line {k + 1} holds a cell that is not a whole number; the line was skipped and '{unit}' keeps its values and joins no variant.");
        }
        return rows;
    }

    private void SetVariantZombies(ZombieRow?[] rows)
    {
        foreach (var group in zombieData)
            foreach (var variant in group.zombies) variant.variants.Clear();
        for (int g = 0; g < zombieData.Count && g < 3; g++)
        {
            var units = new List<ZombieUnit>();
            for (int k = 0; k < rows.Length; k++)
                if (rows[k]?.Size == g + 1) units.Add(optimizedZombiePrefabs[k]);
            var variants = zombieData[g].zombies;
            int v = 0;
            for (int i = 0; i < units.Count; i++)
            {
                if (v >= variants.Count)
                {
                    Log.Warning($"ZombiesInfo: size group {g + 1} has more units than variants; '{units[i].name}' was left out.");
                    continue;
                }
                variants[v].variants.Add(units[i].name);
                bool firstFourShareVariant = g == 0 && i < 3;
                if (!firstFourShareVariant) v++;
            }
        }
    }

    public void ApplyChanges() { }
}

/// <summary>A zombie unit: its template and the values the table gives it.</summary>
[Serializable]
public sealed class ZombieUnit
{
    /// <summary>Template path of the unit; also its name in the variants.</summary>
    public string name = "";
    public SaveData.ZombieData.ZombieType zombieType;
    public long countHealth;
    public float power;
    public int damage;
}

/// <summary>A size group of zombie variants (not the saved SaveData.ZombieData).</summary>
[Serializable]
public sealed class ZombieData
{
    public List<ZombieVariants> zombies = new();

    /// <summary>A copy to pick from: GetZombie removes rejected variants from its own list.</summary>
    public ZombieData Copy() => new() { zombies = new List<ZombieVariants>(zombies) };

    /// <summary>Weighted random index into <see cref="zombies"/>; 0 when no weight is positive.</summary>
    public int GetBalanceNum()
    {
        int sum = 0;
        foreach (var z in zombies) sum += z.weight;
        int r = CatalogueRandom.Range(0, sum);
        int running = 0;
        for (int i = 0; i < zombies.Count; i++)
        {
            running += zombies[i].weight;
            if (running > r) return i;
        }
        return 0;
    }

    private static int ArenaLimit => EngineObject.Alive(ArenaWavesManager.instance) ? ArenaWavesManager.instance!.zombiesLimiterWaveNumber : 1;

    /// <summary>A unit that fits the mode's wave and the power budget, or none; rejected variants leave this list.</summary>
    public ZombieUnit? GetZombie(float powerAvailable)
    {
        if (zombies.Count == 0) return null;
        int world = BattleState.WorldNumber;
        int w = 0;
        var worlds = BossInfo.Instance?.bossesByWorld;
        if (worlds is not null && world - 1 < worlds.Count && world >= 1)
            w = worlds[world - 1].maxsZombiesWave;
        while (true)
        {
            int i = GetBalanceNum();
            var variant = zombies[i];
            var candidate = variant.GetRandomZombie();
            // The arena and the PVP match keep their own wave limiters.
            bool waveOk = BattleState.Mode switch
            {
                GameModes.Idle => variant.readyInIdle && w >= variant.minWave,
                GameModes.GamePlay => !WavesManager.inGameWavesActive || BattleState.CurrentWave >= variant.minWave,
                GameModes.Arena => ArenaLimit >= variant.minWave,
                GameModes.PVP => (PVPManager.Instance?.zombiesLimiterWaveNumber ?? 0) >= variant.minWave,
                _ => true,
            };
            if (waveOk && candidate is not null && candidate.power <= powerAvailable) return candidate;
            zombies.RemoveAt(i);
            if (zombies.Count == 0) return null;
        }
    }
}

[Serializable]
public sealed class ZombieVariants
{
    /// <summary>Names of the units of this variant (see <see cref="ZombiesInfo.optimizedZombiePrefabs"/>).</summary>
    public List<string> variants = new();
    public int minWave;
    public bool readyInIdle = true;
    public int weight;

    [NotSerialized, System.Text.Json.Serialization.JsonIgnore] public List<ZombieUnit> units = new();

    internal void Link(Dictionary<string, ZombieUnit> byName)
    {
        units = new List<ZombieUnit>(variants.Count);
        foreach (var n in variants)
        {
            if (byName.TryGetValue(n, out var unit)) units.Add(unit);
            else Log.Error($"ZombiesInfo: variant names an unknown unit '{n}'.");
        }
    }

    /// <summary>One of the units, chosen uniformly.</summary>
    public ZombieUnit? GetRandomZombie() => units.Count == 0 ? null : units[CatalogueRandom.Range(0, units.Count)];
}

/// <summary>The world's random source for catalogue picks; without a world, a fixed-seed one (always the same pick).</summary>
internal static class CatalogueRandom
{
    private static IRandom Source => World.Current?.Random ?? new RandomSource(12345);
    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);
    public static float Value => Source.Value;
}
