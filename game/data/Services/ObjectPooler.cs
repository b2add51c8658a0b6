/*
 * Hands out scene objects for reuse, so that repeated projectiles, loot and effects need not be
 * created each time. Start copies the templates set on the component into their pools, while
 * bullet and loot templates arrive through AddBulletprefab and AddLootObject. The getters go
 * through GetItemFromPool, which reuses a hidden item or makes a new one. No free list is kept: an
 * item's active state alone tells whether it is taken.
 */
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>A pool: the template new items are made from and every item made so far, free or in use.</summary>
[Serializable]
public sealed class PooledObject<T> where T : Component
{
    public T? prefab;
    public List<T> list = new();
}

/// <summary>
/// Reusable scene objects for short-lived things (PVP projectiles and loot, hit and loot
/// effects). An item is free when it is not active in the scene; users hand it back by hiding it.
/// </summary>
public sealed class ObjectPooler : Component
{
    public static ObjectPooler? Instance => Singleton.Get<ObjectPooler>();

    [NotSerialized] public List<PooledObject<Component>> pvpBulletStorage = new();
    [NotSerialized] public PooledObject<Component> lootStorage = new();
    [NotSerialized] public PooledObject<Component> pvpZombieEnergy = new();
    [NotSerialized] public PooledObject<Component> pooledIdleLoot = new();
    [NotSerialized] public PooledObject<Component> pooledPickUpLoot = new();
    [NotSerialized] public PooledObject<Component> pooledCritFx = new();
    [NotSerialized] public PooledObject<Component> pooledzombieBloodFx = new();
    public Component? zombieEnergyPrefab;
    public Component? idleLoot;
    public Component? pickUpLoot;
    public Component? critFx;
    public Component? zombieBloodFx;

    public override void Awake() => Singleton.KeepFirst(this);

    public override void OnDestroy() => Singleton.Release(this);

    /// <summary>
    /// The pools are not serialized, so they get their templates here; a getter called before this
    /// finds neither item nor template and returns null.
    /// </summary>
    public override void Start()
    {
        pvpZombieEnergy.prefab = zombieEnergyPrefab;
        pooledIdleLoot.prefab = idleLoot;
        pooledPickUpLoot.prefab = pickUpLoot;
        pooledCritFx.prefab = critFx;
        pooledzombieBloodFx.prefab = zombieBloodFx;
    }

    /// <summary>
    /// Scans in list order and adds one item to the pool when none is free. With enable false the
    /// item comes back hidden and so still counts as free: the caller must activate it before
    /// asking again, or may get the same one.
    /// </summary>
    public T? GetItemFromPool<T>(PooledObject<T> pool, bool enable) where T : Component
    {
        foreach (var item in pool.list)
        {
            // Exists comes first because destroyed items stay in the list and must be skipped.
            if (item.Exists && !item.GameObject.ActiveInHierarchy)
            {
                if (enable) item.GameObject.SetActive(true);
                return item;
            }
        }
        if (pool.prefab is null)
        {
            Log.Error("ObjectPooler: a pool has no template.");
            return null;
        }
        var made = Instantiate(pool.prefab, Transform);
        pool.list.Add(made);
        if (!enable) made.GameObject.SetActive(false);
        return made;
    }

    public void DisablePooledObjects<T>(PooledObject<T> pool) where T : Component
    {
        foreach (var item in pool.list)
            if (item.Exists) item.GameObject.SetActive(false);
    }

    /// <summary>
    /// Returns the index that GetBullet takes. Pools are only appended, so an index stays valid:
    /// templates A, B, A give 0, 1, 0.
    /// </summary>
    public int AddBulletprefab(Component bulletPrefab)
    {
        for (int i = 0; i < pvpBulletStorage.Count; i++)
            if (ReferenceEquals(pvpBulletStorage[i].prefab, bulletPrefab)) return i;
        pvpBulletStorage.Add(new PooledObject<Component> { prefab = bulletPrefab });
        return pvpBulletStorage.Count - 1;
    }

    public Component? GetBullet(int index) => GetItemFromPool(pvpBulletStorage[index], false);

    public void AddLootObject(Component lootObjectPrefab) => lootStorage.prefab = lootObjectPrefab;

    public Component? GetLootObject() => GetItemFromPool(lootStorage, true);
    public Component? GetZombieEnergy() => GetItemFromPool(pvpZombieEnergy, true);
    public Component? GetZombieBloodFx() => GetItemFromPool(pooledzombieBloodFx, true);
    public Component? GetIdleLoot() => GetItemFromPool(pooledIdleLoot, true);
    public Component? GetLootPickUp() => GetItemFromPool(pooledPickUpLoot, true);
    public Component? GetCritFx() => GetItemFromPool(pooledCritFx, true);

    public void DisablePvpObjects()
    {
        DisablePooledObjects(lootStorage);
        DisablePooledObjects(pooledIdleLoot);
        DisablePooledObjects(pooledPickUpLoot);
        DisablePooledObjects(pvpZombieEnergy);
    }
}
