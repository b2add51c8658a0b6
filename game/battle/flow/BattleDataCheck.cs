/*
 * Compares the sizes and contents of the loaded catalogues and scene components with what they
 * must match. Three independent checks each gather messages in a list of their own, pass it to
 * Report for logging and return it, empty when nothing was found. A catalogue or hub that isn't
 * loaded is skipped without a message, so an empty list doesn't prove that the data was there.
 */
using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game;

/// <summary>
/// Checks at load the data the match flow indexes into, and names the file and field that is
/// wrong. Nothing is changed: the flow guards each lookup and goes on with a default.
/// </summary>
public static class BattleDataCheck
{
    /// <summary>
    /// These paths only go into the messages; the data itself comes from the catalogues' instances.
    /// </summary>
    private const string Bosses = "ScriptableObjects/BossInfo.json";
    private const string Heroes = "ScriptableObjects/SurvivorsInfo.json";
    private const string Worlds = "ScriptableObjects/WorldsInfo.json";
    private const string Zombies = "ScriptableObjects/ZombiesInfo.json";

    /// <summary>Every problem found, also logged at error level.</summary>
    public static List<string> CheckCatalogues()
    {
        var problems = new List<string>();
        var bosses = BossInfo.Instance;
        if (bosses is not null)
        {
            for (int w = 0; w < bosses.wavesByKilledBoss.Count; w++)
            {
                // A world beyond the end of bossesByWorld counts as having 0 bosses, so it gets
                // the same message as one with an empty list. Otherwise only too few wave numbers
                // are reported: 2 for 3 bosses is a problem, 4 for 3 is not.
                int count = w < bosses.bossesByWorld.Count ? bosses.bossesByWorld[w].bosses.Count : 0;
                if (count == 0)
                    problems.Add($"{Bosses}: wavesByKilledBoss[{w}] gives world {w + 1} waves, but bossesByWorld[{w}] has no boss.");
                else if (bosses.wavesByKilledBoss[w].waveNumbers.Count < count)
                    problems.Add($"{Bosses}: wavesByKilledBoss[{w}].waveNumbers has {bosses.wavesByKilledBoss[w].waveNumbers.Count} entries; world {w + 1} has {count} bosses.");
            }
            for (int w = 0; w < bosses.bossesByWorld.Count; w++)
                for (int b = 0; b < bosses.bossesByWorld[w].bosses.Count; b++)
                    if (string.IsNullOrEmpty(bosses.bossesByWorld[w].bosses[b].prefabBoss))
                        problems.Add($"{Bosses}: bossesByWorld[{w}].bosses[{b}].prefabBoss is empty.");
            // Extra worlds in bossesByWorld pass; only having fewer than the world catalogue is
            // reported.
            var worlds = WorldsInfo.Instance;
            if (worlds is not null && worlds.worldsData.Count > bosses.bossesByWorld.Count)
                problems.Add($"{Bosses}: bossesByWorld has {bosses.bossesByWorld.Count} worlds; {Worlds} has {worlds.worldsData.Count}.");
        }
        var heroes = SurvivorsInfo.Instance;
        if (heroes is not null)
        {
            // Catalogue order decides: an AUTOMATIC hero later in world 1 doesn't satisfy the
            // check, and with no hero for world 1 the message says "none".
            var first = heroes.survivorsData.FirstOrDefault(s => s.worldNumber == 1);
            if (first is null || first.heroType != HeroType.AUTOMATIC)
                problems.Add($"{Heroes}: the first hero of world 1 in survivorsData must be AUTOMATIC (the tutorial's hero), not {first?.heroType.ToString() ?? "none"}.");
        }
        var hub = DataLoader.Instance;
        int types = Enum.GetValues<SaveData.ZombieData.ZombieType>().Length;
        if (hub && hub!.killedZombieCapsule.Length != types)
            problems.Add($"{SceneFile(hub)}: DataLoader.killedZombieCapsule has {hub.killedZombieCapsule.Length} slots; there are {types} zombie types.");
        Report(problems);
        return problems;
    }

    /// <summary>One weight per size group of the zombie catalogue.</summary>
    public static List<string> CheckChances(WavesManager waves)
    {
        var problems = new List<string>();
        var zombies = ZombiesInfo.Instance;
        if (zombies is not null && waves.chances.Count != zombies.zombieData.Count)
            problems.Add($"{SceneFile(waves)}: WavesManager.chances has {waves.chances.Count} weights; {Zombies} has {zombies.zombieData.Count} size groups in zombieData.");
        // Negatives are tested first because they could cancel out in the sum: 2 and -2 give only
        // this message, not the all-zero one.
        if (waves.chances.Any(c => c < 0))
            problems.Add($"{SceneFile(waves)}: WavesManager.chances holds a negative weight.");
        else if (waves.chances.Count > 0 && waves.chances.Sum() == 0)
            problems.Add($"{SceneFile(waves)}: WavesManager.chances are all 0; every group would be small zombies only.");
        Report(problems);
        return problems;
    }

    /// <summary>An entry of type Rain (the rain world) and one of type Empty (while tutorials are due).</summary>
    public static List<string> CheckWeather(WeatherManager weather)
    {
        var problems = new List<string>();
        // Only presence counts here; an entry with weight 0 satisfies it.
        foreach (var type in new[] { WeatherManager.WeatherType.Rain, WeatherManager.WeatherType.Empty })
            if (!weather.weatherWeights.Any(w => w.type == type))
                problems.Add($"{SceneFile(weather)}: WeatherManager.weatherWeights has no entry of type {type}.");
        // Negative weights count as 0, so -3 and 0 are reported while 3 and -3 are not. An empty
        // list is left out, as both types were already reported missing above.
        if (weather.weatherWeights.Count > 0 && weather.weatherWeights.Sum(w => Math.Max(0, w.weight)) == 0)
            problems.Add($"{SceneFile(weather)}: WeatherManager.weatherWeights are all 0.");
        Report(problems);
        return problems;
    }

    /// <summary>
    /// A component whose object belongs to no scene is named by its object path instead.
    /// </summary>
    private static string SceneFile(Component c) =>
        c.GameObject.Scene is { } s ? s.Name + SceneManager.Extension : "the scene of '" + c.GameObject.Path + "'";

    private static void Report(List<string> problems)
    {
        foreach (var p in problems) Log.Error(p);
    }
}
