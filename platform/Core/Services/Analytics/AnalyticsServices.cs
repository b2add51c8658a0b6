namespace LastSquad.Platform.Services;

/// <summary>The four analytics roles the game fans its events out to.</summary>
public sealed record AnalyticsServices(
    IAnalyticsService Primary,
    IAnalyticsService? Secondary,
    IAnalyticsService AppEvents,
    IAnalyticsService Attribution)
{
    /// <summary>The services that are present, in role order.</summary>
    public IEnumerable<IAnalyticsService> All()
    {
        yield return Primary;
        if (Secondary is not null) yield return Secondary;
        yield return AppEvents;
        yield return Attribution;
    }
}
