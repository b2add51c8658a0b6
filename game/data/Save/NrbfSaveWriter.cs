/*
 * Serializes a save record by a queue-driven walk of its object graph. Write makes one writer per
 * stream, and WriteGraph emits the header, library and root, then drains the pending queue, which
 * grows as objects are written. Refer decides whether an object is written in place or queued
 * behind a reference, WriteObject picks the method for a queued or inlined value, and BeginObject
 * opens its class record. Values carry no names or tags, so each Write method must emit them in
 * the order of its Member table. Ids, class metadata and shared strings live in the instance,
 * which therefore serves a single graph.
 */
using System.Text;

namespace LastSquad.Game;

/// <summary>
/// Writes a <see cref="SaveData"/> as the MS-NRBF stream a conforming object writer makes for
/// the record's graph: header, the library, the root, then every referenced object in the order
/// it was first referenced (lists, their item arrays, the entries), and the end record. Library
/// and object ids come from one counter; value types (enumerations, achievement entries) are
/// written inline with negative ids. A class's first object carries its member names and types,
/// later ones point back at it by id.
/// </summary>
internal sealed class NrbfSaveWriter
{
    /// <summary>
    /// The static type of each argument picks the overload and so the byte count: an int takes four
    /// bytes, a long eight. Changing a field's type therefore changes the layout and needs a
    /// matching change in the Member table.
    /// </summary>
    private readonly BinaryWriter w;
    /// <summary>
    /// Class name to the id of the object whose record carried the member names and types; for
    /// value types that id is normally negative.
    /// </summary>
    private readonly Dictionary<string, int> classIds = new(StringComparer.Ordinal);
    /// <summary>
    /// Text to the id of its latest string record. Ordinal comparison keeps texts that differ only
    /// in case apart.
    /// </summary>
    private readonly Dictionary<string, int> stringIds = new(StringComparer.Ordinal);
    /// <summary>
    /// Objects already referenced by id but not yet written; first in, first out gives the order of
    /// first reference.
    /// </summary>
    private readonly Queue<(int Id, object Value)> pending = new();
    /// <summary>
    /// The last number handed out. NextId increments before it returns, so ids start at 1.
    /// </summary>
    private int counter;
    private int libraryId;

    private readonly NrbfWriterOptions options;

    private NrbfSaveWriter(Stream stream, NrbfWriterOptions options)
    {
        // The caller keeps ownership of the stream, so the writer is not disposed and Write
        // flushes it instead.
        w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        this.options = options;
    }

    public static void Write(Stream stream, SaveData data, NrbfWriterOptions? options = null)
    {
        var writer = new NrbfSaveWriter(stream, options ?? NrbfWriterOptions.Default);
        writer.WriteGraph(data);
        writer.w.Flush();
    }

    private int NextId() => ++counter;

    /// <summary>Inline value types take a number from the counter too, negated.</summary>
    private int ValueId() => options.PositiveValueIds ? NextId() : -NextId();

    private void WriteGraph(SaveData data)
    {
        // The root takes 1 and the library 2. With default options and no null lists, the six
        // lists take 3 to 8, their arrays 9 to 14, and the first hero 15.
        int rootId = NextId();
        w.Write(NrbfCodes.SerializedStreamHeader);
        w.Write(rootId);
        // The header closes with header id -1, major version 1 and minor version 0, four bytes
        // each.
        w.Write(-1);
        w.Write(1);
        w.Write(0);

        // The library must be declared before the root, because the root's class record already
        // names this id.
        libraryId = NextId();
        w.Write(NrbfCodes.BinaryLibrary);
        w.Write(libraryId);
        w.Write(SaveNames.Library);

        WriteSaveData(rootId, data);
        // Writing an object may queue more, so the count is checked afresh each round: a list
        // queues its array, and the array queues its entries. With InlineObjects only arrays pass
        // through here.
        while (pending.Count > 0)
        {
            var (id, value) = pending.Dequeue();
            WriteObject(id, value);
        }
        w.Write(NrbfCodes.MessageEnd);
    }

    /// <summary>An object now, or a reference to it now and the object later.</summary>
    private void Refer(int id, object value)
    {
        // Arrays are always referenced: a member value can't be an array record.
        if (options.InlineObjects && value is not PendingArray)
        {
            // The whole record lands where the owner's member value belongs; the owner's next
            // members follow it.
            WriteObject(id, value);
            return;
        }
        // The id is fixed now, so the reference can point forward to a record that comes later in
        // the stream.
        pending.Enqueue((id, value));
        w.Write(NrbfCodes.MemberReference);
        w.Write(id);
    }

