/*
 * Cameras enter and leave this per-world list from their own OnEnable and OnDisable, and Main
 * searches it anew on each read.
 */
namespace LastSquad.Platform;

/// <summary>The enabled cameras of one world, kept in the order they were enabled.</summary>
public sealed class Cameras
{
    private readonly List<Camera> enabled = new();

    public static Cameras Of(World world) => world.Services.GetOrAdd(() => new Cameras());

    public IReadOnlyList<Camera> All => enabled;

    public Camera? Main
    {
        get
        {
            foreach (var c in enabled)
                if (c.CompareTag(Camera.MainCameraTag)) return c;
            return enabled.Count > 0 ? enabled[0] : null;
        }
    }

    internal void Add(Camera c)
    {
        // A repeated add keeps the camera's first place, which decides Main among equals.
        if (!enabled.Contains(c)) enabled.Add(c);
    }

    internal void Remove(Camera c) => enabled.Remove(c);
}
