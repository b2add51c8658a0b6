/*
 * Keeps the local pose as the source and the world pose as a cache that Refresh rebuilds from the
 * parent chain on demand. Setters write local values and call MarkDirty, which passes the dirty
 * flag down the tree; world-space setters first refresh the parent and convert the value into its
 * space. SetParent relinks both ends, can re-express the old world pose under the new parent, and
 * then notifies the GameObject. Name and destroyed state are the GameObject's own.
 */
using System.Numerics;

namespace LastSquad.Platform;

/// <summary>
/// Position, rotation and scale of an object, local to its parent, with the world values
/// derived and cached. Writing a value marks the subtree dirty; reads recompute lazily.
/// </summary>
public class Transform : EngineObject
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    /// <summary>
    /// Must agree with the parent's children list: Refresh climbs through this link, while dirty
    /// marks travel down through the list.
    /// </summary>
    private Transform? parent;
    internal readonly List<Transform> children = new();

    /// <summary>
    /// While this is true, every descendant must be dirty as well; MarkDirty stops early on that
    /// assumption.
    /// </summary>
    private bool worldDirty = true;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;

    /// <summary>
    /// Set by the GameObject constructor; Name and IsDestroyed tolerate the null before that.
    /// </summary>
    public GameObject GameObject { get; internal set; } = null!;

    public override bool IsDestroyed
    {
        get => GameObject?.IsDestroyed ?? false;
        // Writes are ignored because a transform lives and dies with its GameObject.
        internal set { }
    }

    public override string Name
    {
        get => GameObject?.Name ?? "";
        set { if (GameObject is not null) GameObject.Name = value; }
    }

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    /// <summary>Raised after any change to this transform or an ancestor (for layout caches).</summary>
    internal int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set
        {
            if (parent is null) localPosition = value;
            else
            {
                parent.Refresh();
                // Undoes the parent's pose in reverse order: move, rotation, then scale. With an
                // unrotated parent at x = 10 and scale 2, world x = 14 gives 4, then local x = 2.
                var rel = Vector3.Transform(value - parent.worldPosition, Quaternion.Inverse(parent.worldRotation));
                localPosition = SafeDivide(rel, parent.worldScale);
            }
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            value = Quaternion.Normalize(value);
            if (parent is null) localRotation = value;
            else
            {
                parent.Refresh();
                // Solves parent * local = value for local, matching the product in Refresh.
                localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.worldRotation) * value);
            }
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>World scale as the product of the scales up the chain (no skew).</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return worldScale; }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathX.LookRotation(value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// A local delta is turned by the rotation but not scaled, so (0, 0, 1) moves one world unit
    /// along Forward.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : Vector3.Transform(delta, Rotation);

    /// <summary>Rotates by Euler angles, about the local axes by default.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathX.Euler(eulerDegrees);
        // Multiplying on the left turns about the world axes, on the right about the object's own.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var q = Quaternion.CreateFromAxisAngle(axis.Normalized(), degrees * MathX.Deg2Rad);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(axis.Normalized(), degrees * MathX.Deg2Rad);
        // Swings the offset from the point, then the next line turns the object by the same
        // rotation. About the origin and +Y, 90 degrees takes (0, 0, 5) to (5, 0, 0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // A target at the object's own position gives no direction, so the rotation is kept.
        if (dir.LengthSquared() > 1e-12f) Rotation = MathX.LookRotation(dir, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        // Scale, then rotation, then position; InverseTransformPoint undoes them in the opposite
        // order.
        return worldPosition + Vector3.Transform(local * worldScale, worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        return SafeDivide(Vector3.Transform(world - worldPosition, Quaternion.Inverse(worldRotation)), worldScale);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>
    /// Moves this transform under a new parent (or to the scene root with null). With
    /// <paramref name="worldPositionStays"/> the world pose is kept, else the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parent)) return;
        // Climbs from the new parent; meeting this transform, itself included, would mean a cycle,
        // and Root and the other upward walks would never end.
        for (var p = newParent; p is not null; p = p.parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"Can't parent '{GameObject.Name}' under its own child.");

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        // The world pose has to be read while the old parent is still linked.
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }

        var oldParent = parent;
        if (oldParent is not null) oldParent.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);

        if (worldPositionStays)
        {
            if (newParent is null) { localPosition = pos; localRotation = rot; localScale = scale; }
            else
            {
                newParent.Refresh();
                localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.worldRotation) * rot);
                localPosition = SafeDivide(Vector3.Transform(pos - newParent.worldPosition, Quaternion.Inverse(newParent.worldRotation)), newParent.worldScale);
                // World scale is a per-axis product, so it is kept by division: world 2 under a
                // parent of 4 becomes local 0.5.
                localScale = SafeDivide(scale, newParent.worldScale);
            }
        }
        MarkDirty();
        // Comes last so that the world is told only once links and local values are final.
        GameObject.OnParentChanged(oldParent);
    }

    public int GetSiblingIndex()
    {
        if (parent is not null) return parent.children.IndexOf(this);
        return GameObject.Scene?.RootIndexOf(GameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        // The scene holds the order of roots. Order does not affect the pose, so only Version
        // moves.
        if (parent is null) { GameObject.Scene?.SetRootIndex(GameObject, index); Version++; return; }
        var list = parent.children;
        list.Remove(this);
        // Clamped after the removal, so list.Count means the last place: int.MaxValue among three
        // children gives index 2.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        // Raises the parent's Version, and its children's too if the parent was clean, so a
        // reorder can be noticed.
        parent.MarkDirty();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a slash-separated path of child names.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first live child of that name and never backtracks: if two children are
            // called A and only the second has a B, "A/B" gives null.
            foreach (var c in t.children)
                if (c.GameObject.Name == part && !c.GameObject.IsDestroyed) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // A transform counts as a child of itself.
        for (var t = this; t is not null; t = t.parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public void DetachChildren()
    {
        // Runs backwards because each SetParent call removes the child from this list. World poses
        // are kept.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null);
    }

    internal void MarkDirty()
    {
        // Counts even when already dirty, but the early return below leaves the descendants'
        // versions alone. A reader comparing versions must therefore read the pose after each
        // change it wants to notice.
        Version++;
        // A dirty transform's subtree is dirty too: any child refresh would have refreshed us.
        if (worldDirty) return;
        worldDirty = true;
        MarkChildrenDirty();
    }

    private void MarkChildrenDirty()
    {
        var list = children;
        for (int i = 0; i < list.Count; i++) list[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        if (parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            // Recurses up to the nearest clean ancestor, so a clean transform never sits under a
            // dirty one.
            parent.Refresh();
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            worldScale = parent.worldScale * localScale;
            // The offset takes the parent's scale, not this object's: an unrotated parent at x =
            // 10 with scale 2 puts local x = 1 at 12.
            worldPosition = parent.worldPosition + Vector3.Transform(localPosition * parent.worldScale, parent.worldRotation);
        }
        worldDirty = false;
    }

    /// <summary>
    /// Sets the upward link only: no cycle check, no notice to the world, and the caller must keep
    /// the parent's children list in step.
    /// </summary>
    internal void SetParentRaw(Transform? p)
    {
        parent = p;
        MarkDirty();
    }

    /// <summary>Called on copies made for templates: local values only, no parent yet.</summary>
    internal void CopyLocalFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        MarkDirty();
    }

    /// <summary>Hook for transform kinds with extra layout state (rect transforms).</summary>
    protected internal virtual void CopyExtraFrom(Transform other) { }

    /// <summary>
    /// An axis with zero scale has no inverse, so it yields 0 instead of infinity or NaN.
    /// </summary>
    private static Vector3 SafeDivide(Vector3 v, Vector3 s) =>
        new(s.X != 0 ? v.X / s.X : 0, s.Y != 0 ? v.Y / s.Y : 0, s.Z != 0 ? v.Z / s.Z : 0);
}
