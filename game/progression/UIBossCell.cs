/*
 * Shows one boss on the wanted list and pays out its stage rewards. SetContent assigns the boss
 * and its place in the list, and UpdateCell then looks up the kill record and draws one of two
 * states: progress for a boss with a record, or an empty bar with the name shown or hidden.
 * GetReward claims a due stage, redraws the cell and its list, and saves. The stage rules
 * themselves come from BossStages.
 */
using System.Globalization;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// A boss of the wanted list: its kills toward the next reward stage and a claim button; a boss
/// not yet reached shows as "????" in the dark.
/// </summary>
public sealed class UIBossCell : Component
{
    public Text? textName;
    public Text? textKillCount;
    public Text? textReward;
    public Image? progressImage;
    public Button? buttonClaim;
    public GameObject? objDone;
    public GameObject? objProgress;
    public ParticleEffect? claimFx;
    public RawImage? rawImage;
    [NotSerialized] public BossData? boss;
    [NotSerialized] public KilledBosses? savedBoss;
    [NotSerialized] public int index = -1;
    [NotSerialized] public UIWantedList? uIWantedList;
    /// <summary>Drawn in the dark (a boss not reached yet); the boss picture is a silhouette then.</summary>
    [NotSerialized] public bool dark;

    public void SetContent(BossData boss, int index)
    {
        this.boss = boss;
        this.index = index;
        // Draws with no list attached. Until UpdateCell is called with a list, GetReward refreshes
        // this cell but not its neighbours.
        UpdateCell(null);
    }

    public bool IsReady() => BossStages.IsReadyToClaim(savedBoss);

    public int GetRewardCount() => boss is null ? 0 : BossStages.Reward(savedBoss, boss.gemsReward);

    /// <summary>True when the boss at that index (over all worlds) has a record.</summary>
    public bool IsPrevBossKilled(int index)
    {
        var all = BossInfo.Instance?.GetSortedBossData();
        // The range check makes an index before the first boss or past the last answer false
        // instead of throwing.
        return all is not null && index >= 0 && index < all.Count && BossStages.RecordOf(all[index], DataLoader.playerData) is not null;
    }

    /// <summary>
    /// Only stores the flag; nothing is drawn here.
    /// </summary>
    public void SetShader(bool dark) => this.dark = dark;

    public void CreateBossCam(int index) { }

    public void UpdateCell(UIWantedList? list)
    {
        if (boss is null) return;
        uIWantedList = list;
        textName?.SetCurrentFont();
        savedBoss = BossStages.RecordOf(boss, DataLoader.playerData);
        if (textReward) textReward!.Value = GetRewardCount().ToString("N0", CultureInfo.InvariantCulture);
        if (savedBoss is not null)
        {
            bool more = !BossStages.IsMaxStage(savedBoss);
            if (more && BossStages.Goal(savedBoss) is { } goal)
            {
                if (textKillCount) textKillCount!.Value = savedBoss.count.ToString(CultureInfo.InvariantCulture) + "/" + goal.ToString(CultureInfo.InvariantCulture);
                // The cast avoids integer division: 3 kills of 10 give 0.3, where whole numbers
                // would give 0 until the goal was met.
                if (progressImage) progressImage!.FillAmount = savedBoss.count / (float)goal;
                SetShader(false);
            }
            textName?.SetLocalized(LanguageFont.Localize(boss.bossNameKey));
            // At the top stage the done mark replaces the kill count, the reward and the progress
            // bar; below it the reverse holds.
            objDone?.SetActive(!more);
            textKillCount?.GameObject.SetActive(more);
            textReward?.GameObject.SetActive(more);
            objProgress?.SetActive(more);
            buttonClaim?.GameObject.SetActive(IsReady());
            return;
        }
        if (progressImage) progressImage!.FillAmount = 0f;
        if (textKillCount) textKillCount!.Value = "0/" + StaticConstants.bossStages[0].ToString(CultureInfo.InvariantCulture);
        buttonClaim?.GameObject.SetActive(false);
        objDone?.SetActive(false);
        objProgress?.SetActive(true);
        textReward?.GameObject.SetActive(true);
        // The index runs on across worlds, so the size of the first world is the index of the
        // second world's first boss: with 5 bosses in world one, it is 5. Without a catalogue the
        // value is -1, which matches no list position.
        int firstOfWorld2 = BossInfo.Instance?.bossesByWorld.FirstOrDefault()?.bosses.Count ?? -1;
        // The name shows for the very first boss, for one whose predecessor has a record, and for
        // the first boss of world two once that world is open, even if the last boss before it was
        // never killed.
        bool revealed = index == 0 || IsPrevBossKilled(index - 1) || (UiHooks.Current.IsWorldOpen(2) && index == firstOfWorld2);
        textName?.SetLocalized(revealed ? LanguageFont.Localize(boss.bossNameKey) : "????");
        SetShader(!revealed);
    }

    /// <summary>The claim button: the stage's gems, the count restarting, the list's counters refreshed, the record saved.</summary>
    public void GetReward()
    {
        if (boss is null || DataLoader.Instance is not { } hub || !IsReady()) return;
        claimFx?.Play();
        // The paid amount is kept because UpdateCell then works out the reward from the claimed
        // record, which may differ. Gems are added without saving, and the single save below
        // stores them with the claim.
        int paid = BossStages.Claim(savedBoss, boss.gemsReward);
        hub.RefreshGems(paid, needToSave: false);
        Log.Info("GetReward - " + boss.bossNameKey + "| uiWantedList is " + (uIWantedList is null ? "null" : uIWantedList.Name));
        UpdateCell(uIWantedList);
        uIWantedList?.UpdateKillAllCells();
        UIController.instance?.scrollControllers.wantedListController?.UpdateCountText();
        hub.SavePlayerData();
        SoundManager.Instance?.PlayClickSound();
        AnalyticsManager.instance?.LogEvent("ClaimBossReward", [("BossName", boss.bossNameKey.ToString()), ("Gems", paid.ToString(CultureInfo.InvariantCulture))]);
    }
}
