using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>One opponent row of the connect screen: name, power, and a bar as long as the power against the top one.</summary>
public sealed class UIPVPPlayerRow : Component
{
    public Text? textName;
    public Text? textPower;
    public Image? imagePowerBar;
    public float minBarLength = -1f;
    public float maxBarLength = 716f;

    public void SetValues(string name, float power, Color color, float topPower)
    {
        if (textName is { } n && n) n.Value = name;
        if (textPower is { } p && p) p.Value = AbbreviationUtility.AbbreviateNumber(power, 2);
        if (imagePowerBar is not { } bar || !bar) return;
        float width = BarWidth(power, topPower);
        if (bar.Transform is RectTransform rt) rt.SizeDelta = rt.SizeDelta with { X = width };
        bar.Color = color;
    }

    /// <summary>The bar's width; 0 when the power or the top is not above 0.</summary>
    public float BarWidth(float power, float topPower)
    {
        if (!(topPower > 0f)) return 0f;
        float width = MathF.Min(maxBarLength, maxBarLength * power / topPower);
        return width > 0f ? width : 0f;
    }
}
