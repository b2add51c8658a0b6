using System.Globalization;
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// Leads one PVP squad: spawns its first heroes, adds one on each level gained, removes the dead,
/// keeps the level label above the squad, and when the last hero dies drops the squad's loot,
/// gives it its place and may end the match.
/// </summary>
public partial class BasePVPGroupController : Component
{
    /// <summary>The loot a dead squad drops, per unit of the most it ever held.</summary>
    public const float DropFactor = 1.3f;

    /// <summary>Height of the level label above the ground.</summary>
    public const float LabelHeight = 3.5f;

    /// <summary>The child of a PVP hero that shows its squad's colour.</summary>
    public const string SquadRing = "Squad Ring";

    public Transform? topUI;
    public Text? textLevel;
    public Transform? survivorsParent;
    [NotSerialized] public int pvpPlayerIndex;
    [NotSerialized] public int obstacle;
    [NotSerialized] public List<PVPSoldierSurvivor> squad = new();
    [NotSerialized] public int level;
    [NotSerialized] public float lastHitTime;
    public int baseLevel = 3;
    [NotSerialized] public float maxLootCount;
    [NotSerialized] public List<GroupPartInfo> groups = new();

    public override void Start() => obstacle = (1 << Layers.Obstacle) | (1 << Layers.Car) | (1 << Layers.LootBox);

    /// <summary>The squad's first heroes, all chosen as for level 0, around the spawn point.</summary>
    public virtual void SpawnSquad(Vector3 startPointPos, int placeInList)
    {
        level = 0;
        pvpPlayerIndex = placeInList;
        var pvp = PVPManager.Instance;
        for (int i = 0; i < baseLevel; i++)
        {
            level++;
            float dx = Random.Range(-0.5f, 0.5f), dz = Random.Range(-0.5f, 0.5f);
            var hero = CreateHero(pvp?.GetSoldierByLevel(pvpPlayerIndex), new Vector3(startPointPos.X + dx, startPointPos.Y, startPointPos.Z + dz));
            if (hero is not null) squad.Add(hero);
        }
        var record = GetPvpInfo();
        if (record is not null)
        {
            record.survivors = GetObjectList();
            record.controller = this;
            if (pvp is not null && level >= 1 && level - 1 < pvp.levels.Length) record.groupLootCount = pvp.levels[level - 1];
        }
        SetSquadTarget();
        Invoke(nameof(UpdateLootTextAtStart), 0.5f);
        if (pvpPlayerIndex == 0) record?.UpdateBar();
    }

    /// <summary>Gives every hero its movement target.</summary>
    public virtual void SetSquadTarget() { }

    /// <summary>One hero more, at the squad's centre.</summary>
    public virtual PVPSoldierSurvivor? AddSurvivor()
    {
        var c = GetGroupCenter();
        float dx = Random.Range(-0.5f, 0.5f), dz = Random.Range(-0.5f, 0.5f);
        var hero = CreateHero(PVPManager.Instance?.GetSoldierByLevel(pvpPlayerIndex), new Vector3(c.X + dx, c.Y, c.Z + dz));
        if (hero is null) return null;
        squad.Add(hero);
        GetPvpInfo()?.survivors.Add(hero);
        hero.groupController = this;
        return hero;
    }

    private PVPSoldierSurvivor? CreateHero(PVPSoldierSurvivor? template, Vector3 at)
    {
        if (template is null) return null;
        // The hero knows its squad before its first frame.
        var hero = Instantiate(template, at, Quaternion.Identity, survivorsParent ?? Transform);
        hero.groupController = this;
        // Every hero stands on a ring of its squad's colour, so friend and foe read apart at a glance.
        if (GetPvpInfo() is { } record && record.color != default && hero.Transform.Find(SquadRing)?.GameObject.GetComponent<ShapeRenderer>() is { } ring)
            ring.color = record.color;
        return hero;
    }

    /// <summary>A hero dies (before its object goes): the last one takes the squad with it.</summary>
    public void RemoveSurvivor(PVPSoldierSurvivor survivor)
    {
        if (squad.Count == 1) Die(survivor.Transform.Position);
        squad.Remove(survivor);
        var record = GetPvpInfo();
        record?.survivors.Remove(survivor);
        record?.DecreaseLevel();
    }

    public override void LateUpdate()
    {
        if (topUI is { } label && label && GetPvpInfo() is { } record && record.TryToGetGroupCenter(out var c))
            label.Position = new Vector3(c.X, LabelHeight, c.Z);
    }

    /// <summary>The level label in the squad's colour (a clear colour leaves it), and the most loot held.</summary>
    public void UpdateLootText(float count, Color color)
    {
        if (textLevel is { } text && text)
        {
            text.Value = level.ToString(CultureInfo.InvariantCulture);
            if (color != default) text.Color = color;
        }
        if (count > maxLootCount) maxLootCount = count;
    }

    public void UpdateLootTextAtStart()
    {
        if (GetPvpInfo() is { } record) UpdateLootText(record.groupLootCount, record.color);
    }

    public Vector3 GetGroupCenter() => GetPvpInfo()?.GetGroupCenter() ?? Transform.Position;

    public PVPPlayerInfo? GetPvpInfo()
    {
        var players = PVPManager.pvpPlayers;
        return pvpPlayerIndex >= 0 && pvpPlayerIndex < players.Count ? players[pvpPlayerIndex] : null;
    }

    public List<SurvivorHuman> GetObjectList() => new(squad);

    public Vector3 AddCenterPos() => new(0f, 0.9f, 0f);

    /// <summary>A random point on the sphere of 3.5, at the height of a slice lying on the ground.</summary>
    public Vector3 GetPositionInCircle()
    {
        var p = RandomOnUnitSphere(Random) * 3.5f;
        return p with { Y = 0.4f };
    }

    internal static Vector3 RandomOnUnitSphere(IRandom random)
    {
        for (int i = 0; i < 16; i++)
        {
            var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            float l = v.Length();
            if (l > 1e-4f && l <= 1f) return v / l;
        }
        return Vector3.UnitX;
    }

    /// <summary>
    /// The squad's end: its loot flung around, its place, and the match's end when at most one
    /// other squad is left or this is the player's squad.
    /// </summary>
    public void Die(Vector3 position)
    {
        int n = (int)(maxLootCount * DropFactor);
        var pool = ObjectPooler.Instance;
        for (int i = 0; i < n && pool is not null; i++)
        {
            if (pool.GetLootObject() is not LootObject loot) break;
            loot.GameObject.Tag = "Loot";
            loot.isPooled = true;
            loot.MoveToPosition(position, position + GetPositionInCircle(), 1f);
        }
        var pvp = PVPManager.Instance;
        var record = GetPvpInfo();
        if (pvp is not null && record is not null)
        {
            record.place = pvp.lastPlace;
            pvp.lastPlace--;
            int alive = 0;
            foreach (var r in PVPManager.pvpPlayers)
                if (r.IsAlive()) alive++;
            if (alive < 3 || pvpPlayerIndex == 0) pvp.PvpGameOver();
        }
        Destroy(GameObject);
    }
}
