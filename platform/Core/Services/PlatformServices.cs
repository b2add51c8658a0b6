namespace LastSquad.Platform.Services;

/// <summary>
/// The outside services a world reaches, hung on it with <see cref="Install"/> and found with
/// <c>world.PlatformServices()</c>. The desktop builds local stand-ins
/// (<see cref="DesktopServices"/>), tests the recording fakes (Testing.FakePlatformServices).
/// </summary>
public sealed record PlatformServices(
    IAdService Ads,
    AnalyticsServices Analytics,
    IAdvertisingId AdvertisingId,
    IGameServices GameServices,
    ICloudKeyValueStore CloudKeyValues,
    ILocalNotifications Notifications,
    IAppBadge Badge,
    INativeDialogs Dialogs,
    IReviewRequest Review,
    IUrlOpener Urls,
    ServiceKeys Keys)
{
    /// <summary>The installed app's identifier, handed to services that ask for it.</summary>
    public string ApplicationId { get; init; } = "last-squad";

    public ISavedGames SavedGames => GameServices.SavedGames;

    /// <summary>Sets these services into the world's service slots, replacing any earlier set.</summary>
    public PlatformServices Install(World world)
    {
        world.Services.Set(this);
        return this;
    }
}

public static class PlatformServicesExtensions
{
    /// <summary>The world's outside services; a world without them is a set-up fault.</summary>
    public static PlatformServices PlatformServices(this World world) =>
        world.Services.Get<PlatformServices>()
        ?? throw new InvalidOperationException("No platform services on this world: install DesktopServices or FakePlatformServices first.");
}
