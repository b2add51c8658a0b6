/*
 * Schedules a fixed-text local notification on a button press and counts its delay down each
 * frame, keeping the listed buttons disabled until the countdown runs out.
 */
using LastSquad.Platform;
using LastSquad.Platform.Services;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>A test panel of placeholder notifications; its buttons lock while one is on its way.</summary>
public sealed class NotifyController : Component
{
    public List<Button> bttns = new();
    [NotSerialized] public float currentTime;
    [NotSerialized] public int id = 1;

    public override void Update()
    {
        if (currentTime > 0) currentTime -= Time.DeltaTime;
        bool free = currentTime <= 0;
        foreach (var b in bttns)
            if (b) b.Interactable = free;
    }

    public void turnOnNotif(int time) => Send(1, time);

    /// <summary>
    /// The id starts at 1, so the first call shares its id with turnOnNotif; later calls use 2, 3
    /// and so on.
    /// </summary>
    public void turnOnNotifNew(int time)
    {
        Send(id, time);
        id++;
    }

    private void Send(int notificationId, int time)
    {
        World.Services.Get<PlatformServices>()?.Notifications.Schedule(
            new LocalNotification(notificationId, time, "Отличный заголовок", "Тут может быть ваша реклама!", "Посмотри сюда!"));
        // Update derives the lock from this value, so zero or less leaves the buttons enabled.
        currentTime = time;
    }
}
