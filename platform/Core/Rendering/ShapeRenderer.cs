using System.Numerics;

namespace LastSquad.Platform;

/// <summary>
/// Says what its object looks like. Renderers draw it at the object's transform; headless it is
/// data only. Units (heroes, zombies, bosses) are posed from an <see cref="Animator"/> on the
/// same object or a parent, and show a health bar when a component there is an <see cref="IHealthBarSource"/>.
/// </summary>
public sealed class ShapeRenderer : Component
{
    public ShapeKind shape = ShapeKind.Box;

    /// <summary>An authored model file under assets/ drawn instead of the shape; empty for none.</summary>
    public string model = "";

    public static readonly Color DefaultColor = new(0.8f, 0.8f, 0.8f);

    /// <summary>The main colour: a prop's material; a unit's skin (left at the default, units keep their own).</summary>
    public Color color = DefaultColor;

    /// <summary>The side's colour (a unit's shirt, a car's stripe); fully clear for none.</summary>
    public Color teamColor = Color.Clear;

    /// <summary>Size in object units, multiplied by the object's scale.</summary>
    public Vector3 size = Vector3.One;
    public Vector3 offset;

    public bool blobShadow = true;

    /// <summary>Radius of the blob shadow; 0 picks one from the size.</summary>
    public float shadowRadius;

    /// <summary>0 to 1: how much the shape flashes white, set by the game on hits.</summary>
    [NotSerialized] public float flash;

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
