namespace LastSquad.Game;

/// <summary>The achievements: goals of seven kinds with gem rewards.</summary>
public sealed class AchievementsInfo : SingletonScriptableObject<AchievementsInfo>
{
    public List<AchievementsData> achievementsData = new();
}

[Serializable]
public sealed class AchievementsData
{
    /// <summary>Identifies the achievement within its type.</summary>
    public int ID;
    public LanguageKeysEnum title;
    public LanguageKeysEnum description;
    public int count;
    public int reward;
    /// <summary>1 open a hero, 2 rescue, 3 hero level, 4 lose heroes, 5 kill a zombie type, 6 capsule kills, 7 damage.</summary>
    public int type;
    /// <summary>Sprite asset path.</summary>
    public string icon = "";
}
