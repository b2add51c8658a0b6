namespace LastSquad.Platform.UI;

/// <summary>
/// Clips everything below this object to its rectangle, for drawing and for the pointer alike
/// (the viewport of a scroll view). Clipping is axis-aligned in window space.
/// </summary>
public sealed class RectMask : Component
{
    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"RectMask '{GameObject.Path}' needs a rect transform.");
}
