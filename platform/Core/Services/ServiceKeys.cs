using System.Text;

namespace LastSquad.Platform.Services;

/// <summary>
/// Keys and ids the outside services are started with, and the store page's address. They are settings of the build, never written
/// into the code that uses them, and never logged: the record prints only which keys are set.
/// </summary>
public sealed record ServiceKeys
{
    /// <summary>The ad-mediation service's application key.</summary>
    public string AdAppKey { get; init; } = "";

    /// <summary>API key of the second mobile analytics service, Android build.</summary>
    public string AnalyticsAndroidApiKey { get; init; } = "";

    /// <summary>API key of the second mobile analytics service, iOS build.</summary>
    public string AnalyticsIosApiKey { get; init; } = "";

    /// <summary>Developer key of the install-attribution service.</summary>
    public string AttributionDevKey { get; init; } = "";

    /// <summary>The game's one leaderboard on the games service.</summary>
    public string LeaderboardId { get; init; } = "last_squad_best_score";

    /// <summary>The game's store page; only a web address is ever opened.</summary>
    public string StorePageUrl { get; init; } = "https://example.com/last-squad";

    public static ServiceKeys Empty { get; } = new();

    /// <summary>Text safe for a log line: "(set)" or "(empty)", never the key.</summary>
    public static string Mask(string? key) => string.IsNullOrEmpty(key) ? "(empty)" : "(set)";

    private bool PrintMembers(StringBuilder builder)
    {
        builder.Append($"AdAppKey = {Mask(AdAppKey)}, AnalyticsAndroidApiKey = {Mask(AnalyticsAndroidApiKey)}, ");
        builder.Append($"AnalyticsIosApiKey = {Mask(AnalyticsIosApiKey)}, AttributionDevKey = {Mask(AttributionDevKey)}, ");
        builder.Append($"LeaderboardId = {Mask(LeaderboardId)}, StorePageUrl = {Mask(StorePageUrl)}");
        return true;
    }
}
