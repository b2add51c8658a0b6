using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// The game modes of the match flow (GameManager.GameModes): Idle 0, GamePlay 1, Arena 2,
/// DailyBoss 3 (declared; no path enters it), PVP 4.
/// </summary>
public enum GameModes { Idle = 0, GamePlay = 1, Arena = 2, DailyBoss = 3, PVP = 4 }

/// <summary>
/// Where the data layer reaches the menus, per world. Each subsystem
/// installs its own subclass when it lands; until then these defaults do nothing.
/// </summary>
public static class DataHooks
{
    /// <summary>The current world's menus; a world makes its do-nothing defaults on first use.</summary>
    public static MenuHooks Menus { get => Current?.menus ?? new MenuHooks(); set => WorldState.CurrentOf<Installed>().menus = value; }

    private sealed class Installed
    {
        public MenuHooks menus = new();
    }

    private static Installed? Current => World.Current?.State.Of<Installed>();
}

/// <summary>GUI, the menu root and its panels, the game-over screens and the multiplier display.</summary>
public class MenuHooks
{
    /// <summary>True once a GUI exists in the loaded scenes (DataLoader.gui).</summary>
    public virtual bool GuiPresent => false;
    public virtual bool MenuRootPresent => false;
    public virtual void UpdateMoney() { }
    public virtual void UpdateGems() { }
    public virtual void UpdateInGameMoney(double money) { }
    public virtual void CheckOpenedHeroes() { }
    public virtual void UpdateMenuContent() { }
    public virtual void StartTutorialAfterReset() { }
    public virtual void SetNewHeroOpenedFlag(bool value) { }
    public virtual void SetMusic(bool muted) { }
    public virtual void SetSound(bool muted) { }
    public virtual void GetOfflineMoney() { }
    public virtual void NoInternetPanel(bool connected) { }
    public virtual void StartLoadingScreen() { }
    /// <summary>The heroes tab opened and rebuilt, the achievements texts refreshed (after a language change).</summary>
    public virtual void RefreshAfterLanguageChange() { }
    /// <summary>PopUpsPanel.DisablePopupsWithoutBg, UIPopupShop.ScrollToCoins, shop shown.</summary>
    public virtual void OpenShopAtCoins() { }
    public virtual void SetRandomHeroVideo() { }
    /// <summary>UINotEnoughMoney.Open: the coins missing and the purchase to repeat after a trade.</summary>
    public virtual void OpenNotEnoughMoney(Action retry, double missing) { }
    /// <summary>PopUpsPanel.DisablePopupsWithoutBg, the shop shown.</summary>
    public virtual void OpenShop() { }
    /// <summary>UITimeWarp.Open: that many seconds of idle gold at once.</summary>
    public virtual void OpenTimeWarp(int seconds, bool hideAllPopups) { }
    /// <summary>The money-multiplier popup (GUI.videoMultiplier) over the popups panel.</summary>
    public virtual void OpenVideoMultiplier() { }
    public virtual void SetWinMenu(double money, int newScorners, int experience, long score, int time) { }
    public virtual void SetGameOverMenu(double money, int newScorners, int experience, long score, int time) { }
    public virtual void SetArenaWin(bool win) { }

    // The match hooks of the HUD (GUI), called by the battle.
    public virtual void GameOver(bool win) { }
    public virtual void RefreshProgressToBoss() { }
    public virtual void RefreshBossHealth(float maxHealth, float health, LanguageKeysEnum bossName) { }
    public virtual void SetTopPanelAnimationState(bool bossAlive) { }
    /// <summary>GUI.loadingScreen.StartLoading / EndLoading (the mode-change overlay).</summary>
    public virtual void StartModeLoading() { }
    public virtual void EndModeLoading() { }
    public virtual void StartArena() { }
    public virtual void StartPVP() { }
    public virtual void DailyBossComplete() { }
    // The arena HUD: the countdown's fuel-tank bar, the carried canisters, the car's arrow.
    public virtual void RefreshArenaTimeRemaining(float seconds, bool setFull) { }
    public virtual void RefreshCarCaravanProgress() { }
    public virtual void InitCanistersUI() { }
    public virtual void ShowCarArrow(bool value) { }
    /// <summary>GUI.pauseReady: a match runs and the HUD takes input.</summary>
    public virtual bool PauseReady => false;
    /// <summary>UIIngameShop.OpenShop through GUI.popUpsPanel.ingameShop: one booster for gems, then the refresh.</summary>
    public virtual void OpenIngameShop(SaveData.BoostersData.BoosterType boosterType, Action refreshCall) { }
    /// <summary>The bottom menu panel reports it is ready to show (UIController's bottom scroll controller).</summary>
    public virtual bool BottomPanelReadyToShow => false;
    /// <summary>SetCanvasBounds.Instance.offset: the safe-area offset the screen-edge pointers keep.</summary>
    public virtual float CanvasBoundsOffset => 0f;
    /// <summary>UIController multiplyImages: the pizza icon (active), the first buy icon, the green button (active or inactive).</summary>
    public virtual LastSquad.Platform.UI.Sprite? PizzaIcon => null;
    public virtual LastSquad.Platform.UI.Sprite? FirstBuyIcon => null;
    public virtual LastSquad.Platform.UI.Sprite? GreenButtonSprite(bool active) => null;
    /// <summary>FloatingText.StartBaseAnimation on a copy of GameManager.floatingTextPrefab.</summary>
    public virtual void StartFloatingText(LastSquad.Platform.GameObject floatingText, string text) { }
    /// <summary>FloatingText.SetSprite: the icon beside the text and its uniform scale.</summary>
    public virtual void SetFloatingTextSprite(LastSquad.Platform.GameObject floatingText, LastSquad.Platform.UI.Sprite? sprite, float scale) { }

    // The money-multiplier display (GUI.videoAnim, GUI.multiplierAnim, VideoMultiplier).
    public string PopupTimeLeftText { get; set; } = "00:00:00";
    public virtual void SetPopupTimeLeftText(string text) => PopupTimeLeftText = text;
    public virtual void SetMenuTimeLeftText(string text) { }
    public virtual void ShowPopupTimeText() { }
    public virtual void SetVideoOfferOpened(bool opened) { }
    public virtual void SetMultiplierOpened(bool opened) { }
    public virtual void SetMultiplierSprite(int multiplier) { }
    public virtual void SetRedCircle(bool shown) { }
    public virtual void UpdateMultiplierPercentage() { }
}
