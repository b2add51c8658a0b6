/*
 * Guards the HUD template against missing references, unbound buttons and broken layouts.
 * Reflection over GUI's public fields finds references left empty, and a search through the
 * buttons finds those without a listener. The layout theories set a window size, bring up the
 * menu, the match HUD or the win popup, and measure elements in screen space. AssertLaidOut,
 * Inside and Overlap do the geometry for them.
 */
using System.Reflection;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.UI;

public class HudLayoutTests
{
    // Set in the main scene, outside this template: other screens' objects.
    private static readonly HashSet<string> SetByTheScene =
    [
        nameof(GUI.noInternetPanel), nameof(GUI.videoAnim), nameof(GUI.multiplierAnim), nameof(GUI.multiplierPanelImage),
        nameof(GUI.videoMultiplier), nameof(GUI.offlinePanel), nameof(GUI.offlineRewardText),
        nameof(GUI.offlineX2), nameof(GUI.objButtonOfflineOk), nameof(GUI.progressToBossFx), nameof(GUI.fillFuelTank),
        nameof(GUI.imageWeight1), nameof(GUI.imageWeight2), nameof(GUI.carPointer), nameof(GUI.fuelPointer),
        nameof(GUI.animatorApocalypseUI), nameof(GUI.pvpPointer), nameof(GUI.lbl_pvpInGameTimer),
        nameof(GUI.pvpLevelFillBar), nameof(GUI.lbl_pvpPlayerLevel), nameof(GUI.pvpScoreBoard), nameof(GUI.dailyWheel),
    ];

