using System.Collections;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// A trigger volume that fades the scenery inside it (between the camera and the squad): an
/// obstacle fades out as it enters and back in once none of its colliders is left inside.
/// A prop fades as a whole, every shape of it: its see-through body (a collider hung under it,
/// tagged like it) stands for the prop it belongs to.
/// </summary>
public sealed class Transparent : Component
{
    /// <summary>Name of the see-through look for obstacles inside; the shapes fade by their colour's alpha.</summary>
    public string shader = "Transparent";
    public float transp = 0.25f;
    [NotSerialized] public List<GameObject> objects = new();

    /// <summary>Alpha per second of a fade, either way.</summary>
    public const float FadeSpeed = 3f;

    // The colour each faded renderer had, which fading in returns to.
    private readonly Dictionary<ShapeRenderer, Color> opaque = new();
    // The fade under way on each obstacle: a new one takes over, so walking in and out never leaves two fighting.
    private readonly Dictionary<GameObject, Routine> fades = new();

    public override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.CompareTag("Obstacle")) return;
        ForgetDestroyed();
        var obstacle = ObstacleOf(other.GameObject);
        objects.Add(obstacle);
        var looks = obstacle.GetComponentsInChildren<ShapeRenderer>();
        if (looks.Count == 0) return;
        foreach (var look in looks)
            opaque.TryAdd(look, look.color);
        Restart(obstacle, Fade(obstacle, looks, fadeOut: true));
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other == null || !other.CompareTag("Obstacle")) return;
        var obstacle = ObstacleOf(other.GameObject);
        objects.Remove(obstacle);
        if (ContainsObject(obstacle)) return;
        var looks = obstacle.GetComponentsInChildren<ShapeRenderer>();
        if (looks.Count > 0) Restart(obstacle, Fade(obstacle, looks, fadeOut: false));
    }

    public bool ContainsObject(GameObject obj) => objects.Contains(obj);

    /// <summary>The prop a collider tagged "Obstacle" belongs to: the topmost of its tagged ancestors.</summary>
    private static GameObject ObstacleOf(GameObject go)
    {
        while (go.Transform.Parent is { } up && up.GameObject.CompareTag("Obstacle")) go = up.GameObject;
        return go;
    }

    private void Restart(GameObject obstacle, IEnumerator fade)
    {
        if (fades.TryGetValue(obstacle, out var running)) StopRoutine(running);
        fades[obstacle] = StartRoutine(fade);
    }

    // A world change takes its props away without their leaving the volume first.
    private void ForgetDestroyed()
    {
        objects.RemoveAll(o => o == null);
        foreach (var gone in fades.Keys.Where(o => o == null).ToList()) fades.Remove(gone);
        foreach (var gone in opaque.Keys.Where(r => r == null).ToList()) opaque.Remove(gone);
    }

    /// <summary>
    /// Fading out runs the alpha down to <see cref="transp"/>, the colour kept; fading in runs
    /// it up to opaque with the colour dimmed by the same amount, and ends on the shape's own
    /// colour. A fade taking over from another goes on from where that one stopped.
    /// </summary>
    private IEnumerator Fade(GameObject obstacle, List<ShapeRenderer> looks, bool fadeOut)
    {
        float value = 1f;
        foreach (var look in looks)
            if (look != null) { value = MathF.Min(look.color.A, 1f); break; }
        if (fadeOut)
        {
            while (value > transp)
            {
                value = MathF.Max(value - FadeSpeed * Time.DeltaTime, transp);
                foreach (var look in looks)
                    if (look != null) look.color = Own(look) with { A = value };
                yield return null;
            }
        }
        else
        {
            while (value < 1f)
            {
                value = MathF.Min(value + FadeSpeed * Time.DeltaTime, 1f);
                foreach (var look in looks)
                    if (look != null) look.color = Dimmed(Own(look), value);
                yield return null;
            }
            foreach (var look in looks) opaque.Remove(look);
        }
        fades.Remove(obstacle);
    }

    private Color Own(ShapeRenderer look) => opaque.TryGetValue(look, out var c) ? c : look.color;

    // A look left at the default colour keeps its own colours, which a colour can't dim: it only
    // takes the alpha.
    private static Color Dimmed(Color own, float k) =>
        own == ShapeRenderer.DefaultColor ? own with { A = k } : new Color(own.R * k, own.G * k, own.B * k, k);
}
