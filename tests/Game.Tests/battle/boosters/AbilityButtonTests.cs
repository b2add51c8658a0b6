/*
 * Presses the match HUD's booster buttons in a RescueWorld and checks stock, label, cooldown mask
 * and shop calls. Each test sets the stock first, then builds the buttons through Buttons, whose
 * Reset shows that stock, and then clicks and lets game time run. An empty stock reads "+1" and
 * sends a press to the shop. The kill-all and speed cooldowns are timed against ten seconds.
 */
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;
using BoosterType = LastSquad.Game.SaveData.BoostersData.BoosterType;

namespace LastSquad.Game.Tests.Battle;

public sealed class AbilityButtonTests
{
    /// <summary>The HUD's three booster buttons from their template, reset as at a match start.</summary>
    private static Dictionary<BoosterType, AbilityButton> Buttons(RescueWorld w, bool tutorialDone = true)
    {
        // Storing the key is enough to let presses work, even with the value 0; without it a press
        // does nothing.
        if (tutorialDone) w.World.Preferences.SetInt(StaticConstants.AbilityTutorialCompleted, 0);
        var hud = w.World.Instantiate(w.Template("Prefabs/Battle/BoosterButtons"));
        var buttons = hud.GetComponentsInChildren<AbilityButton>(includeInactive: true).ToDictionary(b => b.abilityType);
        foreach (var b in buttons.Values) b.GameObject.SetActive(true);
        foreach (var b in buttons.Values) b.Reset();
        return buttons;
    }

    /// <summary>
    /// Not for the speed button: its countText is null, so this would throw.
    /// </summary>
    private static string CountText(AbilityButton b) => b.countText!.Value;

    /// <summary>
    /// The mask's parent object is what gets switched on and off, so its state tells whether a
    /// cooldown runs.
    /// </summary>
    private static bool CoolingDown(AbilityButton b) => b.filledImage!.Transform.Parent!.GameObject.ActiveSelf;

    [Fact]
    public void A_press_with_none_left_opens_the_shop_uses_nothing_and_the_shop_refreshes_the_count()
    {
        using var w = new RescueWorld();
        w.SetBoosters(BoosterType.KillAll, 0);
        var killAll = Buttons(w)[BoosterType.KillAll];
        Assert.Equal("+1", CountText(killAll));

        killAll.button!.Click();
        // Single also proves that the press opened the shop exactly once.
        var (type, refresh) = w.Hud.shops.Single();
        Assert.Equal(BoosterType.KillAll, type);
        Assert.Equal(0, w.Hub.GetBoostersCount(BoosterType.KillAll));
        Assert.False(CoolingDown(killAll));

        w.Hub.BuyBoosters(BoosterType.KillAll, 1);
        // The test plays the shop's part: it buys first, then calls the callback the button handed
        // over, which turns "+1" into "1".
        refresh();
        Assert.Equal("1", CountText(killAll));
        Assert.True(killAll.button.Interactable);
    }

    [Fact]
    public void Using_the_last_booster_shows_plus_one_and_starts_no_cooldown()
    {
        using var w = new RescueWorld();
        w.AddCameraTarget(Vector3.Zero);
        w.World.Instantiate(w.Template("Prefabs/Battle/SpawnManager"));
        w.SetBoosters(BoosterType.NewSurvivor, 1);
        var drop = Buttons(w)[BoosterType.NewSurvivor];
        Assert.Equal("1", CountText(drop));

        drop.button!.Click();
        Assert.NotNull(w.World.FindFirst<Parashute>());
        Assert.Equal(0, w.Hub.GetBoostersCount(BoosterType.NewSurvivor));
        Assert.Equal("+1", CountText(drop));
        Assert.False(CoolingDown(drop));
        // The button stays pressable at zero, as a further press has to be able to open the shop.
        Assert.True(drop.button.Interactable);
        Assert.Empty(w.Hud.shops);
    }

