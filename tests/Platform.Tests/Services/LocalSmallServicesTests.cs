using LastSquad.Platform.Services;

namespace LastSquad.Platform.Tests.Services;

public class LocalSmallServicesTests : IDisposable
{
    private readonly ServiceFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void Dialogs_wait_for_the_player_answer_a_frame_later_and_open_their_address_on_yes()
    {
        using var host = fixture.NewHost();
        var desktop = DesktopServices.Install(host.World, new DesktopServiceSettings { WallClock = fixture.Clock });
        var answers = new List<string>();

        desktop.Dialogs.ShowYesNo(new DialogRequest("Rate", "Like it?", Url: "https://example.com/store"), yes => answers.Add($"first {yes}"));
        desktop.Dialogs.ShowYesNo(new DialogRequest("Quit", "Sure?"), yes => answers.Add($"second {yes}"));
        Assert.Equal("Rate", desktop.Dialogs.Showing?.Request.Title);

        desktop.Dialogs.Answer(true);
        Assert.Empty(answers);
        Assert.Equal("Quit", desktop.Dialogs.Showing?.Request.Title);
        host.Step();
        desktop.Dialogs.Answer(false);
        host.Step();

        Assert.Equal(["first True", "second False"], answers);
        Assert.Equal(["https://example.com/store"], desktop.Urls.Opened);
        Assert.Null(desktop.Dialogs.Showing);
    }

    [Theory]
    [InlineData("https://example.com/app", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("not a url", false)]
    [InlineData("", false)]
    public void The_url_opener_lets_only_web_addresses_out(string url, bool opened)
    {
        using var host = fixture.NewHost();
        var urls = new LocalUrlOpener(fixture.Context(host));

        Assert.Equal(opened, urls.Open(url));
        Assert.Equal(opened ? 1 : 0, urls.Opened.Count);
    }

    [Fact]
    public void Notifications_fall_due_by_the_wall_clock_and_an_id_scheduled_again_replaces_the_first()
    {
        using var host = fixture.NewHost();
        var notes = new LocalNotifications(fixture.Context(host));

        notes.Schedule(new LocalNotification(1, 3600, "Come back", "Zombies wait", "Hey"));
        notes.Schedule(new LocalNotification(2, -50, "Late", "", ""));
        notes.Schedule(new LocalNotification(1, 60, "Sooner", "", ""));

        Assert.Equal([(2, fixture.Clock.Now), (1, fixture.Clock.Now.AddSeconds(60))],
            notes.Pending.Select(p => (p.Notification.Id, p.Due)));
        notes.Cancel(2);
        Assert.Equal("Sooner", Assert.Single(notes.Pending).Notification.Title);
        notes.CancelAll();
        Assert.Empty(notes.Pending);
    }

    [Fact]
    public void The_badge_never_goes_below_zero()
    {
        var badge = new LocalAppBadge();
        badge.Add(3);
        badge.Reduce(5);
        Assert.Equal(0, badge.Count);
        badge.Add(2);
        badge.Add(-4);
        Assert.Equal(2, badge.Count);
        badge.Clear();
        Assert.Equal(0, badge.Count);
    }

    [Fact]
    public void The_desktop_has_no_advertising_id_and_says_so_a_frame_later()
    {
        using var host = fixture.NewHost();
        var desktop = DesktopServices.Install(host.World);
        string? error = null;
        string? id = "unset";

        Assert.True(host.World.PlatformServices().AdvertisingId.Request((a, _, e) => { id = a; error = e; }));
        Assert.Equal("unset", id);
        host.Step();

        Assert.Null(id);
        Assert.NotNull(error);
        Assert.Same(desktop.Services, host.World.PlatformServices());
    }

    [Fact]
    public void Keys_print_only_whether_they_are_set()
    {
        var keys = new ServiceKeys { AdAppKey = "0a1b2c3d", AttributionDevKey = "secret-dev-key" };
        var start = new AnalyticsStart { Key = "api-key-123", ApplicationId = "last-squad" };

        var text = keys + " " + start;

        Assert.DoesNotContain("0a1b2c3d", text);
        Assert.DoesNotContain("secret-dev-key", text);
        Assert.DoesNotContain("api-key-123", text);
        Assert.Contains("AdAppKey = (set)", text);
        Assert.Contains("AnalyticsAndroidApiKey = (empty)", text);
    }

    [Fact]
    public void A_world_without_services_says_so()
    {
        using var host = fixture.NewHost();
        var e = Assert.Throws<InvalidOperationException>(() => host.World.PlatformServices());
        Assert.Contains("No platform services", e.Message);
    }
}
