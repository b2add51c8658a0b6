using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The menu sprites, kept as data on a template ("Prefabs/UI/MultiplyImages") that the menu
/// root points to. Index conventions of the arrays are told where they are read.
/// </summary>
public sealed class MultiplyImages : Component
{
    public Sprite[] activeMultiplier = [];
    public Sprite[] inactiveMultiplier = [];
    public Sprite[] secretHat = [];
    public Sprite[] dailyPresent = [];
    /// <summary>The match boosters' icons: the paratrooper, then kill-all.</summary>
    public Sprite[] activeBoosters = [];
    public Sprite[] inactiveBoosters = [];
    public Sprite[] plashka = [];
    public Sprite[] abilitiesUpgradeButtons = [];
    public Sprite[] leaderboardCups = [];
    public Sprite[] bottomPanelShortInfoIcons = [];
    /// <summary>Buy-button icons; the first is the coin.</summary>
    public Sprite[] bottomPanelBuyIcons = [];
    public List<ActiveInactive> perks = new();
    public List<ActiveInactive> upgrageButtons = new();
    public List<RewardedButtonX> rewardedButtons = new();
    public List<PassiveAbilityIcon> passiveAbilityIcons = new();
    public ActiveInactive popup = new();
    public ActiveInactive nextLocationButton = new();
    public ActiveInactive rateUsStar = new();
    public ActiveInactive arenaRatingCup = new();
    public ActiveInactive stripe = new();
    public ActiveInactive crown = new();
    public ActiveInactive leaderboardAchievementsButtons = new();
    public ActiveInactive soundButtons = new();
    public ActiveInactive bottomPanelGreenButton = new();
    public ActiveInactive bottomPanelVideoButton = new();
    public ActiveInactive videoIcon = new();
    public ActiveInactive arenaCanisterIcon = new();
    public ActiveInactive passiveExtendedInfoPlashka = new();
    public ActiveInactive heroPopupScrollPlashka = new();
    public ActiveInactive achievementsPlashka = new();
    public ActiveInactive bottomPanelBgCard = new();
    public ActiveInactive bottomPanelBgPlashka = new();
    public ActiveInactive pvpGoPlashka = new();
    public ActiveInactive languageSelectionPlashka = new();
    public ActiveInactive dailyRewardPlashka = new();
    public ActiveInactive pizza = new();
    public ActiveInactive weekBonusPlashka = new();
    /// <summary>The gold multiplier's icon, then the time warp's.</summary>
    public Sprite[] boosts = [];
    /// <summary>Cell backgrounds of the bottom tabs; the first is the plain one.</summary>
    public Sprite[] heroesPlashkaBottom = [];
    public Sprite[] bottomPanelKillBossIcons = [];
    /// <summary>Top-panel skulls: 0 a later boss, 1 the next boss, 2 a boss already spawned.</summary>
    public Sprite[] skulls = [];

    /// <summary>The sprite index for a money multiplier: 1 and 2 -> 0, 3 -> 1, 4 -> 2, 5 -> 3.</summary>
    public static int GetMultiplierSpriteID(int multiplier)
    {
        switch (multiplier)
        {
            case 1:
            case 2: return 0;
            case 3: return 1;
            case 4: return 2;
            case 5: return 3;
            default:
                LastSquad.Platform.Log.Warning("Something wrong in multiplier sprites. Multiplier: " + multiplier);
                return 0;
        }
    }

    /// <summary>The passive ability's icons, or an empty array when the data has none.</summary>
    public Sprite[] GetPassiveAbilityIcons(PassiveAbilityTypes type) =>
        passiveAbilityIcons.FirstOrDefault(p => p.abilityType == type)?.images ?? [];
}
