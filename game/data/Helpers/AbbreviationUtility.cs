using System.Globalization;

namespace LastSquad.Game;

/// <summary>Short forms of large numbers: K, M, B, T, Q, rounded down to the given decimals.</summary>
public static class AbbreviationUtility
{
    public static readonly SortedDictionary<long, string> abbrevations = new()
    {
        { 1000, "K" },
        { 1000000, "M" },
        { 1000000000, "B" },
        { 1000000000000, "T" },
        { 1000000000000000, "Q" },
    };

    public static string AbbreviateNumber(double number, int decimalPlaces)
    {
        double magnitude = Math.Abs(number);
        long key = 0;
        foreach (var k in abbrevations.Keys)
            if (k <= magnitude) key = k;
        if (key == 0) return Format(RoundDown(number, 0));
        return Format(RoundDown(number, decimalPlaces, key)) + abbrevations[key];
    }

    /// <summary>floor(number x 10^decimals) / 10^decimals, toward minus infinity.</summary>
    public static double RoundDown(double number, int decimalPlaces) => RoundDown(number, decimalPlaces, 1);

    /// <summary>
    /// Rounds number / divisor down in decimal, so the digits shown are the digits of the
    /// decimal value (8200 / 1000 is 8.2, not the binary 8.1999...).
    /// </summary>
    private static double RoundDown(double number, int decimalPlaces, long divisor)
    {
        if (decimalPlaces is >= 0 and <= 20 && double.IsFinite(number) && Math.Abs(number) < 7.9e27)
        {
            decimal scale = Pow10(decimalPlaces);
            decimal value = (decimal)number / divisor;
            return (double)(decimal.Floor(value * scale) / scale);
        }
        double s = Math.Pow(10, decimalPlaces);
        return Math.Floor(number / divisor * s) / s;
    }

    private static decimal Pow10(int n)
    {
        decimal p = 1m;
        for (int i = 0; i < n; i++) p *= 10m;
        return p;
    }

    /// <summary>Shortest decimal form, point as separator, no thousands separators or trailing zeros.</summary>
    private static string Format(double value)
    {
        if (value == 0) return "0";
        if (Math.Abs(value) < 1e15) return value.ToString("0.###############", CultureInfo.InvariantCulture);
        return value.ToString("R", CultureInfo.InvariantCulture);
    }
}
