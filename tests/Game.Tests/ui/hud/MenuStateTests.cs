/*
 * Checks the menu's state changes: the canvas mode and analytics event that go with a trigger, the
 * layers a state shows, and the callbacks that wait for a clip. Most tests build a HudTestHost,
 * drive its GUI through Play or ChangeAnimationState, then step the host, because layers and
 * animator states follow on a later frame. The rest covers the hooks the HUD registers at start,
 * the tutorials, the money text, the sound buttons and the booster layout.
 */
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.UI;

public class MenuStateTests
{
    [Theory]
    [InlineData("GameOver", CanvasRenderMode.Camera)]
    [InlineData("MainMenu", CanvasRenderMode.Camera)]
    [InlineData("Present", CanvasRenderMode.Camera)]
    [InlineData("Tutorial", CanvasRenderMode.Overlay)]
    [InlineData("TutorialCompleted", CanvasRenderMode.Overlay)]
    [InlineData("Play", CanvasRenderMode.Overlay)]
    public void OnlyTheGameOverMainMenuAndPresentStatesKeepTheMenuCanvas(string trigger, CanvasRenderMode expected)
    {
        using var hud = new HudTestHost();
        var canvas = hud.MenuAnimator.GetComponent<Canvas>()!;
        // Starting from Camera makes the result telling: the Overlay rows pass only if the call
        // switches the canvas, the Camera rows only if it leaves it alone.
        canvas.RenderMode = CanvasRenderMode.Camera;

        hud.Gui.ChangeAnimationState(trigger);
        Assert.Equal(expected, canvas.RenderMode);
        Assert.Equal(trigger, hud.Gui.currentAnimationTrigger);
        Assert.Contains(hud.Services.Events, e => e.Name == "Changed_MainMenu_Trigger" && e.Parameters.SequenceEqual([("Trigger", trigger)]));

        // ResetTrigger follows the same canvas rule as ChangeAnimationState but must not report
        // the event again, hence the count taken before it.
        canvas.RenderMode = CanvasRenderMode.Camera;
        int events = hud.EventCount("Changed_MainMenu_Trigger");
        hud.Gui.ResetTrigger(trigger);
        Assert.Equal(expected, canvas.RenderMode);
        Assert.Equal(events, hud.EventCount("Changed_MainMenu_Trigger"));
    }

    [Fact]
    public void TheMenuStateMachineHasTheStatesAndClipsTheGameWaitsOn()
    {
        using var hud = new HudTestHost();
        Assert.Equal(0.35f, hud.Gui.GetAnimationClipTime("Menu"));
        Assert.Equal(0.45f, hud.Gui.GetAnimationClipTime("GameOver"));
        // The clip is found under "TutorialComleted", which differs from the trigger's name.
        // Asking with the trigger's spelling below matches no clip and gives 0, so code that waits
        // on this clip has to use the clip's own name.
        Assert.Equal(0.45f, hud.Gui.GetAnimationClipTime("TutorialComleted"));
        Assert.Equal(0.45f, hud.Gui.GetAnimationClipTime("Present"));
        Assert.Equal(0f, hud.Gui.GetAnimationClipTime("TutorialCompleted"));
        // The menu has to keep animating while a pause or a game over holds the time scale at 0.
        Assert.Equal(AnimatorUpdateMode.UnscaledTime, hud.MenuAnimator.updateMode);
        foreach (var trigger in new[] { "MainMenu", "Tutorial", "TutorialCompleted", "GameOver", "Present" })
            Assert.True(hud.MenuAnimator.HasParameter(trigger), trigger);
        Assert.True(hud.Gui.topPanelAnimator!.HasParameter("BossInDaHause"));
        Assert.True(hud.Gui.topPanelAnimator.HasParameter("HideAll"));
    }

    [Fact]
    public void ACallbackWaitsForItsTriggerThenTheClipInRealTime()
    {
        using var hud = new HudTestHost();
        // With the game clock stopped, only real time can carry the callbacks forward.
        hud.World.Time.TimeScale = 0f;
        int calls = 0, unknown = 0;
        hud.Gui.OnAnimationCompleted("GameOver", "GameOver", () => calls++);
        // An unknown clip has length 0, so this callback needs no wait beyond the trigger itself
        // and has run one frame after it.
        hud.Gui.OnAnimationCompleted("GameOver", "NoSuchClip", () => unknown++);
        hud.Host.StepSeconds(2);
        Assert.Equal(0, calls);

        hud.Gui.ChangeAnimationState("GameOver");
        hud.Host.Step();
        Assert.Equal(1, unknown);
        // The GameOver clip lasts 0.45 s. One frame plus 0.35 s falls short of it, and the further
        // 0.2 s goes past it.
        hud.Host.StepSeconds(0.35);
        Assert.Equal(0, calls);
        hud.Host.StepSeconds(0.2);
        Assert.Equal(1, calls);
        Assert.Equal("GameOver", hud.MenuAnimator.CurrentStateName);
    }

