using System.Numerics;

namespace LastSquad.Platform.UI;

public sealed partial class UiSystem
{
    private readonly PointerEventData pointer = new();
    private bool pressActive;

    /// <summary>The state of the current press, or of the last one.</summary>
    public PointerEventData Pointer => pointer;

    /// <summary>
    /// One frame of pointer routing. A press goes to the nearest object at or above the topmost
    /// hit that handles it (down, else click); what lies beneath never sees it. Moving past the
    /// drag threshold starts a drag on the nearest drag handler; if that isn't the pressed object,
    /// the press is let go without a click. A click needs the release over the pressed object.
    /// </summary>
    internal void ProcessPointer()
    {
        FitCanvases();
        var input = world.Input;
        var pos = input.PointerPosition;
        if (input.PointerPressed) Press(pos);
        else if (input.PointerHeld && pressActive) Move(pos);
        if (input.PointerReleased && pressActive) Release(pos);
        if (input.ScrollDelta != 0) Scroll(pos, input.ScrollDelta);
    }

    private void Press(Vector2 pos)
    {
        var hit = Raycast(pos)?.GameObject;
        pointer.Position = pos;
        pointer.PressPosition = pos;
        pointer.Delta = Vector2.Zero;
        pointer.Hovered = hit;
        pointer.Dragging = false;
        pointer.EligibleForClick = true;
        pressActive = true;
        var press = FindHandler<IPointerDownHandler>(hit) ?? FindHandler<IPointerClickHandler>(hit);
        pointer.PointerPress = press;
        pointer.PointerDrag = FindHandler<IDragHandler>(hit);
        Send<IInitializePotentialDragHandler>(pointer.PointerDrag, static (h, e) => h.OnInitializePotentialDrag(e));
        Send<IPointerDownHandler>(press, static (h, e) => h.OnPointerDown(e));
    }

    private void Move(Vector2 pos)
    {
        var delta = pos - pointer.Position;
        if (delta == Vector2.Zero) return;
        pointer.Position = pos;
        pointer.Delta = delta;
        var drag = pointer.PointerDrag;
        if (drag is null) return;
        if (!pointer.Dragging && Vector2.Distance(pos, pointer.PressPosition) >= DragThreshold)
        {
            pointer.Dragging = true;
            if (pointer.PointerPress is { } press && press != drag)
            {
                Send<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
                pointer.EligibleForClick = false;
                pointer.PointerPress = null;
            }
            Send<IBeginDragHandler>(drag, static (h, e) => h.OnBeginDrag(e));
        }
        if (pointer.Dragging) Send<IDragHandler>(drag, static (h, e) => h.OnDrag(e));
    }

    private void Release(Vector2 pos)
    {
        pointer.Delta = pos - pointer.Position;
        pointer.Position = pos;
        var press = pointer.PointerPress;
        var over = Raycast(pos)?.GameObject;
        pointer.Hovered = over;
        if (press is not null)
        {
            Send<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
            if (pointer.EligibleForClick && FindHandler<IPointerClickHandler>(over) == press)
                Send<IPointerClickHandler>(press, static (h, e) => h.OnPointerClick(e));
        }
        if (pointer.Dragging && pointer.PointerDrag is { } drag)
            Send<IEndDragHandler>(drag, static (h, e) => h.OnEndDrag(e));
        pointer.Dragging = false;
        pointer.PointerPress = null;
        pointer.PointerDrag = null;
        pressActive = false;
    }

    private void Scroll(Vector2 pos, float delta)
    {
        var hit = Raycast(pos)?.GameObject;
        pointer.Position = pos;
        pointer.ScrollDelta = delta;
        Send<IScrollHandler>(FindHandler<IScrollHandler>(hit), static (h, e) => h.OnScroll(e));
        pointer.ScrollDelta = 0;
    }

    /// <summary>The object itself or its nearest ancestor with an active, enabled component of type T.</summary>
    public static GameObject? FindHandler<T>(GameObject? from) where T : class
    {
        for (var t = from?.Transform; t is not null; t = t.Parent)
        {
            var list = t.GameObject.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is T && list[i].IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    private void Send<T>(GameObject? target, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || target.IsDestroyed) return;
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not T handler || !list[i].IsActiveAndEnabled) continue;
            try { call(handler, pointer); }
            catch (Exception e) { world.ReportException(list[i], typeof(T).Name, e); }
        }
    }
}
