/*
 * Turns touches into the horizontal and vertical input axes. A press counts the finger, and the
 * first one brings the background up under it; the press then runs through OnDrag, which measures
 * the finger against the background, limits the result and writes the axes. The finger count
 * decides when lifting ends the input, and OnEnable clears it so that each activation starts with
 * no fingers down.
 */
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The floating on-screen joystick: its background appears where the first finger touches its
/// area and the axes follow that finger; it hides, and the axes go to zero, when the last finger
/// leaves or the joystick is hidden.
/// </summary>
public class JoystickF : Component, IDragHandler, IPointerUpHandler, IPointerDownHandler
{
    public bool joystickStaysInFixedPosition;
    /// <summary>
    /// Divides the knob's travel: at 4, full input moves it a quarter of the background's size, and
    /// 0 keeps it centred.
    /// </summary>
    public int joystickHandleDistance = 4;
    public Image? bgImage;
    public Image? joystickKnobImage;
    [NotSerialized] public Vector3 inputVector;
    [NotSerialized] public Vector3 unNormalizedInput;
    [NotSerialized] public Vector3[] fourCornersArray = new Vector3[4];
    [NotSerialized] public Vector2 bgImageStartPosition;
    [NotSerialized] public int touchCounter;
    [NotSerialized] public RectTransform? rect;

    private bool Ready => bgImage != null && joystickKnobImage != null;

    public override void Start()
    {
        JoystickMath.SetAxes(World, Vector3.Zero);
        rect = Transform as RectTransform;
        if (bgImage is null) Log.Error("There is no joystick image attached to this script.");
        if (joystickKnobImage is null) Log.Error("There is no joystick handle image attached to this script.");
        if (Ready) bgImage!.Transform.SetAsLastSibling();
    }

    public override void OnEnable()
    {
        HideAndZero();
        // OnDisable counts a finger down even when none was touching, which leaves -1; without
        // this reset the next press would only reach 0 and not show the background.
        touchCounter = 0;
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (!Ready) return;
        var bg = bgImage!.RectTransform;
        if (!JoystickMath.ReadFinger(bg, e, World.Input.ScreenHeight, out var f)) return;
        // The background is centred on the touch point.
        unNormalizedInput = new Vector3(f.X, f.Y, 0f);
        inputVector = JoystickMath.Limit(unNormalizedInput);
        JoystickMath.PlaceKnob(joystickKnobImage!, bg, inputVector, joystickHandleDistance);
        // The lengths differ only when the raw input was longer than 1: (0.9, 1.2) is limited to
        // (0.6, 0.8), and the background moves along.
        if (!joystickStaysInFixedPosition && unNormalizedInput.Length() > inputVector.Length())
            JoystickMath.Follow(bg, e.Delta, World.Input);
        JoystickMath.SetAxes(World, inputVector);
    }

    public virtual void OnPointerUp(PointerEventData e) => LiftFinger();

    public virtual void OnPointerDown(PointerEventData e)
    {
        touchCounter++;
        if (touchCounter == 1 && Ready)
        {
            var bg = bgImage!.RectTransform;
            bg.GameObject.SetActive(true);
            joystickKnobImage!.RectTransform.AnchoredPosition = Vector2.Zero;
            int h = World.Input.ScreenHeight;
            // Pointer y runs down and the position's y runs up, so y 100 on a 720-high screen
            // becomes 620. The anchored position below takes over when the touch converts to a
            // point in this object's own rectangle.
            bg.Position = new Vector3(e.Position.X, h - e.Position.Y, bg.Position.Z);
            if (rect is not null && rect.ScreenPointToLocalPoint(e.Position, h, out var local)) bg.AnchoredPosition = local;
        }
        OnDrag(e);
    }

    public override void OnDisable()
    {
        HideAndZero();
        LiftFinger();
    }

    /// <summary>The input as a direction: x right, y up.</summary>
    public Vector3 GetInputDirection() => new(inputVector.X, inputVector.Y, 0f);

    private void LiftFinger()
    {
        touchCounter--;
        // With two fingers down, lifting one leaves 1 and the joystick stays.
        if (touchCounter == 0) HideAndZero();
    }

    // Hidden background, knob at the centre, axes zero.
    private void HideAndZero()
    {
        if (bgImage != null) bgImage.GameObject.SetActive(false);
        inputVector = Vector3.Zero;
        if (joystickKnobImage != null) joystickKnobImage.RectTransform.AnchoredPosition = Vector2.Zero;
        if (GameObject.World is { } world) JoystickMath.SetAxes(world, Vector3.Zero);
    }
}
