using System.Collections;
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The gameplay tutorial of a new player's first match, on the HUD's tutorial layer. Stages: -1
/// waiting for the squad; 0 move (the survivor is dropped after a little walking, the zombies after
/// more than 7 units); 1 kill the zombies; 2 wake the survivor; 3 the reward and the match end; 4
/// done. Between stages the game pauses behind a panel whose OK button wakes up after a few real
/// seconds.
/// </summary>
public sealed class Tutorial : Component
{
    /// <summary>Walking past this hides the first hint and drops the survivor.</summary>
    public const float SurvivorDropDistance = 0.35f;
    /// <summary>Walking past this brings the zombies.</summary>
    public const float ZombiesDistance = 7f;
    /// <summary>Real seconds before a pause panel shows.</summary>
    public const float PanelDelay = 1.5f;
    /// <summary>The survivor pointer's reach while the player looks for the survivor: always shown.</summary>
    public const float AlwaysShownDistance = 10000f;

    public GameObject? firstMoveUI;
    public GameObject? KillZombiesUI;
    public GameObject? FindSurvUI;
    public NewSurvivorPointer? survivorPointer;
    /// <summary>Real seconds before the OK button can be pressed.</summary>
    public int pauseTime = 3;
    public Button? buttonOK;
    public Animator? handAnim;
    [NotSerialized] public Transform? cameraTarget;
    [NotSerialized] public float movedDistance;
    [NotSerialized] public Vector3 prevSurvPos;
    [NotSerialized] public int tutorialStage = -1;
    [NotSerialized] public bool scornerSpawned;
    [NotSerialized] public float defaultPointerDistance;
    [NotSerialized] public bool tutorPrepared;
    /// <summary>The tutorial's zombie templates, in order.</summary>
    public List<ZombieHuman> zombies = new();

    public override void Start() => StartRoutine(Prepare());

    /// <summary>Waits for the world scene, the menu root and the bottom panel.</summary>
    private IEnumerator Prepare()
    {
        while (GameManager.instance?.operation is not { IsDone: true }) yield return null;
        while (!DataHooks.Menus.MenuRootPresent) yield return null;
        while (!DataHooks.Menus.BottomPanelReadyToShow) yield return null;
        StartTutorial();
    }

    public void StartTutorial()
    {
        Log.Warning("DON'T CHANGE DEFAULT POSITION OF CameraTarget ON MAIN SCENE");
        cameraTarget = (CameraTarget.instance ?? FindFirst<CameraTarget>(includeInactive: true))?.Transform;
        firstMoveUI?.SetActive(true);
        defaultPointerDistance = survivorPointer?.showDistance ?? 0f;
        DataLoader.Instance?.ResetLocalInfo();
        handAnim?.SetTrigger("Joystick");
        tutorPrepared = true;
        BasePointer.bottomOffset = BasePointer.topOffset = DataHooks.Menus.CanvasBoundsOffset;
    }

    public override void Update()
    {
        if (!tutorPrepared || cameraTarget == null) return;
        var position = cameraTarget.Position;
        switch (tutorialStage)
        {
            case -1:
                // The squad is placed once the camera target has left the origin.
                if (position == Vector3.Zero) return;
                tutorialStage = 0;
                prevSurvPos = position;
                break;
            case 0:
                if (movedDistance > ZombiesDistance)
                {
                    tutorialStage = 1;
                    StartRoutine(Pause());
                    StartRoutine(SpawnZombies());
                    return;
                }
                if (movedDistance > SurvivorDropDistance)
                {
                    firstMoveUI?.SetActive(false);
                    if (!scornerSpawned)
                    {
                        SpawnManager.instance?.TutorialDrop();
                        scornerSpawned = true;
                    }
                }
                movedDistance += Vector3.Distance(prevSurvPos, position);
                prevSurvPos = position;
                break;
            case 1:
                if (LiveZombies > 0) return;
                tutorialStage = 2;
                StartRoutine(Pause());
                break;
            case 2:
                if (SurvivorWaits() || LiveZombies > 0)
                {
                    if (survivorPointer != null) survivorPointer.showDistance = AlwaysShownDistance;
                }
                else tutorialStage = 3;
                break;
            case 3:
                DataLoader.Instance?.RefreshMoney(StaticConstants.MoneyAfterTutorial, true);
                if (survivorPointer != null) survivorPointer.showDistance = defaultPointerDistance;
                tutorialStage = 4;
                FindSurvUI?.SetActive(false);
                GameManager.instance?.GameOver();
                Destroy(GameObject);
                break;
        }
    }

    /// <summary>The OK button's press handler: the panel goes and the game runs again.</summary>
    public void Continue()
    {
        buttonOK?.GameObject.SetActive(false);
        if (tutorialStage == 2) FindSurvUI?.SetActive(false);
        else if (tutorialStage == 1) KillZombiesUI?.SetActive(false);
        Time.TimeScale = 1f;
    }

    private static int LiveZombies => GameManager.instance?.zombies.Count ?? 0;

    private static bool SurvivorWaits()
    {
        if (SpawnManager.instance is not { } spawns) return false;
        foreach (var point in spawns.survivorSpawns)
            if (point != null && point.newSurvivor != null) return true;
        return false;
    }

    /// <summary>After a moment of real time: the stage's panel, the game paused, the OK button asleep for a while.</summary>
    private IEnumerator Pause()
    {
        yield return new WaitForSecondsRealtime(PanelDelay);
        (tutorialStage == 1 ? KillZombiesUI : tutorialStage == 2 ? FindSurvUI : null)?.SetActive(true);
        SoundManager.Instance?.PlayStepsSound(false);
        Time.TimeScale = 0f;
        SetOkButton(false);
        buttonOK?.GameObject.SetActive(true);
        yield return new WaitForSecondsRealtime(pauseTime);
        SetOkButton(true);
    }

    private void SetOkButton(bool pressable)
    {
        if (buttonOK is null) return;
        if (DataHooks.Menus.GreenButtonSprite(pressable) is { } sprite && buttonOK.TargetGraphic is { } image) image.Sprite = sprite;
        buttonOK.Interactable = pressable;
    }

    /// <summary>The tutorial's zombies one after another at the tutorial's zombie point.</summary>
    private IEnumerator SpawnZombies()
    {
        var waves = WavesManager.instance;
        var at = waves?.GetTutorialWavePosition() ?? Vector3.Zero;
        var wait = new WaitForSeconds(waves?.spawnSmooth ?? 0.1f);
        foreach (var zombie in zombies)
        {
            if (zombie == null) continue;
            var offset = new Vector3(Random.Range(-1f, 2f), 0f, Random.Range(-1f, 2f));
            Instantiate(zombie, at + offset, zombie.Transform.Rotation);
            yield return wait;
        }
    }
}
