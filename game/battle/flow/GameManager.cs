/*
 * Keeps the state that the other parts of the match flow share, and boots the game. Awake chooses
 * between the tutorial, which goes straight into GamePlay, and idle; Start then settles the
 * current world, loads its scene and leaves WaitForScene to call OpenGame, which spawns the squad.
 * The rest answers which worlds are open and changes the camera target, zombies or squad on
 * request.
 */
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// The match flow of the main scene: the game mode, the live squad and zombies, the score, and
/// the additive play scene ("World" + N, "Arena" + n, "PVPtestArena").
/// </summary>
public partial class GameManager : Component
{
    public static GameManager? instance => Singleton.Get<GameManager>();

    [NotSerialized] public AsyncOperation? operation;
    [NotSerialized] public float Points;
    [NotSerialized] public int newSurvivorsLeft;
    [NotSerialized] public StartPoint[] startPoints = [];

    // Effect and unit templates set in the scene.
    public GameObject? prefabHealingFx;
    public GameObject? prefabTakeDamageSurvivor;
    public GameObject? prefabBafFx;
    public GameObject? prefabHeroDeathFx;
    public GameObject? prefabTakeDamageZombie;
    public GameObject? prefabTakeDamageZombieBoss;
    public GameObject? prefabBossDeathFx;
    public GameObject? prefabRareGlowFx;
    public GameObject? prefabFlyEndFx;
    public GameObject? prefabZombieTrail;
    public GameObject? prefabProtestingZombieFx;
    public GameObject? prefabZombieSpawnFx;
    /// <summary>
    /// PlayAtSquad takes the height from this template's Y for the world-end effect as well as the
    /// kill-all one; without it both play at height 0.
    /// </summary>
    public GameObject? prefabArmageddonFx;
    public GameObject? prefabWorldEndFx;
    public GameObject? inGameUpgrade;
    public GameObject? floatingTextPrefab;

    public Transform? protectDome;
    public Transform? tutorialStartPoint;
    [NotSerialized] public ParticleEffect? killAllFx;
    [NotSerialized] public ParticleEffect? WorldEndFx;
    [NotSerialized] public CameraTarget? cameraTarget;

    [NotSerialized] public bool isTutorialNow;
    [NotSerialized] public GameModes currentGameMode = GameModes.Idle;
    [NotSerialized] public List<SurvivorHuman> survivors = new();
    /// <summary>
    /// Remove succeeds once per zombie, which is how DecreaseZombie avoids scoring the same death
    /// twice.
    /// </summary>
    [NotSerialized] public HashSet<ZombieHuman> zombies = new();
    /// <summary>
    /// Counts from 1, while catalogue lists count from 0: world 3 is entry 2 of bossesByWorld.
    /// </summary>
    [NotSerialized] public int currentWorldNumber = 1;
    [NotSerialized] public int inGameTime;
    [NotSerialized] public StartPoint? startPoint;
    [NotSerialized] public int currentArenaNumber = 1;
    [NotSerialized] public bool GoToFinishLine;

    /// <summary>The managers a match start and end drive; tests replace it to watch the calls.</summary>
    [NotSerialized] internal MatchPartners partners = new();

    public const string WorldScenePrefix = "World";
    public const string ArenaScenePrefix = "Arena";
    public const string PvpSceneName = "PVPtestArena";

    private IPreferences Store => World.Preferences;

    public override void Awake()
    {
        Singleton.TakeNewest(this);
        // Only the key's presence counts: GameOver stores 0 under it at the end of the tutorial,
        // and that already makes the next launch start in idle.
        if (!Store.HasKey(StaticConstants.TutorialCompleted))
        {
            isTutorialNow = true;
            currentGameMode = GameModes.GamePlay;
            // The tutorial match doesn't pass through Go, so its clock has to be started here.
            InvokeRepeating(nameof(IncreaseGameTime), 0f, 1f);
        }
        else currentGameMode = GameModes.Idle;
        cameraTarget = FindFirst<CameraTarget>(includeInactive: true);
        BattleDataCheck.CheckCatalogues();
    }

