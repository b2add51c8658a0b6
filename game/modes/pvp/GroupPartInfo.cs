using System.Numerics;

namespace LastSquad.Game;

/// <summary>A part of a bot squad whose heroes see each other: their positions in the squad and the heroes.</summary>
public sealed class GroupPartInfo
{
    public List<int> indexes = new();
    public List<PVPSoldierSurvivor> survivors = new();

    /// <summary>The mean of the heroes still there over every entry, as a squad's centre.</summary>
    public Vector3 GetPartGroupCenter()
    {
        var sum = Vector3.Zero;
        foreach (var s in survivors)
            if (s) sum += s.Transform.Position;
        return sum / survivors.Count;
    }
}
