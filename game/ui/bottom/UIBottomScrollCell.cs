/*
 * Draws one pooled cell of the bottom menu, whichever tab is open. Binding runs in a fixed order:
 * a new content object is created, the widgets return to a neutral state, the content fills its
 * static parts, and a final update fills the texts and buttons. Contents then call back into the
 * cell to pick a top layout, hide the buy button or show a badge. Because the same widgets serve
 * every tab, a change made by one content stays until the reset of the next bind undoes it.
 * Widgets are optional, and a missing one is skipped.
 */
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// One pooled cell of the bottom panel, with every widget any tab needs. A tab change binds a
/// fresh content object to it, which fills the widgets from its data.
/// </summary>
public sealed class UIBottomScrollCell : UIScrollCell
{
    /// <summary>The layouts of the cell's top part.</summary>
    public enum TopTextType { FullSize = 0, Level = 1, LevelProgress = 2, Progress = 3 }

    /// <summary>The name text of one top layout.</summary>
    [Serializable]
    public sealed class TopTextHelper
    {
        public Text? textComponent;
        /// <summary>
        /// Compared with the layout the content asks for; several entries may carry the same value.
        /// </summary>
        public TopTextType textType;
    }

    // Background heights of the cell's panel for the buttons it shows.
    public const float HeightWithVideo = 118f;
    /// <summary>
    /// The height each bind starts from; contents then move to one of the other two through the
    /// button methods below.
    /// </summary>
    public const float HeightDefault = 211f;
    public const float HeightWithoutBuy = 290f;

    /// <summary>
    /// Null until the first bind, and the panel skips such cells when it updates. The panel also
    /// reads the first cell's content to tell which tab is open.
    /// </summary>
    [NotSerialized] public UIBaseBottomScrollCellContent? currentContent;

    public Image? img_icon;
    public Image? ico_hero;
    public Image? img_perk;
    public Image? img_lock;
    public Image? img_bgPlashka;
    public Image? img_bgCard;
    public Button? btn_buy;
    public Text? lbl_buy;
    public Image? img_buyIcon;
    public Text? lbl_fullsizeBuy;
    public Button? btn_info;
    public Button? btn_unlock;
    public Text? lbl_unlock;
    public Button? btn_video;
    public List<TopTextHelper> lbl_name = new();
    public Text? lbl_level;
    public RectTransform? rect_progressBarParent;
    public Image? img_progressBar;
    public Image? progressBarTopProgress;
    public RectTransform? progressBarTopProgressParent;
    public GameObject? shortInfoParent;
    public Text? lbl_shortInfo;
    public Text? lbl_shortInfoTop;
    public Text? lbl_shortInfoBot;
    public Text? lbl_shortInfoCenter;
    public Image? img_shortInfo;
    public RectTransform? img_heroBg;
    public ParticleEffect? buyFx;
    public ParticleEffect? ps_perkFx;
    public Text? lbl_buyRedAmount;
    public Text? lbl_videoRedAmount;
    public GameObject? obj_free;
    public Image? ico_killBoss;
    public Text? lbl_amount;
    public GameObject? worldsPassiveIncomeParent;
    public Text? lbl_worldsPassiveIncome;
    public GameObject? passiveInfoParent;
    public Text? lbl_passiveCurrentPercentage;
    public Text? lbl_passiveNextPercentage;
    public Text? lbl_passiveMidPercentage;
    public Text? lbl_goldBoost;

    /// <summary>Binds a fresh content of kind T to this cell and fills it.</summary>
    public void SetNewContent<T>() where T : UIBaseBottomScrollCellContent, new()
    {
        // A new object per bind means no state of the previous tab's content carries over.
        var content = new T();
        currentContent = content;
        // Must run before the content fills anything, since it would wipe the icon, texts and
        // button states set by it.
        ResetToBaseState(content);
        Show(worldsPassiveIncomeParent, content is UIWorldsScrollCellContent);
        Show(passiveInfoParent, content is UIPassiveAbilitiesScrollCellContent);
        // Bosses draw their portrait in the hero image, so the two icons swap here, after the
        // reset has shown img_icon and hidden ico_hero.
        if (content is UIBossesScrollCellContent)
        {
            Show(img_icon, false);
            Show(ico_hero, true);
        }
        content.SetNewContent(this);
        // The count's holder is shown for boosters only. The update at the end may hide it again
        // for a booster that has no saved count.
        Show(ParentOf(lbl_amount), content is UIBoostersScrollCellContent);
        Show(btn_unlock, false);
        if (content is UIHeroesScrollCellContent)
        {
            Show(ico_hero, true);
            Show(img_perk, true);
            Show(img_icon, false);
            // Stays null when there is no live sound manager; the button is then wired without a
            // sound of its own.
            var upgrade = SoundManager.Instance is { } sound && sound.Exists ? sound.upgradeSound : null;
            // Replaces the soundless wiring done by the reset, so a hero purchase plays the
            // upgrade sound.
            if (btn_buy) btn_buy!.SetNewOnClickLogic(content.ButtonBuyLogic, upgrade);
        }
        // Comes last because it sets the buy button and panel height, which the reset put at their
        // defaults.
        UpdateContent();
    }

