using System.Numerics;

namespace LastSquad.Platform;

/// <summary>
/// Says what its object looks like: a look from the game's data (a unit, prop, projectile or
/// pickup), or else a plain shape. Renderers draw it at the object's transform; headless it is
/// data only. Figure looks are posed from an <see cref="Animator"/> on the same object or a
/// parent, and show a health bar when a component there is an <see cref="IHealthBarSource"/>.
/// </summary>
public sealed class ShapeRenderer : Component
{
    /// <summary>The look's id, e.g. "Heroes/AUTOMATIC" for assets/Looks/Heroes/AUTOMATIC.look.json; empty draws <see cref="shape"/>.</summary>
    public string look = "";

    public ShapeKind shape = ShapeKind.Box;

    public static readonly Color DefaultColor = new(0.8f, 0.8f, 0.8f);

    /// <summary>The main colour: a plain shape's colour; a look's "main" colour slot (left at the default, the look keeps its own).</summary>
    public Color color = DefaultColor;

    /// <summary>A look's "team" colour slot (a side's shirt, a car's paint); fully clear keeps the look's own.</summary>
    public Color teamColor = Color.Clear;

    /// <summary>A plain shape's size, or a look's scale per axis; multiplied by the object's scale.</summary>
    public Vector3 size = Vector3.One;
    public Vector3 offset;

    public bool blobShadow = true;

    /// <summary>Radius of the blob shadow; 0 takes the look's (or one from a plain shape's size).</summary>
    public float shadowRadius;

    /// <summary>0 to 1: how much the shape flashes white, set by the game on hits.</summary>
    [NotSerialized] public float flash;

    // The view's hold on the look it found for the id, so the name isn't looked up every frame.
    internal Look? drawnLook;
    internal string? drawnLookId;

    private Animator? animator;
    private IHealthBarSource? health;
    private bool looked;

    public override void OnEnable() => Drawables.Of(World).Shapes.Add(this);
    public override void OnDisable() => Drawables.Of(World).Shapes.Remove(this);

    /// <summary>The animator that poses this shape, if any.</summary>
    public Animator? Animator
    {
        get
        {
            Look();
            return animator is { IsDestroyed: false } ? animator : null;
        }
    }

    public IHealthBarSource? Health
    {
        get
        {
            Look();
            return health is Component { IsDestroyed: true } ? null : health;
        }
    }

    private void Look()
    {
        if (looked) return;
        looked = true;
        animator = GetComponent<Animator>() ?? GetComponentInParent<Animator>();
        health = GetComponent<IHealthBarSource>() ?? GetComponentInParent<IHealthBarSource>();
    }

    /// <summary>Forget the cached animator and health source (after re-parenting).</summary>
    public void Refresh() => looked = false;
}