    [Fact]
    public void A_use_cools_the_button_down_for_its_time_while_the_mask_shrinks()
    {
        using var w = new RescueWorld();
        w.SetBoosters(BoosterType.KillAll, 3);
        var killAll = Buttons(w)[BoosterType.KillAll];
        killAll.button!.Click();
        Assert.Equal("2", CountText(killAll));
        Assert.True(CoolingDown(killAll));
        Assert.False(killAll.button.Interactable);

        w.Seconds(5);
        // Five of ten seconds leave half the mask, 1 - 5/10 = 0.5, with some room for frame steps.
        Assert.InRange(killAll.filledImage!.FillAmount, 0.45f, 0.55f);
        // A click during the cooldown is ignored, so the stock stays at 2.
        killAll.button.Click();
        Assert.Equal(2, w.Hub.GetBoostersCount(BoosterType.KillAll));

        // 10.1 seconds have now passed since the press. The mask is hidden and its fill is back at
        // 1, full for the next use.
        w.Seconds(5.1);
        Assert.False(CoolingDown(killAll));
        Assert.True(killAll.button.Interactable);
        Assert.Equal(1f, killAll.filledImage.FillAmount);
        Assert.Equal("2", CountText(killAll));
    }

    [Fact]
    public void The_speed_boost_has_no_count_speeds_the_squad_for_its_working_time_and_cools_down()
    {
        using var w = new RescueWorld();
        var speed = Buttons(w)[BoosterType.IncSpeed];
        Assert.Null(speed.countText);
        speed.button!.Click();
        Assert.Equal(1.5f, SurvivorHuman.moveForceAbilityMultiplier);
        Assert.True(CoolingDown(speed));
        w.Seconds(4.9);
        Assert.Equal(1.5f, SurvivorHuman.moveForceAbilityMultiplier);
        // 4.9 + 0.2 = 5.1 seconds: the boost ends at about five, while the button stays locked
        // until about ten.
        w.Seconds(0.2);
        Assert.Equal(1f, SurvivorHuman.moveForceAbilityMultiplier);
        Assert.False(speed.button.Interactable);
        w.Seconds(5);
        Assert.True(speed.button.Interactable);
        Assert.Empty(w.Hud.shops);
    }

    /// <summary>
    /// Each case breaks one condition and keeps the other, so either alone must block the press.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_press_before_the_booster_tutorial_or_while_the_HUD_takes_no_input_does_nothing(bool tutorialDone, bool pauseReady)
    {
        using var w = new RescueWorld();
        w.Hud.pauseReady = pauseReady;
        // With two in stock, an empty stock can't be the reason why nothing happens.
        w.SetBoosters(BoosterType.KillAll, 2);
        var buttons = Buttons(w, tutorialDone);
        buttons[BoosterType.KillAll].button!.Click();
        buttons[BoosterType.IncSpeed].button!.Click();
        Assert.Equal(2, w.Hub.GetBoostersCount(BoosterType.KillAll));
        Assert.Equal(1f, SurvivorHuman.moveForceAbilityMultiplier);
        Assert.False(CoolingDown(buttons[BoosterType.KillAll]));
    }

    [Fact]
    public void Reset_ends_a_running_cooldown_and_shows_the_count_anew()
    {
        using var w = new RescueWorld();
        w.SetBoosters(BoosterType.KillAll, 2);
        var killAll = Buttons(w)[BoosterType.KillAll];
        killAll.button!.Click();
        Assert.True(CoolingDown(killAll));
        // The stock changes behind the button's back, so the label has to come from Reset.
        w.SetBoosters(BoosterType.KillAll, 0);
        killAll.Reset();
        Assert.False(CoolingDown(killAll));
        Assert.True(killAll.button.Interactable);
        Assert.Equal("+1", CountText(killAll));
        // Eleven seconds outlast the cooldown that Reset cut short, so a timer left over from it
        // would have fired by now.
        w.Seconds(11);
        Assert.Equal("+1", CountText(killAll));
    }
}
