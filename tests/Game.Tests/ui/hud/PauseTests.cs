/*
 * Covers pausing a match and the 3, 2, 1 countdown that leads back into it. A pause comes from the
 * back key, from lost focus or from a direct call to OnApplicationPause, and sets the time scale
 * to 0. Resume hides the pause layer and runs the countdown in real time; only its end restores
 * the time scale to 1. The back key in the menu and the starts of Arena and PVP matches share
 * these paths and are tested here too.
 */
using LastSquad.Platform;

namespace LastSquad.Game.Tests.UI;

public class PauseTests
{
    private static GameObject CountdownLayer(HudTestHost hud) => hud.Gui.delayResumeText!.Transform.Parent!.GameObject;

    [Fact]
    public void TheBackKeyPausesThenTheCountdownResumesInRealTime()
    {
        using var hud = new HudTestHost();
        hud.Play();
        var time = hud.World.Time;

        hud.Back();
        Assert.True(hud.Gui.PauseUI!.ActiveSelf);
        Assert.False(hud.Gui.JoystickUI!.ActiveSelf);
        Assert.Equal(0f, time.TimeScale);

        hud.Back();
        Assert.False(hud.Gui.PauseUI.ActiveSelf);
        Assert.True(CountdownLayer(hud).ActiveSelf);

        // At time scale 0 the game clock stands while the digits count down 3, 2, 1.
        double gameTime = time.TimeAsDouble;
        var digits = new List<string>();
        // The bound of 200 frames lets a countdown that never ends fail the asserts below instead
        // of hanging the test.
        for (int i = 0; i < 200 && CountdownLayer(hud).ActiveSelf; i++)
        {
            var d = hud.Gui.delayResumeText!.Value;
            // A digit stays up for several frames, so it is recorded only when it changes.
            if (digits.Count == 0 || digits[^1] != d) digits.Add(d);
            Assert.Equal(0f, time.TimeScale);
            hud.Host.Step();
        }
        Assert.Equal(["3", "2", "1"], digits);
        Assert.Equal(gameTime, time.TimeAsDouble);
        Assert.False(CountdownLayer(hud).ActiveSelf);
        Assert.Equal(1f, time.TimeScale);
        Assert.True(hud.Gui.JoystickUI.ActiveSelf);
        // The shrinking must be undone at the end, or the next countdown would start with a tiny
        // digit.
        Assert.Equal(hud.Gui.defaultResumeScale, hud.Gui.delayResumeText!.Transform.LocalScale);
    }

    [Fact]
    public void TheDigitShrinksAndEachDigitTakesThirteenSteps()
    {
        using var hud = new HudTestHost();
        hud.Play();
        hud.Host.FrameTime = 0.02; // one wait per frame
        hud.Gui.OnApplicationPause(true);
        hud.Gui.Resume();
        var text = hud.Gui.delayResumeText!;
        float start = hud.Gui.defaultResumeScale.X;
        Assert.Equal("3", text.Value);
        hud.Host.Step(12);
        Assert.Equal("3", text.Value);
        // Resume shrinks the digit once before its first wait, so 12 frames later it has shrunk 13
        // times, to about 0.51 of its starting size.
        Assert.Equal(start * MathF.Pow(0.95f, 13), text.Transform.LocalScale.X, 3);
        hud.Host.Step();
        Assert.Equal("2", text.Value);
        // Two digits are left at 13 frames each. The whole countdown thus takes 39 frames, or 0.78
        // s at this frame time.
        hud.Host.Step(26);
        Assert.False(CountdownLayer(hud).ActiveSelf);
        Assert.Equal(1f, hud.World.Time.TimeScale);
    }

    [Fact]
    public void PausingDuringTheCountdownStopsItUntilResumeIsPressedAgain()
    {
        using var hud = new HudTestHost();
        hud.Play();
        hud.Gui.OnApplicationPause(true);
        hud.Gui.Resume();
        hud.Host.StepSeconds(0.3);

        hud.Back();
        Assert.True(hud.Gui.PauseUI!.ActiveSelf);
        Assert.False(CountdownLayer(hud).ActiveSelf);
        // Longer than a full countdown, so a routine that was still running would have set the
        // time scale back to 1 by now.
        hud.Host.StepSeconds(3);
        Assert.Equal(0f, hud.World.Time.TimeScale);
        Assert.True(hud.Gui.PauseUI.ActiveSelf);

        hud.Tap(HudTestHost.RectOf(hud.Gui.PauseUI.Transform.Find("Panel/Resume")!.GameObject.GetComponent<LastSquad.Platform.UI.Button>()!));
        Assert.False(hud.Gui.PauseUI.ActiveSelf);
        hud.Host.StepSeconds(2);
        Assert.Equal(1f, hud.World.Time.TimeScale);
    }

