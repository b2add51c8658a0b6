namespace LastSquad.Platform.Services;

/// <summary>Settings of the desktop stand-ins.</summary>
public sealed class DesktopServiceSettings
{
    public ServiceKeys Keys { get; init; } = ServiceKeys.Empty;
    public LocalAdSettings Ads { get; init; } = new();
    public LocalGameServicesSettings GameServices { get; init; } = new();

    /// <summary>The wall clock for dates the services stamp; tests give their own.</summary>
    public TimeProvider? WallClock { get; init; }
}

/// <summary>
/// The desktop's outside services: all local, never on the network, never reading machine
/// identifiers. Files live under "cloud" in the data folder; adverts, dialogs and the
/// leaderboard screen are states a window layer can draw (<see cref="DesktopServices"/>'s
/// typed members).
/// </summary>
public sealed class DesktopServices
{
    private DesktopServices(World world, DesktopServiceSettings settings)
    {
        var context = ServiceContext.For(world, settings.WallClock);
        Ads = new LocalAdService(context, settings.Ads);
        GameServices = new LocalGameServices(context, settings.GameServices);
        CloudKeyValues = new LocalCloudKeyValueStore(context);
        Notifications = new LocalNotifications(context);
        Badge = new LocalAppBadge();
        Urls = new LocalUrlOpener(context);
        Dialogs = new LocalDialogs(context, Urls);
        Review = new LocalReviewRequest(context);
        AnalyticsLog = new AnalyticsLogFile(context);
        var analytics = new AnalyticsServices(
            new LocalAnalyticsService("primary", context, AnalyticsLog),
            new LocalAnalyticsService("secondary", context, AnalyticsLog),
            new LocalAnalyticsService("app-events", context, AnalyticsLog),
            new LocalAnalyticsService("attribution", context, AnalyticsLog));
        Services = new PlatformServices(Ads, analytics, new LocalAdvertisingId(context), GameServices, CloudKeyValues,
            Notifications, Badge, Dialogs, Review, Urls, settings.Keys);
        // Key-value writes are coalesced to the next frame; the last ones must not be lost on quit.
        world.Application.Quitting += CloudKeyValues.Flush;
    }

    public PlatformServices Services { get; }
    public LocalAdService Ads { get; }
    public LocalGameServices GameServices { get; }
    public LocalCloudKeyValueStore CloudKeyValues { get; }
    public LocalNotifications Notifications { get; }
    public LocalAppBadge Badge { get; }
    public LocalDialogs Dialogs { get; }
    public LocalReviewRequest Review { get; }
    public LocalUrlOpener Urls { get; }
    public AnalyticsLogFile AnalyticsLog { get; }

    /// <summary>Builds the stand-ins and installs them on the world; both views are slotted in.</summary>
    public static DesktopServices Install(World world, DesktopServiceSettings? settings = null)
    {
        var desktop = new DesktopServices(world, settings ?? new DesktopServiceSettings());
        desktop.Services.Install(world);
        world.Services.Set(desktop);
        return desktop;
    }
}
