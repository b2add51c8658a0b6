using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>Holds chosen axes of its object still while the parent turns (by default the vertical one).</summary>
public sealed class NoRotatable : Component
{
    public bool x;
    public bool y = true;
    public bool z;

    public override void Update()
    {
        var parent = Transform.Parent;
        if (parent is null) return;
        var held = parent.EulerAngles;
        var local = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(x ? -held.X : local.X, y ? -held.Y : local.Y, z ? -held.Z : local.Z);
    }
}
