using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// Tells the button under the mouse that it is hovered. One per menu canvas; it asks the UI
/// what lies under the pointer only when the pointer moved or a press began or ended.
/// </summary>
[ExecutionOrder(-9000)]
public sealed class PointerHover : Component
{
    [NotSerialized] private Vector2 lastPosition = new(float.NaN);
    [NotSerialized] private ButtonFeel? current;

    public override void Update()
    {
        var input = World.Input;
        var pos = input.PointerPosition;
        if (pos == lastPosition && !input.PointerPressed && !input.PointerReleased) return;
        lastPosition = pos;
        var hit = UiSystem.Of(World).Raycast(pos);
        var feel = UiSystem.FindHandler<ButtonFeel>(hit?.GameObject)?.GetComponent<ButtonFeel>();
        if (ReferenceEquals(feel, current)) return;
        if (current is not null && current.Exists) current.Hovered = false;
        current = feel;
        if (feel is not null) feel.Hovered = true;
    }

    public override void OnDisable()
    {
        if (current is not null && current.Exists) current.Hovered = false;
        current = null;
    }
}
