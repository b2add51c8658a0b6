/*
 * Fills and runs the cells of the boosters tab, where one class covers four products and switches
 * on boosterType. SetNewContent takes the product from the cell's position and does the one-time
 * setup, and the Update methods refresh texts and counts later. Purchases go through
 * ButtonBuyLogic for gems or ButtonVideoLogic for a rewarded video, and the details popup calls
 * those same two methods. The balances, booster counts and money multiplier live in the shared
 * DataLoader, so a cell holds no amounts of its own and redraws after each purchase.
 */
using System.Globalization;
using LastSquad.Platform.UI;
using BoosterType = LastSquad.Game.SaveData.BoostersData.BoosterType;

namespace LastSquad.Game;

/// <summary>
/// A boosters-tab cell: the hour of time warp for gems, the gold multiplier for a video, and the
/// two match boosters (paratrooper, kill-all) for gems or a video.
/// </summary>
public sealed class UIBoostersScrollCellContent : UIBaseBottomScrollCellContent
{
    /// <summary>The boosters tab's cells in order.</summary>
    public enum CellBoosters { TimeWarp = 0, Survivor = 2, KillAll = 3, Gold = 1 }

    /// <summary>
    /// In seconds. The gold estimate on the label and the time warp that is opened both use it, so
    /// the amount promised and the time granted change together.
    /// </summary>
    private const int OneHour = 3600;

    public CellBoosters boosterType;

    /// <summary>
    /// Reading it assumes the DataLoader already exists; members called on it fail if it does not.
    /// </summary>
    private static DataLoader Hub => DataLoader.Instance!;
    private static MultiplyImages? Sprites => UIController.instance?.multiplyImages;
    private bool PopupsShowing => Panel.PopUps is { } p && p.Exists && p.GameObject.ActiveInHierarchy;
    /// <summary>
    /// Decides where the result of a video shows: in the open details popup, or as an effect on the
    /// cell. A missing, destroyed or hidden popup counts as not showing.
    /// </summary>
    private bool InfoShowing => Panel.extendedInfo is { } info && info.Exists && info.GameObject.ActiveInHierarchy;

    /// <summary>The saved booster a match-booster cell sells.</summary>
    public BoosterType? SavedType => boosterType switch
    {
        CellBoosters.Survivor => BoosterType.NewSurvivor,
        CellBoosters.KillAll => BoosterType.KillAll,
        _ => null,
    };

    public override void SetNewContent(UIBottomScrollCell cell)
    {
        // Position is the product: 0 is time warp, 1 gold, 2 the survivor and 3 kill-all. It is
        // set before the base call and before the name and icon are read, since the overrides and
        // both lookups switch on it. Reordering the tab means changing the enum values too.
        boosterType = (CellBoosters)cell.cellIndex;
        base.SetNewContent(cell);
        var sprites = Sprites;
        UpdateCellName(LanguageFont.Localize(NameKey));
        if (cell.img_icon) cell.img_icon!.Sprite = Icon;
        switch (boosterType)
        {
            case CellBoosters.TimeWarp:
                cell.SetShortInfoActive(true);
                if (cell.img_shortInfo)
                {
                    cell.img_shortInfo!.GameObject.SetActive(true);
                    if (sprites is { bottomPanelShortInfoIcons.Length: > 1 }) cell.img_shortInfo.Sprite = sprites.bottomPanelShortInfoIcons[1];
                }
                ShowOnlyCentreLabel();
                GemIcon();
                break;
            case CellBoosters.Gold:
                // Hands this cell's label to the menu's multiplier as its time-left text.
                // UpdateContent only shows or hides the label and never writes the time.
                if (DataLoader.gui is GUI { videoMultiplier: { } multiplier }) multiplier.menuTimeLeftText = cell.lbl_goldBoost;
                if (cell.img_buyIcon) cell.img_buyIcon!.GameObject.SetActive(false);
                // Gold has no gem price, so the icon and the text of the buy button are both
                // cleared.
                if (cell.lbl_buy) cell.lbl_buy!.Value = "";
                break;
            default:
                cell.ShowVideoButtonWitnShortInfo(true);
                cell.SetRedAmountVideo("+1");
                cell.SetRedAmountBuy("+1");
                GemIcon();
                // The price of a match booster is written once here; UpdateButtonBuyText rewrites
                // only the time warp's.
                if (cell.lbl_buy) cell.lbl_buy!.Value = StaticConstants.BoosterGemsPrice.ToString(CultureInfo.InvariantCulture);
                ShowOnlyCentreLabel();
                // With the video button the card is short: its "+1" is on the two badges, not over the icon.
                cell.SetShortInfoActive(false);
                break;
        }
    }

