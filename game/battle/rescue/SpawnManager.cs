using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>Rescuable survivors on the map and parachute drops during a world match.</summary>
public sealed partial class SpawnManager : Component
{
    public static SpawnManager? instance;

    [NotSerialized] public List<SurvivorSpawn> survivorSpawns = new();
    public float dropDelay = 20f;
    [NotSerialized] public int survivorsInQueue;
    [NotSerialized] public int maxSurvivorsCount;

    public void StartGame() { }
    public void StopIt() { }
    public void Reset() { }
    public void TutorialDrop() { }
}
