using System.Globalization;

namespace LastSquad.Game;

/// <summary>
/// A passive ability's price, bonus and top level as its tab, popup and level strip show them:
/// shown levels start at 1 for an ability never bought, percentages are whole numbers with a
/// half going to the even neighbour.
/// </summary>
public static class PassiveTable
{
    public static int ShownLevel(int savedLevel) => savedLevel + 1;

    public static int Percent(float fraction) => (int)MathF.Round(fraction * 100f, MidpointRounding.ToEven);

    /// <summary>The bonus now and what the next level adds, in whole percents; the increment is 0 at the top.</summary>
    public static (int Current, int Increment) Bonus(AbilityData ability, int savedLevel)
    {
        float now = ability.GetBonusBylevel(savedLevel);
        if (savedLevel >= ability.MaxLevel) return (Percent(now), 0);
        return (Percent(now), Percent(ability.GetBonusBylevel(savedLevel + 1) - now));
    }

    /// <summary>The gems of the next level, or null at the top.</summary>
    public static int? Price(AbilityData ability, int savedLevel) =>
        savedLevel >= ability.MaxLevel || savedLevel < 0 || savedLevel >= ability.price.Count ? null : ability.price[savedLevel];

    /// <summary>A row of the ability's level strip: its bonus x 100 in the shortest float form, and "%".</summary>
    public static string StripBonus(AbilityData ability, int row) =>
        (ability.GetBonusBylevel(row) * 100f).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>The description's number: "r%" for the critical chance, "+r%" for the others.</summary>
    public static string DescriptionNumber(PassiveAbilityTypes type, int percent) =>
        (type == PassiveAbilityTypes.CriticalHit ? "" : "+") + percent.ToString(CultureInfo.InvariantCulture) + "%";
}
