/*
 * Gives the battle tests units and listeners they can steer and read. Units enter the
 * GameManager's lists in Start, so one counts in the match only after a frame has run, and
 * TakeDamage carries a death on to the match in the same call. JournalPartners writes down each
 * call and, for all but the menus' one, passes it on to the base class, while JournalMenus only
 * writes. Both append to a list handed in by their creator, so with one shared list the entries
 * stand in the order the calls came.
 */
using LastSquad.Platform;
using ZombieType = LastSquad.Game.SaveData.ZombieData.ZombieType;

namespace LastSquad.Game.Tests.Battle.Flow;

// Small stand-ins for the real units: they join the match on their first frame, take damage by
// the base rule (health not clamped below, a heal up to the maximum) and report their death to
// the match flow as the real units do.

public sealed class StandInHero : SurvivorHuman
{
    /// <summary>
    /// The health held at the first frame becomes the maximum: a test that wants a tougher hero
    /// must set countHealth before then.
    /// </summary>
    public override void Start()
    {
        maxCountHealth = countHealth;
        GameManager.instance!.survivors.Add(this);
    }

    /// <summary>
    /// Returns the health left, which may be below zero. Negative damage heals: at 90 of 100,
    /// damage of -30 gives min(120, 100) = 100. An invulnerable hero is neither hurt nor healed.
    /// </summary>
    public override float TakeDamage(float damage, bool isCritical)
    {
        // A dead unit ignores further hits, so its death is reported to the match once, even with
        // several hits in one frame.
        if (countHealth <= 0) return countHealth;
        if (!isInvulnerable) countHealth = MathF.Min(countHealth - damage, maxCountHealth);
        if (countHealth <= 0)
        {
            Destroy(GameObject);
            GameManager.instance!.DecreaseSurvivor(this);
        }
        return countHealth;
    }
}

public class StandInZombie : ZombieHuman
{
    public override void Start()
    {
        var gm = GameManager.instance!;
        // The flag is taken from the mode on the zombie's first frame and isn't updated here when
        // a match starts later.
        isIdle = gm.currentGameMode == GameModes.Idle;
        maxCountHealth = countHealth;
        gm.zombies.Add(this);
    }

    /// <summary>
    /// Works as the hero's does, but without invulnerability. The kill is reported before OnKilled
    /// runs, so an override sees the match with this zombie already taken off.
    /// </summary>
    public override float TakeDamage(float damage, bool isCritical)
    {
        if (countHealth <= 0) return countHealth;
        countHealth = MathF.Min(countHealth - damage, maxCountHealth);
        if (countHealth <= 0)
        {
            Destroy(GameObject);
            GameManager.instance!.DecreaseZombie(this, true);
            OnKilled();
        }
        return countHealth;
    }

    /// <summary>
    /// Lets a derived zombie add its own step to a death without repeating the damage rule.
    /// </summary>
    protected virtual void OnKilled() { }
}

/// <summary>A boss: its kill is recorded by the hub (which wins the world on its last boss), then the waves hear of it.</summary>
public sealed class StandInBoss : BossZombie
{
    public override void Start()
    {
        maxCountHealth = countHealth;
        GameManager.instance!.zombies.Add(this);
    }

    public override float TakeDamage(float damage, bool isCritical)
    {
        if (countHealth <= 0) return countHealth;
        countHealth -= damage;
        if (countHealth <= 0)
        {
            Destroy(GameObject);
            // The order matters: DecreaseZombie scores the boss's power first, so BossDead, called
            // last, takes the next threshold from points that include it. With 30 points before
            // the kill, counting restarts from 30 plus that power.
            GameManager.instance!.DecreaseZombie(this, true);
            DataLoader.Instance!.SaveKilledBoss(power, bossName);
            // The mode is read after the save, so if recording the boss moves the match out of
            // GamePlay the waves aren't told.
            if (GameManager.instance.currentGameMode == GameModes.GamePlay) WavesManager.instance!.BossDead();
        }
        return countHealth;
    }
}

/// <summary>
/// Each override writes its entry before calling the base, so calls made from inside the real one
/// are listed after it.
/// </summary>
internal sealed class JournalPartners(List<string> journal) : MatchPartners
{
    /// <summary>Runs at each entry, after it is written: tests look at the state at that moment.</summary>
    public Action<string>? OnCall;

    private void Note(string entry)
    {
        // The entry goes in before OnCall runs, so a callback finds it last in the journal and
        // sees the game as it was before the call took effect.
        journal.Add(entry);
        OnCall?.Invoke(entry);
    }

