using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// How a button answers the pointer: it grows a little while the pointer is over it and sinks
/// while pressed, easing in unscaled time (menus stay lively at time scale 0).
/// </summary>
public sealed class ButtonFeel : Component
{
    public float hoverScale = 1.05f;
    public float pressedScale = 0.92f;
    public float speed = 20f;

    private Button? button;
    private Vector3 baseScale = Vector3.One;
    private float current = 1f;

    // One raycast per frame serves every button of the world.
    private sealed class Hover
    {
        public int Frame = -1;
        public GameObject? Button;
    }

    public override void Awake()
    {
        button = GetComponent<Button>();
        baseScale = Transform.LocalScale;
    }

    public override void OnDisable()
    {
        current = 1f;
        Transform.LocalScale = baseScale;
    }

    public override void Update()
    {
        float target = 1f;
        if (button is not null && button.IsInteractable())
        {
            var ui = UiSystem.Of(World);
            bool pressed = World.Input.PointerHeld && ui.Pointer.PointerPress == GameObject;
            if (pressed) target = pressedScale;
            else if (HoveredButton(ui) == GameObject) target = hoverScale;
        }
        current = MathX.Lerp(current, target, 1f - MathF.Exp(-speed * Time.UnscaledDeltaTime));
        if (MathF.Abs(current - target) < 1e-4f) current = target;
        var scale = baseScale * current;
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
    }

    private GameObject? HoveredButton(UiSystem ui)
    {
        var hover = World.Services.GetOrAdd(static () => new Hover());
        if (hover.Frame != Time.FrameCount)
        {
            hover.Frame = Time.FrameCount;
            hover.Button = UiSystem.FindHandler<Button>(ui.Raycast(World.Input.PointerPosition)?.GameObject);
        }
        return hover.Button;
    }
}
