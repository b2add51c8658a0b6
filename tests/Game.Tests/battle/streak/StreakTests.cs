/*
 * Drives the UIStreak announcer with simulated kills. Streak builds it from the HUD template,
 * Kills calls IncreaseStreak and lets game time pass, and Announcing reads the animator to tell
 * whether an announcement shows. The kill-by-kill tests go through IncreaseStreak, which announces
 * at a threshold and starts the count again; the tiered test sets currentStreak itself and calls
 * IsStreakKill.
 */
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Battle;

public sealed class StreakTests
{
    /// <summary>The HUD announcer from its template with a first threshold of 10 and 2 s between kills.</summary>
    private static UIStreak Streak(RescueWorld w, params int[] thresholds)
    {
        var streak = w.World.Instantiate(w.Template("Prefabs/Battle/Streak")).GetComponentInChildren<UIStreak>()!;
        if (thresholds.Length > 0) streak.streakCount = thresholds;
        streak.streakDelay = 2f;
        w.Step();
        return streak;
    }

    /// <summary>
    /// The gap follows each kill, the last one included, so a caller that wants to see the
    /// announcement passes a short apart, such as 0.05, for the deciding kill.
    /// </summary>
    private static void Kills(RescueWorld w, UIStreak streak, int count, double apart = 0.5)
    {
        for (int i = 0; i < count; i++)
        {
            streak.IncreaseStreak();
            w.Seconds(apart);
        }
    }

    private static bool Announcing(UIStreak streak) => streak.anim!.IsInState("Two");

    /// <summary>
    /// A threshold counts as soon as it is met: with 5, 10 and 20, four kills give tier 0 and five
    /// give tier 1. Beyond the last threshold the tier stays at 3.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(25, 3)]
    public void The_tier_is_the_number_of_thresholds_reached(int kills, int tier)
    {
        using var w = new RescueWorld();
        Assert.Equal(tier, Streak(w, 5, 10, 20).GetStreakIndex(kills));
    }

    [Fact]
    public void Ten_close_kills_announce_once_and_the_eleventh_starts_a_new_count()
    {
        using var w = new RescueWorld();
        var streak = Streak(w, 10, 20, 30);
        Assert.False(streak.text!.GameObject.ActiveSelf);
        Kills(w, streak, 9);
        Assert.False(Announcing(streak));
        Kills(w, streak, 1, apart: 0.05);
        Assert.True(Announcing(streak));
        Assert.True(streak.text.GameObject.ActiveSelf);
        var english = streak.streakKeys.Select(LanguageManager.GetDefaultStringByKey).ToList();
        Assert.Contains(streak.text.Value, english);
        Assert.Equal(streak.text.Value, streak.textFront!.Value);
        Assert.Equal(streak.text.Value, streak.textBack!.Value);
        Assert.Equal(0, streak.currentStreak);
        Kills(w, streak, 1);
        Assert.Equal(1, streak.currentStreak);
        w.Seconds(3);
        Assert.False(streak.text.GameObject.ActiveSelf);
        // The effect may have finished by now; a play time above zero still proves that it
        // started.
        Assert.True(streak.fx!.IsPlaying || streak.fx.PlayTime > 0f);
    }

    [Fact]
    public void A_pause_longer_than_the_streak_delay_starts_the_count_again()
    {
        using var w = new RescueWorld();
        var streak = Streak(w, 10);
        Kills(w, streak, 8);
        // With the last gap of 0.5 this makes 2.6 s without a kill, over the 2 s limit. Had the 8
        // kills been kept, the 9 that follow would have passed ten.
        w.Seconds(2.1);
        Assert.Equal(0, streak.currentStreak);
        Kills(w, streak, 9);
        Assert.False(Announcing(streak));
    }

    [Fact]
    public void A_streak_reached_in_the_quiet_time_announces_at_the_first_kill_after_it()
    {
        using var w = new RescueWorld();
        var streak = Streak(w, 10);
        // A delay of 100 s rules out a reset by pausing, so only the quiet time after the first
        // announcement can hold the next one back.
        streak.streakDelay = 100f;
        Kills(w, streak, 10, apart: 0.1);
        Assert.False(streak.isAllowToShow);
        w.Seconds(3);
        Kills(w, streak, 12, apart: 1);
        Assert.False(Announcing(streak));
        Assert.Equal(12, streak.currentStreak);
        // The quiet time has run out by the end of this wait, about 20.6 s after the tenth kill,
        // but that alone announces nothing. The next kill makes 13, over the threshold of 10, and
        // that one announces.
        w.Seconds(5.5);
        Assert.False(Announcing(streak));
        Assert.True(streak.isAllowToShow);
        Kills(w, streak, 1, apart: 0.05);
        Assert.True(Announcing(streak));
        Assert.Equal(0, streak.currentStreak);
    }

    [Fact]
    public void Kills_in_PVP_never_announce()
    {
        using var w = new RescueWorld();
        w.Game.currentGameMode = GameModes.PVP;
        var streak = Streak(w, 3);
        Kills(w, streak, 10, apart: 0.1);
        Assert.False(Announcing(streak));
        Assert.Equal(10, streak.currentStreak);
    }

    [Fact]
    public void The_tiered_announcement_names_each_new_tier_once_and_reset_starts_it_over()
    {
        using var w = new RescueWorld();
        var streak = Streak(w, 5, 10, 20);
        streak.currentStreak = 12;
        streak.IsStreakKill();
        Assert.Equal("Brutal", streak.text!.Value);
        Assert.Equal(2, streak.lastStreakIndex);
        // Blanking the text exposes any rewrite: 19 is still tier 2, already announced, so it
        // stays empty, while 20 reaches tier 3.
        streak.text.Value = "";
        streak.currentStreak = 19;
        streak.IsStreakKill();
        Assert.Equal("", streak.text.Value);
        streak.currentStreak = 20;
        streak.IsStreakKill();
        Assert.Equal("Rampage", streak.text.Value);

        streak.ResetStreak();
        Assert.Equal(0, streak.currentStreak);
        Assert.Equal(0, streak.lastStreakIndex);
    }
}