    [Fact]
    public void TheTemplateSetsEveryHudReferenceOfItsOwn()
    {
        using var hud = new HudTestHost();
        // Looks at each public instance field that holds an engine object and isn't marked
        // NotSerialized. A reference added to GUI therefore fails here, by name, until the
        // template sets it or SetByTheScene lists it.
        var unset = typeof(GUI).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => typeof(EngineObject).IsAssignableFrom(f.FieldType) && f.GetCustomAttribute<NotSerializedAttribute>() is null)
            .Where(f => !SetByTheScene.Contains(f.Name) && !EngineObject.Alive((EngineObject?)f.GetValue(hud.Gui)))
            .Select(f => f.Name).ToList();
        Assert.Empty(unset);
        Assert.Equal(4, hud.Gui.gamePlaySkulls.Count);
        foreach (var popup in new UIBaseGO[] { hud.WorldPopup, hud.WinPopup })
        {
            Assert.NotNull(popup.popUpName);
            Assert.NotNull(popup.coinsCountText);
            Assert.NotNull(popup.timeText);
            Assert.NotNull(popup.multiplierImageObj);
            Assert.NotNull(popup.buttonOk);
            Assert.NotNull(popup.buttonX2);
        }
        Assert.NotNull(hud.WorldPopup.expCountText);
        Assert.NotNull(hud.WinPopup.ico_world);
        Assert.NotNull(hud.GameOver.popUpRect);
        // The joined messages become the assertion's text, so a failure shows what was logged.
        Assert.False(hud.Logs.OfLevel(LogLevel.Error).Any(), string.Join("\n", hud.Logs.OfLevel(LogLevel.Error).Select(e => e.Message)));
    }

    [Fact]
    public void OnlyTheButtonsOfOtherScreensAreLeftUnbound()
    {
        using var hud = new HudTestHost();
        // Everything below the parent of the bottom scroll controller is left out of the search.
        var bottomPanel = hud.Root.scrollControllers.bottomScrollController!.Transform.Parent!;
        var unbound = hud.Gui.GetComponentsInChildren<Button>(includeInactive: true)
            .Where(b => b.OnClick.ListenerCount == 0 && !b.Transform.IsChildOf(bottomPanel))
            .Select(b => b.GameObject.Name).OrderBy(n => n).ToList();
        // The bottom panel's cells bind theirs in code; OK and x2 get theirs when a popup is shown.
        Assert.Equal(["Ok", "Ok", "Ok", "X2", "X2", "X2"], unbound);
    }

    /// <summary>
    /// Portrait windows at 9:16 (in two sizes), 9:20 and 3:4, plus one landscape at 16:9, so both
    /// very narrow and very wide layouts are tried.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 1080, 1920 }, { 720, 1600 }, { 1200, 1600 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheMenuFitsTheWindowWithoutOverlaps(int width, int height)
    {
        using var hud = new HudTestHost();
        // The size changes after the HUD has been built, so the layout has to adapt to it rather
        // than only read it at the start.
        hud.World.Input.SetScreenSize(width, height);
        var menu = hud.Gui.moneyText!.Transform.Parent!.Parent!;
        AssertLaidOut(hud, width, height, ["Coins", "Gems", "Power", "Options", "Music", "Sound", "League", "Play"],
            name => (RectTransform)menu.Find(name)!);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheMatchHudFitsTheWindowWithoutOverlaps(int width, int height)
    {
        using var hud = new HudTestHost();
        hud.World.Input.SetScreenSize(width, height);
        hud.Play();
        var play = hud.Gui.PlayUI!.Transform;
        // The joystick floats: it shows where the finger lands, under the buttons.
        AssertLaidOut(hud, width, height, ["Money", "SurvivorsLeft", "TopPanel", "Pause", "KillAll", "NewSurvivor"],
            name => (RectTransform)play.Find(name)!);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheTallestGameOverPopupFitsTheWindow(int width, int height)
    {
        using var hud = new HudTestHost();
        hud.World.Input.SetScreenSize(width, height);
        hud.Play();
        // SetWinMenu fills and sizes the popup, then GameOver plays its entry. The second of
        // stepping lets the pop-in finish, since measuring earlier would catch a rect still being
        // scaled.
        hud.GameOver.SetWinMenu(1, 1, 0, 1, 1);
        hud.Gui.GameOver(true);
        hud.Host.StepSeconds(1);
        var frame = hud.ScreenRect(hud.GameOver.popUpRect!);
        // The title's parent gets its own check, because a frame that fits doesn't prove the title
        // does.
        var title = hud.ScreenRect((RectTransform)hud.WinPopup.popUpName!.Transform.Parent!);
        Assert.True(Inside(frame, width, height) && Inside(title, width, height), $"{frame} {title} in {width}x{height}");
        var ok = hud.ScreenRect((RectTransform)hud.WinPopup.buttonOk!.Transform);
        var x2 = hud.ScreenRect((RectTransform)hud.WinPopup.buttonX2!.Transform);
        Assert.False(Overlap(ok, x2));
    }

    private static void AssertLaidOut(HudTestHost hud, int width, int height, string[] names, Func<string, RectTransform> find)
    {
        var rects = names.ToDictionary(n => n, n => hud.ScreenRect(find(n)));
        // Names the element, its rect and the window on failure, as one theory covers many
        // combinations.
        foreach (var (name, r) in rects)
            Assert.True(Inside(r, width, height), $"{name} {r} leaves the {width}x{height} window");
        // The ordinal comparison keeps each pair once and skips an element against itself: Coins
        // with Gems is tested, Gems with Coins is not.
        foreach (var a in names)
            foreach (var b in names)
                if (string.CompareOrdinal(a, b) < 0)
                    Assert.False(Overlap(rects[a], rects[b]), $"{a} {rects[a]} overlaps {b} {rects[b]} at {width}x{height}");
    }

    /// <summary>
    /// Half a pixel of slack absorbs rounding from scaling: a right edge at 540.5 still fits a 540
    /// wide window, 541 does not.
    /// </summary>
    private static bool Inside(Rect r, int w, int h) => r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= w + 0.5f && r.Y + r.Height <= h + 0.5f;

    /// <summary>
    /// Rects must share more than half a pixel on both axes to count. With one spanning 0 to 100, a
    /// neighbour starting at 99.5 only touches it, while one starting at 99 overlaps if their
    /// heights meet too.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;
}