    public override void Start()
    {
        // Must come before the load, because the scene name is built from currentWorldNumber.
        RefreshCurrentWorldNumber();
        operation = World.Scenes.LoadSceneAsync(WorldScene(currentWorldNumber));
        StartRoutine(WaitForScene(OpenGame));
    }

    public override void OnDestroy() => Singleton.Release(this);

    private void OpenGame() => SpawnStartSquad();

    /// <summary>
    /// Loading and unloading both build the name here, so they agree on it; world 3 gives "World3"
    /// under any system language.
    /// </summary>
    public static string WorldScene(int worldNumber) => WorldScenePrefix + worldNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void RefreshCurrentWorldNumber()
    {
        int n = Prefs.GetInt(Store, StaticConstants.currentWorld, 1);
        // IsWorldOpen compares with currentWorldNumber, which is still 1 when Start calls this. A
        // saved 3 is therefore accepted only if world 2's bosses are all killed; otherwise, or
        // with no player record, the game falls back to world 1.
        currentWorldNumber = IsWorldOpen(n) ? n : 1;
    }

    /// <summary>
    /// World 1, a world below the current one, or a world whose previous world has every boss
    /// killed. A number below 1 or past the world catalogue is never open.
    /// </summary>
    public bool IsWorldOpen(int worldNumber)
    {
        if (worldNumber == 1) return true;
        // With no world catalogue the count is 0, so world 1 alone is open.
        if (worldNumber < 1 || worldNumber > GetWorldsCount()) return false;
        if (worldNumber < currentWorldNumber) return true;
        var worlds = BossInfo.Instance?.bossesByWorld;
        if (DataLoader.playerData is null) return false;
        if (worlds is null || worldNumber - 2 >= worlds.Count) return false;
        // The previous world sits at worldNumber - 2 in the list: for world 3 that is entry 1,
        // world 2.
        return worlds[worldNumber - 2].IsWorldCompleted();
    }

    /// <summary>
    /// Tests that the three keys exist and ignores their values.
    /// </summary>
    public bool IsTutorialCompleted() =>
        Store.HasKey(StaticConstants.TutorialCompleted)
        && Store.HasKey(StaticConstants.AbilityTutorialCompleted)
        && Store.HasKey(StaticConstants.UpgradeTutorialCompleted);

    public int GetWorldsCount() => WorldsInfo.Instance?.worldsData.Count ?? 0;

    public void EnableCameraTarget(Vector3 pos)
    {
        // The cached target may be missing or gone, so it is looked up again before use.
        // LeaveWorld disables the target, and this method enables it again once it stands at the
        // new spot.
        if (!cameraTarget) cameraTarget = FindFirst<CameraTarget>(includeInactive: true);
        if (!cameraTarget) return;
        cameraTarget!.Transform.Position = pos;
        cameraTarget.Enabled = true;
    }

    public void DeleteAllInactiveZombies()
    {
        // Takes zombies out of the set directly, without DecreaseZombie, so they bring no points
        // and don't raise the streak.
        zombies.RemoveWhere(z =>
        {
            // Must precede the isActive read; an entry that is no longer live stays in the set.
            if (!z) return false;
            if (z.isActive) return false;
            Destroy(z.GameObject);
            return true;
        });
    }

    /// <summary>Developer panel: the squad becomes this one hero, where the first hero stood.</summary>
    public void SpawnSurvivor(SurvivorHuman template)
    {
        var parent = TransformParentManager.Instance ? TransformParentManager.Instance!.heroes : null;
        var at = parent is not null && parent.ChildCount > 0 ? parent.GetChild(0).Position : Vector3.Zero;
        // Once the list is cleared, a late DecreaseSurvivor for an old hero finds nothing to
        // remove and so can't end the match.
        survivors.Clear();
        var hero = Instantiate(template, at, Quaternion.Identity, parent);
        survivors.Add(hero);
        if (parent is null) return;
        // Relies on the new hero being the parent's last child: with 4 children, 0 to 2 are
        // destroyed and 3 stays.
        for (int i = 0; i < parent.ChildCount - 1; i++) Destroy(parent.GetChild(i).GameObject);
    }
}