    /// <summary>
    /// The conditions under which OnApplicationPause must do nothing, one per test row.
    /// </summary>
    public enum Refusal { Pvp, NotReady, TutorialMatch, BoosterTutorialDue, Resuming }

    [Theory]
    [InlineData(Refusal.Pvp)]
    [InlineData(Refusal.NotReady)]
    [InlineData(Refusal.TutorialMatch)]
    [InlineData(Refusal.BoosterTutorialDue)]
    [InlineData(Refusal.Resuming)]
    public void ThePauseHandlerRefusesOutsideARunningMatch(Refusal why)
    {
        using var hud = new HudTestHost();
        // After Play a pause would be accepted, so the single condition changed in the switch is
        // what causes the refusal.
        hud.Play();
        bool pause = true;
        switch (why)
        {
            case Refusal.Pvp: hud.Game.currentGameMode = GameModes.PVP; break;
            case Refusal.NotReady: hud.Gui.pauseReady = false; break;
            case Refusal.TutorialMatch: hud.Game.isTutorialNow = true; break;
            case Refusal.BoosterTutorialDue: hud.Prefs.DeleteKey(StaticConstants.AbilityTutorialCompleted); break;
            // Passing false reports that the application came back, which must not open the pause
            // layer.
            case Refusal.Resuming: pause = false; break;
        }
        hud.Gui.OnApplicationPause(pause);
        Assert.False(hud.Gui.PauseUI!.ActiveSelf);
        Assert.Equal(1f, hud.World.Time.TimeScale);
    }

    [Fact]
    public void LosingFocusPausesAWorldMatchAndComingBackDoesNotResumeIt()
    {
        using var hud = new HudTestHost();
        hud.Play();
        // Goes through the application's own pause signal, where other tests call the handler
        // directly.
        hud.World.Application.SetPaused(true);
        hud.Host.Step();
        Assert.True(hud.Gui.PauseUI!.ActiveSelf);
        hud.World.Application.SetPaused(false);
        hud.Host.Step();
        Assert.True(hud.Gui.PauseUI.ActiveSelf);
        Assert.Equal(0f, hud.World.Time.TimeScale);
    }

    [Fact]
    public void InTheMenuTheBackKeyOpensTheExitPanelUnlessAPopupOrAGameOverScreenIsOpen()
    {
        using var hud = new HudTestHost();
        hud.Back();
        Assert.True(hud.Popups.GameObject.ActiveSelf);
        Assert.True(hud.ExitPanel.ActiveSelf);

        // Only the exit panel is hidden; the popup frame around it stays active, and that frame is
        // what counts as an open popup.
        hud.ExitPanel.SetActive(false);
        hud.Back(); // a popup is open: the popup frame closes it, not this
        Assert.False(hud.ExitPanel.ActiveSelf);

        hud.Popups.GameObject.SetActive(false);
        hud.GameOver.gameOverOpened = true;
        hud.Back();
        Assert.False(hud.Popups.GameObject.ActiveSelf);

        // PVP answers the back key as the menu does.
        hud.GameOver.gameOverOpened = false;
        hud.Game.currentGameMode = GameModes.PVP;
        hud.Back();
        Assert.True(hud.ExitPanel.ActiveSelf);
        Assert.False(hud.Gui.PauseUI!.ActiveSelf);
    }

    [Fact]
    public void ArenaAndPvpStartsRunTheCountdownFirst()
    {
        using var hud = new HudTestHost();
        hud.Game.currentGameMode = GameModes.Arena;
        hud.Gui.StartArena();
        Assert.False(hud.Gui.PauseUI!.ActiveSelf);
        Assert.True(CountdownLayer(hud).ActiveSelf);
        // Nothing in the test has touched the time scale yet, so StartArena itself has to stop the
        // clock. The PVP part below sets 0 by hand.
        Assert.Equal(0f, hud.World.Time.TimeScale);
        hud.Host.StepSeconds(2);
        Assert.Equal(1f, hud.World.Time.TimeScale);
        Assert.True(hud.Gui.pauseReady);

        // PVP is never paused: the countdown starts from the time scale the overlay left.
        hud.Game.currentGameMode = GameModes.PVP;
        hud.World.Time.TimeScale = 0f;
        hud.Gui.StartPVP();
        Assert.False(hud.Gui.PauseUI.ActiveSelf);
        Assert.True(CountdownLayer(hud).ActiveSelf);
        hud.Host.StepSeconds(2);
        Assert.Equal(1f, hud.World.Time.TimeScale);
    }
}
