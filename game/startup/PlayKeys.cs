using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// A stand-in for the HUD's match buttons until the menus land (delete it with them): Enter or
/// Space in idle plays a world match, Escape once a match's results have come goes back to
/// idle. Like the HUD it loads the sound settings on its first frame, shows the tutorial layer
/// on a first start, and shows the joystick only during a match. The booster tutorial is the
/// HUD's too: until it exists, the first match counts it as done, so its waves start.
/// </summary>
public sealed class PlayKeys : Component
{
    /// <summary>Play as soon as the world is in place (the --play flag).</summary>
    public bool playAtOnce;

    [NotSerialized] private bool tutorialShown;
    [NotSerialized] private GameObject? joystick;

    public override void Start()
    {
        SoundManager.Instance?.GetSavedInfo();
        joystick = ((Component?)FindFirst<JoystickF>(includeInactive: true) ?? FindFirst<SingleJoystick>(includeInactive: true))?.GameObject;
        SetJoystickShown(false);
    }

    public override void Update()
    {
        var gm = GameManager.instance;
        if (gm is null) return;
        if (gm.isTutorialNow && !tutorialShown)
        {
            tutorialShown = true;
            FindFirst<Tutorial>(includeInactive: true)?.GameObject.SetActive(true);
            SetJoystickShown(true);
        }
        var input = World.Input;
        if (gm.currentGameMode == GameModes.Idle && IsWorldInPlace(gm))
        {
            if (playAtOnce || input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.Space))
            {
                playAtOnce = false;
                Play(gm);
            }
        }
        else if (DataHooks.Menus is StandInMenus { ResultsShown: true } menus)
        {
            SetJoystickShown(false);
            if (!input.BackPressed) return;
            menus.ResultsShown = false;
            gm.Reset();
        }
    }

    /// <summary>The world scene has loaded and the squad stands in it.</summary>
    private static bool IsWorldInPlace(GameManager gm) => gm.operation is not { IsDone: false } && gm.survivors.Count > 0;

    private void Play(GameManager gm)
    {
        SetJoystickShown(true);
        gm.Go();
        if (!World.Preferences.HasKey(StaticConstants.AbilityTutorialCompleted))
        {
            World.Preferences.SetInt(StaticConstants.AbilityTutorialCompleted, 1);
            World.Preferences.Save();
            WavesManager.instance?.StartGame();
        }
        foreach (var button in FindAll<AbilityButton>(includeInactive: true)) button.Reset();
    }

    private void SetJoystickShown(bool shown)
    {
        if (joystick is not null && joystick && joystick.ActiveSelf != shown) joystick.SetActive(shown);
    }
}