    public void UpdateContent() => currentContent?.UpdateContent();

    /// <summary>Every entry of that layout shows the name; the others hide, with the level and bars of their layouts.</summary>
    public void SetTopName(TopTextType textType, string text)
    {
        // For example, LevelProgress activates its name entries, the level holder and
        // img_progressBar's holder, and hides progressBarTopProgress's holder. FullSize hides all
        // three holders.
        foreach (var entry in lbl_name)
        {
            if (!entry.textComponent) continue;
            bool mine = entry.textType == textType;
            entry.textComponent!.GameObject.SetActive(mine);
            if (mine) entry.textComponent.SetLocalized(text);
        }
        Show(ParentOf(lbl_level), textType is TopTextType.Level or TopTextType.LevelProgress);
        Show(ParentOf(img_progressBar), textType == TopTextType.LevelProgress);
        Show(ParentOf(progressBarTopProgress), textType == TopTextType.Progress);
    }

    /// <summary>
    /// Returns the first entry of that layout, or null when the list has none.
    /// </summary>
    public Text? GetTopText(TopTextType textType) => lbl_name.FirstOrDefault(e => e.textType == textType)?.textComponent;

    public void SetShortInfoActive(bool active) => Show(shortInfoParent, active);

    /// <summary>The one-line short info when it shows, else the two lines run together.</summary>
    public string GetCurrentShortInfoText()
    {
        if (lbl_shortInfo && lbl_shortInfo!.GameObject.ActiveSelf) return lbl_shortInfo.Value;
        // Each line is trimmed and nothing is put between them, so "+5 " and " sec" give "+5sec";
        // a missing label counts as empty.
        return (lbl_shortInfoTop?.Value ?? "").Trim() + (lbl_shortInfoBot?.Value ?? "").Trim();
    }

    /// <summary>
    /// The text is written as given, and the badge stays up until the next bind hides its holder.
    /// </summary>
    public void SetRedAmountBuy(string text) => ShowBadge(lbl_buyRedAmount, text);

    public void SetRedAmountVideo(string text) => ShowBadge(lbl_videoRedAmount, text);

    /// <summary>
    /// Switches the panel between 118 with the video button and 211 without it; the buy button is
    /// left as it is.
    /// </summary>
    public void ShowVideoButtonWitnShortInfo(bool show)
    {
        SetBackgroundHeight(show ? HeightWithVideo : HeightDefault);
        Show(btn_video, show);
    }

    /// <summary>
    /// Sets the 290 panel height as well, so the background matches a cell without the button. The
    /// next bind brings back both.
    /// </summary>
    public void HideBuyButton()
    {
        SetBackgroundHeight(HeightWithoutBuy);
        Show(btn_buy, false);
    }

    public void SetFullsizeBuyText(string text)
    {
        // The normal label goes even when the full-size one is missing; the two never show
        // together after this call.
        Show(lbl_buy, false);
        if (!lbl_fullsizeBuy) return;
        lbl_fullsizeBuy!.GameObject.SetActive(true);
        lbl_fullsizeBuy.SetLocalized(text);
    }

    public void DisableBuyButton()
    {
        if (btn_buy)
        {
            // The button stays visible but takes no presses, and its sprite changes only if an
            // inactive one is configured.
            btn_buy!.Interactable = false;
            if (btn_buy.TargetGraphic is { } image && Sprites?.bottomPanelGreenButton.inactive is { } off) image.Sprite = off;
        }
        // Turns off the image component, not its object, so making the object active again does
        // not bring the icon back; the reset sets Enabled itself.
        if (img_buyIcon) img_buyIcon!.Enabled = false;
    }