    public override void WavesStartIdle() { Note("Waves.StartIdle"); base.WavesStartIdle(); }
    public override void WavesStartGame() { Note("Waves.StartGame"); base.WavesStartGame(); }
    public override void WavesStopIt() { Note("Waves.StopIt"); base.WavesStopIt(); }
    public override void WavesReset() { Note("Waves.Reset"); base.WavesReset(); }
    public override void WavesTrySpawnBoss() { Note("Waves.TrySpawnBoss"); base.WavesTrySpawnBoss(); }
    public override void RescueStartGame() { Note("Rescue.StartGame"); base.RescueStartGame(); }
    public override void RescueStopIt() { Note("Rescue.StopIt"); base.RescueStopIt(); }
    public override void RescueReset() { Note("Rescue.Reset"); base.RescueReset(); }
    public override void CoinsStartGame() { Note("Coins.StartGame"); base.CoinsStartGame(); }
    public override void CoinsEndGame() { Note("Coins.EndGame"); base.CoinsEndGame(); }
    public override void BoxesStartGame() { Note("Boxes.StartGame"); base.BoxesStartGame(); }
    public override void BoxesEndGame() { Note("Boxes.EndGame"); base.BoxesEndGame(); }
    public override void StreakReset() { Note("Streak.Reset"); base.StreakReset(); }
    public override void StreakIncrease() { Note("Streak.Increase"); base.StreakIncrease(); }
    public override void ResetLocalInfo() { Note("Data.ResetLocalInfo"); base.ResetLocalInfo(); }
    /// <summary>
    /// The entry names the type but not the power, so kills of one type read the same whatever they
    /// were worth.
    /// </summary>
    public override void SaveDeadZombie(ZombieType type, float power) { Note($"Data.SaveDeadZombie({type})"); base.SaveDeadZombie(type, power); }
    public override void SaveEndMatchInfo(bool win) { Note($"Data.SaveEndMatchInfo({win})"); base.SaveEndMatchInfo(win); }
    public override void StartGetMoneyFromOtherWorlds() { Note("Data.StartGetMoneyFromOtherWorlds"); base.StartGetMoneyFromOtherWorlds(); }
    public override void EnableRandomWeather() { Note("Weather.EnableRandomWeather"); base.EnableRandomWeather(); }
    public override void ArenaUpdateAll() { Note("Arena.UpdateAll"); base.ArenaUpdateAll(); }
    public override void ArenaStopTimer(bool carStart) { Note($"Arena.StopTimer({carStart})"); base.ArenaStopTimer(carStart); }
    public override void ArenaStartTimer() { Note("Arena.StartTimer"); base.ArenaStartTimer(); }
    public override void ArenaSetZombiesLimiter(int waveNumber) { Note($"Arena.SetZombiesLimiter({waveNumber})"); base.ArenaSetZombiesLimiter(waveNumber); }
    /// <summary>
    /// Has no base call: the change is noted and nothing further is done for the menus.
    /// </summary>
    public override void MenusAfterWorldChange() => Note("Menus.AfterWorldChange");
}

/// <summary>
/// The GUI prefix keeps these entries apart from the partners' in a shared journal. Booleans are
/// written as True and False, and tests must match that text exactly.
/// </summary>
internal sealed class JournalMenus(List<string> journal) : MenuHooks
{
    public override void GameOver(bool win) => journal.Add($"GUI.GameOver({win})");
    public override void RefreshProgressToBoss() => journal.Add("GUI.RefreshProgressToBoss");
    public override void SetTopPanelAnimationState(bool bossAlive) => journal.Add($"GUI.SetTopPanelAnimationState({bossAlive})");
    public override void StartModeLoading() => journal.Add("GUI.StartModeLoading");
    public override void EndModeLoading() => journal.Add("GUI.EndModeLoading");
    public override void StartArena() => journal.Add("GUI.StartArena");
    public override void StartPVP() => journal.Add("GUI.StartPVP");
    public override void DailyBossComplete() => journal.Add("GUI.DailyBossComplete");

    /// <summary>The arena HUD's calls, kept apart: the countdown writes one every frame.</summary>
    public readonly List<string> Arena = new();
    /// <summary>
    /// Kept as values rather than text, so a test can compare the seconds as numbers.
    /// </summary>
    public readonly List<(float Seconds, bool Full)> FuelTank = new();
    public override void RefreshArenaTimeRemaining(float seconds, bool setFull) => FuelTank.Add((seconds, setFull));
    public override void RefreshCarCaravanProgress() => Arena.Add("RefreshCarCaravanProgress");
    public override void InitCanistersUI() => Arena.Add("InitCanistersUI");
    public override void ShowCarArrow(bool value) => Arena.Add($"ShowCarArrow({value})");
}
