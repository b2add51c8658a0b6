namespace LastSquad.Game;

/// <summary>The system status bar's hooks; the desktop has no status bar, so they do nothing.</summary>
public static class StatusBarManager
{
    public static void Show(bool isShow) { }

    public static void BarAnim(int anim) { }

    public static void BarStyle(int style) { }
}