    /// <summary>
    /// Dispatches on the runtime type. Enumerations, achievement entries and strings do not come
    /// here, as their owners write them directly. A new entry class needs a case here as well as a
    /// Member table and a Write method.
    /// </summary>
    private void WriteObject(int id, object value)
    {
        switch (value)
        {
            case PendingList list: WriteList(id, list); break;
            case PendingArray array: WriteArray(id, array); break;
            case SaveData.HeroData hero: WriteHero(id, hero); break;
            case SaveData.ZombieData zombie: WriteZombie(id, zombie); break;
            case SaveData.BoostersData booster: WriteBooster(id, booster); break;
            case SaveData.PassiveAbilityData ability: WriteAbility(id, ability); break;
            case KilledBosses boss: WriteBoss(id, boss); break;
            default: throw new InvalidOperationException("Unexpected object in the save graph: " + value.GetType().Name);
        }
    }

    // Class layouts: member names and their binary types, as the first record of a class carries them.

    private readonly record struct Member(string Name, byte BinaryType, byte Primitive = 0, string? ClassName = null);

    /// <summary>
    /// The order must match the writes in WriteSaveData, and the names are the ones NrbfSaveReader
    /// looks up. The lists are system classes, whose type info is a class name without a library
    /// id.
    /// </summary>
    private static readonly Member[] SaveDataMembers =
    [
        new("survivorMaxLevel", NrbfCodes.TypePrimitive, NrbfCodes.Int32),
        new("money", NrbfCodes.TypePrimitive, NrbfCodes.Double),
        new("experience", NrbfCodes.TypePrimitive, NrbfCodes.Double),
        new("totalDamage", NrbfCodes.TypePrimitive, NrbfCodes.Single),
        new("totalDaysInRow", NrbfCodes.TypePrimitive, NrbfCodes.Int32),
        new("moneyBoxPicked", NrbfCodes.TypePrimitive, NrbfCodes.Int32),
        new("bestScore", NrbfCodes.TypePrimitive, NrbfCodes.Int64),
        new("arenaRating", NrbfCodes.TypePrimitive, NrbfCodes.Int32),
        new("gamesPlayed", NrbfCodes.TypePrimitive, NrbfCodes.Int32),
        new("gems", NrbfCodes.TypePrimitive, NrbfCodes.Int32),
        new("firstEnterDate", NrbfCodes.TypePrimitive, NrbfCodes.DateTime),
        new("sevenDayDate", NrbfCodes.TypePrimitive, NrbfCodes.DateTime),
        new("heroData", NrbfCodes.TypeSystemClass, ClassName: SaveNames.ListOf(SaveNames.HeroData)),
        new("zombieData", NrbfCodes.TypeSystemClass, ClassName: SaveNames.ListOf(SaveNames.ZombieData)),
        new("achievementsCompleted", NrbfCodes.TypeSystemClass, ClassName: SaveNames.ListOf(SaveNames.AchievementsCompleted)),
        new("boosters", NrbfCodes.TypeSystemClass, ClassName: SaveNames.ListOf(SaveNames.BoostersData)),
        new("killedBosses", NrbfCodes.TypeSystemClass, ClassName: SaveNames.ListOf(SaveNames.KilledBosses)),
        new("passiveAbilities", NrbfCodes.TypeSystemClass, ClassName: SaveNames.ListOf(SaveNames.PassiveAbilityData)),
    ];

    /// <summary>
    /// The enumeration is declared as a class of the library, since its value is a nested record
    /// and not a bare int.
    /// </summary>
    private static readonly Member[] HeroMembers =
    [
        new("heroType", NrbfCodes.TypeClass, ClassName: SaveNames.HeroType),
        new("currentLevel", NrbfCodes.TypePrimitive, NrbfCodes.Int32),
        new("pickedUpCount", NrbfCodes.TypePrimitive, NrbfCodes.Int32),
        new("diedCount", NrbfCodes.TypePrimitive, NrbfCodes.Int32),
        new("isOpened", NrbfCodes.TypePrimitive, NrbfCodes.Boolean),
    ];

    private static readonly Member[] ZombieMembers =
    [
        new("zombieType", NrbfCodes.TypeClass, ClassName: SaveNames.ZombieType),
        new("killedByCapsule", NrbfCodes.TypePrimitive, NrbfCodes.Int32),
        new("totalTimesKilled", NrbfCodes.TypePrimitive, NrbfCodes.Int32),
    ];

    private static readonly Member[] BoosterMembers =
    [
        new("type", NrbfCodes.TypeClass, ClassName: SaveNames.BoosterType),
        new("count", NrbfCodes.TypePrimitive, NrbfCodes.Int32),
    ];

