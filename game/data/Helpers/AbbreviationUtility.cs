using System.Globalization;
using System.Numerics;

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
    /// Rounds number / divisor down exactly in decimal. A number counts as its shortest
    /// round-trip digits, the ones a player sees: 8200 / 1000 is 8.2, not the binary
    /// 8.1999..., and 999.9999999999999 stays below 1000 (no rounding to fewer digits first).
    /// </summary>
    private static double RoundDown(double number, int decimalPlaces, long divisor)
    {
        if (!double.IsFinite(number))
        {
            double s = Math.Pow(10, decimalPlaces);
            return Math.Floor(number / divisor * s) / s;
        }
        // Past these the result no longer changes: the shortest digits reach 10^-342 at most, 10^309 at least.
        int decimals = Math.Clamp(decimalPlaces, -400, 400);
        var (digits, exponent) = ShortestDigits(number);
        int shift = exponent + decimals;
        var numerator = shift > 0 ? digits * BigInteger.Pow(10, shift) : digits;
        var denominator = shift < 0 ? divisor * BigInteger.Pow(10, -shift) : divisor;
        var scaled = BigInteger.DivRem(numerator, denominator, out var rest);
        if (rest.Sign < 0) scaled -= 1;
        return double.Parse(ToText(scaled, decimals), NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    /// <summary>The shortest round-trip form of a finite number as digits x 10^exponent.</summary>
    private static (BigInteger Digits, int Exponent) ShortestDigits(double number)
    {
        var text = number.ToString("R", CultureInfo.InvariantCulture);
        int exponent = 0;
        int e = text.IndexOfAny(['E', 'e']);
        if (e >= 0)
        {
            exponent = int.Parse(text.AsSpan(e + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            text = text[..e];
        }
        int point = text.IndexOf('.');
        if (point >= 0)
        {
            exponent -= text.Length - point - 1;
            text = text.Remove(point, 1);
        }
        return (BigInteger.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture), exponent);
    }

    /// <summary>scaled / 10^decimals as plain decimal text.</summary>
    private static string ToText(BigInteger scaled, int decimals)
    {
        if (decimals <= 0) return (scaled * BigInteger.Pow(10, -decimals)).ToString(CultureInfo.InvariantCulture);
        bool negative = scaled.Sign < 0;
        var digits = BigInteger.Abs(scaled).ToString(CultureInfo.InvariantCulture).PadLeft(decimals + 1, '0');
        return (negative ? "-" : "") + digits[..^decimals] + "." + digits[^decimals..];
    }

    /// <summary>Shortest decimal form, point as separator, no thousands separators, exponent or trailing zeros.</summary>
    private static string Format(double value)
    {
        if (value == 0) return "0";
        if (!double.IsFinite(value)) return value.ToString(CultureInfo.InvariantCulture);
        var (digits, exponent) = ShortestDigits(value);
        if (exponent >= 0) return (digits * BigInteger.Pow(10, exponent)).ToString(CultureInfo.InvariantCulture);
        return ToText(digits, -exponent).TrimEnd('0').TrimEnd('.');
    }
}
