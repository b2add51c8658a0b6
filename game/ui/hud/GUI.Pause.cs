/*
 * Keeps the match counters current, handles the back key and pauses and resumes play.
 * OnApplicationPause stops time and shows the pause layer; Resume hides it and starts
 * ResumeCountdown, which alone sets time running again here. The resume field holds the running
 * countdown, and both methods stop it before going on, so at most one is active.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

public partial class GUI
{
    /// <summary>
    /// Real time, because the countdown runs while the time scale is 0.
    /// </summary>
    private static readonly WaitForSecondsRealtime CountdownStep = new(0.02f);
    private static readonly string[] CountdownDigits = ["0", "1", "2", "3"];

    // The counters are rewritten only when they change.
    private float shownPoints = float.NaN;
    /// <summary>
    /// A value no real count should have, so the first update writes the text.
    /// </summary>
    private int shownSurvivorsLeft = int.MinValue;

    public override void Update()
    {
        var game = Game;
        float points = game?.Points ?? 0f;
        // Equals treats NaN as equal to NaN, unlike the != operator, so a NaN score isn't
        // rewritten each frame; the NaN start value still differs from any real number.
        if (textPoints is not null && !points.Equals(shownPoints))
        {
            shownPoints = points;
            textPoints.Value = AbbreviationUtility.AbbreviateNumber(points, 3);
        }
        int left = game?.newSurvivorsLeft ?? 0;
        if (textNewSurvivorsLeft is not null && left != shownSurvivorsLeft)
        {
            shownSurvivorsLeft = left;
            textNewSurvivorsLeft.Value = left.ToString(CultureInfo.InvariantCulture);
        }
        if (World.Input.BackPressed) OnBackKey();
    }

    private void OnBackKey()
    {
        var mode = Mode;
        if (mode is GameModes.GamePlay or GameModes.Arena)
        {
            // During a countdown the pause layer is already hidden, so the back key pauses again
            // instead of resuming.
            if (PauseUI is { ActiveSelf: true }) Resume();
            else OnApplicationPause(true);
            return;
        }
        if (PopupsShown || (gameOverManager?.gameOverOpened ?? false)) return;
        if (popUpsPanel is { } panel)
        {
            panel.GameObject.SetActive(true);
            panel.exitPanel?.SetActive(true);
        }
    }

    /// <summary>
    /// The pause handler: the application went to the background, or the back key, or an arena or
    /// PVP start. Coming back does not resume play; the player presses resume.
    /// </summary>
    public override void OnApplicationPause(bool pause)
    {
        if (Mode == GameModes.PVP || !pause || !pauseReady || IsTutorialNow) return;
        if (!Prefs.HasKey(StaticConstants.AbilityTutorialCompleted)) return;
        JoystickUI?.SetActive(false);
        PauseUI?.SetActive(true);
        Time.TimeScale = 0f;
        // A countdown left running would set the time scale back to 1 under the pause layer.
        StopRoutine(resume);
        resume = null;
        CountdownLayer?.SetActive(false);
        PauseFlames(true);
    }

    /// <summary>The resume button: hides the pause layer and counts 3-2-1 in real time before play goes on.</summary>
    public void Resume()
    {
        PauseUI?.SetActive(false);
        StopRoutine(resume);
        resume = StartRoutine(ResumeCountdown());
    }

    private GameObject? CountdownLayer => delayResumeText?.Transform.Parent?.GameObject;

    private IEnumerator ResumeCountdown()
    {
        var text = delayResumeText;
        var layer = CountdownLayer;
        layer?.SetActive(true);
        // An interrupted countdown leaves the text shrunk, so the scale saved in Start is used and
        // not the current one.
        var remembered = defaultResumeScale;
        if (text is not null) text.Transform.LocalScale = remembered;
        for (int d = 3; d >= 1; d--)
        {
            if (text is not null)
            {
                text.Value = CountdownDigits[d];
                text.Transform.LocalScale = remembered;
            }
            // 13 steps of 0.02 s per digit, each shrinking the digit 5 % toward nothing.
            for (float c = d; c > d - 1; c -= 0.08f)
            {
                // Each step keeps 95 % of the current scale, so after 13 steps the digit is at
                // about 51 %, and the next digit starts from full size again. Three digits take at
                // least 0.78 s.
                if (text is not null) text.Transform.LocalScale = Vector3.Lerp(text.Transform.LocalScale, Vector3.Zero, 0.05f);
                yield return CountdownStep;
            }
        }
        JoystickUI?.SetActive(true);
        Time.TimeScale = 1f;
        layer?.SetActive(false);
        if (text is not null) text.Transform.LocalScale = remembered;
        PauseFlames(false);
        resume = null;
    }

    /// <summary>
    /// Searches for the flames on each call, so those created since the last pause are included.
    /// </summary>
    private void PauseFlames(bool pause)
    {
        foreach (var flame in World.FindAll<Flame>()) flame.Pause(pause);
    }
}
