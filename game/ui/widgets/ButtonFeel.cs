using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// Press and hover feedback of a button: it sinks a little while pressed and swells a little
/// under the mouse, easing there in real time. A button that doesn't react doesn't move.
/// </summary>
public sealed class ButtonFeel : Component, IPointerDownHandler, IPointerUpHandler
{
    public float pressedScale = 0.93f;
    public float hoverScale = 1.04f;
    /// <summary>Scale units per second.</summary>
    public float speed = 2.5f;

    [NotSerialized] private Vector3 restScale = Vector3.One;
    [NotSerialized] private bool pressed;
    [NotSerialized] private bool hovered;

    public bool Hovered
    {
        get => hovered;
        set => hovered = value;
    }

    public override void Awake() => restScale = Transform.LocalScale;

    public override void OnDisable()
    {
        pressed = false;
        hovered = false;
        Transform.LocalScale = restScale;
    }

    public void OnPointerDown(PointerEventData e) => pressed = Reacts();

    public void OnPointerUp(PointerEventData e) => pressed = false;

    public override void Update()
    {
        float k = pressed ? pressedScale : hovered && Reacts() ? hoverScale : 1f;
        var target = restScale * k;
        var scale = Transform.LocalScale;
        if (scale == target) return;
        Transform.LocalScale = MathX.MoveTowards(scale, target, speed * Time.UnscaledDeltaTime);
    }

    private bool Reacts() => GetComponent<Button>() is not { } b || b.IsInteractable();
}
