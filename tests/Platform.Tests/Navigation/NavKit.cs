/*
 * Builds the walls and agents for the navigation tests, and gives them Chaser, a component that
 * repeats its agent's destination.
 */
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.Tests.Physics;

namespace LastSquad.Platform.Tests.Navigation;

/// <summary>Sets its agent's destination every physics step, as the zombies do.</summary>
public sealed class Chaser : Component
{
    public Vector3 Target;
    /// <summary>
    /// Has to be set before the first physics step, as FixedUpdate uses it without a check.
    /// </summary>
    public NavAgent Agent = null!;

    public override void FixedUpdate() => Agent.SetDestination(Target);
}

internal static class NavKit
{
    /// <summary>
    /// Takes the centre of the wall's foot and raises the box by half its height: size.Y = 2 at y =
    /// 0 spans 0 to 2.
    /// </summary>
    public static void Wall(World w, string name, Vector3 centre, Vector3 size) =>
        PhysicsKit.Box(w, name, centre + new Vector3(0, size.Y / 2, 0), size, Layers.Obstacle);

    public static NavAgent Agent(World w, string name, Vector3 position, float radius = 0.5f, float speed = 3.5f)
    {
        var go = w.CreateObject(name);
        go.Transform.Position = position;
        var a = go.AddComponent<NavAgent>();
        a.radius = radius;
        a.speed = speed;
        return a;
    }
}
