namespace LastSquad.Game;

/// <summary>Whether a map point may be used for the boss the player has reached.</summary>
public static class PointOpening
{
    public static bool IsOpen(this PointOnMap point) =>
        point.openAfterBossNumber <= (WavesManager.instance?.GetLastKilledBossIndex(false) ?? 0) + 1;
}