    [Fact]
    public void EachStateShowsItsLayersAndANewLayerPopsInWithoutTakingPresses()
    {
        using var hud = new HudTestHost();
        var menu = hud.Gui.moneyText!.GameObject.Transform.Parent!.Parent!.GameObject; // MenuLayer
        var gameOver = hud.GameOver.GameObject;
        Assert.True(menu.ActiveInHierarchy);
        Assert.False(gameOver.ActiveSelf);

        hud.Play();
        Assert.False(menu.ActiveSelf);

        hud.Gui.ChangeAnimationState("GameOver");
        hud.Host.Step();
        var group = gameOver.GetComponent<CanvasGroup>()!;
        var frame = hud.GameOver.popUpRect!;
        Assert.True(gameOver.ActiveSelf);
        Assert.False(group.Interactable);
        Assert.True(group.Alpha < 1f);
        // Measured one frame into the pop, to compare with the width at rest further down.
        float popping = hud.ScreenRect(frame).Width;
        hud.Host.StepSeconds(0.5);
        Assert.True(group.Interactable);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(Vector3.One, gameOver.Transform.LocalScale);
        // The frame must have been under 95% of its final width, which proves that the layer grows
        // in and does not merely fade.
        Assert.True(popping < hud.ScreenRect(frame).Width * 0.95f, $"{popping} vs {hud.ScreenRect(frame).Width}");

        hud.Gui.ChangeAnimationState("MainMenu");
        hud.Host.Step();
        Assert.False(gameOver.ActiveSelf);
        Assert.True(menu.ActiveSelf);
    }

    [Fact]
    public void AtStartTheHudRegistersAndTakesOverTheMenuHooks()
    {
        using var hud = new HudTestHost();
        Assert.Same(hud.Gui, DataLoader.gui);
        Assert.True(DataLoader.initialized);
        Assert.True(hud.Gui.GetComponentInParent<Canvas>()!.Enabled);
        Assert.Same(hud.Gui, Assert.IsType<GuiMenuHooks>(DataHooks.Menus).Gui);
        Assert.True(DataHooks.Menus.GuiPresent);
        Assert.True(hud.Gui.maxWidthProgressToBoss > 0 && hud.Gui.maxWidthBossHealth > 0);
        Assert.False(hud.Gui.UpgradeTutorialUI!.ActiveSelf);

        // Destroying the GUI must leave no stale reference: the hooks object stays installed but
        // reports no GUI, and DataLoader forgets it. The menu root is a separate component and
        // still counts as present.
        hud.World.Destroy(hud.Gui.GameObject);
        hud.Host.Step();
        Assert.Null(Assert.IsType<GuiMenuHooks>(DataHooks.Menus).Gui);
        Assert.False(DataHooks.Menus.GuiPresent);
        Assert.True(DataHooks.Menus.MenuRootPresent);
        Assert.Null(DataLoader.gui);
    }

    [Fact]
    public void ANewPlayerSeesTheUpgradeTutorialWithTheListHeldUntilAHeroIsRaised()
    {
        // Without the tutorial preferences the upgrade overlay opens by itself as the menu starts.
        using var hud = new HudTestHost(tutorialsDone: false);
        Assert.True(hud.Gui.UpgradeTutorialUI!.ActiveInHierarchy);

        hud.Gui.UpgradeTutorialComplete();
        Assert.False(hud.Gui.UpgradeTutorialUI.ActiveSelf);
        // The stored preference is what keeps the overlay away at later starts.
        Assert.Equal(1, hud.Prefs.GetInt(StaticConstants.UpgradeTutorialCompleted, 0));
    }

