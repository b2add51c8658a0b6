using System.Globalization;
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The main scene's HUD and main menu: the money, gems, points and power texts, the match,
/// pause, joystick and tutorial layers, the menu's state machine, the boss bars of the top
/// panel, the booster layout and the game-over chooser. Others reach it as DataLoader.gui.
/// </summary>
/// <remarks>
/// Runs before the popup frame in each frame, so a back-key press that closes a popup in the
/// menu does not also open the exit panel here (the panel is still shown when this one looks).
/// </remarks>
[ExecutionOrder(-20)]
public partial class GUI : Component
{
    public Text? moneyText;
    public Text? inGameMoneyText;
    public Text? gemsText;
    public Text? textPoints;
    public Text? textBestScore;
    public Text? textNewSurvivorsLeft;
    public GameObject? noInternetPanel;
    public Animator? mainMenuAnim;
    public Text? totalPowerText;
    public Animator? videoAnim;
    public Animator? multiplierAnim;
    public Image? multiplierPanelImage;
    public VideoMultiplier? videoMultiplier;
    public PopUpsPanel? popUpsPanel;

    // The offline-gold popup.
    public GameObject? offlinePanel;
    public Text? offlineRewardText;
    public GameObject? offlineX2;
    public GameObject? objButtonOfflineOk;

    public GameObject? PlayUI;
    public GameObject? PauseUI;
    public GameObject? JoystickUI;
    public GameObject? TutorialUI;
    public GameObject? AbilityTutorialUI;
    public GameObject? UpgradeTutorialUI;
    public Button? btn_music;
    public Button? btn_sound;

    // The top panel.
    public Image? fillProgressToBoss;
    public Image? fillBossHealth;
    public Text? bossNameText;
    public Animator? topPanelAnimator;
    public ParticleEffect? progressToBossFx;
    [NotSerialized] public float maxWidthProgressToBoss;
    [NotSerialized] public float maxWidthBossHealth;

    // The arena HUD.
    public Image? fillFuelTank;
    public Image[] imageCanisters = [];
    public Image? imageWeight1;
    public Image? imageWeight2;
    public CarPointer? carPointer;
    public FuelPointer? fuelPointer;
    public Animator? animatorApocalypseUI;
    [NotSerialized] public float maxWidthFuelTank;

    public Text? textWorldName;
    public Loading? loadingScreen;
    public Animator? psSurv;
    public Animator? psKillAll;
    public Text? delayResumeText;
    [NotSerialized] public bool pauseReady;
    public List<Image> gamePlaySkulls = new();
    public RectTransform? killAllRect;
    public RectTransform? newSurvivorRect;
    public RectTransform? incSpeedRect;
    public GameOverManager? gameOverManager;

    // The PVP HUD.
    public PvpPointer? pvpPointer;
    public Text? lbl_pvpInGameTimer;
    public MovedFillBar? pvpLevelFillBar;
    public Text? lbl_pvpPlayerLevel;
    public UIPvpScoreBoard? pvpScoreBoard;

    public UIDailyWheel? dailyWheel;
    [NotSerialized] public string currentAnimationTrigger = "";
    /// <summary>Heroes opened but not yet announced, in the order they opened.</summary>
    [NotSerialized] public List<SurvivorData> heroesInQueue = new();
    [NotSerialized] public Routine? showLastHeroCor;
    [NotSerialized] public Routine? resume;
    [NotSerialized] public Vector3 defaultResumeScale = Vector3.One;
    /// <summary>A hero was opened during the match (cleared with the match counters).</summary>
    [NotSerialized] public bool isnewHeroOpened;

    private static GameManager? Game => GameManager.instance;
    private GameModes Mode => Game?.currentGameMode ?? GameModes.Idle;
    private bool IsTutorialNow => Game?.isTutorialNow ?? false;
    private IPreferences Prefs => World.Preferences;

    public override void Awake() => DataHooks.Menus = new GuiMenuHooks(this);

    public override void OnDestroy()
    {
        // The menu root may outlive the HUD: it keeps the hooks, without a HUD to reach.
        if (DataHooks.Menus is GuiMenuHooks hooks && ReferenceEquals(hooks.Gui, this)) DataHooks.Menus = new GuiMenuHooks();
        if (ReferenceEquals(DataLoader.gui, this)) DataLoader.gui = null;
    }

