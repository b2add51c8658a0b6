using System.Collections;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

public partial class GUI
{
    /// <summary>The start of a world match: progress to the next boss, no boss bar.</summary>
    public void RefreshBossUI()
    {
        SetParentShown(fillProgressToBoss, true);
        SetParentShown(fillBossHealth, false);
        topPanelAnimator?.SetBool("HideAll", false);
        RefreshProgressToBoss();
    }

    /// <summary>Full while a boss is alive; empty in the tutorial, where no boss ever comes.</summary>
    public void RefreshProgressToBoss()
    {
        if (fillProgressToBoss is null) return;
        var waves = WavesManager.instance;
        float fraction = waves is null || IsTutorialNow ? 0f
            : waves.bossInDaHause ? 1f
            : ProgressFraction(Game?.Points ?? 0f, waves.GetBossDeadAtPoints(), waves.GetNextBossTargetPoints());
        SetWidth(fillProgressToBoss, maxWidthProgressToBoss * fraction);
    }

    /// <summary>
    /// How far the points are from the last boss's death toward the next boss, in [0, 1]. With no
    /// further target (0 or less) no boss will come and the bar is empty; a value that isn't a
    /// number counts as empty.
    /// </summary>
    public static float ProgressFraction(float points, float bossDeadAtPoints, long nextBossTargetPoints)
    {
        if (nextBossTargetPoints <= 0) return 0f;
        float f = (points - bossDeadAtPoints) / nextBossTargetPoints;
        return float.IsNaN(f) ? 0f : Math.Clamp(f, 0f, 1f);
    }

    public void SetTopPanelAnimationState(bool bossInDaHause)
    {
        if (bossInDaHause)
        {
            progressToBossFx?.Play();
            SetParentShown(fillBossHealth, true);
        }
        topPanelAnimator?.SetBool("BossInDaHause", bossInDaHause);
        if (!bossInDaHause) RefreshSculls();
    }

    /// <summary>Skulls of the bosses met: spawned, next, later.</summary>
    public void RefreshSculls()
    {
        int n = WavesManager.instance?.GetBossesSpawnedCount() ?? 0;
        var sprites = UIController.instance?.multiplyImages?.skulls;
        if (sprites is null || sprites.Length < 3) return;
        for (int i = 0; i < gamePlaySkulls.Count; i++)
        {
            if (gamePlaySkulls[i] is not { } skull) continue;
            skull.Sprite = sprites[i < n ? 2 : i == n ? 1 : 0];
        }
    }

    public void RefreshBossHealth(float maxCountHealth, float countHealth, LanguageKeysEnum name)
    {
        var waves = WavesManager.instance;
        if (countHealth <= 0f)
        {
            if ((waves?.GetNextBossTargetPoints() ?? 0) <= 0) topPanelAnimator?.SetBool("HideAll", true);
            else if (fillProgressToBoss is not null) SetWidth(fillProgressToBoss, 0f);
        }
        if (fillBossHealth is null) return;
        if (waves is not null && waves.bossInDaHause)
        {
            SetWidth(fillBossHealth, HealthFraction(maxCountHealth, countHealth) * maxWidthBossHealth);
            if (bossNameText is not null && LanguageManager.instance is { } language)
                LanguageFont.SetLocalized(bossNameText, language.GetLocalizedText(name));
        }
        else SetWidth(fillBossHealth, 0f);
    }

    /// <summary>The boss's health as a fraction of its maximum, in [0, 1] (health is not clamped by the unit).</summary>
    public static float HealthFraction(float maxCountHealth, float countHealth)
    {
        if (!(maxCountHealth > 0f)) return 0f;
        float f = countHealth / maxCountHealth;
        return float.IsNaN(f) ? 0f : Math.Clamp(f, 0f, 1f);
    }

    private static void SetWidth(Image image, float width) =>
        image.RectTransform.SetSizeWithCurrentAnchors(Axis.Horizontal, float.IsFinite(width) ? Math.Max(0f, width) : 0f);

    private static void SetParentShown(Component? c, bool shown) => c?.Transform.Parent?.GameObject.SetActive(shown);

    /// <summary>Started from the scene: the world's name fades in, stays half a second and fades out.</summary>
    public IEnumerator ShowWorldName()
    {
        if (textWorldName is null) yield break;
        var banner = textWorldName.GameObject;
        banner.SetActive(false);
        yield return StaticConstants.waitForOneSecond;
        var worlds = WorldsInfo.Instance;
        int index = (Game?.currentWorldNumber ?? 1) - 1;
        if (worlds is not null && index >= 0 && index < worlds.worldsData.Count && LanguageManager.instance is { } language)
            LanguageFont.SetLocalized(textWorldName, language.GetLocalizedText(worlds.worldsData[index].worldName));
        banner.SetActive(true);
        float alpha = 0f;
        SetBannerAlpha(alpha);
        while (alpha < 1f)
        {
            alpha = Math.Min(1f, alpha + Time.DeltaTime);
            SetBannerAlpha(alpha);
            yield return null;
        }
        yield return StaticConstants.waitForHalfSecond;
        while (alpha > 0f)
        {
            alpha = Math.Max(0f, alpha - Time.DeltaTime);
            SetBannerAlpha(alpha);
            yield return null;
        }
        banner.SetActive(false);
    }

    // A group on the banner fades its ribbon with the name; otherwise the text alone fades.
    private void SetBannerAlpha(float alpha)
    {
        if (textWorldName is null) return;
        if (textWorldName.GetComponent<CanvasGroup>() is { } group) group.Alpha = alpha;
        else textWorldName.Color = textWorldName.Color with { A = alpha };
    }

    public void DailyBossComplete()
    {
        SoundManager.Instance?.PlayStepsSound(false);
        JoystickUI?.SetActive(false);
        PlayUI?.SetActive(false);
        ChangeAnimationState("GameOver");
        pauseReady = false;
    }

    /// <summary>Bound in the scene: the mode-change overlay on (true) or off.</summary>
    public void Loading(bool state)
    {
        if (state) loadingScreen?.StartLoading();
        else loadingScreen?.EndLoading();
    }

    /// <summary>Bound to buttons in the scene, each with its own event name.</summary>
    public void LogClickEvent(string eventName) => AnalyticsManager.instance?.LogEvent(eventName, []);
}