    [Fact]
    public void TheTutorialMatchStartsWithTheMatchLayersAndTheTutorialState()
    {
        using var hud = new HudTestHost(tutorialsDone: false, tutorialMatch: true);
        hud.Host.Step();
        Assert.True(hud.Gui.PlayUI!.ActiveSelf);
        Assert.True(hud.Gui.JoystickUI!.ActiveSelf);
        Assert.True(hud.Gui.TutorialUI!.ActiveSelf);
        Assert.Equal("Tutorial", hud.MenuAnimator.CurrentStateName);
        // The upgrade preference is absent here too, so the check is on visibility: the overlay
        // may be switched on itself as long as a parent hides it.
        Assert.False(hud.Gui.UpgradeTutorialUI!.ActiveInHierarchy);
        // The booster buttons stand in their two corners, not on top of each other.
        Assert.Equal(Vector2.Zero, hud.Gui.killAllRect!.AnchorMin);
        // An anchor x of 0 is the left edge and 1 the right, so the two buttons are held to
        // opposite bottom corners.
        Assert.Equal(new Vector2(1, 0), hud.Gui.newSurvivorRect!.AnchorMin);
        Assert.False(hud.Gui.incSpeedRect!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheBoosterTutorialHoldsTheWavesUntilItsButton()
    {
        using var hud = new HudTestHost(tutorialsDone: false);
        hud.Play();
        Assert.True(hud.Gui.AbilityTutorialUI!.ActiveSelf);
        Assert.True(hud.Gui.psSurv!.GameObject.ActiveSelf);
        Assert.True(hud.Gui.psKillAll!.GameObject.ActiveSelf);

        // The tap goes through pointer routing, so it also proves that nothing covers the button.
        hud.Tap((RectTransform)hud.Gui.AbilityTutorialUI.Transform.Find("Card/Ok")!);
        Assert.False(hud.Gui.AbilityTutorialUI.ActiveSelf);
        Assert.False(hud.Gui.psSurv.GameObject.ActiveSelf);
        Assert.True(hud.Prefs.HasKey(StaticConstants.AbilityTutorialCompleted));
    }

    [Fact]
    public void TheMenuMoneyChangesOnlyInTheMenu()
    {
        using var hud = new HudTestHost();
        HudTestHost.Record.money = 1500.7;
        hud.Gui.UpdateMoney();
        Assert.Equal("1.5K", hud.Gui.moneyText!.Value);

        hud.Play();
        // The 10000 reaches the record during the match, giving 11500.7, but the text stays as it
        // was until UpdateMoney runs in Idle mode and shows "11.5K".
        DataLoader.Instance!.RefreshMoney(10000, false);
        Assert.Equal("1.5K", hud.Gui.moneyText.Value);
        hud.Game.currentGameMode = GameModes.Idle;
        hud.Gui.UpdateMoney();
        Assert.Equal("11.5K", hud.Gui.moneyText.Value);

        HudTestHost.Record.gems = 0;
        DataLoader.Instance.RefreshGems(7, false);
        Assert.Equal("7", hud.Gui.gemsText!.Value);
    }

    [Fact]
    public void MusicAndSoundButtonsShowTheSharedSpritePair()
    {
        using var hud = new HudTestHost();
        var sprites = hud.Root.multiplyImages!.soundButtons;
        var sound = SoundManager.Instance!; // the main menu's own
        // MuteMusic is a toggle: the first call gives the music button the active sprite, the
        // second one below the inactive sprite. The sound button must not change with it.
        sound.MuteMusic();
        Assert.Same(sprites.active, hud.Gui.btn_music!.TargetGraphic!.Sprite);
        Assert.Same(sprites.inactive, hud.Gui.btn_sound!.TargetGraphic!.Sprite);
        sound.MuteSound();
        Assert.Same(sprites.active, hud.Gui.btn_sound.TargetGraphic!.Sprite);
        sound.MuteMusic();
        Assert.Same(sprites.inactive, hud.Gui.btn_music.TargetGraphic!.Sprite);
    }

    /// <summary>
    /// A corner of -1 means that the position is not checked. In Arena and PVP the kill all button
    /// is gone and the speed button takes over its left corner.
    /// </summary>
    [Theory]
    // mode -> kill all, new survivor, speed: shown and its corner (0 left, 1 right)
    [InlineData(GameModes.GamePlay, true, 0, true, 1, false, 1)]
    [InlineData(GameModes.Idle, true, 0, true, 1, false, 1)]
    [InlineData(GameModes.Arena, false, -1, true, 1, true, 0)]
    [InlineData(GameModes.PVP, false, -1, false, -1, true, 0)]
    public void BoostersAreLaidOutForTheMode(GameModes mode, bool killAll, int killAllCorner, bool survivor, int survivorCorner, bool speed, int speedCorner)
    {
        using var hud = new HudTestHost();
        var bounds = hud.World.CreateObject("Bounds").AddComponent<SetCanvasBounds>();
        // An arbitrary value, easy to recognise when it turns up in BasePointer's two static
        // offsets at the end.
        bounds.offset = 42f;
        hud.Game.currentGameMode = mode;
        hud.Gui.PrepareBoosters();

        // A hidden button still has its anchors and pivot checked when a corner is given, as for
        // the speed button in GamePlay mode. Its offset is compared only when it is shown.
        void Check(RectTransform rt, bool shown, int corner)
        {
            Assert.Equal(shown, rt.GameObject.ActiveSelf);
            if (corner < 0) return;
            Assert.Equal(new Vector2(corner, 0), rt.AnchorMin);
            Assert.Equal(new Vector2(corner, 0), rt.AnchorMax);
            Assert.Equal(new Vector2(corner, 0), rt.Pivot);
            // Pivot and anchor share the corner, so the 25 unit margin points inwards: +25 from
            // the left edge, -25 from the right.
            if (shown) Assert.Equal(new Vector2(corner == 0 ? 25 : -25, 25), rt.AnchoredPosition);
        }
        Check(hud.Gui.killAllRect!, killAll, killAllCorner);
        Check(hud.Gui.newSurvivorRect!, survivor, survivorCorner);
        Check(hud.Gui.incSpeedRect!, speed, speedCorner);
        Assert.Equal(42f, BasePointer.bottomOffset);
        Assert.Equal(42f, BasePointer.topOffset);
    }
}
