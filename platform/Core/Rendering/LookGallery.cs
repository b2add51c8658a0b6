using System.Numerics;

namespace LastSquad.Platform;

/// <summary>
/// A tool for checking looks by eye: every look under assets/Looks (or one folder of them) stands
/// in a labelled grid, a page per folder, and the main camera looks down on the page as the
/// battle camera does. Pages turn every <see cref="secondsPerPage"/> seconds, or on Tab.
/// </summary>
public sealed class LookGallery : Component
{
    /// <summary>Only looks in this folder ("Heroes"); empty for all, a page per folder.</summary>
    public string folder = "";
    public int columns = 6;
    public float secondsPerPage = 4f;
    public AnimationPose pose = AnimationPose.Idle;
    /// <summary>Which way the looks face, degrees about the vertical: 0 faces up the screen, away from the camera.</summary>
    public float yaw = 200f;
    public bool labels = true;

    /// <summary>The battle camera's tilt and field of view.</summary>
    public float cameraPitch = 50f;

    // The squad first, then what it fights, then the rest.
    private static readonly string[] PageOrder = ["Heroes", "Zombies", "Bosses", "Projectiles", "Props"];

    private readonly List<Page> pages = new();
    private int page = -1, skipped;

    private sealed class Page(string name)
    {
        public readonly string Name = name;
        public readonly List<GameObject> Objects = new();
        public Vector3 Centre;
        public float Width;
    }

    public override void Start()
    {
        var library = LookLibrary.Of(World);
        var ids = library.ListIds().Where(id => folder.Length == 0 || id.StartsWith(folder.TrimEnd('/') + "/", StringComparison.Ordinal));
        var groups = ids.GroupBy(id => id.Contains('/') ? id[..id.IndexOf('/')] : "")
            .OrderBy(g => Array.IndexOf(PageOrder, g.Key) is var i and >= 0 ? i : PageOrder.Length).ThenBy(g => g.Key, StringComparer.Ordinal);
        foreach (var group in groups)
        {
            var p = new Page(group.Key);
            var looks = group.Select(library.Get).ToList();
            // One cell size per page, from its widest look, so giants don't overlap.
            float cell = 2.6f;
            foreach (var look in looks)
            {
                var (min, max) = LookReader.Bounds(look);
                cell = MathF.Max(cell, MathF.Max(max.X - min.X, max.Z - min.Z) * look.Scale + 1.2f);
            }
            int cols = Math.Max(1, Math.Min(columns, looks.Count));
            int rows = (looks.Count + cols - 1) / cols;
            for (int i = 0; i < looks.Count; i++)
            {
                int col = i % cols, row = i / cols;
                var at = new Vector3((col - (cols - 1) * 0.5f) * cell, 0, ((rows - 1) * 0.5f - row) * cell * 1.15f);
                p.Objects.Add(Place(looks[i], at));
            }
            p.Width = cols * cell;
            p.Centre = Transform.Position;
            pages.Add(p);
        }
        Show(0);
    }

    public override void Update()
    {
        if (pages.Count == 0) return;
        if (World.Input.GetKeyDown(KeyCode.Tab)) skipped++;
        int timed = secondsPerPage > 0 ? (int)(Time.Time / secondsPerPage) : 0;
        int wanted = (timed + skipped) % pages.Count;
        if (wanted != page) Show(wanted);
    }

    private GameObject Place(Look look, Vector3 at)
    {
        var go = World.CreateObject(look.Id, Transform);
        go.Transform.LocalPosition = at;
        go.Transform.Rotation = MathX.Euler(0, yaw, 0);
        go.SetActive(false);
        go.AddComponent<ShapeRenderer>().look = look.Id;
        if (pose != AnimationPose.Idle)
            go.AddComponent<Animator>().states.Add(new AnimatorState { name = pose.ToString(), pose = pose, length = 1f });
        if (labels)
        {
            var label = World.CreateObject("Label", go.Transform);
            label.Transform.Position = go.Transform.Position + new Vector3(0, 0.05f, -0.9f);
            var text = label.AddComponent<WorldText>();
            text.text = look.Id[(look.Id.LastIndexOf('/') + 1)..];
            text.size = 0.42f;
        }
        return go;
    }

    private void Show(int index)
    {
        page = index;
        for (int i = 0; i < pages.Count; i++)
            foreach (var go in pages[i].Objects) go.SetActive(i == index);
        if (Camera.GetMain(World) is not { } camera) return;
        // Back off along the view until the page's width fits across the screen.
        var p = pages[index];
        float halfWide = MathF.Atan(MathF.Tan(camera.fieldOfView * 0.5f * MathX.Deg2Rad) * camera.Aspect);
        float distance = MathF.Max(20f, p.Width * 0.55f / MathF.Tan(halfWide));
        var rotation = MathX.Euler(cameraPitch, 0, 0);
        camera.Transform.Rotation = rotation;
        camera.Transform.Position = p.Centre - rotation.Rotate(Vector3.UnitZ) * distance;
    }
}
