/*
 * Checks small interface parts one at a time: button handlers, text and offset helpers, the
 * sliding bar, floating numbers, pulses and button feel. Most tests call Host for a world with an
 * empty canvas, hang rectangles on it with Rect, set the component's fields by hand and then step
 * frames or call it directly. The last test uses the full menu instead, because it drives a real
 * button through the pointer.
 */
using System.Numerics;
using LastSquad.Game.Tests.Data;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.UI;

public sealed class WidgetTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose of it.
    /// </summary>
    private static DataTestHost Host()
    {
        var t = new DataTestHost();
        UiSystem.Install(t.World, new FontLibrary(null));
        var canvas = t.World.CreateObject("Canvas", null, new RectTransform());
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        return t;
    }

    /// <summary>
    /// Needs the canvas made by Host. The anchors are at the centre, but the pivot is at the middle
    /// of the left edge, so a 400 x 200 rectangle spans 0 to 400 across and -100 to 100 upwards in
    /// its own space.
    /// </summary>
    private static RectTransform Rect(DataTestHost t, string name, Vector2 size) =>
        t.World.CreateRect(name, t.World.FindFirst<Canvas>()!.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0.5f), Vector2.Zero, size);

    [Fact]
    public void A_press_handler_set_in_code_replaces_the_ones_bound_in_the_scene()
    {
        using var t = Host();
        var button = Rect(t, "Button", new(100, 100)).GameObject.AddComponent<Button>();
        var target = t.World.CreateObject("Target").AddComponent<ActiveSwitch>();
        // If this bound call still ran, it would switch the target off, which the check on
        // ActiveSelf would catch. The listener below covers the handlers added in code.
        button.onClick.calls.Add(new BoundCall { target = target, method = "SetActive", boolArgument = false });
        var log = new List<string>();
        button.OnClick.AddListener(() => log.Add("old"));

        button.SetNewOnClickLogic(() => log.Add("new"));
        button.Click();

        Assert.Equal(["new"], log);
        Assert.True(target.GameObject.ActiveSelf);
        Assert.Equal(1, button.OnClick.ListenerCount);
    }

    [Fact]
    public void Colour_tags_and_edge_offsets()
    {
        using var t = Host();
        Assert.Equal("<color=#F4FB5C>+12</color>", UIExtensions.AddHexColor("+12", "F4FB5C"));
        Assert.Equal("<color=#FFFFFF>7</color>", UIExtensions.AddHexColor(7, "FFFFFF"));

        var parent = Rect(t, "Parent", new(400, 200));
        var rt = t.World.CreateRect("Row", parent, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The row stretches over its 400 x 200 parent, so the insets leave 400 - 30 - 40 = 330 by
        // 200 - 10 - 20 = 170, centred on the pivot at (-165, -85). Right and top turn negative in
        // OffsetMax because they point inwards.
        rt.SetOffset(top: 10, bottom: 20, left: 30, right: 40);
        Assert.Equal(new Rect(-165, -85, 330, 170), rt.Rect);
        Assert.Equal(new Vector2(30, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-40, -10), rt.OffsetMax);
    }

    [Fact]
    public void The_sliding_bar_sits_at_0_empty_and_one_width_right_when_full()
    {
        using var t = Host();
        var bar = Rect(t, "Bar", new(240, 20));
        // The x of 55 must be overwritten by the first frame, while the y of 3 must be kept.
        bar.AnchoredPosition = new Vector2(55, 3);
        var fill = t.World.CreateObject("Fill").AddComponent<MovedFillBar>();
        fill.bar = bar;
        t.Host.Step();
        Assert.Equal(new Vector2(0, 3), bar.AnchoredPosition);
        fill.FillBar(1);
        Assert.Equal(240, bar.AnchoredPosition.X);
        // The bar's x is the filled share of its width: 0.25 x 240 = 60.
        fill.FillBar(0.25f);
        Assert.Equal(60, bar.AnchoredPosition.X);
    }

    /// <summary>
    /// From full alpha the number lasts a little over a second at 60 frames a second; one that
    /// starts invisible has nothing to fade and goes within two frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 75)]
    [InlineData(0f, 1, 2)]
    public void A_rising_canvas_number_fades_with_its_coin_then_is_gone(float alpha, int minFrames, int maxFrames)
    {
        using var t = Host();
        var rt = Rect(t, "Number", new(200, 60));
        var text = rt.GameObject.AddComponent<Text>();
        text.Color = Color.White with { A = alpha };
        var coin = Rect(t, "Coin", new(50, 50)).GameObject.AddComponent<Image>();
        var floating = rt.GameObject.AddComponent<FloatingTextUI>();
        floating.text = text;
        floating.coinImage = coin;

        int frames = 0;
        float y = rt.AnchoredPosition.Y;
        // The cap of 200 frames ends the loop if the number never disappears; the range check
        // below then fails.
        while (floating.Exists && frames < 200)
        {
            t.Host.Step();
            frames++;
            // The step may have destroyed the number, so it is tested again before its position is
            // read. The height is compared with the starting one, not with the previous frame's.
            if (floating.Exists) Assert.True(rt.AnchoredPosition.Y > y);
        }
        Assert.InRange(frames, minFrames, maxFrames);
        // The coin is a separate object beside the number, so its last alpha can still be read
        // once the number is gone.
        if (alpha > 0) Assert.True(coin.Color.A <= 0.02f);
    }

    [Fact]
    public void A_boss_hit_number_pops_in_after_a_pause_and_fades_slowly()
    {
        using var t = Host();
        var go = t.World.CreateObject("Hit");
        var label = t.World.CreateObject("Text", go.Transform).AddComponent<WorldText>();
        var floating = go.AddComponent<FloatingText>();
        floating.textMesh = label;
        floating.StartBossAnimation("12.5K");

        // No frame has run yet, so the number must be shrunk to nothing by the call itself, or it
        // would flash at full size before the pause.
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
        Assert.Equal(new Vector3(0, 2.3f, 0), label.Transform.LocalPosition);
        t.Host.StepSeconds(0.5);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.Equal(1f, label.color.A);
        // 1.2 s held, then half an alpha a second: gone about 3.2 s after the pop.
        t.Host.StepSeconds(1.5);
        Assert.True(label.color.A < 1f);
        // The hold of 1.2 s and a fade of 1 / 0.5 = 2 s make 3.2 s. By the end 4.5 s have been
        // stepped, which leaves room for the pause and the pop.
        t.Host.StepSeconds(2.5);
        Assert.False(floating.Exists);
    }

    [Fact]
    public void A_pulse_with_no_pulses_only_waits_and_a_hidden_pulse_stops_where_it_is()
    {
        using var t = Host();
        var still = t.World.CreateObject("Still").AddComponent<UIPulse>();
        still.loopDelay = 0.1f;
        var beat = t.World.CreateObject("Beat").AddComponent<UIPulse>();
        beat.pulseCount = 2;
        beat.maxScale = 1.2f;
        beat.speed = 1f;
        // The fields were set after the component was added, so the object is switched off and on
        // to have it enabled with them in place.
        beat.GameObject.SetActive(false);
        beat.GameObject.SetActive(true);

        t.Host.StepSeconds(0.1);
        Assert.Equal(Vector3.One, still.Transform.LocalScale);
        Assert.True(beat.Transform.LocalScale.X > 1f);
        beat.GameObject.SetActive(false);
        // Vector3 is a value type, so this keeps the scale at the moment of hiding. A pulse that
        // ran on, or was reset to one, would differ from it a second later.
        var held = beat.Transform.LocalScale;
        t.Host.StepSeconds(1);
        Assert.Equal(held, beat.Transform.LocalScale);
        Assert.Equal(Vector3.One, still.Transform.LocalScale);
    }

    [Fact]
    public void Buttons_sink_while_pressed_and_swell_under_the_mouse()
    {
        using var f = new MenuFixture();
        var info = f.Panel.dataArray[0].btn_info!;
        var feel = info.GetComponent<ButtonFeel>()!;
        var corners = new Vector3[4];
        ((RectTransform)info.Transform).GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) / 2;
        // The pointer's y runs opposite to the corners' y, so a centre at y 400 is pointed at with
        // 1520.
        var at = new Vector2(c.X, 1920 - c.Y);

        f.Host.SetPointer(at, false);
        // Thirty frames let the scale ease to its target before it is compared.
        f.Host.Step(30);
        Assert.True(feel.Hovered);
        Assert.Equal(feel.hoverScale, info.Transform.LocalScale.X, 3);

        f.Host.SetPointer(at, true);
        f.Host.Step(30);
        Assert.Equal(feel.pressedScale, info.Transform.LocalScale.X, 3);

        // Releasing far from the button ends the press and the hover together, so the scale must
        // return to 1 and not to the hover scale.
        f.Host.SetPointer(new Vector2(5, 5), false);
        f.Host.Step(30);
        Assert.False(feel.Hovered);
        Assert.Equal(1f, info.Transform.LocalScale.X, 3);
    }
}
