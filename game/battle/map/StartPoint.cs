namespace LastSquad.Game;

/// <summary>Where the squad may start, with the idle zombie spawns that belong to it.</summary>
public sealed partial class StartPoint : PointOnMap
{
    public bool isTutorial;
    public ZombiesSpawn[] idleZombieSpawns = [];
}
