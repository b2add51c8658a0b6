using System.Globalization;
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The details popup of a bottom-panel cell: title, level, icon, descriptions, an amount line,
/// a progress bar fed by a callback, a money button that can give way to a gem button or a
/// full-size label, an optional video button and ribbons. The content that opens it fills it;
/// each opening starts from <see cref="SetContent"/>.
/// </summary>
public sealed class UIBottomExtendedInfoPopup : UIBaseExtendedInfo
{
    /// <summary>The bar's fill fraction, 0 to 1.</summary>
    public delegate float ProgressBarDel();

    private const float MoneyButtonBesideVideoX = -215f;

    public RectTransform? popupRect;
    public Text? lbl_popupName;
    public Text? lbl_level;
    public Text? lbl_shortDescription;
    public Text? lbl_amountName;
    public Text? lbl_amount;
    public Text? lbl_description;
    public Button? btn_buyMoney;
    public Text? lbl_fullSizeBuyMoney;
    public GameObject? parentShortBuy;
    public Button? btn_buyVideo;
    public Image? img_videoIcon;
    public Image? ico_hero;
    public GameObject? img_rawImageBg;
    public Image? progressBarBg;
    public Image? progressBar;
    public Text? lbl_buy;
    public Button? btn_buyPizza;
    public Text? lbl_buyPizza;
    public Image? img_ribbon;
    public Text? lbl_bossname;
    public Text? lbl_powerName;
    public GameObject? obj_free;
    public UIExtendedInfoScrollPanel? levelScrollPanel;
    [NotSerialized] public ProgressBarDel? GetProgress;

    private static MultiplyImages? Sprites => UIController.instance?.multiplyImages;

    private static readonly Color SilhouetteTint = new(0.12f, 0.17f, 0.33f, 0.9f);
    private float? defaultHeight;

    public override void Awake()
    {
        if (popupRect) defaultHeight = popupRect!.Rect.Height;
    }

    public override void OnDisable() => GetProgress = null;

    /// <summary>Resets the popup and writes its texts; the description's box shows only for a description.</summary>
    public void SetContent(bool needScrollPanel, string popupName, string shortDescription, string amountName, string description)
    {
        // Each opening starts from the popup as it was made: no video, no bar, its own height.
        SetButtonBuyVideoLogic(null, null);
        if (progressBarBg) Show(progressBarBg!.GameObject, false);
        if (defaultHeight is { } height) SetPopupHeight(height);
        Show(btn_buyPizza, false);
        SetBuyMoneySprites(true);
        Show(parentShortBuy, true);
        Show(lbl_fullSizeBuyMoney, false);
        SetVideoSprites(true);
        Show(img_rawImageBg, false);
        if (lbl_popupName) lbl_popupName!.SetLocalized(popupName);
        if (lbl_shortDescription) lbl_shortDescription!.SetLocalized(shortDescription);
        if (lbl_description)
        {
            var box = lbl_description!;
            box.SetLocalized(description);
            Show(box.Transform.Parent?.GameObject, description.Length > 0);
        }
        if (lbl_amountName) lbl_amountName!.SetLocalized(amountName);
        Show(lbl_powerName, true);
        Show(img_ribbon, false);
        Show(obj_free, false);
        ShowStrip(false);
    }

    // With the strip, the description keeps the top part of the popup's inner area.
    private void ShowStrip(bool shown)
    {
        if (levelScrollPanel) Show(levelScrollPanel!.GameObject, shown);
        if (lbl_description?.Transform.Parent is not RectTransform box) return;
        if (shown)
        {
            box.AnchorMin = new Vector2(0, 1);
            box.AnchorMax = new Vector2(1, 1);
            box.Pivot = new Vector2(0.5f, 1);
            box.AnchoredPosition = new Vector2(0, -330);
            box.SizeDelta = new Vector2(-60, 380);
        }
        else
        {
            box.AnchorMin = Vector2.Zero;
            box.AnchorMax = Vector2.One;
            box.Pivot = new Vector2(0.5f, 0.5f);
            box.AnchoredPosition = new Vector2(0, -160);
            box.SizeDelta = new Vector2(-60, -400);
        }
    }

    public void SetPopupHeight(float height)
    {
        if (popupRect) popupRect!.SetSizeWithCurrentAnchors(Axis.Vertical, height);
    }

    /// <summary>The amount line and the level; the level box hides at level 0.</summary>
    public void SetVariables(string amount, int level)
    {
        if (lbl_amount) lbl_amount!.Value = amount;
        if (lbl_level)
        {
            lbl_level!.Value = level.ToString(CultureInfo.InvariantCulture);
            Show(lbl_level.Transform.Parent?.GameObject, level > 0);
        }
        levelScrollPanel?.UpdatePerkContent(level);
        if (level % HeroProgress.LevelsPerPerk == 0) UpdatePerk(level);
    }

    /// <summary>Scrolls the perk strip to the perk of that level.</summary>
    public void UpdatePerk(int level) => levelScrollPanel?.ScrollToPerk(level);

    /// <summary>The strip with the hero's perk rows (shown), or hidden for the other tabs.</summary>
    public void SetLevelStrip(int startLevel, int rows, string textUpgrade)
    {
        if (!levelScrollPanel) return;
        ShowStrip(true);
        levelScrollPanel!.SetContent(startLevel, rows, textUpgrade);
    }

