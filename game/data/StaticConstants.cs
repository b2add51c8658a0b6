using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game;

/// <summary>Tuning constants, preference key names and ad placements read by every subsystem.</summary>
public static class StaticConstants
{
    /// <summary>The app's persistent data folder: the data folder of the running world.</summary>
    // Never guess the player's own folder: outside a running world this is a programming error, and a
    // guess could write a test's record over the real save.
    public static string PersistentDataPath => World.Current?.Paths.DataFolder
        ?? throw new InvalidOperationException("No world is running, so the data folder is unknown.");

    public static string PlayerSaveDataPath => PersistentDataPath + "/PlayerData.dat";

    // Preference keys.
    public const string DailyRewardKey = "Daily";
    public const string DailyMultiplierTime = "DailyMultiplierTime";
    public const string MusicMuted = "MusicMuted";
    public const string MusicVolume = "MusicVolume";
    public const string SoundMuted = "SoundMuted";
    public const string SoundVolume = "SoundVolume";
    public const string LastOnlineTime = "LastOnlineTime";
    public const string TutorialCompleted = "GameplayTutorialComplete";
    public const string AbilityTutorialCompleted = "AbilityTutorialComplete";
    public const string UpgradeTutorialCompleted = "UpgradeTutorialComplete";
    public const string currentWorld = "CurrentWorld";
    public const string lastSelectedLanguage = "lastselectedlanguage";
    public const string allBossesRewardedkey = "allBossesRewarded";
    public const string autoSignIn = "autoSignIn";
    public const string LeagueTutorialCompleted = "LeagueTutorialCompleted";
    public const string MultiplierKey = "CurrentMultiplier";
    public const string ArenaFirstGameCompleted = "ArenaFirstGameCompleted";
    public const string WorldChecked = "WorldChecked";
    public const string WeekDailyReward = "WeekDailyReward";
    public const string SaltKey = "Salt";
    public const string PasswordKey = "Password";
    public const string MoneyBoxKey = "MoneyBox";
    public const string GoToNextWorldPopUpShowed = "GoToNextWorldPopUpShowed";
    public const string firstDailyClaim = "firstDailyClaim";

    // Whole numbers.
    public const int MultiplierDurationInSeconds = 21600;
    public const int SurvivorMaxLevel = 300;
    public const int MaxAddedSurvivors = 5;
    public const int OneHourWarpPrice = 50;
    public const int BoosterGemsPrice = 5;

    // Balance (single precision).
    public const float InGameGoldConst = 5.3f;
    public const float IdleGoldConst = 0.028f;
    public const float InGameExpConst = 0.3f;
    public const float OfflineGoldConst = 0.002f;
    public const float WorldsGoldConst = 0.004f;
    public const float MinOfflineMinutes = 1f;
    public const float MaxOfflineMinutes = 360f;
    public const float DailyCoinMultiplier = 1.65f;
    public const float DailyCoinMultiplier2 = 100f;
    public const float ZombiePowerConst = 53f;
    public const float BossZombieMultiplier = 2f;
    public const float FirstZombieWavePowerScale = 0.0001f;
    public const float ZombieLifeTimeBig = 3f;
    public const float ZombieLifeTimeSmall = 1f;
    public const float TimeWarpGoldScale = 0.5f;
    public const float MoneyAfterTutorial = 500f;
    public const float ArenaTurretPowerScale = 1.59f;
    public const float ArenaApocalypseZombiePowerScale = 3f;

    /// <summary>When false the game needs no network: device clock, always connected.</summary>
    public const bool NeedInternetConnection = false;

    /// <summary>Kill counts at which a wanted boss pays its next reward stage.</summary>
    public static readonly int[] bossStages = [1, 3, 5, 10, 25, 50, 100];

    // Shared waits, game time.
    public static readonly WaitForSeconds waitForHalfSecond = new(0.5f);
    public static readonly WaitForSeconds waitForOneSecond = new(1f);
    public static readonly WaitForSeconds waitForTwoSeconds = new(2f);

    // Advertisement placements.
    public const string DefaultInterstitial = "DefaultInterstitial";
    public const string MenuUpgradeSurvivor = "DefaultRewardedVideo";
    public const string GameOverX2 = "Home_Screen";
    public const string LeagueCarRating = "reward3";
    public const string LeagueArenaRating = "reward4";
    public const string PresentMoney = "reward5";
    public const string PresentWheel = "reward6";
    public const string PresentPizza = "reward7";
    public const string PresentBooster = "reward8";
    public const string BoosterSurvivor = "reward9";
    public const string BoosterKillAll = "reward10";
    public const string DroneReward = "reward11";
    public const string OfflineX3 = "reward12";
    public const string HoursGold6 = "reward13";

    /// <summary>The order in which lists show the heroes, and the order of the saved hero list.</summary>
    public static readonly IReadOnlyList<HeroType> SurvivorSequence =
    [
        HeroType.AUTOMATIC, HeroType.SHOTGUN, HeroType.MEDIC, HeroType.SNIPER, HeroType.MACHINEGUN,
        HeroType.PISTOL, HeroType.FLAREGUN, HeroType.BIGSHOTGUN, HeroType.FLAMETHROWER, HeroType.WATERGUN,
        HeroType.SMALLSHOTGUN, HeroType.REVOLVER, HeroType.MINER, HeroType.SILENTPISTOL, HeroType.RPG,
        HeroType.AK, HeroType.COOK, HeroType.CROSSBOW, HeroType.SMG, HeroType.BUSINESSMAN,
        HeroType.ARCHER, HeroType.UZIGIRL, HeroType.DYNAMITE, HeroType.DOUBLEPISTOL, HeroType.BIGRPG,
        HeroType.SPEAR, HeroType.REDHEAD, HeroType.GRANNY, HeroType.BANDIT, HeroType.BOND,
    ];

    /// <summary>(current - min) / (max - min), not clamped.</summary>
    public static float GetPercentageBetweenPoints(float current, float min, float max) => (current - min) / (max - min);

    /// <summary>Network reachability hook of the current world; the platform sets it when it can tell.</summary>
    public static Func<bool> NetworkReachable
    {
        get => WorldState.Current<Reachability>()?.probe ?? Reachability.Always;
        set => WorldState.CurrentOf<Reachability>().probe = value;
    }

    private sealed class Reachability
    {
        public static readonly Func<bool> Always = static () => true;
        public Func<bool> probe = Always;
    }

    public static bool IsConnectedToInternet()
    {
#pragma warning disable CS0162 // the network branch is kept for NeedInternetConnection = true
        if (!NeedInternetConnection) return true;
        return NetworkReachable();
#pragma warning restore CS0162
    }
}
