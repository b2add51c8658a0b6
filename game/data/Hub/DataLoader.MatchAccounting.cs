/*
 * Keeps the tallies of one match and moves them into the player's record when it ends.
 * ResetLocalInfo must run at the start; kills and pickups then add to killedZombies,
 * pickedSurvivors and inGameMoneyCounter, and SaveEndMatchInfo books them and saves. Booking
 * leaves the tallies in place, so it belongs once to each match. Boss kills are the exception:
 * SaveKilledBoss writes them to the record at once.
 */
using System.Globalization;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;
using ZombieType = LastSquad.Game.SaveData.ZombieData.ZombieType;

namespace LastSquad.Game;

/// <summary>Kills of one match that share a power, counted under the first one's type.</summary>
public sealed class KilledZombies
{
    public int id;
    public int count;
    public float power;

    /// <summary>
    /// Catalogue units get their power as health divided by the same constant, so this turns power
    /// back into health: the damage dealt is the health of the units killed.
    /// </summary>
    public float CalculateTotalDamage() => power * StaticConstants.ZombiePowerConst * count;
}

public sealed class PickedSurvivors
{
    public HeroType heroType;
    public int count;
}

public partial class DataLoader
{
    public void ResetLocalInfo()
    {
        UpdateIdleHeroDamage();
        killedZombies = new List<KilledZombies>();
        pickedSurvivors.Clear();
        var catalogue = SurvivorsInfo.Instance;
        // Seeds a zero entry for each hero of the current world. AddPickedUpCount adds an entry
        // itself when a hero from elsewhere is picked up.
        if (catalogue is not null)
            foreach (var s in catalogue.GetSurvivorsByWorldNumber(BattleState.WorldNumber))
                pickedSurvivors.Add(new PickedSurvivors { heroType = s.heroType, count = 0 });
        ResetInGameMoneyCounter();
        secretPicked = false;
        DataHooks.Menus.SetNewHeroOpenedFlag(false);
    }

    public void UpdateInGameMoneyCounter(double money)
    {
        // The counter keeps fractions, so small kills add up: three worth 0.4 make 1.2, which pays
        // 1 coin at the end.
        inGameMoneyCounter += money;
        DataHooks.Menus.UpdateInGameMoney(inGameMoneyCounter);
    }

    public void ResetInGameMoneyCounter()
    {
        inGameMoneyCounter = 0;
        DataHooks.Menus.UpdateInGameMoney(0);
    }

    /// <summary>Counts a kill in the group of its power and returns its gold.</summary>
    public double SaveDeadZombie(ZombieType type, float _power)
    {
        killedZombies ??= new List<KilledZombies>();
        // The match is on exact float equality, which holds for units that share one table value.
        // Type is not compared, so two types of equal power fall into one group.
        var group = killedZombies.FirstOrDefault(k => k.power == _power);
        if (group is not null) group.count++;
        else killedZombies.Add(new KilledZombies { id = (int)type, count = 1, power = _power });
        float gold = _power * StaticConstants.InGameGoldConst * (1f + GoldBonus);
        UpdateInGameMoneyCounter(gold);
        return gold;
    }

    public void AddPickedUpCount(HeroType type)
    {
        var entry = pickedSurvivors.FirstOrDefault(p => p.heroType == type);
        if (entry is not null) entry.count++;
        else pickedSurvivors.Add(new PickedSurvivors { heroType = type, count = 1 });
    }

    public void SaveDeadByCapsule(ZombieType type) => killedZombieCapsule[(int)type]++;

    public double SaveKilledBoss(float power, LanguageKeysEnum _name)
    {
        // Counted straight away, which is why SaveEndMatchInfo passes over groups with the BOSS
        // id.
        playerData.GetZombieByType(ZombieType.BOSS).totalTimesKilled++;
        var name = LanguageManager.GetDefaultStringByKey(_name);
        var record = playerData.killedBosses.FirstOrDefault(b => b.name == name);
        if (record is not null) record.count++;
        else playerData.killedBosses.Add(new KilledBosses { name = name, count = 1, rewarded = false, rewardedStage = 0 });
        SavePlayerData();
        AnalyticsManager.instance?.LogEvent("KilledBoss", [("Name", name), ("TimeFromStart", InGameTime.ToString(CultureInfo.InvariantCulture))]);
        if (BossInfo.Instance?.IsLastBoss(_name) == true) BattleState.Manager?.WinGame();
        // The raised power is what SaveDeadZombie stores, so it increases the damage total at the
        // end of the match as well as the gold.
        float p = name == "Angry Phil" ? power * 10f : power;
        return SaveDeadZombie(ZombieType.BOSS, p * StaticConstants.BossZombieMultiplier);
    }

    private static int InGameTime => GameManager.instance?.inGameTime ?? 0;

    public void SaveEndMatchInfo(bool win)
    {
        foreach (var group in killedZombies)
        {
            // Only the kill count is skipped for bosses, since SaveKilledBoss has already added
            // it; their damage is still added below.
            if (group.id != (int)ZombieType.BOSS)
            {
                var entry = playerData.zombieData.FirstOrDefault(z => (int)z.zombieType == group.id);
                if (entry is not null) entry.totalTimesKilled += group.count;
            }
            playerData.totalDamage += group.CalculateTotalDamage();
        }

        // The whole coins the counter showed: paying the fraction too would let the wallet grow by a coin more now and then.
        double earned = GoldText.Whole(inGameMoneyCounter);
        // Other modes leave the wallet alone, though the end menu is still given the earned
        // amount.
        if (BattleState.Mode == GameModes.GamePlay) playerData.money += earned;

        int newScorners = 0;
        foreach (var picked in pickedSurvivors)
        {
            var hero = playerData.heroData.First(h => h.heroType == picked.heroType);
            hero.pickedUpCount += picked.count;
            // Each survivor picked up also counts as one death, whether the match was won or lost.
            hero.diedCount += picked.count;
            newScorners += picked.count;
        }

        var catalogue = SurvivorsInfo.Instance;
        if (catalogue is not null)
            foreach (var s in catalogue.GetOpenedSurvivorsByWorld(BattleState.WorldNumber))
                playerData.heroData.First(h => h.heroType == s.heroType).diedCount++;

        playerData.gamesPlayed++;
        DataHooks.Menus.SetRandomHeroVideo();

        // A tutorial match still books its kills, gold and games played, but sets no best score,
        // posts nothing to the leaderboard and fills no end menu.
        if (!BattleState.IsTutorial)
        {
            long score = (long)BattleState.Points;
            if (score > playerData.bestScore) playerData.bestScore = score;
            LeaderboardManager.instance?.PostScoreOnLeaderBoard(score);
            DataHooks.Menus.SetArenaWin(win);
            if (win && BattleState.Mode == GameModes.GamePlay)
                DataHooks.Menus.SetWinMenu(earned, newScorners, 0, score, InGameTime);
            else
                DataHooks.Menus.SetGameOverMenu(earned, newScorners, 0, score, InGameTime);
        }
        SavePlayerData();
    }
}
