using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// The match flow of the main scene: the game mode, the live squad and zombies, the score, and
/// the additive play scene ("World" + N, "Arena" + n, "PVPtestArena").
/// </summary>
public partial class GameManager : Component
{
    public static GameManager? instance;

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
    [NotSerialized] public HashSet<ZombieHuman> zombies = new();
    [NotSerialized] public int currentWorldNumber = 1;
    [NotSerialized] public int inGameTime;
    [NotSerialized] public StartPoint? startPoint;
    [NotSerialized] public int currentArenaNumber = 1;
    [NotSerialized] public bool GoToFinishLine;

    public void RefreshCurrentWorldNumber() { }
    public bool IsWorldOpen(int worldNumber) => worldNumber == 1;
    public bool IsTutorialCompleted() => false;
    public int GetWorldsCount() => 0;
    public void Go() { }
    public void DecreaseZombie(ZombieHuman zombie, bool addPoints) { }
    public void DecreaseSurvivor(SurvivorHuman survivor) { }
    public void KillAll() { }
    public void GameOver() { }
    public void WinGame() { }
    public void WinArena() { }
    public void Reset() { }
    public void GoToWorld(int worldIndex) { }
    public void GoArena() { }
    public void LoadPVPArena() { }
    public void ArenaReadyToStart() { }
    public void PVPReadyToStart() { }
    public void EnableCameraTarget(Vector3 pos) { }
    public void DeleteAllInactiveZombies() { }
}
