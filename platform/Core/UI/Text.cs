/*
 * Turns a string into one glyph item per drawn character, redoing the layout only when its inputs
 * differ. Two checks decide that: a flag for the string and its markup mode, and a comparison of
 * the current settings with those last used. Setters only store values; the work waits until
 * Populate or a reader of the layout calls EnsureLayout. Populate then maps the glyphs from pivot
 * space to window pixels.
 */
namespace LastSquad.Platform.UI;

/// <summary>
/// A text in the rectangle: font (each language sets its own), size in canvas units, colour,
/// alignment, colour markup, wrapping, truncation of lines that don't fit, and best fit. The
/// layout is redone only when the text, a setting or the rectangle changed.
/// </summary>
public sealed class Text : Graphic
{
    [SerializeField] private string text = "";
    [SerializeField] private Font? font;
    [SerializeField] private int fontSize = 40;
    [SerializeField] private TextAnchor alignment = TextAnchor.UpperLeft;
    [SerializeField] private bool richText = true;
    [SerializeField] private bool bestFit;
    [SerializeField] private int minSize = 10;
    [SerializeField] private int maxSize = 60;
    [SerializeField] private bool wrap = true;
    [SerializeField] private bool truncate = true;
    [SerializeField] private float lineSpacing = 1f;

    private readonly TextLayout layout = new();
    /// <summary>
    /// Starts true so the first layout reads the string. The other setters needn't raise it, since
    /// their values are compared through TextSettings.
    /// </summary>
    private bool textChanged = true;
    private TextSettings? laidWith;
    private Font? fallbackFont;

    public string Value
    {
        get => text;
        set { value ??= ""; if (value != text) { text = value; textChanged = true; } }
    }

    public Font? Font { get => font; set => font = value; }
    public int FontSize { get => fontSize; set => fontSize = Math.Max(1, value); }
    public TextAnchor Alignment { get => alignment; set => alignment = value; }
    public bool RichText { get => richText; set { if (richText != value) { richText = value; textChanged = true; } } }
    public bool BestFit { get => bestFit; set => bestFit = value; }
    /// <summary>
    /// If this exceeds MaxSize, best fit is skipped and FontSize is used.
    /// </summary>
    public int MinSize { get => minSize; set => minSize = value; }
    public int MaxSize { get => maxSize; set => maxSize = value; }
    public bool Wrap { get => wrap; set => wrap = value; }
    public bool Truncate { get => truncate; set => truncate = value; }
    public float LineSpacing { get => lineSpacing; set => lineSpacing = value; }

    /// <summary>The font in use: the set one, else the world's default.</summary>
    public Font EffectiveFont => font ?? (fallbackFont ??= UiSystem.Of(World).Fonts.Default);

    /// <summary>The current layout (brought up to date first).</summary>
    public TextLayout Layout
    {
        // Hands out the live object, which the next rebuild overwrites in place.
        get { EnsureLayout(); return layout; }
    }

    /// <summary>Width of the widest laid-out line, in canvas units.</summary>
    public float PreferredWidth => Layout.Width;

    private void EnsureLayout()
    {
        var settings = new TextSettings(EffectiveFont, fontSize, RectTransform.Rect, alignment, wrap, truncate, lineSpacing, bestFit, minSize, maxSize);
        if (!textChanged && laidWith is { } last && last == settings) return;
        // Must precede Build, which reads the characters SetText prepares. A change of settings
        // alone skips parsing and Arabic shaping.
        if (textChanged) layout.SetText(text, richText);
        layout.Build(settings);
        textChanged = false;
        laidWith = settings;
    }

    public override void Populate(UiDrawList list, in UiDrawContext context)
    {
        if (text.Length == 0) return;
        EnsureLayout();
        var place = new Placement(Transform, context.ScreenHeight);
        // Glyph height in window pixels: size 40 at scale 0.5 gives 20. Below one pixel nothing is
        // drawn.
        float px = layout.Size * place.Scale.Y;
        if (px < 1f) return;
        var glyphs = layout.Glyphs;
        var baseColor = Faded(color, context);
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            float facePx = px * g.Font.Scale;
            float adv = g.Font.Metrics.Advance(g.Codepoint) * facePx;
            // Layout y points up and window y down, hence the flip: height 1080, pivot 300, top 20
            // and scale 2 give 740.
            var dest = new Rect(place.Pivot.X + g.X * place.Scale.X, context.ScreenHeight - (place.Pivot.Y + g.Top * place.Scale.Y), adv, facePx);
            // The box ignores rotation, so a turned glyph can't be culled by it.
            if (place.Rotation == 0 && !context.Visible(dest)) continue;
            // A markup colour replaces the base colour but multiplies its alpha: 0.5 on 0.5 gives
            // 0.25, so fades still reach coloured runs.
            list.Add(new UiDrawItem
            {
                Kind = UiDrawKind.Glyph,
                Dest = dest,
                Color = g.Color is { } c ? c with { A = c.A * baseColor.A } : baseColor,
                Rotation = place.Rotation,
                Origin = place.Origin,
                Font = g.Font,
                Codepoint = g.Codepoint,
                Clip = context.Clip,
            });
        }
    }
}
