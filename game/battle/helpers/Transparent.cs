using System.Collections;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// A trigger volume that fades the scenery inside it (between the camera and the squad): an
/// obstacle fades out as it enters and back in once none of its colliders is left inside.
/// </summary>
public sealed class Transparent : Component
{
    /// <summary>Name of the see-through look for obstacles inside; the shapes fade by their colour's alpha.</summary>
    public string shader = "Transparent";
    public float transp = 0.25f;
    [NotSerialized] public List<GameObject> objects = new();

    // The colour each faded renderer had, which fading in returns to.
    private readonly Dictionary<ShapeRenderer, Color> opaque = new();

    public override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.CompareTag("Obstacle")) return;
        var obstacle = other.GameObject;
        objects.Add(obstacle);
        if (obstacle.GetComponent<ShapeRenderer>() is not { } look) return;
        if (!opaque.ContainsKey(look)) opaque[look] = look.color;
        StartRoutine(Fade(look, 1f));
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other == null || !other.CompareTag("Obstacle")) return;
        var obstacle = other.GameObject;
        objects.Remove(obstacle);
        if (obstacle.GetComponent<ShapeRenderer>() is { } look && !ContainsObject(obstacle))
            StartRoutine(Fade(look, transp));
    }

    public bool ContainsObject(GameObject obj) => objects.Contains(obj);

    /// <summary>From 1 it fades out to <see cref="transp"/>; from below 1 it fades in to opaque.</summary>
    private IEnumerator Fade(ShapeRenderer look, float value)
    {
        var colour = opaque.TryGetValue(look, out var c) ? c : look.color;
        if (value == 1f)
        {
            while (value > transp)
            {
                value -= 3f * Time.DeltaTime;
                if (look == null) yield break;
                look.color = colour with { A = value };
                yield return null;
            }
        }
        else
        {
            while (value < 1f)
            {
                value += 3f * Time.DeltaTime;
                if (look == null) yield break;
                float k = MathF.Min(value, 1f);
                look.color = new Color(colour.R * k, colour.G * k, colour.B * k, k);
                yield return null;
            }
        }
    }
}
