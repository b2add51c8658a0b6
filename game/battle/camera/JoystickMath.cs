using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>What both on-screen joysticks do alike: write the axes, place the knob, follow a finger that left the background.</summary>
internal static class JoystickMath
{
    public static void SetAxes(World world, Vector3 input)
    {
        world.Input.SetAxis(InputState.Horizontal, input.X);
        world.Input.SetAxis(InputState.Vertical, input.Y);
    }

    /// <summary>The finger in the background's own units: -1 to 1 across it once shifted, or from its pivot.</summary>
    public static bool ReadFinger(RectTransform background, PointerEventData e, int screenHeight, out Vector2 fraction)
    {
        fraction = default;
        if (!background.ScreenPointToLocalPoint(e.Position, screenHeight, out var local)) return false;
        var size = background.Rect.Size;
        if (size.X <= 0 || size.Y <= 0) return false;
        fraction = new Vector2(local.X / size.X, local.Y / size.Y);
        return true;
    }

    /// <summary>Limits the input to length 1 and moves the knob that far from the background's centre.</summary>
    public static Vector3 Limit(Vector3 raw) => raw.Length() > 1f ? Vector3.Normalize(raw) : raw;

    public static void PlaceKnob(Image knob, RectTransform background, Vector3 input, int handleDistance)
    {
        var size = background.Rect.Size;
        float k = handleDistance == 0 ? 0f : 1f / handleDistance;
        knob.RectTransform.AnchoredPosition = new Vector2(input.X * size.X * k, input.Y * size.Y * k);
    }

    /// <summary>Moves the background with the finger (window pixels, y down), kept on screen.</summary>
    public static void Follow(RectTransform background, Vector2 pointerDelta, InputState input)
    {
        var size = background.Rect.Size * new Vector2(background.LossyScale.X, background.LossyScale.Y);
        var p = background.Position;
        float x = MathX.Clamp(p.X + pointerDelta.X, size.X, input.ScreenWidth);
        float y = MathX.Clamp(p.Y - pointerDelta.Y, 0f, input.ScreenHeight - size.Y);
        background.Position = new Vector3(x, y, p.Z);
    }
}
