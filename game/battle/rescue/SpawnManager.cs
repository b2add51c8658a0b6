using System.Numerics;
using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game;

/// <summary>
/// Rescuable survivors on the map and parachute drops during a world match. One survivor waits on
/// the map at a time; the others that are due wait in a queue and come one by one, each after the
/// previous one is picked up. The regular drops stop adding once the squad, the waiting survivors
/// and the queue reach <see cref="maxSurvivorsCount"/>.
/// </summary>
public sealed partial class SpawnManager : Component
{
    public static SpawnManager? instance => Singleton.Get<SpawnManager>();

    [NotSerialized] public List<SurvivorSpawn> survivorSpawns = new();
    /// <summary>Seconds between regular single drops; 0 or less switches them off.</summary>
    public float dropDelay = 20f;
    public NewSurvivor? prefabNewSurvivor;
    public Parashute? prefabParashute;
    /// <summary>The squad's camera target: distances are measured from it and parachutes start above it.</summary>
    public Transform? cameraTarget;
    public float parashuteStartHeight = 15f;
    [NotSerialized] public int survivorsInQueue;
    /// <summary>Survivor points this close to the camera target are not used.</summary>
    public float minDistance = 20f;
    [NotSerialized] public int maxSurvivorsCount;

    private readonly List<SurvivorSpawn> candidates = new();

    public override void Awake() => Singleton.TakeNewest(this);

    public override void OnDestroy() => Singleton.Release(this);

    public void StartGame()
    {
        maxSurvivorsCount = (GameManager.instance?.survivors.Count ?? 0) + StaticConstants.MaxAddedSurvivors;
        if (dropDelay > 0) InvokeRepeating(nameof(SpawnOneSurvivor), dropDelay, dropDelay);
        survivorsInQueue = 0;
        SpawnSurvivors(StartSurvivorsCount());
    }

    public void StopIt() => CancelInvoke();

    public void Reset() => survivorSpawns.Clear();

    /// <summary>The regular drop: one more survivor while the cap allows.</summary>
    public void SpawnOneSurvivor()
    {
        int squad = GameManager.instance?.survivors.Count ?? 0;
        int waiting = FindAll<NewSurvivor>().Count;
        if (squad + waiting + survivorsInQueue < maxSurvivorsCount) SpawnSurvivors(1);
    }

    /// <summary>After a pickup: the next queued survivor goes on the map when a point is free.</summary>
    public void SpawnQueuedSurvivors()
    {
        var game = GameManager.instance;
        if (survivorsInQueue <= 0 || game is null || game.newSurvivorsLeft != 0) return;
        var free = Candidates();
        if (free.Count == 0) return;
        free[Random.Range(0, free.Count)].Spawn();
        game.newSurvivorsLeft++;
        survivorsInQueue--;
    }

    /// <summary>The tutorial's survivor, at the tutorial's survivor point.</summary>
    public void TutorialDrop()
    {
        foreach (var point in survivorSpawns)
        {
            if (point == null || point.worldNumber > 0) continue;
            point.Spawn();
            break;
        }
        if (GameManager.instance is { } game) game.newSurvivorsLeft++;
    }

    /// <summary>The survivor booster: a hero by parachute above the squad.</summary>
    public void OneMoreParashute()
    {
        if (prefabParashute == null)
        {
            Log.Error("SpawnManager has no parachute template; no hero is dropped.");
            return;
        }
        var at = Target()?.Position ?? Vector3.Zero;
        Instantiate(prefabParashute, new Vector3(at.X, parashuteStartHeight, at.Z), Quaternion.Identity);
    }

    public NewSurvivor? CreateNewSurvivor(Vector3 position)
    {
        if (prefabNewSurvivor == null)
        {
            Log.Error("SpawnManager has no NewSurvivor template; no survivor is placed.");
            return null;
        }
        var survivor = Instantiate(prefabNewSurvivor, position, Quaternion.Identity);
        survivor.SetSurvivorData(GetBalancedSurvivor());
        return survivor;
    }

    /// <summary>A weighted pick among the opened heroes.</summary>
    public HeroType GetBalancedSurvivor()
    {
        var opened = SurvivorsInfo.Instance?.GetAllOpenedSurvivors();
        if (opened is null || opened.Count == 0)
        {
            Log.Error("No opened hero to rescue; AUTOMATIC comes instead.");
            return HeroType.AUTOMATIC;
        }
        return opened.GetWeighted().heroType;
    }

    /// <summary>One survivor goes on the map when none waits there; the rest of the batch is queued.</summary>
    private void SpawnSurvivors(int count)
    {
        var free = Candidates();
        if (free.Count == 0)
        {
            Log.Error("Compatible places for spawn NewSurvivor Not Found!");
            return;
        }
        var game = GameManager.instance;
        for (int i = 0; i < count; i++)
        {
            survivorsInQueue++;
            if (game is null || game.newSurvivorsLeft != 0 || free.Count == 0) continue;
            int k = Random.Range(0, free.Count);
            free[k].Spawn();
            free.RemoveAt(k);
            game.newSurvivorsLeft++;
            survivorsInQueue--;
        }
    }

    /// <summary>Free, open points farther than <see cref="minDistance"/> from the camera target.</summary>
    private List<SurvivorSpawn> Candidates()
    {
        candidates.Clear();
        var target = Target();
        foreach (var point in survivorSpawns)
        {
            if (point == null || !point.isReady()) continue;
            if (target is not null && Vector3.Distance(point.Transform.Position, target.Position) <= minDistance) continue;
            candidates.Add(point);
        }
        return candidates;
    }

    private int StartSurvivorsCount()
    {
        var bosses = BossInfo.Instance;
        if (bosses is null) return 0;
        try
        {
            return bosses.GetStartSurvivorsCount();
        }
        catch (ArgumentOutOfRangeException)
        {
            Log.Error($"The boss catalogue has no boss of world {BattleState.WorldNumber} to give the start survivors; none are placed.");
            return 0;
        }
    }

    private Transform? Target()
    {
        if (cameraTarget == null) cameraTarget = (CameraTarget.instance ?? FindFirst<CameraTarget>(includeInactive: true))?.Transform;
        return cameraTarget;
    }
}
