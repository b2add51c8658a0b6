/*
 * Checks which weather entries WeatherManager leaves visible after EnableRandomWeather. Draws
 * builds a seeded host, loads the main scene, sets the world number and then draws repeatedly,
 * with Shown turning the active objects into text after each draw. The helpers read the manager's
 * static Instance, so the main scene has to be loaded before they are called.
 */
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Battle.Flow;

public sealed class WeatherTests
{
    private static WeatherManager.WeatherObject Entry(WeatherManager.WeatherType type) =>
        WeatherManager.Instance!.weatherWeights.First(w => w.type == type);

    private static string Shown()
    {
        // Entries without an object are skipped, so a draw that shows nothing reads as "", and two
        // active at once would be joined by a plus sign.
        var shown = WeatherManager.Instance!.weatherWeights.Where(w => w.obj is not null && w.obj.ActiveSelf).Select(w => w.type.ToString());
        return string.Join("+", shown);
    }

    private static List<string> Draws(int seed, int count, int world = 1)
    {
        using var t = new FlowTestHost(seed: seed);
        var gm = t.LoadMain();
        gm.currentWorldNumber = world;
        var result = new List<string>();
        for (int i = 0; i < count; i++)
        {
            WeatherManager.Instance!.EnableRandomWeather();
            result.Add(Shown());
        }
        return result;
    }

    [Fact]
    public void Elsewhere_the_weather_is_drawn_by_weight_and_the_same_seed_draws_the_same()
    {
        var draws = Draws(seed: 7, count: 4000);
        // A quarter of 4000 draws is 1000, and the band accepts 880 to 1120, over four standard
        // deviations either way.
        Assert.InRange(draws.Count(d => d == "Rain") / 4000.0, 0.22, 0.28);
        Assert.InRange(draws.Count(d => d == "Dust") / 4000.0, 0.22, 0.28);
        Assert.InRange(draws.Count(d => d == "") / 4000.0, 0.46, 0.54);
        Assert.Equal(draws.Take(200), Draws(seed: 7, count: 200));
        Assert.NotEqual(draws.Take(200), Draws(seed: 8, count: 200));
    }

    [Fact]
    public void In_the_rain_world_it_always_rains()
    {
        Assert.All(Draws(seed: 3, count: 200, world: 6), d => Assert.Equal("Rain", d));
    }

    [Fact]
    public void While_a_tutorial_is_due_the_empty_entry_shows_and_nothing_is_switched_off()
    {
        using var t = new FlowTestHost();
        t.Prefs.DeleteKey(StaticConstants.UpgradeTutorialCompleted);
        t.LoadMain();
        var calm = t.World.CreateObject("Calm");
        calm.SetActive(false);
        Entry(WeatherManager.WeatherType.Empty).obj = calm;
        // Switched on by hand, so that a call that hid the other entries would be noticed.
        Entry(WeatherManager.WeatherType.Dust).obj!.SetActive(true);

        WeatherManager.Instance!.EnableRandomWeather();

        Assert.True(calm.ActiveSelf);
        Assert.True(Entry(WeatherManager.WeatherType.Dust).obj!.ActiveSelf);
    }
}