    private void GemIcon()
    {
        if (!cell.img_buyIcon) return;
        if (Sprites is { bottomPanelBuyIcons.Length: > 1 } s) cell.img_buyIcon!.Sprite = s.bottomPanelBuyIcons[1];
        cell.img_buyIcon!.RectTransform.SizeDelta = new System.Numerics.Vector2(90, 90);
    }

    /// <summary>
    /// The short info has four labels and these cells use just the centre one, so the other three
    /// are hidden to keep their texts from showing beside it.
    /// </summary>
    private void ShowOnlyCentreLabel()
    {
        if (cell.lbl_shortInfoCenter) cell.lbl_shortInfoCenter!.GameObject.SetActive(true);
        foreach (var t in new[] { cell.lbl_shortInfo, cell.lbl_shortInfoTop, cell.lbl_shortInfoBot })
            if (t) t!.GameObject.SetActive(false);
    }

    /// <summary>
    /// Gives null when the sprite list is missing or too short, and callers then set an empty icon.
    /// Time warp and gold come from boosts, the two match boosters from activeBoosters.
    /// </summary>
    private Sprite? Icon
    {
        get
        {
            var s = Sprites;
            return boosterType switch
            {
                CellBoosters.TimeWarp => s is { boosts.Length: > 1 } ? s.boosts[1] : null,
                CellBoosters.Gold => s is { boosts.Length: > 0 } ? s.boosts[0] : null,
                CellBoosters.Survivor => s is { activeBoosters.Length: > 0 } ? s.activeBoosters[0] : null,
                _ => s is { activeBoosters.Length: > 1 } ? s.activeBoosters[1] : null,
            };
        }
    }

    public override UIBottomScrollCell.TopTextType GetTopTextType() => UIBottomScrollCell.TopTextType.FullSize;

    public override void SetIcon() => throw new NotImplementedException();

    public override void UpdateContent()
    {
        base.UpdateContent();
        if (boosterType != CellBoosters.Gold) return;
        // The gold cell sells through its video only; a running multiplier shows its time left.
        bool running = Hub.moneyMultiplier >= 2;
        // Runs after the base update so that these choices for the gold cell have the last word. A
        // multiplier of 1 means nothing is running, so the time label shows only from 2 up.
        cell.HideBuyButton();
        if (cell.btn_video) cell.btn_video!.GameObject.SetActive(true);
        if (cell.lbl_goldBoost) cell.lbl_goldBoost!.GameObject.SetActive(running);
        cell.SetShortInfoActive(false);
    }

    public override void UpdateTopContent()
    {
        // The label's parent is switched, not just the label, so the whole amount row disappears
        // for time warp and gold, which keep no owned count.
        var amountRow = cell.lbl_amount?.Transform.Parent?.GameObject;
        amountRow?.SetActive(SavedType is not null);
        if (SavedType is { } type && cell.lbl_amount) cell.lbl_amount!.Value = Hub.GetBoostersCount(type).ToString(CultureInfo.InvariantCulture);
    }

