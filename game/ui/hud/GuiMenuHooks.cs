namespace LastSquad.Game;

/// <summary>The data layer's and the battle's way into the HUD, the game-over screens and the multiplier display.</summary>
public sealed class GuiMenuHooks : MenuHooks
{
    public GuiMenuHooks(GUI gui) => Gui = gui;

    public GUI Gui { get; }

    private GUI? Live => Gui.Exists ? Gui : null;
    private GameOverManager? GameOverScreens => Live?.gameOverManager;

    public override bool GuiPresent => DataLoader.gui is { } g && g.Exists;
    public override bool MenuRootPresent => UIController.instance is { } root && root.Exists;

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

    public override void SetRandomHeroVideo() =>
        UIController.instance?.scrollControllers.bottomScrollController?.SetRandomHeroVideo();

    public override void SetWinMenu(double money, int newScorners, int experience, long score, int time) =>
        GameOverScreens?.SetWinMenu(money, newScorners, experience, score, time);

    public override void SetGameOverMenu(double money, int newScorners, int experience, long score, int time) =>
        GameOverScreens?.SetGameOverMenu(money, newScorners, experience, score, time);

    public override void SetArenaWin(bool win)
    {
        if (GameOverScreens is { } screens) screens.arenaWin = win;
    }

    public override void GameOver(bool win) => Live?.GameOver(win);
    public override void RefreshProgressToBoss() => Live?.RefreshProgressToBoss();
    public override void RefreshBossHealth(float maxHealth, float health, LanguageKeysEnum bossName) => Live?.RefreshBossHealth(maxHealth, health, bossName);
    public override void SetTopPanelAnimationState(bool bossAlive) => Live?.SetTopPanelAnimationState(bossAlive);
    public override void StartModeLoading() => Live?.loadingScreen?.StartLoading();
    public override void EndModeLoading() => Live?.loadingScreen?.EndLoading();
    public override void StartArena() => Live?.StartArena();
    public override void StartPVP() => Live?.StartPVP();
    public override void DailyBossComplete() => Live?.DailyBossComplete();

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
        var sprites = UIController.instance?.multiplyImages?.activeMultiplier;
        int index = MultiplyImages.GetMultiplierSpriteID(multiplier);
        if (sprites is not null && index < sprites.Length && sprites[index] is { } sprite) image.Sprite = sprite;
    }

    public override void SetRedCircle(bool shown) => Live?.videoMultiplier?.redCircle?.SetActive(shown);
    public override void UpdateMultiplierPercentage() => Live?.videoMultiplier?.UpdatePercentage();
}
