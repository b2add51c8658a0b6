using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>Moves its object round a circle; the plain sandbox scene uses it to show the loop runs.</summary>
public sealed class SandboxSpinner : Component
{
    public float radius = 4f;
    public float speed = 1f;
    public float phase;

    public override void Update()
    {
        float a = Time.Time * speed + phase;
        Transform.Position = new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
    }
}
