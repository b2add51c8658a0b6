/*
 * Tests how buttons respond to a simulated pointer, and when they must not respond. Pointer
 * positions come from the buttons' screen rects, and the host is stepped so that scaling and
 * animations can progress. The other two tests tap a button that is covered by the pause layer or
 * still popping in, and expect nothing to happen.
 */
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.UI;

public class ButtonFeelTests
{
    [Fact]
    public void AButtonGrowsUnderThePointerAndSinksWhilePressedAlsoAtTimeScaleZero()
    {
        using var hud = new HudTestHost();
        // Menus also work while the game is paused, so the scaling has to run on time that ignores
        // the time scale.
        hud.World.Time.TimeScale = 0f;
        var play = (RectTransform)hud.Gui.moneyText!.Transform.Parent!.Parent!.Find("Play")!;
        var options = (RectTransform)play.Parent!.Find("Options")!;
        var at = hud.ScreenCenter(play);

        hud.Host.SetPointer(at, false);
        hud.Host.StepSeconds(0.5);
        Assert.True(play.LocalScale.X > 1.03f);
        Assert.Equal(1f, options.LocalScale.X);

        hud.Host.SetPointer(at, true);
        hud.Host.StepSeconds(0.5);
        Assert.True(play.LocalScale.X < 0.95f);

        // Releases the button and moves the pointer to the screen's edge, away from it, so the
        // scale must settle back to 1.
        hud.Host.SetPointer(new(2, 960), false);
        hud.Host.StepSeconds(0.5);
        Assert.Equal(1f, play.LocalScale.X, 3);
    }

    [Fact]
    public void ThePauseLayerSwallowsPressesMeantForTheMatchHud()
    {
        using var hud = new HudTestHost();
        hud.Play();
        var killAll = hud.Gui.killAllRect!;
        int presses = 0;
        killAll.GameObject.GetComponent<Button>()!.OnClick.AddListener(() => presses++);
        hud.Tap(killAll);
        Assert.Equal(1, presses);

        hud.Back();
        // The same tap counted a moment ago; now the pause layer lies on top and takes it.
        hud.Tap(killAll);
        Assert.Equal(1, presses);
        Assert.True(hud.Gui.PauseUI!.ActiveSelf);
    }

    [Fact]
    public void TheGameOverScreenTakesNoPressWhileItPopsIn()
    {
        using var hud = new HudTestHost();
        HudTestHost.Record.gamesPlayed = 0;
        hud.Play();
        hud.LoseMatch(100, 95);
        hud.Host.Step();
        var ok = (RectTransform)hud.WorldPopup.buttonOk!.Transform;
        // One frame after the loss the popup is still animating, so this tap must be lost; the
        // same tap half a second later leads to the menu.
        hud.Tap(ok);
        Assert.Equal("GameOver", hud.MenuAnimator.CurrentStateName);
        hud.Host.StepSeconds(0.5);
        hud.Tap(ok);
        hud.Host.Step();
        Assert.Equal("Menu", hud.MenuAnimator.CurrentStateName);
    }
}
