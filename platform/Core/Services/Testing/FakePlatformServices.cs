namespace LastSquad.Platform.Services.Testing;

/// <summary>
/// A full set of recording fakes. Made for a world, they answer on the next frame; made alone,
/// they answer when the test runs <see cref="ManualScheduler"/>.
/// </summary>
public sealed class FakePlatformServices
{
    public FakePlatformServices(IServiceScheduler scheduler, ServiceKeys? keys = null)
    {
        Scheduler = scheduler;
        Ads = new FakeAdService(scheduler);
        Primary = new FakeAnalyticsService("primary", scheduler);
        Secondary = new FakeAnalyticsService("secondary", scheduler);
        AppEvents = new FakeAnalyticsService("app-events", scheduler);
        Attribution = new FakeAnalyticsService("attribution", scheduler);
        AdvertisingId = new FakeAdvertisingId(scheduler);
        GameServices = new FakeGameServices(scheduler);
        Dialogs = new FakeDialogs(scheduler);
        Services = new PlatformServices(Ads, new AnalyticsServices(Primary, Secondary, AppEvents, Attribution), AdvertisingId,
            GameServices, CloudKeyValues, Notifications, Badge, Dialogs, Review, Urls, keys ?? ServiceKeys.Empty);
    }

    /// <summary>Fakes that answer when the test says so.</summary>
    public static FakePlatformServices Create(ServiceKeys? keys = null) => new(new ManualScheduler(), keys);

    /// <summary>Fakes that answer in the world's frames, installed on it.</summary>
    public static FakePlatformServices Install(World world, ServiceKeys? keys = null)
    {
        var fakes = new FakePlatformServices(new WorldServiceScheduler(world), keys);
        fakes.Services.Install(world);
        world.Services.Set(fakes);
        return fakes;
    }

    public IServiceScheduler Scheduler { get; }

    /// <summary>The scheduler when the fakes answer on demand.</summary>
    public ManualScheduler Manual => Scheduler as ManualScheduler
        ?? throw new InvalidOperationException("These fakes answer in the world's frames; step the host instead.");

    public PlatformServices Services { get; }
    public FakeAdService Ads { get; }
    public FakeAnalyticsService Primary { get; }
    public FakeAnalyticsService Secondary { get; }
    public FakeAnalyticsService AppEvents { get; }
    public FakeAnalyticsService Attribution { get; }
    public FakeAdvertisingId AdvertisingId { get; }
    public FakeGameServices GameServices { get; }
    public FakeSavedGames SavedGames => GameServices.Saved;
    public FakeCloudKeyValueStore CloudKeyValues { get; } = new();
    public FakeNotifications Notifications { get; } = new();
    public FakeAppBadge Badge { get; } = new();
    public FakeDialogs Dialogs { get; }
    public FakeReviewRequest Review { get; } = new();
    public FakeUrlOpener Urls { get; } = new();
}
