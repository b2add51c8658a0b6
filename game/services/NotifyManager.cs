using LastSquad.Platform;
using LastSquad.Platform.Services;

namespace LastSquad.Game;

/// <summary>The number on the app's icon. Nothing in the game sets it yet.</summary>
public static class NotifyManager
{
    private static IAppBadge? Badge => World.Current?.Services.Get<PlatformServices>()?.Badge;

    public static void addBadgeNumber(int num) => Badge?.Add(num);
    public static void reduceBadgeNumber(int num) => Badge?.Reduce(num);
    public static void removeAllBadgeNumber() => Badge?.Clear();
}
