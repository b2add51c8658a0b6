/*
 * Compares what the menu and UI hooks answer with the objects behind them: the menu root's
 * sprites, the HUD's pause flag, the match flow and the camera. The first test runs on the menu
 * fixture with freshly installed hooks that hold no HUD; the others run on a HUD host.
 * DataHooks.Menus is a shared static slot, so tests replace the whole hooks object and read
 * answers through it or through a local reference.
 */
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.UI;

/// <summary>One set of menu hooks serves the data layer and the battle, with or without the HUD.</summary>
public sealed class MenuHooksTests
{
    [Fact]
    public void Without_a_HUD_the_menu_root_answers_the_battle_and_the_HUD_calls_do_nothing()
    {
        using var f = new MenuFixture();
        // A plain MenuHooks counts as none set, so InstallIfNoneSet replaces it. The class derived
        // from it further down counts as a choice and stays.
        DataHooks.Menus = new MenuHooks();
        GuiMenuHooks.InstallIfNoneSet();
        var hooks = Assert.IsType<GuiMenuHooks>(DataHooks.Menus);
        var sprites = f.Root.multiplyImages!;

        Assert.Null(hooks.Gui);
        Assert.True(hooks.MenuRootPresent);
        Assert.True(hooks.BottomPanelReadyToShow);
        Assert.False(hooks.PauseReady);
        Assert.Equal(SetCanvasBounds.Instance!.offset, hooks.CanvasBoundsOffset);
        Assert.Same(sprites.pizza.active, hooks.PizzaIcon);
        Assert.Same(sprites.bottomPanelBuyIcons[0], hooks.FirstBuyIcon);
        Assert.Same(sprites.bottomPanelGreenButton.active, hooks.GreenButtonSprite(true));
        Assert.Same(sprites.bottomPanelGreenButton.inactive, hooks.GreenButtonSprite(false));
        // With no HUD to act on, these calls pass simply by not throwing.
        hooks.GameOver(false);
        hooks.UpdateMoney();
        hooks.StartModeLoading();

        // A test's own hooks stay.
        var own = new OwnHooks();
        DataHooks.Menus = own;
        GuiMenuHooks.InstallIfNoneSet();
        Assert.Same(own, DataHooks.Menus);

        // The menu root gone, the battle waits for it again.
        f.World.Destroy(f.Menu);
        f.Host.Step();
        // The local hooks object is asked here, since DataHooks.Menus now holds the test's own. It
        // looks the menu root up anew, so its answers change once the root is destroyed.
        Assert.False(hooks.MenuRootPresent);
        Assert.False(hooks.BottomPanelReadyToShow);
        Assert.Null(hooks.PizzaIcon);
    }

    /// <summary>
    /// The flag is off before play, on during the match and off again once it is lost.
    /// </summary>
    [Fact]
    public void With_the_HUD_the_pause_flag_follows_the_match()
    {
        using var hud = new HudTestHost();
        Assert.False(DataHooks.Menus.PauseReady);
        hud.Play();
        Assert.True(DataHooks.Menus.PauseReady);
        hud.LoseMatch(10, 30);
        Assert.False(DataHooks.Menus.PauseReady);
    }

    [Fact]
    public void A_pickup_text_rises_with_a_coin_or_with_the_gem_box_beside_it()
    {
        using var hud = new HudTestHost();
        var template = hud.World.Scenes.Templates.Load(FloatingTextTemplate) ?? throw new InvalidOperationException("No floating text.");
        var coin = hud.World.Instantiate(template);
        var gem = hud.World.Instantiate(template);

        // The sprite passed in picks the look: the first buy icon gives the coin look, the pizza
        // icon a box shape. The number becomes a uniform scale, so 0.5 gives (0.5, 0.5, 0.5).
        DataHooks.Menus.SetFloatingTextSprite(coin, DataHooks.Menus.FirstBuyIcon, 0.5f);
        DataHooks.Menus.SetFloatingTextSprite(gem, DataHooks.Menus.PizzaIcon, 0.7f);
        DataHooks.Menus.StartFloatingText(coin, "+120");
        DataHooks.Menus.StartFloatingText(gem, "3");

        var text = coin.GetComponent<FloatingText>()!;
        Assert.Equal("+120", text.textMesh!.text);
        Assert.Equal(GuiMenuHooks.CoinLook, text.coinSprite!.look);
        Assert.Equal(new Vector3(0.5f), text.coinSprite.Transform.LocalScale);
        Assert.Equal("", gem.GetComponent<FloatingText>()!.coinSprite!.look);
        Assert.Equal(ShapeKind.Box, gem.GetComponent<FloatingText>()!.coinSprite!.shape);
        float y = coin.Transform.Position.Y;
        hud.Host.StepSeconds(0.5);
        Assert.True(coin.Transform.Position.Y > y);
        // The text is still rising after 0.5 seconds and must have removed itself by 1.5 seconds
        // in all.
        hud.Host.StepSeconds(1);
        Assert.False(coin.Exists);
        Assert.False(gem.Exists);
    }

    /// <summary>
    /// An empty body is enough, as only its type tells it apart from the plain MenuHooks.
    /// </summary>
    private sealed class OwnHooks : MenuHooks;

    public const string FloatingTextTemplate = "Prefabs/Fx/FloatingText";

    [Fact]
    public void The_loading_screens_ask_the_real_match_flow_and_camera()
    {
        using var hud = new HudTestHost();
        var hooks = new UiHooks();
        var op = new ModeChangeLoadingTests.TestLoad();
        hud.Game.operation = op;
        Assert.Same(op, hooks.ModeChangeOperation);
        // No target exists yet, so the answer is null. The same hooks object finds the one created
        // next, without being told of it.
        Assert.Null(hooks.CameraTargetPosition);

        var target = hud.World.CreateObject("CameraTarget").AddComponent<CameraTarget>();
        target.Transform.Position = new Vector3(4, 0, 9);
        Assert.Equal(new Vector3(4, 0, 9), hooks.CameraTargetPosition);

        var cameraObject = hud.World.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        // With no CameraRig in the world, the camera tagged MainCamera answers with its own
        // transform.
        Assert.Same(camera.Transform, hooks.FindCameraRig(hud.World));
        var rig = camera.GameObject.AddComponent<CameraRig>();
        Assert.Same(rig.Transform, hooks.FindCameraRig(hud.World));

        hud.Game.currentWorldNumber = 1;
        // With the current world at 1, world 1 is open and 2 is not. A number as far off as 99 is
        // answered with false, not an exception.
        Assert.True(hooks.IsWorldOpen(1));
        Assert.False(hooks.IsWorldOpen(2));
        Assert.False(hooks.IsWorldOpen(99));
        Assert.Equal(hud.Game.IsTutorialCompleted(), hooks.IsTutorialCompleted(hud.Prefs));

        hud.Game.currentGameMode = GameModes.Arena;
        hooks.ArenaReadyToStart();
        // Reporting the arena ready raises the HUD's pause flag.
        Assert.True(hud.Gui.pauseReady);
    }
}
