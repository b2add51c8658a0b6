using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// Switches on one weather effect after each play-scene load: rain in the rain world, one by
/// weight elsewhere, and the empty entry while a tutorial is still due.
/// </summary>
public sealed class WeatherManager : Component
{
    public enum WeatherType { Rain = 0, Dust = 1, Empty = 2 }

    [Serializable]
    public sealed class WeatherObject : IWeight
    {
        public WeatherType type;
        /// <summary>The effect; may be missing (the empty entry).</summary>
        public GameObject? obj;
        public int weight;

        public int GetWeight() => weight;

        public void SetObjectActive(bool active)
        {
            if (obj) obj!.SetActive(active);
        }
    }

    public static WeatherManager? Instance => Singleton.Get<WeatherManager>();

    public List<WeatherObject> weatherWeights = new();

    public override void Awake()
    {
        Singleton.TakeNewest(this);
        BattleDataCheck.CheckWeather(this);
    }

    public override void OnDestroy()
    {
        Singleton.Release(this);
    }

    public void EnableRandomWeather()
    {
        var flow = GameManager.instance;
        if (flow && flow!.IsTutorialCompleted())
        {
            foreach (var w in weatherWeights) w.SetObjectActive(false);
            if (IsRainWorld()) weatherWeights.FirstOrDefault(w => w.type == WeatherType.Rain)?.SetObjectActive(true);
            else if (weatherWeights.Count > 0) weatherWeights.GetWeighted().SetObjectActive(true);
        }
        else weatherWeights.FirstOrDefault(w => w.type == WeatherType.Empty)?.SetObjectActive(true);
    }

    private static bool IsRainWorld()
    {
        var worlds = WorldsInfo.Instance;
        int n = BattleState.WorldNumber;
        return worlds is not null && n >= 1 && n <= worlds.worldsData.Count && worlds.GetCurrentWorld().worldName == LanguageKeysEnum.Rain_City;
    }
}
