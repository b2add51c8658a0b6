/*
 * Starts and ends matches for the HUD and lays out the booster buttons. Go, GoArena and GoPVP show
 * the play layers and hand over to the game manager; Go allows pausing at once, while arena and
 * PVP wait for StartArena or StartPVP, which run the resume countdown. GameOver closes the match
 * layers and picks the next screen, and MainMenu resets the game and returns to the menu. The mode
 * is read live from the game manager, so steps that depend on it, such as PrepareBoosters, come
 * after the call to Game.
 */
using System.Collections;
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

public partial class GUI
{
    private static readonly WaitForSeconds WaitForDrone = new(60f);
    /// <summary>
    /// Distance of a button from its corner; the X is negated for the right corner so that the
    /// button moves inward.
    /// </summary>
    private static readonly Vector2 BoosterMargin = new(25f, 25f);

    /// <summary>The play button: a world match.</summary>
    public void Go()
    {
        PlayUI?.SetActive(true);
        JoystickUI?.SetActive(true);
        Game?.Go();
        // Shown on each start until AbilityTutorialComplete writes the key, but not in the
        // tutorial match. While the key is missing the pause handler refuses to pause, even with
        // pauseReady set.
        if (!IsTutorialNow && !Prefs.HasKey(StaticConstants.AbilityTutorialCompleted))
        {
            psSurv?.GameObject.SetActive(true);
            psKillAll?.GameObject.SetActive(true);
            AbilityTutorialUI?.SetActive(true);
        }
        pauseReady = true;
        if (textBestScore is not null && DataLoader.playerData is { } record)
            textBestScore.Value = AbbreviationUtility.AbbreviateNumber(record.bestScore, 3);
        RefreshBossUI();
        PrepareBoosters();
        DroneController.Instance?.ForceStopDroneAnimation();
    }

    /// <summary>The booster tutorial's button: the waves start now.</summary>
    public void AbilityTutorialComplete()
    {
        AbilityTutorialUI?.SetActive(false);
        // Once this key exists, Go skips the layer and the pause handler accepts pauses.
        Prefs.SetInt(StaticConstants.AbilityTutorialCompleted, 1);
        Prefs.Save();
        WavesManager.instance?.StartGame();
        psSurv?.GameObject.SetActive(false);
        psKillAll?.GameObject.SetActive(false);
    }

    public void GoArena()
    {
        PlayUI?.SetActive(true);
        JoystickUI?.SetActive(true);
        // An animator bool keeps its value until it is written, so an earlier arena match could
        // have left it on.
        animatorApocalypseUI?.SetBool("Apocalypse", false);
        Game?.GoArena();
        popUpsPanel?.GameObject.SetActive(false);
        AnalyticsManager.instance?.LogEvent("CarFuelingStart", []);
        PrepareBoosters();
        DroneController.Instance?.ForceStopDroneAnimation();
    }

    public void GoPVP()
    {
        PlayUI?.SetActive(true);
        JoystickUI?.SetActive(true);
        Game?.LoadPVPArena();
        popUpsPanel?.GameObject.SetActive(false);
        PrepareBoosters();
        DroneController.Instance?.ForceStopDroneAnimation();
    }

    /// <summary>The arena scene is ready: the 3-2-1 countdown starts it.</summary>
    public void StartArena()
    {
        InitCanistersUI();
        pauseReady = true;
        // The handler returns early unless pauseReady is set, hence the order. It stops time, and
        // Resume then hides the pause layer and counts down before time runs again.
        OnApplicationPause(true);
        Resume();
        carPointer?.StartPointer();
        fuelPointer?.StartPointer();
    }

    /// <summary>
    /// The pause handler ignores PVP mode, so in that mode the countdown comes from Resume alone.
    /// </summary>
    public void StartPVP()
    {
        pauseReady = true;
        OnApplicationPause(true);
        Resume();
        pvpPointer?.StartPointer();
    }

    /// <summary>The match ended: the tutorial's, the world-completed or the present / game-over screen follows.</summary>
    public void GameOver(bool win)
    {
        pauseReady = false;
        SoundManager.Instance?.PlayStepsSound(false);
        JoystickUI?.SetActive(false);
        // Given up from the pause layer: the layer goes with the match, or it would cover the results.
        PauseUI?.SetActive(false);
        // A countdown left running would show the joystick again over the results when it ends.
        StopRoutine(resume);
        resume = null;
        CountdownLayer?.SetActive(false);
        UpdateMoney();

        if (IsTutorialNow)
        {
            gameOverManager?.SetGameOverMenu(200, 1, 5, 1, Game?.inGameTime ?? 0);
            // Clears a trigger that may still be pending, so it can't compete with the one sent
            // next.
            ResetTrigger("Tutorial");
            ChangeAnimationState("TutorialCompleted");
            return;
        }
        var mode = Mode;
        // A won world match goes straight to the game-over state. A lost one, and an arena or PVP
        // match with either result, gets to the present check below.
        if (mode == GameModes.GamePlay && win)
        {
            ChangeAnimationState("GameOver");
            return;
        }
        if (mode != GameModes.GamePlay && gameOverManager is not null) gameOverManager.arenaWin = win;
        // The cast drops the fraction, so 12.9 counts as 12; without a loader the amount is 0.
        int money = (int)(DataLoader.Instance?.inGameMoneyCounter ?? 0);
        if (gameOverManager?.presentController is { } presents) presents.TryToShowPresent(money);
        else ChangeAnimationState("GameOver");
    }