    /// <summary>
    /// Null while there is no UI controller or sprite set; callers then keep the sprites already in
    /// place.
    /// </summary>
    private static MultiplyImages? Sprites => UIController.instance?.multiplyImages;

    /// <summary>
    /// Anything a content may change on a shared widget has to be restored here, or it shows up on
    /// the next tab. The content passed in has no cell yet, so its methods may be wired to buttons
    /// here but not called.
    /// </summary>
    private void ResetToBaseState(UIBaseBottomScrollCellContent content)
    {
        var sprites = Sprites;
        Show(shortInfoParent, true);
        Show(lbl_shortInfoCenter, false);
        SetBackgroundHeight(HeightDefault);
        if (img_buyIcon)
        {
            // Undoes DisableBuyButton, which switches off the component rather than the object.
            img_buyIcon!.Enabled = true;
            if (sprites is { bottomPanelBuyIcons.Length: > 0 }) img_buyIcon.Sprite = sprites.bottomPanelBuyIcons[0];
            img_buyIcon.RectTransform.SizeDelta = new Vector2(70, 70);
            img_buyIcon.GameObject.SetActive(true);
        }
        if (btn_buy)
        {
            btn_buy!.GameObject.SetActive(true);
            btn_buy.Interactable = true;
            if (btn_buy.TargetGraphic is { } image && sprites?.bottomPanelGreenButton.active is { } on) image.Sprite = on;
            btn_buy.SetNewOnClickLogic(content.ButtonBuyLogic);
        }
        Show(lbl_buy, true);
        Show(lbl_fullsizeBuy, false);
        if (btn_video)
        {
            btn_video!.GameObject.SetActive(false);
            btn_video.SetNewOnClickLogic(content.ButtonVideoLogic);
        }
        if (btn_info) btn_info!.SetNewOnClickLogic(content.ButtonInfoLogic);
        // Unlock opens the same details popup as the info button.
        if (btn_unlock) btn_unlock!.SetNewOnClickLogic(content.ButtonInfoLogic);
        if (img_icon)
        {
            img_icon!.GameObject.SetActive(true);
            // Locked items are drawn as tinted silhouettes, so both the silhouette flag and the
            // colour must be cleared.
            img_icon.Silhouette = false;
            img_icon.Color = Color.White;
        }
        Show(img_perk, false);
        Show(ico_hero, false);
        if (ico_hero)
        {
            ico_hero!.Silhouette = false;
            ico_hero.Color = Color.White;
        }
        Show(lbl_goldBoost, false);
        Show(img_lock, false);
        Show(ico_killBoss, false);
        // Badges are hidden by their parent, the same object ShowBadge turns on.
        Show(ParentOf(lbl_buyRedAmount), false);
        Show(ParentOf(lbl_videoRedAmount), false);
        Show(obj_free, false);
        if (img_bgPlashka && sprites is { heroesPlashkaBottom.Length: > 0 }) img_bgPlashka!.Sprite = sprites.heroesPlashkaBottom[0];
        if (img_shortInfo) img_shortInfo!.Enabled = true;
        foreach (var entry in lbl_name)
            if (entry.textComponent) entry.textComponent!.SetCurrentFont();
    }

    private void SetBackgroundHeight(float height)
    {
        // Changes the vertical size only, keeping the anchors.
        if (img_heroBg) img_heroBg!.SetSizeWithCurrentAnchors(Axis.Vertical, height);
    }

    private static void ShowBadge(Text? label, string text)
    {
        if (!label) return;
        label!.Value = text;
        Show(ParentOf(label), true);
    }

    /// <summary>
    /// Null for a missing component or one without a parent; Show accepts that and does nothing.
    /// </summary>
    private static GameObject? ParentOf(Component? c) => c && c!.Transform.Parent is { } p ? p.GameObject : null;

    private static void Show(Component? c, bool shown)
    {
        if (c) c!.GameObject.SetActive(shown);
    }

    private static void Show(GameObject? go, bool shown)
    {
        // A reference can outlive its object, so Exists is checked besides null.
        if (go is not null && go.Exists) go.SetActive(shown);
    }
}
