/*
 * Static entry point, so callers need no weather object; the call has no effect.
 */
using LastSquad.Platform;

namespace LastSquad.Game;

public partial class WeatherManager : Component
{
    public static void EnableRandomWeather() { }
}
