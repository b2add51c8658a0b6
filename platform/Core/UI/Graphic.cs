using System.Numerics;

namespace LastSquad.Platform.UI;

/// <summary>
/// Base of everything a canvas draws. The component's enabled flag hides the graphic alone (its
/// object and children stay); <see cref="RaycastTarget"/> off lets the pointer pass through it.
/// </summary>
public abstract class Graphic : Component
{
    [SerializeField] protected Color color = Color.White;
    [SerializeField] protected bool raycastTarget = true;

    public Color Color { get => color; set => color = value; }
    public bool RaycastTarget { get => raycastTarget; set => raycastTarget = value; }

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Path}' needs a rect transform.");

    /// <summary>Appends this graphic's items; the rect transform is already up to date.</summary>
    public abstract void Populate(UiDrawList list, in UiDrawContext context);

    /// <summary>Whether a point of this graphic's pivot space counts as a hit.</summary>
    public virtual bool HitTest(Vector2 local) => RectTransform.Rect.Contains(local);

    /// <summary>Where the graphic sits on the window: its pivot (window pixels, top-left origin), scale and clockwise turn.</summary>
    protected readonly struct Placement
    {
        public Placement(Transform t, int screenHeight)
        {
            var p = t.Position;
            var s = t.LossyScale;
            var q = t.Rotation;
            Pivot = new Vector2(p.X, p.Y);
            Scale = new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
            // UI objects turn about z only; counter-clockwise in y-up space is clockwise on the window.
            Rotation = q.Z == 0 ? 0 : -2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
            ScreenHeight = screenHeight;
        }

        public Vector2 Pivot { get; }
        public Vector2 Scale { get; }
        public float Rotation { get; }
        public int ScreenHeight { get; }

        public Vector2 Origin => new(Pivot.X, ScreenHeight - Pivot.Y);

        /// <summary>A rectangle of pivot space on the window, before rotation.</summary>
        public Rect ToScreen(in Rect local) => new(
            Pivot.X + local.XMin * Scale.X,
            ScreenHeight - (Pivot.Y + local.YMax * Scale.Y),
            local.Width * Scale.X,
            local.Height * Scale.Y);
    }

    protected Color Faded(Color c, in UiDrawContext context) => c with { A = c.A * context.Alpha };
}
