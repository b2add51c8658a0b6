using System.Collections;
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// Kill-streak announcements on the HUD: scored kills that follow each other within
/// <see cref="streakDelay"/> count up; reaching the first threshold shows a random praise text,
/// then the announcer stays quiet for <see cref="delayBetweenShow"/> seconds. The tiered words and
/// the text animation are for the scene to bind.
/// </summary>
public sealed partial class UIStreak : Component
{
    /// <summary>The tier words, by the number of thresholds reached.</summary>
    private static readonly string[] TierWords =
        ["", "Killing Spree", "Brutal", "Rampage", "Killing Frenzy", "Overkill", "Unstoppable", "Killpocalypse", "Killionaire"];

    public static UIStreak? instance => Singleton.Get<UIStreak>();

    public Text? text;
    public Text? textFront;
    public Text? textBack;
    /// <summary>Kill thresholds, ascending; the first one triggers the announcement.</summary>
    public int[] streakCount = [];
    /// <summary>Seconds without a scored kill after which the streak starts again.</summary>
    public float streakDelay = 3f;
    /// <summary>Plays its state "Two" on each announcement.</summary>
    public Animator? anim;
    public ParticleEffect? fx;
    public LanguageKeysEnum[] streakKeys = [];
    public float delayBetweenShow = 20f;
    [NotSerialized] public bool isAllowToShow = true;
    [NotSerialized] public int currentStreak;
    [NotSerialized] public int lastStreakIndex;
    /// <summary>Scale change per second of the text animation.</summary>
    public float speed = 5f;
    [NotSerialized] public Routine? fxPlay;

    public override void Awake() => Singleton.TakeNewest(this);

    public override void OnDestroy()
    {
        Singleton.Release(this);
    }

    public override void Start() => text?.GameObject.SetActive(false);

    public void ResetStreak()
    {
        currentStreak = 0;
        lastStreakIndex = 0;
    }

    /// <summary>A scored kill of a world match.</summary>
    public void IncreaseStreak()
    {
        currentStreak++;
        SetStreak();
        CancelInvoke(nameof(ResetStreak));
        Invoke(nameof(ResetStreak), streakDelay);
    }

    public void ResetDelay() => isAllowToShow = true;

    /// <summary>How many leading thresholds <paramref name="count"/> reaches.</summary>
    public int GetStreakIndex(int count)
    {
        for (int i = 0; i < streakCount.Length; i++)
            if (count < streakCount[i]) return i;
        return streakCount.Length;
    }

    /// <summary>The tiered announcement: the word of a tier reached for the first time in this streak.</summary>
    public void IsStreakKill()
    {
        int i = GetStreakIndex(currentStreak);
        if (i <= lastStreakIndex) return;
        lastStreakIndex = i;
        if (i == 0) text?.GameObject.SetActive(false);
        else if (i < TierWords.Length) ShowText(TierWords[i]);
    }

    /// <summary>The text pops up to 1.5, settles at 1, stays 1.8 s and shrinks away.</summary>
    public IEnumerator TextCor()
    {
        if (text is null) yield break;
        var t = text.Transform;
        text.GameObject.SetActive(true);
        t.LocalScale = Vector3.Zero;
        yield return null;
        yield return ScaleTo(t, 1.5f);
        yield return ScaleTo(t, 1f);
        yield return new WaitForSeconds(1.8f);
        yield return ScaleTo(t, 0f);
    }

    private IEnumerator ScaleTo(Transform t, float goal)
    {
        var target = new Vector3(goal);
        while (t.LocalScale != target)
        {
            t.LocalScale = MathX.MoveTowards(t.LocalScale, target, Time.DeltaTime * speed);
            yield return null;
        }
    }

    private void SetStreak()
    {
        if (GameManager.instance?.currentGameMode == GameModes.PVP) return;
        if (streakCount.Length == 0 || currentStreak < streakCount[0] || !isAllowToShow) return;
        if (streakKeys.Length > 0) ShowText(Localized(streakKeys[Random.Range(0, streakKeys.Length)]));
        currentStreak = 0;
        lastStreakIndex = 0;
        isAllowToShow = false;
        Invoke(nameof(ResetDelay), delayBetweenShow);
    }

    private void ShowText(string value)
    {
        var font = LanguageFont();
        foreach (var widget in (ReadOnlySpan<Text?>)[text, textFront, textBack])
        {
            if (widget is null) continue;
            widget.Value = value;
            if (font is not null) widget.Font = font;
        }
        anim?.Play("Two");
        StopRoutine(fxPlay);
        fxPlay = fx is null ? null : StartRoutine(PlayFx(fx));
    }

    /// <summary>The animation shows the effect's object; the effect plays while it is shown.</summary>
    private static IEnumerator PlayFx(ParticleEffect effect)
    {
        while (!effect.GameObject.ActiveInHierarchy) yield return null;
        effect.Play();
        while (effect.GameObject.ActiveInHierarchy) yield return null;
    }

    private static string Localized(LanguageKeysEnum key) =>
        LanguageManager.instance is { } manager && manager.Exists ? manager.GetLocalizedText(key) : LanguageManager.GetDefaultStringByKey(key);

    private Font? LanguageFont() =>
        LanguageManager.instance is { currentLanguage.font: { Length: > 0 } name } ? LastSquad.Game.LanguageFont.Resolve(World, name) : null;
}
