using LastSquad.Platform.Services;

namespace LastSquad.Platform.Tests.Services;

public class LocalSmallServicesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so cases share neither the data
    /// folder nor the clock.
    /// </summary>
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
        // Answering takes the dialog off the queue at once, so the next one is already showing,
        // but the callback waits for the following Step.
        Assert.Empty(answers);
        Assert.Equal("Quit", desktop.Dialogs.Showing?.Request.Title);
        host.Step();
        desktop.Dialogs.Answer(false);
        host.Step();

        Assert.Equal(["first True", "second False"], answers);
        // Only the first request carried an address and only it was answered yes, so one entry is
        // expected.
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

        // The return value and the Opened list must agree: a refused address gives false and
        // leaves no record.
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

        // The delay of -50 counts as zero, so id 2 is due at the clock's present time. Id 1
        // appears once, 60 seconds ahead, because its second scheduling dropped the entry at 3600.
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
        // A negative amount is ignored, not subtracted: the count stays at 2, where subtracting
        // and stopping at zero would give 0.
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
        // The starting text tells a callback that delivered null apart from one that has not run
        // yet.
        string? id = "unset";

        // Request returns true to say that an answer will come, even though that answer is an
        // error without an id.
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

        // Joining the objects to a string calls their ToString, the route by which keys could end
        // up in a log line.
        var text = keys + " " + start;

        Assert.DoesNotContain("0a1b2c3d", text);
        Assert.DoesNotContain("secret-dev-key", text);
        Assert.DoesNotContain("api-key-123", text);
        // A set key and an unset one must stay distinguishable in the text, without the value
        // being shown.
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

public class ServiceSettingsFileTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps cases that run at the same time out of each other's
    /// folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ls-settings-" + Guid.NewGuid().ToString("N"));

    public ServiceSettingsFileTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A folder that cannot be removed because of an IOException must not fail a test that has
        // otherwise passed.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Passing null removes the file, so one test can load first with and then without it. The
    /// logger and capture are new on each call, so the entries belong to that load alone.
    /// </summary>
    private DesktopServiceSettings Load(string? json, out LogCapture logs)
    {
        var path = Path.Combine(folder, ServiceSettingsFile.FileName);
        if (json is null) File.Delete(path);
        else File.WriteAllText(path, json);
        var log = new Logger();
        logs = new LogCapture();
        log.AddSink(logs);
        return ServiceSettingsFile.Load(folder, log);
    }

    [Fact]
    public void The_file_sets_keys_ids_and_the_stand_ins_and_a_missing_one_gives_the_defaults()
    {
        var s = Load("""
            { "keys": { "adAppKey": "0a1b2c3d", "leaderboardId": "board", "storePageUrl": "https://shop.example/game" },
              "ads": { "rewarded": "skip", "rewardedSeconds": 3 }, "signIn": "never",
              "cloud": { "latencySeconds": 0.25, "failRead": true } }
            """, out _);
        Assert.Equal("0a1b2c3d", s.Keys.AdAppKey);
        Assert.Equal("board", s.Keys.LeaderboardId);
        Assert.Equal("https://shop.example/game", s.Keys.StorePageUrl);
        Assert.Equal(RewardedOutcome.ClosedEarly, s.Ads.RewardedOutcome);
        Assert.Equal(3, s.Ads.RewardedSeconds);
        Assert.True(s.GameServices.SignInNeverAnswers);
        Assert.Equal(0.25, s.GameServices.Cloud.LatencySeconds);
        Assert.True(s.GameServices.Cloud.FailRead);
        // FailOpen is absent from the JSON, so it keeps its default although its neighbours in the
        // same section are set.
        Assert.False(s.GameServices.Cloud.FailOpen);
        Assert.DoesNotContain("0a1b2c3d", s.Keys.ToString(), StringComparison.Ordinal);

        var none = Load(null, out var quiet);
        Assert.Equal(ServiceKeys.Empty, none.Keys);
        // A missing file is a normal case and logs nothing, unlike a malformed one.
        Assert.Empty(quiet.Entries);
    }

    [Theory]
    [InlineData("{ \"keys\": { \"adAppKey\": 12345678 } }")]
    [InlineData("{ \"ads\": { \"rewarded\": \"sometimes\" } }")]
    [InlineData("not json")]
    public void A_bad_file_gives_the_defaults_with_a_warning_that_names_no_key(string json)
    {
        // The three cases fail at different depths: a number where a string belongs, an unknown
        // word for an outcome, and text that does not parse. The first also shows that the warning
        // leaves out the offending value.
        var s = Load(json, out var logs);
        Assert.Equal(ServiceKeys.Empty, s.Keys);
        var warning = Assert.Single(logs.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.DoesNotContain("12345678", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_store_address_that_is_not_a_web_address_is_not_taken()
    {
        var s = Load("""{ "keys": { "storePageUrl": "file:///etc/passwd" } }""", out _);
        // The refused address leaves the default in place.
        Assert.Equal(ServiceKeys.Empty.StorePageUrl, s.Keys.StorePageUrl);
    }
}
