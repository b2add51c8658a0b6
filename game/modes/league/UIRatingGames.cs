/*
 * Rechecks both mode cards each time the hub is enabled, so a boss killed since the last visit can
 * open one, then starts the root controller's scale routine if there is one.
 */
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>The league hub: the car arena's card and PVP's, each checked against the player's progress when shown.</summary>
public sealed class UIRatingGames : Component
{
    public UIArenaMode? carMode;
    public UIArenaMode? pvpMode;
    public GameObject? tutorial;
    [NotSerialized] public bool tutorialAlreadyShown;

    public override void OnEnable()
    {
        carMode?.CheckLevel();
        pvpMode?.CheckLevel();
        if (UIController.instance is { } root && root.Exists) StartRoutine(root.Scale(Transform));
    }

    /// <summary>
    /// Opens the popup at most once per component; the flag is not read from the stored preference.
    /// </summary>
    public void StartTutorial()
    {
        if (tutorialAlreadyShown) return;
        tutorialAlreadyShown = true;
        (DataLoader.gui as GUI)?.popUpsPanel?.OpenPopup();
    }

    public void TutorialCompleted()
    {
        World.Preferences.SetInt(StaticConstants.LeagueTutorialCompleted, 1);
        World.Preferences.Save();
    }

    public bool IsTutorial() => false;
}
