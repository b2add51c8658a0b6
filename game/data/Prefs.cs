using System.Globalization;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// Reads of the preferences store that treat malformed or out-of-range values as absent, with a
/// warning: the store is a file a player can edit.
/// </summary>
public static class Prefs
{
    public static IPreferences Store => World.Current?.Preferences ?? throw new InvalidOperationException("No world is running.");

    /// <summary>A DateTime stored as its tick count in decimal text, read back as UTC.</summary>
    public static bool TryGetTicks(IPreferences prefs, string key, out DateTime value)
    {
        value = DateTime.MinValue;
        if (!prefs.HasKey(key)) return false;
        var text = prefs.GetString(key, "\0");
        if (text != "\0" && long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks)
            && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
        {
            value = new DateTime(ticks, DateTimeKind.Utc);
            return true;
        }
        Log.Warning($"Preference '{key}' does not hold a date ('{(text == "\0" ? "not text" : text)}'); it counts as absent.");
        return false;
    }

    public static void SetTicks(IPreferences prefs, string key, DateTime value) =>
        prefs.SetString(key, value.Ticks.ToString(CultureInfo.InvariantCulture));

    /// <summary>An int in [min, max]; <paramref name="absent"/> when missing, not an int or out of range (with a warning).</summary>
    public static int GetInt(IPreferences prefs, string key, int absent, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!prefs.HasKey(key)) return absent;
        int a = prefs.GetInt(key, int.MinValue), b = prefs.GetInt(key, int.MaxValue);
        if (a != b)
        {
            Log.Warning($"Preference '{key}' does not hold a whole number; it counts as absent.");
            return absent;
        }
        if (a < min || a > max)
        {
            Log.Warning($"Preference '{key}' holds {a}, outside {min}..{max}; it counts as absent.");
            return absent;
        }
        return a;
    }

    /// <summary>A float in [min, max]; <paramref name="absent"/> when missing, not a float, not finite or out of range (with a warning).</summary>
    public static float GetFloat(IPreferences prefs, string key, float absent, float min, float max)
    {
        if (!prefs.HasKey(key)) return absent;
        float a = prefs.GetFloat(key, float.NaN);
        if (!float.IsFinite(a) || a < min || a > max)
        {
            Log.Warning($"Preference '{key}' does not hold a number in {min}..{max}; it counts as absent.");
            return absent;
        }
        return a;
    }
}