    private static readonly Member[] AbilityMembers =
    [
        new("abilityType", NrbfCodes.TypeClass, ClassName: SaveNames.PassiveAbilityTypes),
        new("abilityLevel", NrbfCodes.TypePrimitive, NrbfCodes.Int32),
    ];

    private static readonly Member[] AchievementMembers =
    [
        new("typeID", NrbfCodes.TypePrimitive, NrbfCodes.Int32),
        new("localID", NrbfCodes.TypePrimitive, NrbfCodes.Int32),
    ];

    /// <summary>
    /// The string type needs no further type info, so BeginObject's switch has no case for it.
    /// </summary>
    private static readonly Member[] BossMembers =
    [
        new("name", NrbfCodes.TypeString),
        new("count", NrbfCodes.TypePrimitive, NrbfCodes.Int32),
        new("rewarded", NrbfCodes.TypePrimitive, NrbfCodes.Boolean),
        new("rewardedStage", NrbfCodes.TypePrimitive, NrbfCodes.Int32),
    ];

    /// <summary>
    /// One layout serves all the enumeration classes; GetEnum in the reader fetches the value by
    /// the same member name.
    /// </summary>
    private static readonly Member[] EnumMembers = [new(SaveNames.EnumValueMember, NrbfCodes.TypePrimitive, NrbfCodes.Int32)];

    /// <summary>
    /// Layouts by element class, shared by all writers in the process, hence the lock in
    /// ListLayout. An entry depends on nothing but its key, so it can be reused by any writer.
    /// </summary>
    private static readonly Dictionary<string, Member[]> ListMembers = new(StringComparer.Ordinal);

    private static Member[] ListLayout(string elementClass)
    {
        lock (ListMembers)
        {
            if (!ListMembers.TryGetValue(elementClass, out var members))
            {
                members =
                [
                    new(SaveNames.ListItems, NrbfCodes.TypeClass, ClassName: elementClass + "[]"),
                    new(SaveNames.ListSize, NrbfCodes.TypePrimitive, NrbfCodes.Int32),
                    new(SaveNames.ListVersion, NrbfCodes.TypePrimitive, NrbfCodes.Int32),
                ];
                ListMembers[elementClass] = members;
            }
            return members;
        }
    }

    /// <summary>The record that opens an object: full metadata the first time, a back-reference after.</summary>
    private void BeginObject(int id, string className, Member[] members, bool systemClass)
    {
        // The short form holds just the two ids: once hero 15 has carried the layout, hero 16
        // opens with ClassWithId, 16, 15. The values follow in the same order either way.
        if (options.ReuseClassMetadata && classIds.TryGetValue(className, out var metadataId))
        {
            w.Write(NrbfCodes.ClassWithId);
            w.Write(id);
            w.Write(metadataId);
            return;
        }
        // TryAdd keeps the first id if the class is written in full again, which happens when
        // ReuseClassMetadata is off.
        classIds.TryAdd(className, id);
        w.Write(systemClass ? NrbfCodes.SystemClassWithMembersAndTypes : NrbfCodes.ClassWithMembersAndTypes);
        w.Write(id);
        w.Write(className);
        w.Write(members.Length);
        // The format groups metadata by kind, not by member: all names, then all binary types,
        // then the extra type info. Merging the three loops would break the layout.
        foreach (var m in members) w.Write(m.Name);
        foreach (var m in members) w.Write(m.BinaryType);
        foreach (var m in members)
        {
            switch (m.BinaryType)
            {
                case NrbfCodes.TypePrimitive: w.Write(m.Primitive); break;
                case NrbfCodes.TypeSystemClass: w.Write(m.ClassName!); break;
                case NrbfCodes.TypeClass: w.Write(m.ClassName!); w.Write(libraryId); break;
            }
        }
        // Only a library class ends its metadata with a library id; the record code of a system
        // class already implies where it comes from.
        if (!systemClass) w.Write(libraryId);
    }

