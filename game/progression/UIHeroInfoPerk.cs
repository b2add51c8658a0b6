using System.Globalization;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>One perk row of the hero detail popup: its level and sprite, lit once the hero has reached it.</summary>
public sealed class UIHeroInfoPerk : UIScrollCell
{
    public Image? imagePerk;
    public Text? textLevel;
    public Text? textPower;
    public GameObject? active;
    public GameObject? inactive;

    public static Color ActiveTextColor => Color.White;
    public static Color InactiveTextColor => new(0f, 84f / 255f, 121f / 255f, 1f);

    /// <summary>Whether the row was drawn as reached; the tests read it.</summary>
    [NotSerialized] public bool reached;

    public void UpdateContent(bool reached)
    {
        this.reached = reached;
        inactive?.SetActive(!reached);
        var colour = reached ? ActiveTextColor : InactiveTextColor;
        if (textLevel) textLevel!.Color = colour;
        if (textPower) textPower!.Color = colour;
        var perks = UIController.instance?.multiplyImages?.perks;
        if (imagePerk && perks is { Count: > 0 }) imagePerk!.Sprite = perks[Math.Min(cellIndex, perks.Count - 1)].GetSprite(reached);
        textLevel?.SetLocalized(LanguageFont.Localize(LanguageKeysEnum.Level) + " "
            + (HeroProgress.LevelsPerPerk * (cellIndex + 1)).ToString(CultureInfo.InvariantCulture));
    }
}
