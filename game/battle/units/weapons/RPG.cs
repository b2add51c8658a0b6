using System.Numerics;

namespace LastSquad.Game;

/// <summary>A rocket: flies straight along its flat right axis and bursts like a mine.</summary>
public class RPG : Mine
{
    public int speed = 15;

    /// <summary>Its own first frame: straight flight, no push.</summary>
    public override void Start()
    {
        var right = Transform.Right;
        if (rigid is { } body && body) body.Velocity = new Vector3(right.X, 0f, right.Z) * speed;
    }
}