    private void WriteSaveData(int id, SaveData d)
    {
        // The root's class name comes from the options, so tests can write a different one.
        BeginObject(id, options.RootClassName, SaveDataMembers, systemClass: false);
        w.Write(d.survivorMaxLevel);
        w.Write(d.money);
        w.Write(d.experience);
        w.Write(d.totalDamage);
        w.Write(d.totalDaysInRow);
        w.Write(d.moneyBoxPicked);
        w.Write(d.bestScore);
        w.Write(d.arenaRating);
        w.Write(d.gamesPlayed);
        w.Write(d.gems);
        WriteDate(d.firstEnterDate);
        WriteDate(d.sevenDayDate);
        // The list's capacity, not its count, becomes the length of the item array. The 0 stands
        // in only for a null list, where Reference ignores it.
        Reference(d.heroData, SaveNames.HeroData, d.heroData?.Capacity ?? 0);
        Reference(d.zombieData, SaveNames.ZombieData, d.zombieData?.Capacity ?? 0);
        Reference(d.achievementsCompleted, SaveNames.AchievementsCompleted, d.achievementsCompleted?.Capacity ?? 0);
        Reference(d.boosters, SaveNames.BoostersData, d.boosters?.Capacity ?? 0);
        Reference(d.killedBosses, SaveNames.KilledBosses, d.killedBosses?.Capacity ?? 0);
        Reference(d.passiveAbilities, SaveNames.PassiveAbilityData, d.passiveAbilities?.Capacity ?? 0);
    }

    /// <summary>The raw 64-bit value: ticks in the low 62 bits, the kind in the top two.</summary>
    private void WriteDate(DateTime date) => w.Write((long)((ulong)date.Ticks | ((ulong)date.Kind << 62)));

    /// <summary>
    /// Pairs a list with its element class name, which both the list record and the array record
    /// must spell out.
    /// </summary>
    private sealed class PendingList(System.Collections.IList items, string elementClass, int capacity)
    {
        public readonly System.Collections.IList Items = items;
        public readonly string ElementClass = elementClass;
        /// <summary>
        /// At least the count, so the number of spare slots computed in WriteArray can't be
        /// negative.
        /// </summary>
        public readonly int Capacity = Math.Max(capacity, items.Count);
    }

    /// <summary>
    /// A type of its own lets Refer and WriteObject tell the item array from the list that owns it.
    /// </summary>
    private sealed class PendingArray(PendingList list)
    {
        public readonly PendingList List = list;
    }

    private void Reference(System.Collections.IList? list, string elementClass, int capacity)
    {
        // A null list takes no id and is one null record in the member's place.
        if (list is null)
        {
            w.Write(NrbfCodes.ObjectNull);
            return;
        }
        Refer(NextId(), new PendingList(list, elementClass, capacity));
    }

    private void WriteList(int id, PendingList list)
    {
        BeginObject(id, SaveNames.ListOf(list.ElementClass), ListLayout(list.ElementClass), systemClass: true);
        Refer(NextId(), new PendingArray(list));
        w.Write(list.Items.Count);
        // The list's version member gets the count too; NrbfSaveReader reads the items and size
        // but not this.
        w.Write(list.Items.Count);
    }

    private void WriteArray(int id, PendingArray array)
    {
        var list = array.List;
        w.Write(NrbfCodes.BinaryArray);
        w.Write(id);
        w.Write(NrbfCodes.ArraySingle);
        // One dimension, then its length. NrbfSaveReader refuses a length above 65,536.
        w.Write(1);
        w.Write(list.Capacity);
        w.Write(NrbfCodes.TypeClass);
        w.Write(list.ElementClass);
        w.Write(libraryId);

        // These entries can't be null or referenced, so each slot costs a full record and an id: 3
        // entries in a capacity of 4 make 4 records.
        if (list.Items is List<SaveData.AchievementsCompleted> achievements)
        {
            // Value-type elements are written inline; slots past the count are all-zero entries.
            for (int i = 0; i < list.Capacity; i++)
                WriteAchievement(i < achievements.Count ? achievements[i] : default);
            return;
        }

        // Nulls are counted and written as a run before the next item. Items A, null, null, B with
        // capacity 8 give a reference to A, a run of 2, a reference to B and a run of 4.
        int nulls = 0;
        for (int i = 0; i < list.Items.Count; i++)
        {
            var item = list.Items[i];
            if (item is null) { nulls++; continue; }
            FlushNulls(ref nulls);
            Refer(NextId(), item);
        }
        // Spare slots join any nulls at the end of the list, so both go out as one run.
        nulls += list.Capacity - list.Items.Count;
        FlushNulls(ref nulls);
    }

    private void FlushNulls(ref int nulls)
    {
        if (nulls == 0) return;
        // By default 1 null is a plain record, 2 to 255 a run with a one-byte count, and 256 or
        // more a run with a four-byte count.
        if (nulls == 1 || options.SingleNulls)
        {
            for (int i = 0; i < nulls; i++) w.Write(NrbfCodes.ObjectNull);
        }
        else if (nulls < 256) { w.Write(NrbfCodes.ObjectNullMultiple256); w.Write((byte)nulls); }
        else { w.Write(NrbfCodes.ObjectNullMultiple); w.Write(nulls); }
        // Reset through the ref, so the caller's next run starts from zero.
        nulls = 0;
    }

