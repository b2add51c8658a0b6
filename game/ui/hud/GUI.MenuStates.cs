using System.Collections;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

public partial class GUI
{
    // Entering these keeps the menu canvas as it is; every other state draws it as an overlay.
    private static bool KeepsRenderMode(string trigger) => trigger is "GameOver" or "MainMenu" or "Present";

    public void ChangeAnimationState(string trigger)
    {
        if (!KeepsRenderMode(trigger)) SetMenuCanvasOverlay();
        mainMenuAnim?.SetTrigger(trigger);
        currentAnimationTrigger = trigger;
        AnalyticsManager.instance?.LogEvent("Changed_MainMenu_Trigger", [("Trigger", trigger)]);
    }

    public void ResetTrigger(string trigger)
    {
        if (!KeepsRenderMode(trigger)) SetMenuCanvasOverlay();
        mainMenuAnim?.ResetTrigger(trigger);
    }

    private void SetMenuCanvasOverlay()
    {
        if (mainMenuAnim?.GetComponent<Canvas>() is { } canvas) canvas.RenderMode = CanvasRenderMode.Overlay;
    }

    /// <summary>The length of the first state clip of that name in the menu's state machine; 0 without one.</summary>
    public float GetAnimationClipTime(string clipName)
    {
        if (mainMenuAnim is null) return 0f;
        foreach (var state in mainMenuAnim.states)
            if (state.clip == clipName) return state.length;
        return 0f;
    }

    /// <summary>Runs the callback once the menu was sent <paramref name="triggerName"/> and the clip has played (real time).</summary>
    public void OnAnimationCompleted(string triggerName, string clipName, Action callback) =>
        StartRoutine(WaitForAnimation(triggerName, clipName, callback));

    private IEnumerator WaitForAnimation(string triggerName, string clipName, Action callback)
    {
        while (currentAnimationTrigger != triggerName) yield return null;
        float length = GetAnimationClipTime(clipName);
        if (length > 0f) yield return new WaitForSecondsRealtime(length);
        callback();
    }

    /// <summary>Started from the scene: a second of play, then the trigger straight on the menu.</summary>
    public IEnumerator StateTime(string trigger)
    {
        Time.TimeScale = 1f;
        yield return StaticConstants.waitForOneSecond;
        mainMenuAnim?.SetTrigger(trigger);
    }

    public void StartTutorial()
    {
        TutorialUI?.SetActive(true);
        ChangeAnimationState("Tutorial");
        // The top panel shows in the tutorial too, with no boss to come.
        RefreshBossUI();
        // The booster buttons stand where a world match has them, not piled in one corner.
        PrepareBoosters();
    }

    /// <summary>A fresh record replaced the save: the tutorial match starts over.</summary>
    public void StartTutorialAfterReset()
    {
        PlayUI?.SetActive(true);
        JoystickUI?.SetActive(true);
        StartTutorial();
    }

    /// <summary>After the menu's clip that follows leaving a game-over screen.</summary>
    public void AfterMenuShown()
    {
        if (!Prefs.HasKey(StaticConstants.UpgradeTutorialCompleted))
        {
            UpgradeTutorialUI?.SetActive(true);
            SetBottomListScrolling(false);
        }
        if (GetComponentInParent<Canvas>() is { } canvas) canvas.RenderMode = CanvasRenderMode.Camera;
    }
}
