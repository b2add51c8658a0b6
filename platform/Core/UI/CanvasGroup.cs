namespace LastSquad.Platform.UI;

/// <summary>
/// Settings over a whole subtree: an alpha multiplied into every graphic below, whether the
/// selectables below react (a non-interactable group still swallows presses), and whether the
/// subtree is hit by the pointer at all (off: presses fall through to what lies beneath).
/// </summary>
public sealed class CanvasGroup : Component
{
    [SerializeField] private float alpha = 1f;
    [SerializeField] private bool interactable = true;
    [SerializeField] private bool blocksRaycasts = true;

    public float Alpha { get => alpha; set => alpha = MathX.Clamp01(value); }
    public bool Interactable { get => interactable; set => interactable = value; }
    public bool BlocksRaycasts { get => blocksRaycasts; set => blocksRaycasts = value; }

    /// <summary>False when any enabled group on the object or above it turns interaction off.</summary>
    public static bool AllowsInteraction(Transform from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var list = t.GameObject.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is CanvasGroup g && g.Enabled && !g.IsDestroyed && !g.interactable) return false;
        }
        return true;
    }
}