    private void WriteEnum(string className, int value)
    {
        // Written in place even when InlineObjects is off, so callers must call this exactly at
        // the member's position.
        BeginObject(ValueId(), className, EnumMembers, systemClass: false);
        w.Write(value);
    }

    private void WriteHero(int id, SaveData.HeroData h)
    {
        BeginObject(id, SaveNames.HeroData, HeroMembers, systemClass: false);
        WriteEnum(SaveNames.HeroType, (int)h.heroType);
        w.Write(h.currentLevel);
        w.Write(h.pickedUpCount);
        w.Write(h.diedCount);
        w.Write(h.isOpened);
    }

    private void WriteZombie(int id, SaveData.ZombieData z)
    {
        BeginObject(id, SaveNames.ZombieData, ZombieMembers, systemClass: false);
        WriteEnum(SaveNames.ZombieType, (int)z.zombieType);
        w.Write(z.killedByCapsule);
        w.Write(z.totalTimesKilled);
    }

    private void WriteBooster(int id, SaveData.BoostersData b)
    {
        BeginObject(id, SaveNames.BoostersData, BoosterMembers, systemClass: false);
        WriteEnum(SaveNames.BoosterType, (int)b.type);
        w.Write(b.count);
    }

    private void WriteAbility(int id, SaveData.PassiveAbilityData a)
    {
        BeginObject(id, SaveNames.PassiveAbilityData, AbilityMembers, systemClass: false);
        WriteEnum(SaveNames.PassiveAbilityTypes, (int)a.abilityType);
        w.Write(a.abilityLevel);
    }

    /// <summary>
    /// Takes no id from the caller: being a value type, the entry draws its own from ValueId.
    /// </summary>
    private void WriteAchievement(SaveData.AchievementsCompleted a)
    {
        BeginObject(ValueId(), SaveNames.AchievementsCompleted, AchievementMembers, systemClass: false);
        w.Write(a.typeID);
        w.Write(a.localID);
    }

    private void WriteBoss(int id, KilledBosses b)
    {
        BeginObject(id, SaveNames.KilledBosses, BossMembers, systemClass: false);
        // The name may be null, a new string record or a reference to an earlier one, and each
        // fills the same member slot.
        WriteString(b.name);
        w.Write(b.count);
        w.Write(b.rewarded);
        w.Write(b.rewardedStage);
    }

    /// <summary>A string object, shared by reference when the same text was written before.</summary>
    private void WriteString(string? value)
    {
        if (value is null)
        {
            w.Write(NrbfCodes.ObjectNull);
            return;
        }
        // Strings are written where first met and not queued, so a shared id refers to a record
        // already in the stream.
        if (options.ShareStrings && stringIds.TryGetValue(value, out var existing))
        {
            w.Write(NrbfCodes.MemberReference);
            w.Write(existing);
            return;
        }
        int id = NextId();
        // The indexer, unlike Add, accepts a text seen before, which occurs when ShareStrings is
        // off and each copy gets its own id.
        stringIds[value] = id;
        w.Write(NrbfCodes.BinaryObjectString);
        w.Write(id);
        w.Write(value);
    }
}

/// <summary>Layout choices a conforming writer may make; the game uses the defaults, tests vary them.</summary>
internal sealed record NrbfWriterOptions
{
    /// <summary>
    /// One instance can serve every call because its properties are init-only.
    /// </summary>
    public static readonly NrbfWriterOptions Default = new();

    /// <summary>Later objects of a class point back at the first one's metadata (ClassWithId).</summary>
    public bool ReuseClassMetadata { get; init; } = true;

    /// <summary>Class objects written where first referenced instead of after the root (arrays stay referenced).</summary>
    public bool InlineObjects { get; init; }

    /// <summary>One null record per empty slot instead of null runs.</summary>
    public bool SingleNulls { get; init; }

    /// <summary>
    /// Leaves the ids of inline value types unnegated; they stay unique, as they come from the same
    /// counter as the rest.
    /// </summary>
    public bool PositiveValueIds { get; init; }

    /// <summary>Equal strings written once and referenced after.</summary>
    public bool ShareStrings { get; init; } = true;

    /// <summary>
    /// NrbfSaveReader rejects a root whose class name is not SaveNames.SaveData, so another name
    /// here yields a stream it refuses.
    /// </summary>
    public string RootClassName { get; init; } = SaveNames.SaveData;
}
