using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// Reads a save file's MS-NRBF stream with the safe decoder of System.Formats.Nrbf (it builds
/// records, never arbitrary types) and maps the records onto a <see cref="SaveData"/>. Any
/// conforming layout of the graph is accepted: repeated class records, references in either
/// direction, null runs, inline value types, shared strings, bytes after the end record.
/// Bytes that are not such a stream raise <see cref="InvalidDataException"/>; any other error
/// (the decoder's library missing, memory running out) comes through as it is, since the file
/// may well be whole.
/// </summary>
internal static class NrbfSaveReader
{
    private static readonly PayloadOptions Options = new();

    /// <summary>Far above any career's list capacity; bounds what one list's item array can cost.</summary>
    internal const int MaxListSlots = 1 << 16;

    /// <summary>Runs where the decoding starts, inside its guard; tests fail decodes here (per world).</summary>
    internal static Action? BeforeDecode
    {
        get => WorldState.Current<DecodeHook>()?.before;
        set => WorldState.CurrentOf<DecodeHook>().before = value;
    }

    private sealed class DecodeHook { public Action? before; }

    public static SaveData Read(Stream stream)
    {
        try
        {
            BeforeDecode?.Invoke();
            return Map(DecodeRoot(stream));
        }
        catch (Exception e) when (e is not InvalidDataException && IsFormatError(e))
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    /// <summary>
    /// What the decoder and the record accessors throw for bytes that are not a player record;
    /// a missing library, a lack of memory or a fault of ours is none of these.
    /// </summary>
    internal static bool IsFormatError(Exception e) => e switch
    {
        InvalidDataException or SerializationException or DecoderFallbackException => true,
        PlatformNotSupportedException => false,
        NotSupportedException => true, // records the format has but a save never holds
        EndOfStreamException => true,
        KeyNotFoundException => true, // a member missing from a class record
        ObjectDisposedException => false,
        InvalidOperationException => true, // a member of another type than the record's
        _ => false,
    };

    private static SerializationRecord DecodeRoot(Stream stream)
    {
        try
        {
            return NrbfDecoder.Decode(stream, Options, leaveOpen: true);
        }
        catch (IOException e) when (e.GetType() == typeof(IOException))
        {
            // The binary reader under the decoder says so of a string length out of range; the
            // stream is in memory, so that is the bytes, not the disk.
            throw new InvalidDataException(e.Message, e);
        }
    }

    private static SaveData Map(SerializationRecord root)
    {
        if (root is not ClassRecord record)
            throw new InvalidDataException(root.RecordType is SerializationRecordType.ObjectNull or SerializationRecordType.ObjectNullMultiple or SerializationRecordType.ObjectNullMultiple256
                ? "The save file's root object is null."
                : "The save file's root object is a " + root.RecordType + ", not SaveData.");
        if (record.TypeName.FullName != SaveNames.SaveData)
            throw new InvalidDataException("The save file's root object is " + record.TypeName.FullName + ", not SaveData.");
        return MapSaveData(record);
    }

    private static SaveData MapSaveData(ClassRecord r) => new()
    {
        survivorMaxLevel = r.GetInt32("survivorMaxLevel"),
        money = r.GetDouble("money"),
        experience = r.GetDouble("experience"),
        totalDamage = r.GetSingle("totalDamage"),
        totalDaysInRow = r.GetInt32("totalDaysInRow"),
        moneyBoxPicked = r.GetInt32("moneyBoxPicked"),
        bestScore = r.GetInt64("bestScore"),
        arenaRating = r.GetInt32("arenaRating"),
        gamesPlayed = r.GetInt32("gamesPlayed"),
        gems = r.GetInt32("gems"),
        firstEnterDate = GetDate(r, "firstEnterDate"),
        sevenDayDate = GetDate(r, "sevenDayDate"),
        heroData = ReadList(r, "heroData", MapHero)!,
        zombieData = ReadList(r, "zombieData", MapZombie)!,
        achievementsCompleted = ReadList(r, "achievementsCompleted", MapAchievement)!,
        boosters = ReadList(r, "boosters", MapBooster)!,
        killedBosses = ReadList(r, "killedBosses", MapBoss)!,
        passiveAbilities = ReadList(r, "passiveAbilities", MapAbility)!,
    };

    /// <summary>The date exactly as stored: ticks and kind, with no conversion through UTC.</summary>
    private static DateTime GetDate(ClassRecord r, string member)
    {
        var date = r.GetDateTime(member);
        return new DateTime(date.Ticks, date.Kind);
    }

    private static SaveData.HeroData MapHero(ClassRecord r) => new()
    {
        heroType = (SaveData.HeroData.HeroType)GetEnum(r, "heroType"),
        currentLevel = r.GetInt32("currentLevel"),
        pickedUpCount = r.GetInt32("pickedUpCount"),
        diedCount = r.GetInt32("diedCount"),
        isOpened = r.GetBoolean("isOpened"),
    };

    private static SaveData.ZombieData MapZombie(ClassRecord r) => new()
    {
        zombieType = (SaveData.ZombieData.ZombieType)GetEnum(r, "zombieType"),
        killedByCapsule = r.GetInt32("killedByCapsule"),
        totalTimesKilled = r.GetInt32("totalTimesKilled"),
    };

    private static SaveData.BoostersData MapBooster(ClassRecord r) => new()
    {
        type = (SaveData.BoostersData.BoosterType)GetEnum(r, "type"),
        count = r.GetInt32("count"),
    };

    private static SaveData.PassiveAbilityData MapAbility(ClassRecord r) => new()
    {
        abilityType = (PassiveAbilityTypes)GetEnum(r, "abilityType"),
        abilityLevel = r.GetInt32("abilityLevel"),
    };

    private static SaveData.AchievementsCompleted MapAchievement(ClassRecord r) =>
        new(r.GetInt32("typeID"), r.GetInt32("localID"));

    private static KilledBosses MapBoss(ClassRecord r) => new()
    {
        name = r.GetString("name"),
        count = r.GetInt32("count"),
        rewarded = r.GetBoolean("rewarded"),
        rewardedStage = r.GetInt32("rewardedStage"),
    };

    /// <summary>An enumeration member: an object with one Int32 "value__".</summary>
    private static int GetEnum(ClassRecord r, string member)
    {
        var value = r.GetClassRecord(member) ?? throw new InvalidDataException($"Member '{member}' of {r.TypeName.FullName} is null.");
        return value.GetInt32(SaveNames.EnumValueMember);
    }

    /// <summary>A generic list object: the first "_size" entries of "_items", nulls included; null when the member is null.</summary>
    private static List<T>? ReadList<T>(ClassRecord owner, string member, Func<ClassRecord, T> map)
    {
        var list = owner.GetClassRecord(member);
        if (list is null) return null;
        int size = list.GetInt32(SaveNames.ListSize);
        var items = list.GetArrayRecord(SaveNames.ListItems)
            ?? throw new InvalidDataException($"The list '{member}' has no items array.");
        if (items is not SZArrayRecord<SerializationRecord> array)
            throw new InvalidDataException($"The items of the list '{member}' are not an array of objects.");
        // A null run claims any length in a few bytes, and the decoder hands out the array whole.
        if (array.Length > MaxListSlots)
            throw new InvalidDataException($"The list '{member}' has {array.Length} slots, more than the {MaxListSlots} a save can hold.");
        if (size < 0 || size > array.Length)
            throw new InvalidDataException($"The list '{member}' has size {size} but {array.Length} slots.");
        var elements = array.GetArray();
        var result = new List<T>(size);
        for (int i = 0; i < size; i++)
        {
            // A list of objects may hold nulls (the writer writes them); the migration drops them.
            if (elements[i] is null && !typeof(T).IsValueType)
            {
                result.Add(default!);
                continue;
            }
            if (elements[i] is not ClassRecord element)
                throw new InvalidDataException($"Entry {i} of the list '{member}' is {(elements[i] is null ? "null" : elements[i]!.RecordType.ToString())}.");
            result.Add(map(element));
        }
        return result;
    }
}
