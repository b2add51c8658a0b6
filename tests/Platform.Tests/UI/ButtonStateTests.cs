/*
 * Checks which sprite a button shows as it is pressed, disabled, enabled, copied or placed under a
 * canvas group. SwapButton gives each test a button with three distinct sprites, and the tests
 * compare them by reference. Setting the button's own Interactable changes the sprite at once,
 * while pointer input and canvas group changes are followed by a host Step before the result is
 * read.
 */
using System.Numerics;
using LastSquad.Platform.UI;

namespace LastSquad.Platform.Tests.UI;

public class ButtonStateTests
{
    /// <summary>
    /// The window point over a button anchored at zero, in the fixture's default window of 1080 x
    /// 1920.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    private static Sprite MakeSprite(string name) => new(name, new UiTexture(name, null, 4, 4));

    private static readonly Sprite Normal = MakeSprite("normal"), Pressed = MakeSprite("pressed"), Disabled = MakeSprite("disabled");

    /// <summary>
    /// The 300 x 300 button sits at its parent's centre, so a tap on Centre hits it. Its name is
    /// added to the log on each click.
    /// </summary>
    private static Button SwapButton(UiFixture f, List<string> log, Transform? parent = null)
    {
        var b = f.Button("B", parent ?? f.Root, Vector2.Zero, new(300, 300), log);
        b.TargetGraphic!.Sprite = Normal;
        b.PressedSprite = Pressed;
        b.DisabledSprite = Disabled;
        return b;
    }

    [Fact]
    public void Made_interactable_again_a_button_shows_its_normal_sprite_and_clicks()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var b = SwapButton(f, log);

        b.Interactable = false;
        Assert.Same(Disabled, b.TargetGraphic!.Sprite);
        b.Interactable = true;
        Assert.Same(Normal, b.TargetGraphic.Sprite);
        // The extra frame shows that the update does not bring the disabled sprite back.
        f.Host.Step();
        Assert.Same(Normal, b.TargetGraphic.Sprite);

        f.Host.SetPointer(Centre, true);
        f.Host.Step();
        Assert.Same(Pressed, b.TargetGraphic.Sprite);
        f.Host.SetPointer(Centre, false);
        f.Host.Step();
        Assert.Same(Normal, b.TargetGraphic.Sprite);
        Assert.Equal(["B"], log);
    }

    [Fact]
    public void Disabled_while_held_then_enabled_it_shows_the_normal_sprite_not_the_pressed_one()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var b = SwapButton(f, log);
        f.Host.SetPointer(Centre, true);
        f.Host.Step();

        b.Interactable = false;
        Assert.Same(Disabled, b.TargetGraphic!.Sprite);
        // The release happens while the button is disabled. It must neither count as a click nor
        // leave the pressed state behind for the moment it is enabled.
        f.Host.SetPointer(Centre, false);
        f.Host.Step();
        b.Interactable = true;

        Assert.Same(Normal, b.TargetGraphic.Sprite);
        Assert.Empty(log);
    }

    [Fact]
    public void A_sprite_the_game_sets_while_the_button_is_disabled_is_kept_when_it_is_enabled()
    {
        using var f = new UiFixture();
        var b = SwapButton(f, new List<string>());
        var upgraded = MakeSprite("upgraded");

        b.Interactable = false;
        // Enabling puts the normal sprite back only where the disabled one is still showing, so a
        // sprite set in between survives.
        b.TargetGraphic!.Sprite = upgraded;
        b.Interactable = true;

        Assert.Same(upgraded, b.TargetGraphic.Sprite);
    }

    [Fact]
    public void A_copy_of_a_disabled_button_shows_its_normal_sprite_once_made_interactable()
    {
        using var f = new UiFixture();
        var b = SwapButton(f, new List<string>());
        b.Interactable = false;

        // The copy is made while the disabled sprite is showing, so it must also carry the
        // knowledge of the normal sprite, or it would stay grey after being enabled.
        var copy = f.World.Instantiate(b.GameObject, f.Root).GetComponent<Button>()!;
        Assert.Same(Disabled, copy.TargetGraphic!.Sprite);
        copy.Interactable = true;

        Assert.Same(Normal, copy.TargetGraphic.Sprite);
        // Enabling the copy must not reach back to the button it was made from.
        Assert.Same(Disabled, b.TargetGraphic!.Sprite);
    }

    [Fact]
    public void Under_a_non_interactable_canvas_group_a_button_shows_its_disabled_sprite_and_swallows_clicks()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var panel = f.Box("Panel", f.Root, Vector2.Zero, new(800, 800));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var b = SwapButton(f, log, panel);
        f.Host.Step();

        group.Interactable = false;
        // The button itself is not touched here; it picks up the group's change during the frame.
        f.Host.Step();
        Assert.Same(Disabled, b.TargetGraphic!.Sprite);
        f.Tap(Centre);
        // A click made from code is refused just like a tap.
        b.Click();
        Assert.Empty(log);
        Assert.Same(Disabled, b.TargetGraphic.Sprite);

        group.Interactable = true;
        f.Host.Step();
        Assert.Same(Normal, b.TargetGraphic.Sprite);
        f.Tap(Centre);
        Assert.Equal(["B"], log);

        // Switching the group off counts as well as its flag.
        group.Interactable = false;
        // The flag stays false, so only switching the component off can make the button normal
        // again.
        group.Enabled = false;
        f.Host.Step();
        Assert.Same(Normal, b.TargetGraphic.Sprite);
    }
}