    /// <summary>The strip with an ability's level rows, its current level marked.</summary>
    public void SetLevelStrip(AbilityData ability, int savedLevel)
    {
        if (!levelScrollPanel) return;
        ShowStrip(true);
        levelScrollPanel!.SetContent(1, ability.MaxLevel + 1, ability);
        levelScrollPanel.SelectAbilityLevel(savedLevel);
    }

    public void SetIcon(Sprite? sprite)
    {
        Show(img_rawImageBg, true);
        if (ico_hero) ico_hero!.Sprite = sprite;
    }

    /// <summary>Draws the icon as a silhouette (a locked item) or plainly.</summary>
    public void SetRawImageMaterial(bool silhouette)
    {
        if (!ico_hero) return;
        ico_hero!.Silhouette = silhouette;
        ico_hero.Color = silhouette ? SilhouetteTint : Color.White;
    }

    public void SetProgressBarAction(ProgressBarDel progressBarAction)
    {
        if (progressBarBg) Show(progressBarBg!.GameObject, true);
        GetProgress = progressBarAction;
        SetProgress();
    }

    public void SetProgress()
    {
        if (GetProgress is null || !progressBar || !progressBarBg) return;
        float width = progressBarBg!.RectTransform.Rect.Width * GetProgress();
        progressBar!.RectTransform.SetSizeWithCurrentAnchors(Axis.Horizontal, width);
    }

    /// <summary>The money button runs the cell's buy, then refreshes the popup and its bar.</summary>
    public void SetButtonBuyMoneyLogic(Action updateBottomPanel, Action updateExtendedInfo)
    {
        if (!btn_buyMoney) return;
        btn_buyMoney!.SetNewOnClickLogic(() =>
        {
            updateBottomPanel();
            updateExtendedInfo();
            SetProgress();
        });
    }

    /// <summary>With both callbacks the video button shows beside the money button; without, it hides.</summary>
    public void SetButtonBuyVideoLogic(Action? videoLogic, Action? updateExtendedInfoLogic)
    {
        if (videoLogic is not null && updateExtendedInfoLogic is not null)
        {
            Show(btn_buyVideo, true);
            MoneyButtonX(MoneyButtonBesideVideoX);
            btn_buyVideo?.SetNewOnClickLogic(() =>
            {
                videoLogic();
                updateExtendedInfoLogic();
                SetProgress();
            });
            return;
        }
        Show(btn_buyVideo, false);
        btn_buyVideo?.onClick.RemoveAllListeners();
        MoneyButtonX(0);
    }

    public void SetBuyMoneySprites(bool active)
    {
        if (!btn_buyMoney) return;
        if (btn_buyMoney!.TargetGraphic is { } image && Sprites?.bottomPanelGreenButton.GetSprite(active) is { } sprite) image.Sprite = sprite;
        btn_buyMoney.Interactable = active;
    }

    public void SetVideoSprites(bool active)
    {
        if (btn_buyVideo)
        {
            if (btn_buyVideo!.TargetGraphic is { } image && Sprites?.bottomPanelVideoButton.GetSprite(active) is { } sprite) image.Sprite = sprite;
            btn_buyVideo.Interactable = active;
        }
        if (img_videoIcon && Sprites?.videoIcon.GetSprite(active) is { } icon) img_videoIcon!.Sprite = icon;
    }

    public void SetUnlockRibbon(string bossName)
    {
        Show(img_ribbon, true);
        if (lbl_bossname) lbl_bossname!.SetLocalized(bossName);
        Show(lbl_powerName, false);
    }

    public void SetFullSizeText(string text)
    {
        Show(parentShortBuy, false);
        if (!lbl_fullSizeBuyMoney) return;
        lbl_fullSizeBuyMoney!.GameObject.SetActive(true);
        lbl_fullSizeBuyMoney.Value = text;
    }

    /// <summary>The gem button in place of the money button, with its price and press handler.</summary>
    public void SetBuyPizza(bool active, string text, Action callback)
    {
        Show(btn_buyMoney, !active);
        Show(btn_buyPizza, active);
        if (lbl_buyPizza) lbl_buyPizza!.Value = text;
        btn_buyPizza?.SetNewOnClickLogic(callback);
    }

    public void DisableButtons()
    {
        Show(btn_buyMoney, false);
        Show(btn_buyPizza, false);
    }

    public void SetFreeRibbon() => Show(obj_free, true);

    public void UpdateBuyText(string text)
    {
        if (lbl_buy) lbl_buy!.Value = text;
    }

    // The gem button takes the money button's place, so it moves aside for the video too.
    private void MoneyButtonX(float x)
    {
        foreach (var button in new[] { btn_buyMoney, btn_buyPizza })
        {
            if (!button || button!.TargetGraphic is not { } image) continue;
            var rt = image.RectTransform;
            rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
        }
    }

    private static void Show(Component? c, bool shown)
    {
        if (c) c!.GameObject.SetActive(shown);
    }

    private static void Show(GameObject? go, bool shown)
    {
        if (go is not null && go.Exists) go.SetActive(shown);
    }
}