    public override void UpdateButtonBuyText()
    {
        if (boosterType == CellBoosters.TimeWarp && cell.lbl_buy) cell.lbl_buy!.Value = StaticConstants.OneHourWarpPrice.ToString(CultureInfo.InvariantCulture);
    }

    public override void UpdateShortInfoText()
    {
        if (!cell.lbl_shortInfoCenter) return;
        var label = cell.lbl_shortInfoCenter!;
        // One purchase adds one booster, matching the 1 passed to BuyBoosters.
        if (SavedType is not null) label.Value = "+1";
        else if (boosterType == CellBoosters.TimeWarp) label.Value = AbbreviationUtility.AbbreviateNumber(Hub.GetTimeWarpGoldCount(OneHour), 2);
        label.Value = UIExtensions.AddHexColor(label.Value, "FFFFFF");
    }

    public override void UpdateExtendedInfoVariables()
    {
        if (Panel.extendedInfo is not { } info) return;
        info.SetVariables(cell.GetCurrentShortInfoText(), -1);
    }

    /// <summary>
    /// Takes the gems first and delivers only if RefreshGems returns true; otherwise the shop opens
    /// and nothing is granted. Gold has no case here because it sells through video alone.
    /// </summary>
    public override void ButtonBuyLogic()
    {
        switch (boosterType)
        {
            case CellBoosters.TimeWarp:
                if (Hub.RefreshGems(-StaticConstants.OneHourWarpPrice, needToSave: false)) DataHooks.Menus.OpenTimeWarp(OneHour, true);
                else OpenShop();
                break;
            case CellBoosters.Survivor:
            case CellBoosters.KillAll:
                if (!Hub.RefreshGems(-StaticConstants.BoosterGemsPrice, needToSave: false))
                {
                    OpenShop();
                    return;
                }
                // SavedType is not null in this branch, since both cases leading here map to a
                // saved booster.
                Hub.BuyBoosters(SavedType!.Value, 1);
                UpdateContent();
                // The effect plays on the cell, so it is skipped while popups are up.
                if (!PopupsShowing) cell.buyFx?.Play();
                AnalyticsManager.instance?.LogEvent("BoosterPurchasedGems", [("BoosterType", SavedType.Value.ToString())]);
                break;
        }
    }

    private void OpenShop()
    {
        Panel.PopUps?.OpenPopup();
        DataHooks.Menus.OpenShop();
    }

    /// <summary>
    /// Does nothing without an ads manager. The grant sits inside the reward callback, so merely
    /// starting a video gives nothing.
    /// </summary>
    public override void ButtonVideoLogic()
    {
        if (AdsManager.Instance is not { } ads) return;
        switch (boosterType)
        {
            case CellBoosters.Survivor:
            case CellBoosters.KillAll:
                // The ad placement differs by booster while the reward code is shared; the
                // callback picks the booster through SavedType.
                var placement = boosterType == CellBoosters.Survivor ? StaticConstants.BoosterSurvivor : StaticConstants.BoosterKillAll;
                ads.ShowRewarded(() =>
                {
                    Hub.BuyBoosters(SavedType!.Value, 1);
                    UpdateContent();
                    if (InfoShowing) SetExtendedVar();
                    else cell.buyFx?.Play();
                    AnalyticsManager.instance?.LogEvent("BuyBoosterVideo", [("Type", boosterType.ToString())]);
                }, placement);
                break;
            case CellBoosters.Gold:
                ads.ShowRewarded(() =>
                {
                    // A multiplier of 1 is raised to 2 and any other value is kept, so 3 stays 3:
                    // the video gives time, not a higher factor.
                    int m = Hub.moneyMultiplier == 1 ? 2 : Hub.moneyMultiplier;
                    Hub.SetNewMultiplier(m, StaticConstants.MultiplierDurationInSeconds);
                    if (InfoShowing) SetExtendedVar();
                    else cell.buyFx?.Play();
                    AnalyticsManager.instance?.LogEvent("IncreaseMultiplierTimeVideo", [("CurrentMultiplier", Hub.moneyMultiplier.ToString(CultureInfo.InvariantCulture))]);
                    UpdateContent();
                }, StaticConstants.HoursGold6);
                break;
        }
    }

