using LastSquad.Platform;
using ZombieType = LastSquad.Game.SaveData.ZombieData.ZombieType;

namespace LastSquad.Game;

/// <summary>
/// The managers the match flow drives, reached through one object: a match start or end is a
/// fixed sequence of these calls, and tests watch that sequence by replacing the object. Every
/// call does nothing when its manager is not in the scene.
/// </summary>
public class MatchPartners
{
    // Waves and bosses.
    public virtual void WavesStartIdle() { if (WavesManager.instance) WavesManager.instance!.StartIdle(); }
    public virtual void WavesStartGame() { if (WavesManager.instance) WavesManager.instance!.StartGame(); }
    public virtual void WavesStopIt() { if (WavesManager.instance) WavesManager.instance!.StopIt(); }
    public virtual void WavesReset() { if (WavesManager.instance) WavesManager.instance!.Reset(); }
    public virtual void WavesTrySpawnBoss() { if (WavesManager.instance) WavesManager.instance!.TrySpawnBoss(); }

    // Survivor rescue and parachutes.
    public virtual void RescueStartGame() { if (SpawnManager.instance) SpawnManager.instance!.StartGame(); }
    public virtual void RescueStopIt() { if (SpawnManager.instance) SpawnManager.instance!.StopIt(); }
    public virtual void RescueReset() { if (SpawnManager.instance) SpawnManager.instance!.Reset(); }

    // Coins and money boxes.
    public virtual void CoinsStartGame() { if (MoneyCoinManager.instance) MoneyCoinManager.instance!.StartGame(); }
    public virtual void CoinsEndGame() { if (MoneyCoinManager.instance) MoneyCoinManager.instance!.EndGame(); }
    public virtual void BoxesStartGame() { if (MoneyBoxManager.instance) MoneyBoxManager.instance!.StartGame(); }
    public virtual void BoxesEndGame() { if (MoneyBoxManager.instance) MoneyBoxManager.instance!.EndGame(); }

    // Kill streak.
    public virtual void StreakReset() { if (UIStreak.instance) UIStreak.instance!.ResetStreak(); }
    public virtual void StreakIncrease() { if (UIStreak.instance) UIStreak.instance!.IncreaseStreak(); }

    // The data hub.
    public virtual void ResetLocalInfo() { if (DataLoader.Instance) DataLoader.Instance!.ResetLocalInfo(); }
    public virtual void SaveDeadZombie(ZombieType type, float power) { if (DataLoader.Instance) DataLoader.Instance!.SaveDeadZombie(type, power); }
    public virtual void SaveEndMatchInfo(bool win) { if (DataLoader.Instance) DataLoader.Instance!.SaveEndMatchInfo(win); }
    public virtual void StartGetMoneyFromOtherWorlds() { if (DataLoader.Instance) DataLoader.Instance!.StartGetMoneyFromOtherWorlds(); }

    // Weather.
    public virtual void EnableRandomWeather() { if (WeatherManager.Instance) WeatherManager.Instance!.EnableRandomWeather(); }

    // The arena.
    public virtual void ArenaUpdateAll() { if (ArenaManager.instance) ArenaManager.instance!.UpdateAll(); }
    public virtual void ArenaStopTimer(bool carStart) { if (ArenaWavesManager.instance) ArenaWavesManager.instance!.StopArenaTimer(carStart); }
    public virtual void ArenaStartTimer() { if (ArenaWavesManager.instance) ArenaWavesManager.instance!.StartArenaTimer(); }
    /// <summary>The loaded arena's zombie choice takes variants up to this wave.</summary>
    public virtual void ArenaSetZombiesLimiter(int waveNumber) { if (ArenaWavesManager.instance) ArenaWavesManager.instance!.zombiesLimiterWaveNumber = waveNumber; }

    /// <summary>
    /// After a world change: the bottom panel's video button reset, the heroes content opened,
    /// the popups hidden and the new world checked.
    /// </summary>
    public virtual void MenusAfterWorldChange()
    {
        var panel = UIController.instance?.scrollControllers.bottomScrollController;
        if (panel)
        {
            panel!.ResetVideoButton();
            panel.buttonsPanel?.OpenHeroContent();
        }
        if (DataLoader.gui is GUI { popUpsPanel: { } popups } && popups) popups.GameObject.SetActive(false);
        if (panel) panel!.CheckNewWorld(false);
    }
}
