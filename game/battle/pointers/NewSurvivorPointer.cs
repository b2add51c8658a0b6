using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>Points to a survivor waiting to be rescued, keeping the one it chose until it is gone.</summary>
public sealed class NewSurvivorPointer : BasePointer
{
    [NotSerialized] public NewSurvivor? currentSurvivor;

    public override void FixedUpdate()
    {
        targets.Clear();
        if (currentSurvivor == null) currentSurvivor = GetClosestSurvivor();
        if (currentSurvivor != null) targets.Add(currentSurvivor.Transform.Position);
        PointerStep();
    }

    /// <summary>
    /// The waiting survivor nearest to the squad's centre (the first on ties), or none. The
    /// pointer lives on the HUD, so its own position says nothing about the map.
    /// </summary>
    public NewSurvivor? GetClosestSurvivor()
    {
        var spawns = SpawnManager.instance?.survivorSpawns;
        if (spawns is null) return null;
        var from = cameraTarget?.Position ?? CameraTarget.instance?.Transform.Position ?? Transform.Position;
        NewSurvivor? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var spawn in spawns)
        {
            var survivor = spawn == null ? null : spawn.newSurvivor;
            if (survivor == null) continue;
            float d = Vector3.DistanceSquared(from, survivor.Transform.Position);
            if (d < bestDistance)
            {
                best = survivor;
                bestDistance = d;
            }
        }
        return best;
    }
}
