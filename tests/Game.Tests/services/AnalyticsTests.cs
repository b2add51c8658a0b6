/*
 * Follows events from AnalyticsManager to four services: primary, secondary, app events and
 * attribution. Most tests take a bare world with fakes, set how a fake should behave, add the
 * manager and step the host so that its start-up runs, then read what each sink received. The
 * fakes must be set up before the manager is added, because start-up already asks for the
 * advertising id and sends the session start. The last test swaps the fakes for the desktop
 * services and reads their log file.
 */
using LastSquad.Game.Tests.Data;
using LastSquad.Platform;
using LastSquad.Platform.Services;
using LastSquad.Platform.Services.Testing;

namespace LastSquad.Game.Tests.Services;

public sealed class AnalyticsTests
{
    /// <summary>A world with the fakes and no analytics manager yet.</summary>
    private static (HeadlessHost host, FakePlatformServices fakes) Bare()
    {
        // The component assembly is named so that the host knows the game's own components, the
        // manager among them.
        var host = new HeadlessHost(new HeadlessOptions { ComponentAssemblies = [typeof(AnalyticsManager).Assembly] });
        return (host, FakePlatformServices.Install(host.World));
    }

    private static AnalyticsManager Add(HeadlessHost host) => host.World.CreateObject("Analytics").AddComponent<AnalyticsManager>();

    [Fact]
    public void Spaces_are_stripped_for_the_first_service_only_and_every_service_keeps_the_callers_order()
    {
        var (host, fakes) = Bare();
        using var _ = host;
        var analytics = Add(host);
        // Start-up sends events of its own, so it is let through first and the test then looks at
        // the last event of each sink.
        host.Step(2);

        analytics.LogEvent("Boss Killed", [("Boss Name", "Angry Phil"), ("A", "1"), ("Time From Start", "12.5")]);

        var primary = fakes.Primary.Events.Last();
        Assert.Equal("BossKilled", primary.Name);
        // Spaces go from the event's name, the parameter names and the values alike: "Angry Phil"
        // arrives as "AngryPhil". The pairs are neither sorted nor regrouped.
        Assert.Equal([new("BossName", "AngryPhil"), new("A", "1"), new("TimeFromStart", "12.5")], primary.Parameters);
        foreach (var other in new[] { fakes.Secondary, fakes.AppEvents, fakes.Attribution })
        {
            var e = other.Events.Last();
            Assert.Equal("Boss Killed", e.Name);
            // The stripping must work on a copy for the primary service; these three still get the
            // text as the caller wrote it.
            Assert.Equal([new("Boss Name", "Angry Phil"), new("A", "1"), new("Time From Start", "12.5")], e.Parameters);
        }
        Assert.Contains(host.Logs.Entries, e => e.Message == "LogEvent: Boss Killed");
        // The log has the unstripped text too, and every pair ends in a comma and a line break,
        // the last one included.
        Assert.Contains(host.Logs.Entries, e => e.Message == "Boss Name:Angry Phil,\nA:1,\nTime From Start:12.5,\n");
    }

    [Fact]
    public void An_empty_map_still_writes_both_lines_and_reaches_all_four()
    {
        var (host, fakes) = Bare();
        using var _ = host;
        var analytics = Add(host);
        host.Step(2);
        // Start-up has written lines already; skipping this many leaves those of the one call.
        int before = host.Logs.Entries.Count;

        analytics.LogEvent("GameStarted", []);

        // With no pairs the second line is empty, but it is still written.
        Assert.Equal(["LogEvent: GameStarted", ""], host.Logs.Entries.Skip(before).Select(e => e.Message));
        foreach (var sink in new[] { fakes.Primary, fakes.Secondary, fakes.AppEvents, fakes.Attribution })
            Assert.Equal("GameStarted", sink.Events.Last().Name);
    }

    [Theory]
    [InlineData(false, "00000000-0000-0000-0000-000000000000")]
    [InlineData(true, null)]
    public void Session_start_goes_to_services_1_to_3_never_to_4_with_the_advertising_id(bool refused, string? userId)
    {
        var (host, fakes) = Bare();
        using var _ = host;
        // Must come before Add, as the id is requested while the manager starts.
        fakes.AdvertisingId.Refuse = refused;
        fakes.AdvertisingId.Error = "ignored";
        Add(host);
        host.Step(3);

        foreach (var sink in new[] { fakes.Primary, fakes.Secondary, fakes.AppEvents })
            Assert.Equal([AnalyticsManager.START], sink.Events.Select(e => e.Name));
        // Attribution is started, as its Initialize count shows, but gets no session event.
        Assert.Empty(fakes.Attribution.Events);
        // The field is static, so the refused case would also fail if an id from an earlier start
        // were left in it.
        Assert.Equal(userId, AnalyticsManager.uniqueUserId);
        Assert.Equal(userId, fakes.Primary.UserId);
        Assert.Equal(userId, fakes.Secondary.UserId);
        Assert.True(fakes.Primary.CollectionEnabled);
        Assert.Equal(AnalyticsLogLevel.Critical, fakes.Secondary.LogLevel);
        Assert.Equal(1, fakes.Attribution.Calls.Count("Initialize"));
    }

