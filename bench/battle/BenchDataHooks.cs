using LastSquad.Game;

namespace LastSquad.Benchmarks.Battle;

/// <summary>
/// The match as the data layer sees it while the benchmark fights: a world match in world 1,
/// no tutorial. The device clock is fixed so the run doesn't depend on the day.
/// </summary>
internal sealed class BenchDataHooks : MatchHooks
{
    public GameModes Mode = GameModes.GamePlay;

    public override GameModes CurrentGameMode => Mode;

    public static BenchDataHooks Install()
    {
        var hooks = new BenchDataHooks();
        DataHooks.Match = hooks;
        TimeManager.DeviceClock = static () => new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);
        return hooks;
    }

    /// <summary>The battle's and the data layer's singletons, as a fresh process has them.</summary>
    public static void ResetStatics()
    {
        DataHooks.Reset();
        GameManager.instance = null;
        WavesManager.instance = null;
        CameraTarget.instance = null;
        CameraTarget.pvpSquadCentre = null;
        SurvivorHuman.moveForceArenaMultiplier = 1f;
        SurvivorHuman.moveForceAbilityMultiplier = 1f;
        PvpSeams.Reset();
        BossZombie.deadFx = null;
        DataLoader.Instance = null;
        SoundManager.Instance = null;
        ObjectPooler.Instance = null;
    }
}
