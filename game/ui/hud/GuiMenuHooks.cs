using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The data layer's and the battle's way into the menus: the HUD (GUI) with its game-over
/// screens and multiplier display, and the menu root with its bottom panel and sprites. The
/// menu root and the start-up screen put these hooks in place without a HUD; the HUD puts its
/// own in place when it wakes and takes them away again when it goes.
/// </summary>
public class GuiMenuHooks : MenuHooks
{
    public GuiMenuHooks(GUI? gui = null) => Gui = gui;

    /// <summary>The HUD these hooks reach, or null while the scene has none.</summary>
    public GUI? Gui { get; }

    private GUI? Live => Gui is not null && Gui.Exists ? Gui : null;
    private GameOverManager? GameOverScreens => Live?.gameOverManager;
    private static UIController? Root => UIController.instance is { } root && root.Exists ? root : null;
    private static UIBottomScrollPanel? BottomPanel => Root?.scrollControllers.bottomScrollController is { } p && p.Exists ? p : null;
    private static MultiplyImages? Sprites => Root?.multiplyImages;

    /// <summary>Puts the HUD-less hooks in place unless a HUD's (or a test's) already are.</summary>
    public static void InstallIfNoneSet()
    {
        if (DataHooks.Menus.GetType() == typeof(MenuHooks)) DataHooks.Menus = new GuiMenuHooks();
    }

    public override bool GuiPresent => DataLoader.gui is { } g && g.Exists;
    public override bool MenuRootPresent => Root is not null;
    public override bool PauseReady => Live?.pauseReady ?? false;
    public override bool BottomPanelReadyToShow => BottomPanel?.isReadyToShow ?? false;
    public override float CanvasBoundsOffset => SetCanvasBounds.Instance is { } b && b.Exists ? b.offset : 0f;

    // The menus' texts and contents.
    public override void UpdateMoney() => Live?.UpdateMoney();
    public override void UpdateGems() => Live?.UpdateGems();
    public override void UpdateInGameMoney(double money) => Live?.UpdateInGameMoney(money);
    public override void CheckOpenedHeroes() => Live?.CheckOpenedHeroes();
    public override void UpdateMenuContent() => Live?.UpdateMenuContent();
    public override void StartTutorialAfterReset() => Live?.StartTutorialAfterReset();

    public override void SetNewHeroOpenedFlag(bool value)
    {
        if (Live is { } gui) gui.isnewHeroOpened = value;
    }

    public override void SetMusic(bool muted) => Live?.SetMusic(muted);
    public override void SetSound(bool muted) => Live?.SetSound(muted);
    public override void NoInternetPanel(bool connected) => Live?.NoInternetPanel(connected);

    /// <summary>The data hub loaded the record: the start-up screen, when one is loaded, starts.</summary>
    public override void StartLoadingScreen() => World.Current?.FindFirst<LoadingScene>()?.StartLoading();

    /// <summary>After a language change: the achievements' texts, and the heroes tab opened and rebuilt.</summary>
    public override void RefreshAfterLanguageChange()
    {
        Root?.scrollControllers.achievementsController?.UpdateAllContent();
        if (BottomPanel is not { } panel) return;
        panel.buttonsPanel?.OpenHeroContent();
        panel.SetNewContentType<UIHeroesScrollCellContent>(-1);
    }

    public override void SetRandomHeroVideo() => BottomPanel?.SetRandomHeroVideo();

    // The shop, the trade of gems for coins and the time warp have no popups yet: the shop and the
    // trade only say so, and the time warp pays its hour at once, so gems spent on it are never lost.
    public override void OpenShop()
    {
        Live?.popUpsPanel?.DisablePopups();
        Log.Info("The shop is not in the game yet.");
    }

    public override void OpenNotEnoughMoney(Action retry, double missing) =>
        Log.Info("Not enough coins: " + AbbreviationUtility.AbbreviateNumber(missing, 2) + " missing; the trade is not in the game yet.");

    public override void OpenTimeWarp(int seconds, bool hideAllPopups)
    {
        if (hideAllPopups) Live?.popUpsPanel?.DisablePopupsWithoutBg();
        if (DataLoader.Instance is { } hub) hub.RefreshMoney(hub.GetTimeWarpGoldCount(seconds), needToSave: true);
    }

