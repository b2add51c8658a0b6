namespace LastSquad.Game;

/// <summary>Unit of the random time of day a notification gets.</summary>
public enum NotificationTimeType { Hours = 0, Minutes = 1, Seconds = 2 }

/// <summary>How a notification's day is found from today.</summary>
public enum DelayType { Year = 0, Month = 1, Day = 2, Hour = 3, Minute = 4, Second = 5, WorkDay = 6, Holiday = 7 }

/// <summary>One reminder: its texts in the default language, its day rule and its time unit.</summary>
[Serializable]
public sealed class NotificationInfo
{
    public string header1 = "";
    public string description = "";
    public string header2 = "";
    public NotificationTimeType timeType;
    public DelayType delayType = DelayType.Day;
    public int delay;
}
