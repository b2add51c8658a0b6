using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>Idle waves, the groups of a world match, and the bosses by points.</summary>
public partial class WavesManager : Component
{
    public static WavesManager? instance;
    public static bool inGameWavesActive;

    [NotSerialized] public List<ZombiesSpawn> zombiesSpawns = new();
    public List<int> chances = new();
    public int maxCountZombies = 40;
    public int maxCountZombiesArena = 20;
    public float firstWavePower = 0.5f;
    public float scale1 = 1f;
    public float scale2 = 1f;
    public Transform? cameraTarget;
    public float staticSpawnDelay = 5f;
    public float bossDelayMultiplier = 2f;
    public float spawnSmooth = 0.1f;
    [NotSerialized] public int bossesSpawned;
    [NotSerialized] public float bossWavesDelayMultiplier = 1f;
    [NotSerialized] public float bossDeadAtPoints;
    [NotSerialized] public bool bossInDaHause;
    public float minDistance = 20f;
    [NotSerialized] public int currentWave = -1;
    [NotSerialized] public float maxCurrentWavePower;
    [NotSerialized] public BossZombie? currentBossZombie;

    public int GetLastKilledBossIndex(bool normalize) => 0;
    public void StartIdle() { }
    public void StartGame() { }
    public void StopIt() { }
    public void Reset() { }
    public void TrySpawnBoss() { }
    public void BossDead() { }
    public long GetNextBossTargetPoints() => 0;
    public float GetBossDeadAtPoints() => bossDeadAtPoints;
    public int GetBossesSpawnedCount() => bossesSpawned;
    public Vector3 GetTutorialWavePosition() => Vector3.Zero;
}
