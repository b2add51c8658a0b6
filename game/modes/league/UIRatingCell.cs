/*
 * Draws one cell of the league carousel at a size that depends on how far the content has
 * scrolled. The panel that owns the cell fills in prevPosition, myPosition and nextPosition, then
 * calls UpdateSize on each scroll step; PercentageAt turns the scroll position into a factor and
 * SetSize applies it to the cell and its parts. UpdateAppearance is separate: it depends on the
 * selected index alone and sets the stripe, the crown and the count text.
 */
using System.Numerics;
using LastSquad.Game.CellController;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>A league carousel cell: it grows from its smallest to its largest as it nears the carousel's centre.</summary>
public sealed class UIRatingCell : UIScrollCell
{
    public RectSize rectTransformSize = new();
    public Text? bonusText;
    public Text? simpleRatingText;
    public RectSize simpleRatingTextSize = new();
    /// <summary>
    /// A RectSize also serves for positions: here minSize and maxSize hold the anchored positions
    /// at factors 0 and 1, which Place blends between.
    /// </summary>
    public RectSize simpleRatingTextPostition = new();
    public Text? percentageText;
    public RectSize percentageTextSize = new();
    public RectSize percentagePostition = new();
    public Text? ratingCountText;
    public RectSize ratingCountTextSize = new();
    public RectSize ratingCountTextPostition = new();
    public Image? halfTransparent;
    public ImageColor transparentColors = new();
    public Image? stripe;
    public RectSize stripeSize = new();
    public Image? crown;
    public RectSize crownRectSize = new();
    public ParticleEffect? psNext;
    public ParticleEffect? psPrev;
    public ActiveInactive stripeSprites = new();
    public ActiveInactive crownSprites = new();
    [NotSerialized] public float nextPosition, myPosition, prevPosition;
    [NotSerialized] public float lastPercentage;

    public override void SetContent(int index)
    {
        base.SetContent(index);
        // With a centred pivot the cell grows evenly to both sides, so its middle stays put while
        // its size changes.
        SetPivot(new Vector2(0.5f, 0.5f));
        if (percentageText is not null) percentageText.Value = "+ff";
    }

    public override void OnEnable()
    {
        if (bonusText is not null) bonusText.SetLocalized(LanguageFont.Localize(LanguageKeysEnum.Bonus) + " " + (cellIndex + 1));
    }

    public float GetCellCenterX() => myPosition;

    /// <summary>How near the content position is to this cell's own: 1 on it, 0 a whole step or more away.</summary>
    public float PercentageAt(float x)
    {
        if (x >= prevPosition && x <= myPosition && myPosition > prevPosition)
            return StaticConstants.GetPercentageBetweenPoints(x, prevPosition, myPosition);
        if (x > myPosition && x <= nextPosition && nextPosition > myPosition)
            return 1f - StaticConstants.GetPercentageBetweenPoints(x, myPosition, nextPosition);
        return 0f;
    }

    public void UpdateSize(float contentPositionX) => SetSize(PercentageAt(contentPositionX));

    /// <summary>
    /// This Lerp does not clamp, so p has to lie in 0 to 1 or the sizes and positions overshoot
    /// their limits.
    /// </summary>
    private static Vector2 Blend(RectSize r, float p) => Vector2.Lerp(r.minSize, r.maxSize, p);

    private static void Size(Component? c, RectSize r, float p)
    {
        if (c?.Transform is RectTransform rt) rt.SizeDelta = Blend(r, p);
    }

    private static void Place(Component? c, RectSize r, float p)
    {
        if (c?.Transform is RectTransform rt) rt.AnchoredPosition = Blend(r, p);
    }

    public void SetSize(float p)
    {
        lastPercentage = p;
        if (rectTransform is not null) rectTransform.SizeDelta = Blend(rectTransformSize, p);
        Size(stripe, stripeSize, p);
        if (halfTransparent is not null)
        {
            var (a, b) = (transparentColors.startColor, transparentColors.targetColor);
            halfTransparent.Color = new Color(a.R + (b.R - a.R) * p, a.G + (b.G - a.G) * p, a.B + (b.B - a.B) * p, a.A + (b.A - a.A) * p);
        }
        Size(simpleRatingText, simpleRatingTextSize, p);
        Place(simpleRatingText, simpleRatingTextPostition, p);
        Size(percentageText, percentageTextSize, p);
        Place(percentageText, percentagePostition, p);
        Size(ratingCountText, ratingCountTextSize, p);
        Place(ratingCountText, ratingCountTextPostition, p);
        // The font runs from 40 to 65, and the cast drops the fraction: p = 0.5 gives 52.
        if (ratingCountText is not null) ratingCountText.FontSize = (int)(p * 25f + 40f);
        // Later siblings are drawn on top, so the cell nearing the centre covers its neighbours.
        // This changes the child order, which therefore can't stand for the cell order.
        if (p > 0.55f) Transform.SetAsLastSibling();
    }

    /// <summary>
    /// Cells up to the selected one count as reached, but only the selected one gets the large
    /// crown. With index 2 selected, cells 0 to 2 show a crown, cell 2 the large one, and cell 3
    /// none. The crown's size changes here at once and is not blended by SetSize.
    /// </summary>
    public void UpdateAppearance(int selectedIndex)
    {
        bool reached = cellIndex <= selectedIndex;
        if (stripe is not null) stripe.Sprite = stripeSprites.GetSprite(reached);
        crown?.GameObject.SetActive(reached);
        bool selected = cellIndex == selectedIndex;
        if (crown is not null)
        {
            crown.Sprite = crownSprites.GetSprite(selected);
            if (crown.Transform is RectTransform rt) rt.SizeDelta = selected ? crownRectSize.maxSize : crownRectSize.minSize;
        }
        if (!selected && ratingCountText is not null) ratingCountText.Value = cellIndex == 0 ? "0" : "ff";
    }
}