    public override void OpenVideoMultiplier()
    {
        if (Live is not { } gui) return;
        gui.popUpsPanel?.OpenPopup();
        gui.videoMultiplier?.GameObject.SetActive(true);
    }

    // The game-over screens.
    public override void SetWinMenu(double money, int newScorners, int experience, long score, int time) =>
        GameOverScreens?.SetWinMenu(money, newScorners, experience, score, time);

    public override void SetGameOverMenu(double money, int newScorners, int experience, long score, int time) =>
        GameOverScreens?.SetGameOverMenu(money, newScorners, experience, score, time);

    public override void SetArenaWin(bool win)
    {
        if (GameOverScreens is { } screens) screens.arenaWin = win;
    }

    // The match hooks.
    public override void GameOver(bool win) => Live?.GameOver(win);
    public override void RefreshProgressToBoss() => Live?.RefreshProgressToBoss();
    public override void RefreshBossHealth(float maxHealth, float health, LanguageKeysEnum bossName) => Live?.RefreshBossHealth(maxHealth, health, bossName);
    public override void SetTopPanelAnimationState(bool bossAlive) => Live?.SetTopPanelAnimationState(bossAlive);
    public override void StartModeLoading() => Live?.loadingScreen?.StartLoading();
    public override void EndModeLoading() => Live?.loadingScreen?.EndLoading();
    public override void StartArena() => Live?.StartArena();
    public override void StartPVP() => Live?.StartPVP();
    public override void DailyBossComplete() => Live?.DailyBossComplete();
    public override void RefreshArenaTimeRemaining(float seconds, bool setFull) => Live?.RefreshArenaTimeRemaining(seconds, setFull);
    public override void RefreshCarCaravanProgress() => Live?.RefreshCarCaravanProgress();
    public override void InitCanistersUI() => Live?.InitCanistersUI();
    public override void ShowCarArrow(bool value) => Live?.carPointer?.ShowArrow(value);

    // The menu sprites the battle shows.
    public override Sprite? PizzaIcon => Sprites?.pizza.active;
    public override Sprite? FirstBuyIcon => Sprites?.bottomPanelBuyIcons is { Length: > 0 } icons ? icons[0] : null;
    public override Sprite? GreenButtonSprite(bool active) => Sprites?.bottomPanelGreenButton.GetSprite(active);

    // The rising numbers of pickups: a pizza box beside the gems of a box, a coin otherwise.
    public const string CoinLook = "Props/Coin";

    public override void StartFloatingText(GameObject floatingText, string text) =>
        floatingText.GetComponent<FloatingText>()?.StartBaseAnimation(text);

    public override void SetFloatingTextSprite(GameObject floatingText, Sprite? sprite, float scale)
    {
        var look = sprite is not null && ReferenceEquals(sprite, PizzaIcon) ? "" : CoinLook;
        floatingText.GetComponent<FloatingText>()?.SetSprite(look, scale);
    }

    // The money-multiplier display: the HUD's two offers and its image, and the multiplier panel's texts.
    public override void SetPopupTimeLeftText(string text)
    {
        base.SetPopupTimeLeftText(text);
        if (Live?.videoMultiplier?.popupTimeLeftText is { } label) label.Value = text;
    }

    public override void SetMenuTimeLeftText(string text)
    {
        if (Live?.videoMultiplier?.menuTimeLeftText is { } label) label.Value = text;
    }

    public override void ShowPopupTimeText() => Live?.videoMultiplier?.popupTimeLeftText?.GameObject.SetActive(true);
    public override void SetVideoOfferOpened(bool opened) => Live?.videoAnim?.SetBool("IsOpened", opened);
    public override void SetMultiplierOpened(bool opened) => Live?.multiplierAnim?.SetBool("IsOpened", opened);

    public override void SetMultiplierSprite(int multiplier)
    {
        if (Live?.multiplierPanelImage is not { } image) return;
        var sprites = Sprites?.activeMultiplier;
        int index = MultiplyImages.GetMultiplierSpriteID(multiplier);
        if (sprites is not null && index < sprites.Length && sprites[index] is { } sprite) image.Sprite = sprite;
    }

    public override void SetRedCircle(bool shown) => Live?.videoMultiplier?.redCircle?.SetActive(shown);
    public override void UpdateMultiplierPercentage() => Live?.videoMultiplier?.UpdatePercentage();
}
