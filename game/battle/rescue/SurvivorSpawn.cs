using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>A survivor point of the map; it registers with the spawn manager on its first frame.</summary>
public sealed partial class SurvivorSpawn : PointOnMap
{
    /// <summary>The survivor waiting here; absent once it is picked up and destroyed.</summary>
    [NotSerialized] public NewSurvivor? newSurvivor;

    public override void Start()
    {
        base.Start();
        SpawnManager.instance?.survivorSpawns.Add(this);
    }

    public void Spawn() => newSurvivor = SpawnManager.instance?.CreateNewSurvivor(Transform.Position);

    /// <summary>No survivor waits here and the point is open for the boss the player has reached.</summary>
    public bool isReady() => newSurvivor == null && this.IsOpen();
}
