using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// Fits the camera's fade volume round the squad's sight lines: every physics step its box is
/// drawn round the heroes where they stand, feet to heads, and stretched back to the camera. The
/// object hangs on the squad's centre turned along the camera's view (its forward axis), so the
/// box holds what stands between the camera and any hero, however far apart the heroes are,
/// and little else.
/// </summary>
public sealed class SightVolume : Component
{
    /// <summary>How far back along the view the box reaches: to the camera.</summary>
    public float reach = 29f;
    public float heroHeight = 2f;
    /// <summary>Room kept beside each hero: its half width and a step's walk.</summary>
    public float girth = 0.5f;
    /// <summary>
    /// Room kept above, below and in front of each hero's sight lines. Kept small, so a wall the
    /// hero stands against on its far side, which hides nothing, stays out.
    /// </summary>
    public float margin = 0.25f;

    private BoxCollider? box;

    public override void Awake() => box = GetComponent<BoxCollider>();

    public override void FixedUpdate()
    {
        if (box == null || GameManager.instance is not { } gm) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        bool any = false;
        foreach (var hero in gm.survivors)
        {
            if (hero == null) continue;
            var at = hero.Transform.Position;
            var feet = Transform.InverseTransformPoint(at);
            var head = Transform.InverseTransformPoint(at + new Vector3(0f, heroHeight, 0f));
            min = Vector3.Min(min, Vector3.Min(feet, head));
            // Along the view the box ends at the heads: what stands lower, just before a hero's
            // feet, hides its legs at most, and what stands taller meets the box further on.
            max = Vector3.Max(max, Vector3.Max(feet with { Z = head.Z }, head));
            any = true;
        }
        // With no hero left the box stays as it was.
        if (!any) return;
        min -= new Vector3(girth, margin, 0f);
        max += new Vector3(girth, margin, margin);
        min.Z = -reach;
        box.center = (min + max) * 0.5f;
        box.size = max - min;
    }
}
