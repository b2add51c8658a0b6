using LastSquad.Game;
using LastSquad.Platform;

namespace LastSquad.Desktop.Tests.Support;

/// <summary>
/// A data folder as a player past the three tutorials leaves it, for the real program to start
/// from: a record with a world's heroes opened at a level and the bosses before it killed, and
/// the preferences file with the tutorial flags and that world chosen.
/// </summary>
public static class PlayerFolder
{
    /// <param name="bossesKilled">Bosses of the world itself already killed: the waves start that much stronger.</param>
    public static void Write(string folder, int worldNumber, int level, int bossesKilled)
    {
        Directory.CreateDirectory(folder);
        using (var host = new HeadlessHost(new HeadlessOptions { DataFolder = folder }))
        using (host.World.Enter())
        {
            var record = new SaveData();
            record.Init();
            foreach (var s in SurvivorsInfo.Instance!.GetSurvivorsByWorldNumber(worldNumber))
            {
                var hero = record.heroData.First(h => h.heroType == s.heroType);
                hero.isOpened = true;
                hero.currentLevel = level;
            }
            for (int w = 1; w <= worldNumber; w++)
            {
                var bosses = BossInfo.Instance!.bossesByWorld[w - 1].bosses;
                int killed = w < worldNumber ? bosses.Count : bossesKilled;
                for (int i = 0; i < killed; i++) record.killedBosses.Add(new KilledBosses { name = bosses[i].bossName, count = 1 });
            }
            SaveManager.Save(record, Path.Combine(folder, "PlayerData.dat"));
        }
        var prefs = new FilePreferences(Path.Combine(folder, "prefs.json"));
        prefs.SetInt(StaticConstants.TutorialCompleted, 0);
        prefs.SetInt(StaticConstants.AbilityTutorialCompleted, 1);
        prefs.SetInt(StaticConstants.UpgradeTutorialCompleted, 1);
        prefs.SetInt(StaticConstants.currentWorld, worldNumber);
        prefs.Save();
    }
}
