namespace LastSquad.Game;

/// <summary>
/// Gold as the player sees it. Kills pay fractions of a coin, so every display of an amount of
/// gold (the match counter, the game-over popups, the menu wallet, the coins floating off a
/// pickup) goes through here: whole coins, rounded down, in one short form. The match also pays
/// these whole coins, so the wallet grows by exactly what the counter and the popup showed.
/// </summary>
public static class GoldText
{
    /// <summary>Decimals of the short form past a thousand: 1234 is "1.23K".</summary>
    public const int Decimals = 2;

    /// <summary>The whole coins of an amount; an amount that isn't a number is none.</summary>
    public static double Whole(double gold) => double.IsNaN(gold) ? 0 : Math.Floor(gold);

    public static string Of(double gold) => AbbreviationUtility.AbbreviateNumber(Whole(gold), Decimals);
}
