using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The fixed on-screen joystick, on its background image: a press or drag on it sets the axes
/// "Horizontal" and "Vertical" (-1 to 1 across the background), letting go or hiding it zeroes
/// them. A finger dragged beyond the edge pulls the background along unless it stays fixed.
/// </summary>
public class SingleJoystick : Component, IDragHandler, IPointerUpHandler, IPointerDownHandler
{
    public bool joystickStaysInFixedPosition;
    public int joystickHandleDistance = 4;
    [NotSerialized] public Image? bgImage;
    [NotSerialized] public Image? joystickKnobImage;
    [NotSerialized] public Vector3 inputVector;
    [NotSerialized] public Vector3 unNormalizedInput;
    [NotSerialized] public Vector3[] fourCornersArray = new Vector3[4];
    [NotSerialized] public Vector2 bgImageStartPosition;

    public override void Start()
    {
        JoystickMath.SetAxes(World, Vector3.Zero);
        var bg = GetComponent<Image>();
        var knob = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Image>() : null;
        if (bg is null) Log.Error("There is no joystick image attached to this script.");
        if (knob is null) Log.Error("There is no joystick handle image attached to this script.");
        if (bg is null || knob is null) return;
        bgImage = bg;
        joystickKnobImage = knob;
        var rect = bg.RectTransform;
        rect.SetAsLastSibling();
        rect.GetWorldCorners(fourCornersArray);
        bgImageStartPosition = new Vector2(fourCornersArray[3].X, fourCornersArray[3].Y);
        rect.Pivot = new Vector2(1f, 0f);
        rect.Position = new Vector3(bgImageStartPosition, rect.Position.Z);
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (bgImage is null || joystickKnobImage is null) return;
        var rect = bgImage.RectTransform;
        if (!JoystickMath.ReadFinger(rect, e, World.Input.ScreenHeight, out var f)) return;
        // With the pivot at the bottom-right corner, the background spans -1 to 1 on both axes.
        unNormalizedInput = new Vector3(f.X * 2f + 1f, f.Y * 2f - 1f, 0f);
        inputVector = JoystickMath.Limit(unNormalizedInput);
        JoystickMath.PlaceKnob(joystickKnobImage, rect, inputVector, joystickHandleDistance);
        if (!joystickStaysInFixedPosition && unNormalizedInput.Length() > inputVector.Length())
            JoystickMath.Follow(rect, e.Delta, World.Input);
        JoystickMath.SetAxes(World, inputVector);
    }

    public virtual void OnPointerUp(PointerEventData e) => Release();

    public virtual void OnPointerDown(PointerEventData e) => OnDrag(e);

    public override void OnDisable() => Release();

    /// <summary>The input as a direction: x right, y up.</summary>
    public Vector3 GetInputDirection() => new(inputVector.X, inputVector.Y, 0f);

    private void Release()
    {
        inputVector = Vector3.Zero;
        if (joystickKnobImage != null) joystickKnobImage.RectTransform.AnchoredPosition = Vector2.Zero;
        if (GameObject.World is { } world) JoystickMath.SetAxes(world, Vector3.Zero);
    }
}
