using LastSquad.Platform.Audio;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>Small UI helpers shared by the menus and the HUD.</summary>
public static class UIExtensions
{
    /// <summary>
    /// Replaces every press handler of the button (those bound in the scene too) with one that
    /// runs <paramref name="callback"/> and then plays <paramref name="clickSound"/> at the saved
    /// sound volume, or the default click without one.
    /// </summary>
    public static void SetNewOnClickLogic(this Button button, Action callback, AudioClip? clickSound = null)
    {
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() =>
        {
            callback();
            if (SoundManager.Instance is not { } sound || !sound.Exists) return;
            if (clickSound is not null) sound.PlaySound(clickSound, sound.soundVolume);
            else sound.PlayClickSound();
        });
    }

    /// <summary>The text wrapped in a colour tag: "&lt;color=#RRGGBB&gt;text&lt;/color&gt;".</summary>
    public static string AddHexColor(string text, string hexColor) => "<color=#" + hexColor + ">" + text + "</color>";

    public static string AddHexColor(int text, string hexColor) =>
        AddHexColor(text.ToString(System.Globalization.CultureInfo.InvariantCulture), hexColor);

    /// <summary>Lower-left offset x.</summary>
    public static void SetLeft(this RectTransform rt, float left) => rt.OffsetMin = rt.OffsetMin with { X = left };

    /// <summary>Upper-right offset x, as a distance in from the right.</summary>
    public static void SetRight(this RectTransform rt, float right) => rt.OffsetMax = rt.OffsetMax with { X = -right };

    /// <summary>Upper-right offset y, as a distance down from the top.</summary>
    public static void SetTop(this RectTransform rt, float top) => rt.OffsetMax = rt.OffsetMax with { Y = -top };

    /// <summary>Lower-left offset y.</summary>
    public static void SetBottom(this RectTransform rt, float bottom) => rt.OffsetMin = rt.OffsetMin with { Y = bottom };

    public static void SetOffset(this RectTransform rt, float top, float bottom, float left, float right)
    {
        rt.SetTop(top);
        rt.SetBottom(bottom);
        rt.SetLeft(left);
        rt.SetRight(right);
    }
}