    /// <summary>The booster's details: what it does, how many are owned, and its buy buttons.</summary>
    public override void ButtonInfoLogic()
    {
        // Gold has its own popup, so it leaves before the shared details popup is touched.
        if (boosterType == CellBoosters.Gold)
        {
            DataHooks.Menus.OpenVideoMultiplier();
            return;
        }
        if (Panel.extendedInfo is not { } info || !info.Exists) return;
        Panel.PopUps?.OpenPopup();
        info.GameObject.SetActive(true);
        info.SetContent(false, cell.GetTopText(GetTopTextType())?.Value ?? LanguageFont.Localize(NameKey), "", "", LanguageFont.Localize(DescriptionKey));
        info.SetIcon(Icon);
        if (boosterType == CellBoosters.TimeWarp)
        {
            info.SetVariables(cell.GetCurrentShortInfoText(), 0);
            info.SetBuyPizza(true, StaticConstants.OneHourWarpPrice.ToString(CultureInfo.InvariantCulture), () =>
            {
                // Popups are closed before buying because the purchase opens a screen of its own,
                // either the time warp or the shop.
                Panel.PopUps?.DisablePopupsWithoutBg();
                ButtonBuyLogic();
            });
            // Time warp cannot be had for a video. The popup is shared with other cells, so the
            // video action is explicitly passed as null.
            info.SetButtonBuyVideoLogic(null, null);
            return;
        }
        SetExtendedVar();
        // Unlike time warp, this purchase leaves the popup open, so the cell and the owned count
        // are refreshed after the buy logic returns.
        info.SetBuyPizza(true, StaticConstants.BoosterGemsPrice.ToString(CultureInfo.InvariantCulture), () =>
        {
            ButtonBuyLogic();
            UpdateContent();
            SetExtendedVar();
        });
        info.SetButtonBuyVideoLogic(ButtonVideoLogic, () =>
        {
            UpdateContent();
            SetExtendedVar();
        });
    }

    /// <summary>The popup's owned count of this cell's booster.</summary>
    public void SetExtendedVar()
    {
        // Reads the count from the DataLoader on each call, so it must run after the purchase.
        // Three owned kill-alls show as "x3".
        if (Panel.extendedInfo is not { } info) return;
        var type = boosterType == CellBoosters.KillAll ? BoosterType.KillAll : BoosterType.NewSurvivor;
        info.SetVariables("x" + Hub.GetBoostersCount(type).ToString(CultureInfo.InvariantCulture), 0);
    }

    /// <summary>
    /// The last arm serves KillAll. A new enum member would silently take the kill-all name unless
    /// it gets its own arm, and the same goes for Icon and DescriptionKey.
    /// </summary>
    private LanguageKeysEnum NameKey => boosterType switch
    {
        CellBoosters.TimeWarp => LanguageKeysEnum.one_hour_time_warp,
        CellBoosters.Gold => LanguageKeysEnum.Gold_bonus,
        CellBoosters.Survivor => LanguageKeysEnum.paratrooper,
        _ => LanguageKeysEnum.kill_all,
    };

    private LanguageKeysEnum DescriptionKey => boosterType switch
    {
        CellBoosters.TimeWarp => LanguageKeysEnum.get_one_hour_worth_of_idle_profit_instantly,
        CellBoosters.Gold => LanguageKeysEnum.Increase_multiplier_time,
        CellBoosters.Survivor => LanguageKeysEnum.You_just_received_an_additional_survivor,
        _ => LanguageKeysEnum.A_huge_explosion_that_destroys_all_the_zombies_Only_Zombie_bosses_can_survive_it,
    };
}