    [Fact]
    public void A_social_service_that_fails_to_start_gets_no_session_start_and_a_later_copy_still_starts_the_others()
    {
        var (host, fakes) = Bare();
        using var _ = host;
        fakes.AppEvents.InitializeSucceeds = false;
        var first = Add(host);
        host.Step(3);
        Assert.Empty(fakes.AppEvents.Events);
        Assert.Contains(host.Logs.Entries, e => e.Message == "Failed to Initialize the social service");

        // The second manager removes itself and the first stays the instance, yet its start-up
        // still runs. That is why the primary service counts two session starts below.
        var copy = Add(host);
        host.Step(3);
        Assert.False(copy.Exists);
        Assert.Same(first, AnalyticsManager.instance);
        Assert.Equal(2, fakes.Primary.Events.Count(e => e.Name == AnalyticsManager.START));
    }

    [Fact]
    public void The_social_service_hiding_the_game_stops_time_and_showing_it_starts_it()
    {
        var (host, fakes) = Bare();
        using var _ = host;
        Add(host);
        host.Step(2);
        // Hiding sets the time scale to 0 and showing sets it to 1.
        fakes.AppEvents.RaiseGameShown(false);
        Assert.Equal(0f, host.World.Time.TimeScale);
        fakes.AppEvents.RaiseGameShown(true);
        Assert.Equal(1f, host.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(0, "0-10")]
    [InlineData(9, "0-10")]
    [InlineData(37, "30-40")]
    [InlineData(40, "40-50")]
    [InlineData(605, "600-610")]
    public void Match_times_go_in_ten_second_buckets(int seconds, string bucket)
    {
        using var t = new DataTestHost();
        var popup = t.World.CreateObject("Popup").AddComponent<UIGamePlayGO>();
        // The lower bound belongs to the bucket and the upper one to the next: 37 gives "30-40",
        // while 40 already gives "40-50".
        Assert.Equal(bucket, popup.TimeInSeconds(seconds));
        Assert.Contains(t.Logs.Entries, e => e.Message == "PlayTime: " + bucket);
    }

    [Fact]
    public void The_desktop_sinks_write_one_json_line_each_with_the_first_one_stripped()
    {
        // A fresh name for each run keeps the log free of lines from another run.
        var folder = Path.Combine(Path.GetTempPath(), "ls-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The host is disposed at the end of this block, before the file is read.
            using (var host = new HeadlessHost(new HeadlessOptions { DataFolder = folder, ComponentAssemblies = [typeof(AnalyticsManager).Assembly] }))
            {
                DesktopServices.Install(host.World);
                var analytics = Add(host);
                host.Step(3);
                analytics.LogEvent("Rate Us", [("Stars", "4"), ("Where", "hero panel")]);
            }
            var lines = File.ReadAllLines(Path.Combine(folder, AnalyticsLogFile.FileName))
                .Select(l => System.Text.Json.Nodes.JsonNode.Parse(l)!.AsObject()).ToList();
            // Sorted, since only the set of sinks matters here: attribution is missing from it.
            // The check on the rate event below keeps the file's order.
            Assert.Equal(["app-events", "primary", "secondary"], lines.Where(l => (string)l["name"]! == "SessionStart").Select(l => (string)l["sink"]!).Order());
            // The prefix matches both spellings, "RateUs" from the primary sink and "Rate Us" from
            // the others.
            var rate = lines.Where(l => ((string)l["name"]!).StartsWith("Rate", StringComparison.Ordinal)).ToList();
            Assert.Equal(["primary", "secondary", "app-events", "attribution"], rate.Select(l => (string)l["sink"]!));
            Assert.Equal("RateUs", (string)rate[0]["name"]!);
            Assert.Equal("""{"Stars":"4","Where":"heropanel"}""", rate[0]["parameters"]!.ToJsonString());
            Assert.Equal("""{"Stars":"4","Where":"hero panel"}""", rate[3]["parameters"]!.ToJsonString());
        }
        finally
        {
            // A folder that cannot be deleted must not turn a finished test into a failure.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