    public override void Start()
    {
        DataLoader.SetGui(this);
        UpdateTotalPower();
        // The bars' full widths as the scene made them, before anything (the tutorial's top panel) sets them.
        maxWidthProgressToBoss = WidthOf(fillProgressToBoss?.RectTransform);
        maxWidthBossHealth = WidthOf(fillBossHealth?.Transform.Parent as RectTransform);
        maxWidthFuelTank = WidthOf(fillFuelTank?.Transform.Parent as RectTransform);

        if (IsTutorialNow)
        {
            PlayUI?.SetActive(true);
            JoystickUI?.SetActive(true);
            StartTutorial();
        }
        else if (!Prefs.HasKey(StaticConstants.UpgradeTutorialCompleted))
        {
            UpgradeTutorialUI?.SetActive(true);
            SetBottomListScrolling(false);
        }

        if (GetComponentInParent<Canvas>() is { } canvas) canvas.Enabled = true;
        SoundManager.Instance?.GetSavedInfo();
        DataLoader.dataUpdateManager?.StartUpdate();
        Game?.RefreshCurrentWorldNumber();

        videoMultiplier?.UpdatePercentage();
        UpdateMenuContent();
        CheckOpenedHeroes();
        if (delayResumeText) defaultResumeScale = delayResumeText!.Transform.LocalScale;
        dailyWheel?.UpdateRedCircle();
    }

    private static float WidthOf(RectTransform? rt) => rt is null ? 0f : rt.Rect.Width;

    public void UpdateMenuContent()
    {
        UIController.instance?.scrollControllers.achievementsController?.UpdateAllContent();
        UpdateMoney();
        UpdateGems();
        UpdateTotalPower();
    }

    /// <summary>The menu money; during a match it stays as it was and catches up on the way back to the menu.</summary>
    public void UpdateMoney()
    {
        if (Mode != GameModes.Idle || moneyText is null || DataLoader.playerData is null) return;
        moneyText.Value = GoldText.Of(DataLoader.playerData.money);
    }

    public void UpdateGems()
    {
        if (gemsText is null || DataLoader.playerData is null) return;
        gemsText.Value = DataLoader.playerData.gems.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateInGameMoney(double money)
    {
        if (inGameMoneyText is not null) inGameMoneyText.Value = GoldText.Of(money);
    }

    public void UpdateTotalPower()
    {
        if (totalPowerText is null || SurvivorsInfo.Instance is not { } catalogue || DataLoader.playerData is null) return;
        float added = PassiveAbilitiesManager.bonusHelper?.GetHeroAddedPower() ?? 1f;
        totalPowerText.Value = AbbreviationUtility.AbbreviateNumber(catalogue.GetTotalPower() * added * 10f, 2);
    }

    /// <summary>The music button's sprite; SoundManager passes its muted flag.</summary>
    public void SetMusic(bool active) => SetToggleSprite(btn_music, active);

    public void SetSound(bool active) => SetToggleSprite(btn_sound, active);

    private static void SetToggleSprite(Button? button, bool active)
    {
        if (button?.TargetGraphic is not { } image) return;
        if (UIController.instance?.multiplyImages?.soundButtons.GetSprite(active) is { } sprite) image.Sprite = sprite;
    }

    public void UpgradeTutorialComplete()
    {
        if (Prefs.HasKey(StaticConstants.UpgradeTutorialCompleted)) return;
        SetBottomListScrolling(true);
        UpgradeTutorialUI?.SetActive(false);
        Prefs.SetInt(StaticConstants.UpgradeTutorialCompleted, 1);
        Prefs.Save();
    }

    private static void SetBottomListScrolling(bool enabled)
    {
        if (UIController.instance?.scrollControllers.bottomScrollController?.scrollRect is { } scroll) scroll.Enabled = enabled;
    }

    /// <summary>The no-internet notice (only reached when the game needs the network).</summary>
    public void NoInternetPanel(bool isConnected)
    {
        if (!isConnected)
        {
            if (popUpsPanel is { } panel)
            {
                panel.GameObject.SetActive(true);
                foreach (var child in panel.Transform.Children)
                    child.GameObject.SetActive(noInternetPanel is not null && ReferenceEquals(child.GameObject, noInternetPanel));
            }
            noInternetPanel?.SetActive(true);
            Time.TimeScale = 0f;
            return;
        }
        noInternetPanel?.SetActive(false);
        popUpsPanel?.GameObject.SetActive(false);
        TimeManager.instance?.UpdateTime();
        DataLoader.dataUpdateManager?.UpdateAfterConnect();
        Time.TimeScale = 1f;
    }
}
