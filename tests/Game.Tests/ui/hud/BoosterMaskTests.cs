/*
 * Checks the cooldown mask on the three round booster buttons, first its shape and placement at
 * rest, then its fill over a real use. The second test buys boosters, starts a match, clicks one
 * button and samples the mask's fill amount once a second as the host steps.
 */
using LastSquad.Platform.UI;
using BoosterType = LastSquad.Game.SaveData.BoostersData.BoosterType;

namespace LastSquad.Game.Tests.UI;

/// <summary>The cooldown mask of the match HUD's round booster buttons.</summary>
public class BoosterMaskTests
{
    private static AbilityButton[] Buttons(HudTestHost hud) =>
        [.. new[] { hud.Gui.killAllRect, hud.Gui.newSurvivorRect, hud.Gui.incSpeedRect }.Select(r => r!.GameObject.GetComponent<AbilityButton>()!)];

    [Fact]
    public void The_mask_is_the_buttons_own_shape_over_the_button_and_nothing_else_darkens_it()
    {
        using var hud = new HudTestHost();
        foreach (var button in Buttons(hud))
        {
            var plate = button.GameObject.GetComponent<Image>()!;
            var mask = button.filledImage!;
            var layer = mask.Transform.Parent!.GameObject;

            // Only the mask draws in the cooldown layer: no square behind it.
            Assert.Equal([mask], layer.GetComponentsInChildren<Image>(includeInactive: true));
            Assert.Same(plate.Sprite, mask.Sprite);
            Assert.True(mask.Silhouette);
            Assert.Equal(ImageType.Filled, mask.Type);
            Assert.Contains(mask.FillMethod, new[] { FillMethod.Radial360, FillMethod.Vertical });
            // Compared in screen space because mask and plate have different parents, so their
            // local rects can't be compared directly.
            Assert.Equal(hud.ScreenRect(HudTestHost.RectOf(plate)), hud.ScreenRect(HudTestHost.RectOf(mask)));
        }
    }

    [Fact]
    public void A_use_covers_the_button_whole_and_the_mask_shrinks_away_over_the_cooldown()
    {
        using var hud = new HudTestHost();
        // Bought before the match so that the click has a booster to spend.
        DataLoader.Instance!.BuyBoosters(BoosterType.NewSurvivor, 3);
        hud.Play();
        var button = hud.Gui.newSurvivorRect!.GameObject.GetComponent<AbilityButton>()!;
        var mask = button.filledImage!;

        button.button!.Click();
        Assert.True(mask.GameObject.ActiveInHierarchy);
        Assert.InRange(mask.FillAmount, 0.99f, 1f); // the press's own frame already counts
        var seen = new List<float>();
        for (int s = 1; s <= 9; s++)
        {
            hud.Host.StepSeconds(1);
            seen.Add(mask.FillAmount);
        }
        // Equal to its own descending sort means the fill never grew between two samples.
        Assert.Equal(seen.OrderByDescending(f => f), seen);
        // Index 4 is the sample after 5 s: 1 - 5/10 = 0.5. The last one, after 9 s, is near 0.1.
        Assert.InRange(seen[4], 0.45f, 0.55f);   // half the 10 s gone
        Assert.InRange(seen[^1], 0.05f, 0.15f);

        // Brings the total to 10.1 s, just past the cooldown, when the mask goes and the button
        // can be pressed again.
        hud.Host.StepSeconds(1.1);
        Assert.False(mask.GameObject.ActiveInHierarchy);
        Assert.True(button.button.Interactable);
    }
}
