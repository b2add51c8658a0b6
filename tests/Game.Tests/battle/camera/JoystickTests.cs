/*
 * Tests the on-screen joysticks from pointer input to the world's Horizontal and Vertical axes.
 * SingleJoystick has a fixed background that a finger can drag along, while JoystickF stays hidden
 * until a finger lands and centres itself there. Hud builds a world with one of them, Touch sets
 * the pointer and steps a frame, and Axes reads the result. Pointer rows count from the top of the
 * screen but UI positions count from the bottom, hence the 1920 - y in the checks.
 */
using System.Numerics;
using LastSquad.Game;
using LastSquad.Game.Tests.Battle.Zombies;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.Battle.Cameras;

public sealed class JoystickTests
{
    // The joystick template sits at (290, 400) from the bottom-left corner, 360 square: on the
    // 1080 x 1920 window it covers x 110 to 470 and (window rows, from the top) y 1340 to 1700.
    private const float Left = 110, Right = 470, Top = 1340, Bottom = 1700;

    /// <summary>
    /// The caller owns the returned world and disposes it, which the tests do through a using
    /// variable.
    /// </summary>
    private static (ZombieWorld W, T Stick) Hud<T>(string template) where T : Component
    {
        var w = new ZombieWorld();
        UiSystem.Install(w.World);
        var canvas = w.World.CreateRect("HUD", null, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        canvas.GameObject.AddComponent<Canvas>();
        canvas.GameObject.AddComponent<CanvasScaler>();
        var stick = w.World.Instantiate(w.Template("Prefabs/Battle/" + template), canvas).GetComponent<T>()!;
        // One step lets the stick start up before a test touches it.
        w.Host.Step();
        return (w, stick);
    }

    private static Vector2 Axes(World world) =>
        new(world.Input.GetAxis(InputState.Horizontal), world.Input.GetAxis(InputState.Vertical));

    private static void Touch(ZombieWorld w, Vector2 at, bool held = true)
    {
        // The pointer is merely stored here; the step makes the UI and the stick react to it.
        w.Host.SetPointer(at, held);
        w.Host.Step();
    }

    /// <summary>
    /// Expected axes are the distance from the centre (290, 1520) divided by half the side, 180: x
    /// 380 gives 90 / 180 = 0.5. Rows grow downwards, so the top edge is +1. At a corner the length
    /// would be 1.414, so both parts shrink to 0.7071.
    /// </summary>
    public static TheoryData<float, float, float, float> SingleCases => new()
    {
        { Left, (Top + Bottom) / 2, -1f, 0f },     // left edge, middle
        { Left, Top, -0.7071f, 0.7071f },          // top-left corner: (-1, 1) limited to length 1
        { (Left + Right) / 2, (Top + Bottom) / 2, 0f, 0f },
        { Right, Bottom, 0.7071f, -0.7071f },
        { 380, 1520, 0.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(SingleCases))]
    public void The_fixed_joystick_maps_its_background_onto_minus_one_to_one(float x, float y, float h, float v)
    {
        var (w, stick) = Hud<SingleJoystick>("SingleJoystick");
        using var _ = w;
        Touch(w, new Vector2(x, y));
        var axes = Axes(w.World);
        Assert.Equal(h, axes.X, 3);
        Assert.Equal(v, axes.Y, 3);
        // The knob travels at most 90 pixels, so an axis of 0.5 moves it by 45.
        Assert.Equal(new Vector2(h, v) * 90f, stick.joystickKnobImage!.RectTransform.AnchoredPosition, new ApproxVector(0.1f));
        Touch(w, new Vector2(x, y), held: false);
        Assert.Equal(Vector2.Zero, Axes(w.World));
        Assert.Equal(Vector2.Zero, stick.joystickKnobImage.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void The_fixed_joystick_does_not_move_on_screen_at_start_and_hiding_it_zeroes_the_axes()
    {
        var (w, stick) = Hud<SingleJoystick>("SingleJoystick");
        using var _ = w;
        var corners = ((RectTransform)stick.Transform).GetWorldCorners();
        Assert.Equal(new Vector3(Left, 1920 - Bottom, 0), corners[0], new ApproxVector3(0.01f));
        // The pivot is the bottom-right corner, so the rectangle's Position.X is its right edge,
        // 470 at the start.
        Assert.Equal(new Vector2(1, 0), ((RectTransform)stick.Transform).Pivot);
        Touch(w, new Vector2(Left, Top));
        Assert.NotEqual(Vector2.Zero, Axes(w.World));
        stick.GameObject.SetActive(false);
        Assert.Equal(Vector2.Zero, Axes(w.World));
    }

    [Fact]
    public void A_finger_dragged_beyond_the_edge_pulls_the_background_along_but_not_off_screen()
    {
        var (w, stick) = Hud<SingleJoystick>("SingleJoystick");
        using var _ = w;
        var rect = (RectTransform)stick.Transform;
        Touch(w, new Vector2(Left + 10, (Top + Bottom) / 2));
        // The finger goes from x 120 to x 50.
        Touch(w, new Vector2(Left - 60, (Top + Bottom) / 2));
        Assert.Equal(-1f, Axes(w.World).X, 3);
        // The right edge ends at 110 - 70 + 360 = 400.
        Assert.Equal(Left - 70 + 360, rect.Position.X, 1); // moved by the 70 pixels of the drag
        Touch(w, new Vector2(-900, (Top + Bottom) / 2));
        // A right edge at 360 puts the left edge at exactly 0, however far out the finger is.
        Assert.Equal(360f, rect.Position.X, 1); // its left edge stays on screen

        // With the flag set, a further drag beyond the edge must leave the background where it is.
        stick.joystickStaysInFixedPosition = true;
        Touch(w, new Vector2(-950, (Top + Bottom) / 2));
        Assert.Equal(360f, rect.Position.X, 1);
    }

    [Fact]
    public void A_joystick_without_its_images_says_so_and_stays_inert()
    {
        using var w = new ZombieWorld();
        UiSystem.Install(w.World);
        var canvas = w.World.CreateRect("HUD", null, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        canvas.GameObject.AddComponent<Canvas>();
        // Built by hand rather than from the template, so the stick has no images; the floating
        // one doesn't even sit on the canvas.
        var area = w.World.CreateRect("Stick", canvas, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(300, 300), new Vector2(300, 300));
        var stick = area.GameObject.AddComponent<SingleJoystick>();
        var floating = w.World.CreateObject("Floating").AddComponent<JoystickF>();
        w.Host.Step();
        // One message from each of the two sticks.
        Assert.Equal(2, w.Host.Logs.OfLevel(LogLevel.Error).Count(e => e.Message == "There is no joystick image attached to this script."));
        Assert.Equal(2, w.Host.Logs.OfLevel(LogLevel.Error).Count(e => e.Message == "There is no joystick handle image attached to this script."));
        // Called directly, since a press must neither throw nor move the axes without images.
        stick.OnPointerDown(UiSystem.Of(w.World).Pointer);
        floating.OnPointerDown(UiSystem.Of(w.World).Pointer);
        Assert.Equal(Vector2.Zero, Axes(w.World));
    }

    [Fact]
    public void The_floating_joystick_appears_under_the_first_finger_and_lifting_the_last_finger_zeroes_the_axes()
    {
        var (w, stick) = Hud<JoystickF>("JoystickF");
        using var _ = w;
        var bg = stick.bgImage!.GameObject;
        Assert.False(bg.ActiveSelf);
        var down = new Vector2(540, 1400);
        Touch(w, down);
        Assert.True(bg.ActiveSelf);
        Assert.Equal(new Vector3(540, 1920 - 1400, 0), bg.Transform.Position, new ApproxVector3(0.01f));
        // The background centres on the finger, so the first touch means no movement.
        Assert.Equal(Vector2.Zero, Axes(w.World));

        // 90 pixels right of the touch is a quarter of the 360 background.
        Touch(w, down + new Vector2(90, 0));
        // 90 / 360 = 0.25. The floating stick divides by the whole side, where the fixed one
        // divides by half of it and would give 0.5.
        Assert.Equal(0.25f, Axes(w.World).X, 3);

        var pointer = UiSystem.Of(w.World).Pointer;
        // Touch moves a single pointer, so the second finger is played by calling the handlers
        // directly. The counter goes from 1 to 2, back to 1 and, with the real release below, to
        // 0.
        stick.OnPointerDown(pointer); // a second finger: the background stays where the first put it
        Assert.Equal(2, stick.touchCounter);
        Assert.Equal(new Vector3(540, 1920 - 1400, 0), bg.Transform.Position, new ApproxVector3(0.01f));
        stick.OnPointerUp(pointer); // the first finger lifts
        // One finger is still down, so neither the background nor the axes may be reset yet.
        Assert.True(bg.ActiveSelf);
        Assert.Equal(0.25f, Axes(w.World).X, 3);

        Touch(w, down + new Vector2(90, 0), held: false);
        Assert.False(bg.ActiveSelf);
        Assert.Equal(0, stick.touchCounter);
        Assert.Equal(Vector2.Zero, Axes(w.World));
    }

    [Fact]
    public void Hiding_the_floating_joystick_zeroes_the_axes_and_showing_it_again_starts_from_no_fingers()
    {
        var (w, stick) = Hud<JoystickF>("JoystickF");
        using var _ = w;
        Touch(w, new Vector2(540, 1400));
        // 160 pixels to the right, well off the centre, so the axes hold a value that hiding has
        // to clear.
        Touch(w, new Vector2(700, 1400));
        Assert.NotEqual(Vector2.Zero, Axes(w.World));
        stick.GameObject.SetActive(false);
        Assert.Equal(Vector2.Zero, Axes(w.World));
        stick.GameObject.SetActive(true);
        // The finger was never lifted, so the count has to be cleared by hiding or showing; a
        // leftover 1 would make the next touch count as a second finger.
        Assert.Equal(0, stick.touchCounter);
        Assert.False(stick.bgImage!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_keyboard_feeds_the_same_axes_as_the_joystick()
    {
        var (w, _) = Hud<SingleJoystick>("SingleJoystick");
        using var __ = w;
        // No pointer is involved: W alone must give a full upward axis, with the joystick in the
        // scene.
        w.Host.HoldKey(KeyCode.W);
        w.Host.Step();
        Assert.Equal(new Vector2(0, 1), Axes(w.World));
    }
}

/// <summary>
/// Lets Assert.Equal accept vectors up to tolerance apart, measured as a straight distance and not
/// per component.
/// </summary>
internal sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    /// <summary>
    /// Nearly equal vectors must share a hash code, and a constant is the simple way to keep that
    /// rule.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}

internal sealed class ApproxVector3(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Constant for the same reason as in ApproxVector: vectors that count as equal may differ in
    /// their bits.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
