/*
 * Shows how many bosses of one world have had their first reward claimed, and lets the player take
 * a one-time mark for a complete set. SetContent supplies the world and index first, because
 * UpdateContent draws nothing while there is no world. The look follows from the claimed count and
 * a preference key, so GetReward writes the key and redraws to move the cell from claimable to
 * done.
 */
using System.Globalization;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>The wanted list's cell of one world: full once every boss of the world has had its first reward claimed.</summary>
public sealed class UICellKillAllBosses : Component
{
    public Text? textKill;
    public Text? textReward;
    public Text? textWorldName;
    public Text? progressText;
    public Button? btnClaim;
    public Image? progresImage;
    public GameObject? objDone;
    public ParticleEffect? claimFx;
    [NotSerialized] public BossesByWorld? bosses;
    [NotSerialized] public int worldIndex;

    /// <summary>
    /// The world index is part of the key, so claims stay separate per world, and reordering the
    /// worlds would attach saved claims to different ones.
    /// </summary>
    private string PrefKey => StaticConstants.allBossesRewardedkey + worldIndex.ToString(CultureInfo.InvariantCulture);
    private bool Rewarded => World.Preferences.HasKey(PrefKey);

    public void SetContent(BossesByWorld bosses, int index)
    {
        this.bosses = bosses;
        worldIndex = index;
        UpdateContent();
    }

    public int GetKilledBossesCount() => bosses is null ? 0 : BossStages.FirstStagesClaimed(bosses, DataLoader.playerData);

    /// <summary>
    /// A world with an empty boss list counts as ready, since 0 &gt;= 0.
    /// </summary>
    public bool IsReady() => !Rewarded && bosses is not null && GetKilledBossesCount() >= bosses.bosses.Count;

    public void UpdateContent()
    {
        if (bosses is null) return;
        var worlds = WorldsInfo.Instance?.worldsData;
        Log.Info("UpdateContent " + (worlds is not null && worldIndex < worlds.Count ? worlds[worldIndex].worldName.ToString() : ""));
        textKill?.SetLocalized(LanguageFont.Localize(LanguageKeysEnum.Kill_all_bosses));
        if (worlds is not null && worldIndex < worlds.Count) textWorldName?.SetLocalized(LanguageFont.Localize(worlds[worldIndex].worldName));
        int k = GetKilledBossesCount(), n = bosses.bosses.Count;
        if (progressText) progressText!.Value = k.ToString(CultureInfo.InvariantCulture) + "/" + n.ToString(CultureInfo.InvariantCulture);
        // An empty list shows a full bar and avoids dividing by zero; the cast keeps 2 of 5 at 0.4
        // instead of 0.
        if (progresImage) progresImage!.FillAmount = n == 0 ? 1f : k / (float)n;
        bool full = k >= n;
        // At 3/5 the bar and reward text show; at 5/5 unclaimed the button joins them; at 5/5
        // claimed they give way to the done mark.
        bool claim = full && !Rewarded;
        btnClaim?.GameObject.SetActive(claim);
        if (btnClaim) btnClaim!.Interactable = !Rewarded;
        objDone?.SetActive(full && !claim);
        textReward?.GameObject.SetActive(!full || claim);
        progresImage?.GameObject.SetActive(!full || claim);
    }

    /// <summary>The claim: marks the world's kill-all reward taken (it pays no currency).</summary>
    public void GetReward()
    {
        if (!IsReady()) return;
        // The key is written before the redraw, which reads it through Rewarded; it also makes a
        // second call stop at the IsReady test.
        World.Preferences.SetInt(PrefKey, 1);
        claimFx?.Play();
        UpdateContent();
        UIController.instance?.scrollControllers.wantedListController?.UpdateCountText();
        SoundManager.Instance?.PlayClickSound();
        var worlds = WorldsInfo.Instance?.worldsData;
        Log.Info("AllBossesReward: " + (worlds is not null && worldIndex < worlds.Count ? worlds[worldIndex].worldName.ToString() : ""));
    }
}
