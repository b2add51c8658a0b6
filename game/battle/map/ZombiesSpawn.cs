namespace LastSquad.Game;

/// <summary>A point where zombie groups appear.</summary>
public partial class ZombiesSpawn : PointOnMap
{
    public bool isIdleSpawn;
    public bool spawnInactiveZombies;

    public void Spawn() { }
    public void Spawn(float power, bool inactiveZombies) { }
}
