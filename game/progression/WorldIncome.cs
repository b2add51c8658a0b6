namespace LastSquad.Game;

/// <summary>
/// The gold a second that a world's opened heroes earn while the squad is elsewhere, the rate the
/// data hub pays every second for the other worlds.
/// </summary>
public static class WorldIncome
{
    /// <summary>power x 0.004 x 5.3 x (1 + gold) x (1 + damage) x (1 + attack speed) x (1 + critical chance), in that order.</summary>
    public static float PerSecond(float worldPower, BonusHelper? bonus)
    {
        float x = worldPower * StaticConstants.WorldsGoldConst * StaticConstants.InGameGoldConst;
        x *= 1f + (bonus?.GoldBonus ?? 0f);
        x *= 1f + (bonus?.DamageBonus ?? 0f);
        x *= 1f + (bonus?.AttackSpeedBonus ?? 0f);
        x *= 1f + (bonus?.GetCriticalHitChance() ?? 0f);
        return x;
    }

    /// <summary>The cell's text: one decimal, and "&lt;1" for an open world whose income rounds to nothing.</summary>
    public static string Text(float perSecond, bool open)
    {
        var text = AbbreviationUtility.AbbreviateNumber(perSecond, 1);
        return text == "0" && open ? "<1" : text;
    }
}
