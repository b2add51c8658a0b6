using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>A bar that shows a fraction by sliding: at 0 it sits at x 0, at 1 one bar width to the right.</summary>
public sealed class MovedFillBar : Component
{
    public RectTransform? bar;
    public float startPosition;
    public float endPosition;

    public override void Start()
    {
        if (!bar) return;
        startPosition = 0;
        bar!.AnchoredPosition = bar.AnchoredPosition with { X = 0 };
        endPosition = startPosition + bar.Rect.Width;
    }

    public void FillBar(float percentage)
    {
        if (!bar) return;
        bar!.AnchoredPosition = bar.AnchoredPosition with { X = startPosition + (endPosition - startPosition) * percentage };
    }
}
