using System.Text.Json;
using System.Text.Json.Nodes;

namespace LastSquad.Platform.Services;

/// <summary>
/// "services.json" in the data folder: the keys, ids and store address the services start with,
/// and how the desktop stand-ins behave. Every entry is optional; a missing file gives the
/// defaults, a file that does not read gives them too with a warning that names no key.
/// <code>
/// { "keys": { "adAppKey": "", "analyticsAndroidApiKey": "", "analyticsIosApiKey": "", "attributionDevKey": "",
///             "leaderboardId": "...", "storePageUrl": "https://..." },
///   "ads": { "rewarded": "complete|skip|unavailable|fail", "rewardedSeconds": 5, "interstitialSeconds": 3, "interstitials": true },
///   "signIn": "succeed|fail|never", "playerName": "Player", "seededRows": 40,
///   "cloud": { "latencySeconds": 0.3, "failOpen": false, "failRead": false, "failCommit": false } }
/// </code>
/// </summary>
public static class ServiceSettingsFile
{
    public const string FileName = "services.json";
    private const int MaxBytes = 64 * 1024;

    public static DesktopServiceSettings Load(string dataFolder, Logger log)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path)) return new DesktopServiceSettings();
        try
        {
            if (new FileInfo(path).Length > MaxBytes) throw new JsonException($"larger than {MaxBytes} bytes");
            return Parse(StrictJson.ParseObject(File.ReadAllBytes(path)));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            // The message of a value error could carry the value: say only where it failed.
            log.Warning($"Service settings '{path}' could not be read ({e.GetType().Name}); the defaults are used.");
            return new DesktopServiceSettings();
        }
    }

    public static DesktopServiceSettings Parse(JsonObject root)
    {
        var keys = root["keys"] as JsonObject;
        var defaults = ServiceKeys.Empty;
        var serviceKeys = new ServiceKeys
        {
            AdAppKey = Text(keys, "adAppKey") ?? defaults.AdAppKey,
            AnalyticsAndroidApiKey = Text(keys, "analyticsAndroidApiKey") ?? defaults.AnalyticsAndroidApiKey,
            AnalyticsIosApiKey = Text(keys, "analyticsIosApiKey") ?? defaults.AnalyticsIosApiKey,
            AttributionDevKey = Text(keys, "attributionDevKey") ?? defaults.AttributionDevKey,
            LeaderboardId = Text(keys, "leaderboardId") ?? defaults.LeaderboardId,
            StorePageUrl = Text(keys, "storePageUrl") is { } url && SafeUrl.IsWebAddress(url) ? url : defaults.StorePageUrl,
        };

        var ads = new LocalAdSettings();
        if (root["ads"] is JsonObject a)
        {
            ads.RewardedOutcome = Text(a, "rewarded") switch
            {
                null or "complete" => RewardedOutcome.Watched,
                "skip" => RewardedOutcome.ClosedEarly,
                "unavailable" => RewardedOutcome.Unavailable,
                "fail" => RewardedOutcome.Fail,
                _ => throw new JsonException("ads.rewarded is not one of complete, skip, unavailable, fail"),
            };
            ads.RewardedSeconds = Seconds(a, "rewardedSeconds", ads.RewardedSeconds);
            ads.InterstitialSeconds = Seconds(a, "interstitialSeconds", ads.InterstitialSeconds);
            if (a["interstitials"] is { } i) ads.InterstitialsAvailable = i.GetValue<bool>();
        }

        var games = new LocalGameServicesSettings();
        switch (Text(root, "signIn"))
        {
            case null or "succeed": break;
            case "fail": games.SignInSucceeds = false; break;
            case "never": games.SignInNeverAnswers = true; break;
            default: throw new JsonException("signIn is not one of succeed, fail, never");
        }
        if (Text(root, "playerName") is { Length: > 0 and <= 40 } name) games.PlayerName = name;
        if (root["seededRows"] is { } rows) games.SeededRows = Math.Clamp(rows.GetValue<int>(), 0, LeaderboardRivals.MaxRows);
        if (root["cloud"] is JsonObject c)
        {
            games.Cloud.LatencySeconds = Seconds(c, "latencySeconds", 0);
            games.Cloud.FailOpen = c["failOpen"]?.GetValue<bool>() ?? false;
            games.Cloud.FailRead = c["failRead"]?.GetValue<bool>() ?? false;
            games.Cloud.FailCommit = c["failCommit"]?.GetValue<bool>() ?? false;
        }
        return new DesktopServiceSettings { Keys = serviceKeys, Ads = ads, GameServices = games };
    }

    private static string? Text(JsonObject? o, string name) => o?[name]?.GetValue<string>();

    private static double Seconds(JsonObject o, string name, double fallback)
    {
        if (o[name] is not { } node) return fallback;
        double v = node.GetValue<double>();
        return double.IsFinite(v) ? Math.Clamp(v, 0, 60) : fallback;
    }
}
