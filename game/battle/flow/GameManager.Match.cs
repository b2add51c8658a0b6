using System.Collections;
using System.Numerics;
using LastSquad.Platform;
using ZombieType = LastSquad.Game.SaveData.ZombieData.ZombieType;

namespace LastSquad.Game;

// A match once its scene is in place: the start, the clock, kills and deaths, and the ends.
public partial class GameManager
{
    public const string ZombieBossTag = "ZombieBoss";

    /// <summary>
    /// Set by the first end of a match (lost, won, arena won); later ends are ignored until the
    /// next match starts or <see cref="Reset"/>, so the results are saved and shown once.
    /// </summary>
    [NotSerialized] private bool matchEnded;
    [NotSerialized] private Routine? winRoutine;

    /// <summary>True from a match's first end until the next start or reset.</summary>
    public bool IsMatchEnded => matchEnded;

    // The results are saved and on screen (a won world still fights through its last 2.5 s first):
    // a shot still flying scores nothing, so the counters behind the popup keep what it shows.
    private bool ResultsOut => matchEnded && winRoutine is null;

    /// <summary>Starts a world match from idle.</summary>
    public void Go()
    {
        matchEnded = false;
        if (protectDome) protectDome!.GameObject.SetActive(false);
        currentGameMode = GameModes.GamePlay;
        // Idle zombies still on the map stay and fall to one hit.
        foreach (var z in FindAll<ZombieHuman>())
            if (z.isIdle) z.countHealth = 1f;
        if (isTutorialNow || Store.HasKey(StaticConstants.AbilityTutorialCompleted)) partners.WavesStartGame();
        else partners.WavesStopIt();
        inGameTime = 0;
        InvokeRepeating(nameof(IncreaseGameTime), 0f, 1f);
        AnalyticsManager.instance?.LogEvent("GameStarted", []);
        partners.RescueStartGame();
        partners.CoinsStartGame();
        partners.BoxesStartGame();
        partners.ResetLocalInfo();
        partners.StreakReset();
    }

    /// <summary>The match clock: a repeating call once a second.</summary>
    public void IncreaseGameTime() => inGameTime++;

    /// <summary>A zombie died; in a world match outside the tutorial its power scores.</summary>
    public void DecreaseZombie(ZombieHuman zombie, bool addPoints)
    {
        if (!zombies.Remove(zombie) || isTutorialNow || !addPoints || ResultsOut) return;
        if (currentGameMode == GameModes.GamePlay)
        {
            Points += zombie.isIdle ? zombie.power * StaticConstants.FirstZombieWavePowerScale : zombie.power;
            if (zombie.zombieType != ZombieType.BOSS) partners.SaveDeadZombie(zombie.zombieType, zombie.power);
            partners.StreakIncrease();
            partners.WavesTrySpawnBoss();
            DataHooks.Menus.RefreshProgressToBoss();
        }
        else if (currentGameMode == GameModes.DailyBoss && zombies.Count == 0) DailyBossComplete();
    }

    /// <summary>A hero died; the last one with nobody still falling by parachute loses the match.</summary>
    public void DecreaseSurvivor(SurvivorHuman survivor)
    {
        if (survivors.Remove(survivor) && survivors.Count == 0 && !FindFirst<Parashute>()) GameOver();
    }

    /// <summary>The kill-all booster: every zombie but the bosses dies through the normal kill path.</summary>
    public void KillAll()
    {
        // Each kill leaves the set while we walk it: walk a copy.
        foreach (var z in zombies.ToArray())
        {
            if (!z || !zombies.Contains(z) || z.CompareTag(ZombieBossTag)) continue;
            z.TakeDamage(z.maxCountHealth + 10f, false);
        }
        killAllFx = PlayAtSquad(killAllFx, prefabArmageddonFx);
    }

    /// <summary>The effect made from the template on first use and kept, played over the camera target.</summary>
    private ParticleEffect? PlayAtSquad(ParticleEffect? fx, GameObject? template)
    {
        if (template is null) return fx;
        if (!fx) fx = Instantiate(template).GetComponentInChildren<ParticleEffect>(includeInactive: true);
        if (!fx) return null;
        var at = cameraTarget ? cameraTarget!.Transform.Position : Vector3.Zero;
        float height = prefabArmageddonFx is not null ? prefabArmageddonFx.Transform.Position.Y : 0f;
        fx!.Transform.Position = new Vector3(at.X, height, at.Z);
        fx.Play();
        return fx;
    }

    /// <summary>The match is lost (last hero down, give-up, tutorial end, PVP end).</summary>
    public void GameOver()
    {
        if (matchEnded) return;
        matchEnded = true;
        if (currentGameMode == GameModes.Arena)
        {
            partners.ArenaUpdateAll();
            partners.ArenaStopTimer(false);
        }
        partners.RescueStopIt();
        partners.WavesStopIt();
        partners.CoinsEndGame();
        partners.BoxesEndGame();
        CancelInvoke(nameof(IncreaseGameTime));
        partners.SaveEndMatchInfo(false);
        DataHooks.Menus.GameOver(false);
        if (isTutorialNow)
        {
            isTutorialNow = false;
            Store.SetInt(StaticConstants.TutorialCompleted, 0);
            Store.Save();
        }
    }

    /// <summary>The world's last boss died: everything stops now, the results follow 2.5 s later.</summary>
    public void WinGame()
    {
        if (matchEnded) return;
        matchEnded = true;
        partners.RescueStopIt();
        partners.WavesStopIt();
        partners.CoinsEndGame();
        partners.BoxesEndGame();
        CancelInvoke(nameof(IncreaseGameTime));
        winRoutine = StartRoutine(WaitWin());
    }

    private IEnumerator WaitWin()
    {
        yield return StaticConstants.waitForHalfSecond;
        WorldEndFx = PlayAtSquad(WorldEndFx, prefabWorldEndFx);
        yield return StaticConstants.waitForTwoSeconds;
        winRoutine = null;
        partners.SaveEndMatchInfo(true);
        DataHooks.Menus.GameOver(true);
        foreach (var s in FindAll<SurvivorHuman>()) s.isInvulnerable = true;
        Time.TimeScale = 0f;
    }

    /// <summary>The car reached the finish; it stopped itself before this call.</summary>
    public void WinArena()
    {
        if (matchEnded) return;
        matchEnded = true;
        CancelInvoke(nameof(IncreaseGameTime));
        partners.SaveEndMatchInfo(true);
        DataHooks.Menus.GameOver(true);
    }

    /// <summary>The end of the declared daily-boss mode, which no path enters.</summary>
    public void DailyBossComplete()
    {
        if (matchEnded) return;
        matchEnded = true;
        Log.Info("Daily boss complete");
        CancelInvoke(nameof(IncreaseGameTime));
        partners.SaveEndMatchInfo(false);
        DataHooks.Menus.DailyBossComplete();
    }
}