    public void WinArena() => GameOver(true);

    /// <summary>Leaving a game-over screen: back to the idle menu.</summary>
    public void MainMenu()
    {
        // Comes first because UpdateMoney below writes the menu text only in idle mode.
        Game?.Reset();
        CheckOpenedHeroes();
        PauseUI?.SetActive(false);
        DataLoader.dataUpdateManager?.UpdateAfterConnect();
        if (gameOverManager is not null) gameOverManager.gameOverOpened = false;
        pauseReady = false;
        if (SoundManager.Instance is { } sound) sound.soundVolume = 1f;
        UpdateMoney();
        // Half of the time the drone starts now, otherwise after a minute.
        if (Random.Value < 0.5f) DroneController.Instance?.StartDroneAnimation();
        else StartRoutine(StartDroneLater());
    }

    private IEnumerator StartDroneLater()
    {
        yield return WaitForDrone;
        // A match may have started during the wait, and starting one doesn't cancel this routine,
        // so the mode is checked again.
        if (Mode == GameModes.Idle) DroneController.Instance?.StartDroneAnimation();
    }

    /// <summary>
    /// An interstitial on the way back to the menu, from the fourth game on and never while a new
    /// hero waits for its popup; a rewarded video or a short match since the last one skips one.
    /// </summary>
    public void TryToShowInterstirial()
    {
        if (DataLoader.playerData is null || DataLoader.playerData.gamesPlayed < 4 || heroesInQueue.Count > 0) return;
        if (AdsManager.Instance is not { } ads) return;
        ads.interstitialAdsCounter++;
        // From 0 the counter rises to 1, an ad is shown and it returns to 0, so each eligible call
        // shows one. A counter lowered to -1 rises only to 0, which skips this call and lets the
        // next one through.
        if (ads.interstitialAdsCounter > 0)
        {
            ads.ShowInterstitial();
            ads.interstitialAdsCounter = 0;
        }
    }

    /// <summary>Lays out the three booster buttons for the mode.</summary>
    public void PrepareBoosters()
    {
        var left = Vector2.Zero;
        var right = new Vector2(1f, 0f);
        switch (Mode)
        {
            case GameModes.PVP:
                Place(incSpeedRect, left, BoosterMargin);
                Show(killAllRect, false);
                Show(newSurvivorRect, false);
                break;
            case GameModes.Arena:
                Place(incSpeedRect, left, BoosterMargin);
                Place(newSurvivorRect, right, new Vector2(-BoosterMargin.X, BoosterMargin.Y));
                Show(killAllRect, false);
                break;
            // World matches and the idle menu both use this layout.
            default:
                Place(newSurvivorRect, right, new Vector2(-BoosterMargin.X, BoosterMargin.Y));
                Place(killAllRect, left, BoosterMargin);
                if (incSpeedRect is not null)
                {
                    Show(incSpeedRect, false);
                    SetCorner(incSpeedRect, right, BoosterMargin);
                }
                break;
        }
        if (SetCanvasBounds.Instance is { } bounds)
        {
            BasePointer.bottomOffset = bounds.offset;
            BasePointer.topOffset = bounds.offset;
        }
        // Buttons hidden for this mode are reset as well.
        killAllRect?.GameObject.GetComponent<AbilityButton>()?.Reset();
        newSurvivorRect?.GameObject.GetComponent<AbilityButton>()?.Reset();
        incSpeedRect?.GameObject.GetComponent<AbilityButton>()?.Reset();
    }

    /// <summary>
    /// Shows the button again, since the layout of an earlier mode may have hidden it; a missing
    /// button is ignored.
    /// </summary>
    private static void Place(RectTransform? rt, Vector2 corner, Vector2 position)
    {
        if (rt is null) return;
        Show(rt, true);
        SetCorner(rt, corner, position);
    }

    /// <summary>
    /// With both anchors and the pivot on one corner, the position is the gap between the parent's
    /// corner and the same corner of the button. Corner (1, 0) with (-25, 25) puts the button 25
    /// units in from the right and 25 up from the bottom.
    /// </summary>
    private static void SetCorner(RectTransform rt, Vector2 corner, Vector2 position)
    {
        rt.AnchorMin = corner;
        rt.AnchorMax = corner;
        rt.Pivot = corner;
        rt.AnchoredPosition = position;
    }

    private static void Show(RectTransform? rt, bool shown) => rt?.GameObject.SetActive(shown);
}
