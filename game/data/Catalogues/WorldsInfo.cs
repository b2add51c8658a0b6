/*
 * Finds the world being played from the 1-based BattleState.WorldNumber: world 1 reads entry 0,
 * and a number below 1 or past the list throws ArgumentOutOfRangeException.
 */
namespace LastSquad.Game;

/// <summary>The worlds: entry N - 1 is world N.</summary>
public sealed class WorldsInfo : SingletonScriptableObject<WorldsInfo>
{
    public List<WorldData> worldsData = new();

    public WorldData GetCurrentWorld() => worldsData[BattleState.WorldNumber - 1];

    public int GetCurrentWorldGems() => GetCurrentWorld().leagueGems;
}

[Serializable]
public sealed class WorldData
{
    public LanguageKeysEnum worldName;
    public LanguageKeysEnum worldDescription;
    public int leagueGems;
    /// <summary>Sprite asset path.</summary>
    public string worldIcon = "";
    public float pvpPower;
    public float carPower;
}
