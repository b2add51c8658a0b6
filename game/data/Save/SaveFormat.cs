namespace LastSquad.Game;

/// <summary>The names the save file gives the record's classes (an MS-NRBF stream).</summary>
internal static class SaveNames
{
    public const string Library = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    public const string SaveData = "SaveData";
    public const string HeroData = "SaveData+HeroData";
    public const string HeroType = "SaveData+HeroData+HeroType";
    public const string ZombieData = "SaveData+ZombieData";
    public const string ZombieType = "SaveData+ZombieData+ZombieType";
    public const string BoostersData = "SaveData+BoostersData";
    public const string BoosterType = "SaveData+BoostersData+BoosterType";
    public const string PassiveAbilityData = "SaveData+PassiveAbilityData";
    public const string PassiveAbilityTypes = "PassiveAbilityTypes";
    public const string AchievementsCompleted = "SaveData+AchievementsCompleted";
    public const string KilledBosses = "KilledBosses";

    public const string EnumValueMember = "value__";
    public const string ListItems = "_items";
    public const string ListSize = "_size";
    public const string ListVersion = "_version";

    /// <summary>The runtime's generic list class of an element class of the game's library.</summary>
    public static string ListOf(string elementClass) =>
        "System.Collections.Generic.List`1[[" + elementClass + ", " + Library + "]]";

    /// <summary>A type's name without namespace, nested types joined by '+'.</summary>
    public static string Of(Type type)
    {
        var name = type.Name;
        for (var outer = type.DeclaringType; outer is not null; outer = outer.DeclaringType) name = outer.Name + "+" + name;
        return name;
    }
}

/// <summary>Record and type codes of MS-NRBF that the save file uses.</summary>
internal static class NrbfCodes
{
    // Record types.
    public const byte SerializedStreamHeader = 0;
    public const byte ClassWithId = 1;
    public const byte SystemClassWithMembersAndTypes = 4;
    public const byte ClassWithMembersAndTypes = 5;
    public const byte BinaryObjectString = 6;
    public const byte BinaryArray = 7;
    public const byte MemberReference = 9;
    public const byte ObjectNull = 10;
    public const byte MessageEnd = 11;
    public const byte BinaryLibrary = 12;
    public const byte ObjectNullMultiple256 = 13;
    public const byte ObjectNullMultiple = 14;

    // Binary types of members.
    public const byte TypePrimitive = 0;
    public const byte TypeString = 1;
    public const byte TypeSystemClass = 3;
    public const byte TypeClass = 4;

    // Primitive types.
    public const byte Boolean = 1;
    public const byte Double = 6;
    public const byte Int32 = 8;
    public const byte Int64 = 9;
    public const byte Single = 11;
    public const byte DateTime = 13;

    public const byte ArraySingle = 0;
}
