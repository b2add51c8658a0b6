using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// A HUD pointer to the nearest of its targets: over the target while it is on screen, else on
/// the screen border with an arrow turned towards it and the distance. It shows only for a
/// target within <see cref="showDistance"/> of the squad, and only once the booster tutorial is
/// done (or during the gameplay tutorial). Kinds fill <see cref="targets"/> and run the pointer
/// step on every physics step.
/// </summary>
public abstract class BasePointer : Component
{
    public const string ShowState = "Show";

    public Transform? arrow;
    public RectTransform? CanvasRect;
    public Text? distanceText;
    public float showDistance = 20f;
    /// <summary>Margins the HUD keeps free at the bottom and top of the screen (the safe area), shared by every pointer.</summary>
    public static float bottomOffset { get => Margins?.bottom ?? DefaultBottomOffset; set => WorldState.CurrentOf<ScreenMargins>().bottom = value; }
    public static float topOffset { get => Margins?.top ?? 0f; set => WorldState.CurrentOf<ScreenMargins>().top = value; }
    public const float DefaultBottomOffset = 200f;

    private sealed class ScreenMargins { public float bottom = DefaultBottomOffset, top; }
    private static ScreenMargins? Margins => WorldState.Current<ScreenMargins>();
    [NotSerialized] public Animator? showPointerAnim;
    [NotSerialized] public RectTransform? pointerImage;
    [NotSerialized] public Transform? cameraTarget;
    [NotSerialized] public float borderSpace;
    [NotSerialized] public List<Vector3> targets = new();
    public bool showArrow = true;

    private int shownDistance = -1;

    /// <summary>Puts the target nearest to the squad's centre first.</summary>
    public virtual void SortTargets()
    {
        if (cameraTarget is null) return;
        var from = cameraTarget.Position;
        for (int i = 0; i < targets.Count; i++)
            for (int j = i; j < targets.Count; j++)
                if (Vector3.Distance(from, targets[j]) < Vector3.Distance(from, targets[i]))
                    SwapTargets(i, j);
    }

    /// <summary>Swaps two targets; a pointer that keeps something beside each target swaps it too.</summary>
    protected virtual void SwapTargets(int i, int j) => (targets[i], targets[j]) = (targets[j], targets[i]);

    /// <summary>The distance to the first target in whole units, followed by "m".</summary>
    public virtual void SetDistanceText()
    {
        if (distanceText is null || cameraTarget is null || targets.Count == 0) return;
        int d = (int)Vector3.Distance(cameraTarget.Position, targets[0]);
        if (d == shownDistance && distanceText.Value.Length > 0) return;
        shownDistance = d;
        distanceText.Value = d.ToString(System.Globalization.CultureInfo.InvariantCulture) + "m";
    }

    public override void Start()
    {
        cameraTarget = FindFirst<CameraTarget>()?.Transform;
        pointerImage = arrow?.Parent as RectTransform;
        if (pointerImage is not null)
        {
            var size = pointerImage.Rect.Size;
            borderSpace = 0.5f * MathF.Max(size.X, size.Y);
            showPointerAnim = pointerImage.GameObject.GetComponent<Animator>();
        }
    }

    public void ShowDistance()
    {
        if (distanceText != null) distanceText.Enabled = true;
    }

    /// <summary>
    /// Places the pointer for the first of <see cref="targets"/>. The boss pointer marks nothing
    /// while its boss is on screen and shows itself with the arrow off screen.
    /// </summary>
    protected void PointerStep(bool bossStyle = false)
    {
        if (pointerImage is null || CanvasRect is null || arrow is null) return;
        var image = pointerImage.GameObject;
        if (targets.Count == 0 || cameraTarget is null)
        {
            image.SetActive(false);
            if (distanceText != null) distanceText.Enabled = false;
            return;
        }
        SortTargets();
        var first = targets[0];
        var squad = cameraTarget.Position;
        if (Vector3.Distance(squad, first) > showDistance)
        {
            image.SetActive(false);
            return;
        }
        if (!image.ActiveSelf && (World.Preferences.HasKey(StaticConstants.AbilityTutorialCompleted) || GameManager.instance?.isTutorialNow == true))
        {
            image.SetActive(true);
            showPointerAnim?.Play(ShowState);
            Invoke(nameof(ShowDistance), 0.5f);
        }

        var camera = Camera.GetMain(World);
        if (camera is null) return;
        var canvas = CanvasRect.Rect.Size;
        var v = camera.WorldToViewportPoint(first);
        var p = new Vector2((v.X - 0.5f) * canvas.X, (v.Y - 0.5f) * canvas.Y);
        // A target behind the squad that projects above the centre is below it.
        if (first.Z < squad.Z && p.Y > 0) p = -p;
        float w = canvas.X * 0.5f - borderSpace;
        float h = canvas.Y * 0.5f - borderSpace - (p.Y < 0 ? bottomOffset : topOffset);
        // A canvas not laid out yet (the first step after a load) has no border to clamp to.
        if (!(w > 0 && h > 0) || !float.IsFinite(p.X) || !float.IsFinite(p.Y)) return;

        if (MathF.Abs(p.X) <= w && MathF.Abs(p.Y) <= h)
        {
            arrow.GameObject.SetActive(false);
            if (bossStyle) image.SetActive(false);
            pointerImage.AnchoredPosition = p;
            return;
        }

        // Along the line from the centre to the side it reaches first.
        if (MathF.Abs(p.X / w) > MathF.Abs(p.Y / h))
        {
            p *= MathF.Abs(w / p.X);
            p.X = SignOf(p.X) * w;
        }
        else
        {
            p *= MathF.Abs(h / p.Y);
            p.Y = SignOf(p.Y) * h;
        }

        if (showArrow)
        {
            arrow.GameObject.SetActive(true);
            if (bossStyle) image.SetActive(true);
            var d = new Vector3(p, 0);
            float a = MathX.Angle(d, Vector3.UnitX);
            float b = MathX.Angle(d, Vector3.UnitY);
            arrow.LocalEulerAngles = new Vector3(0, 0, b > 90f ? -a : a);
            SetDistanceText();
        }
        else
        {
            arrow.GameObject.SetActive(false);
            if (bossStyle) image.SetActive(false);
        }
        pointerImage.AnchoredPosition = p;
    }

    private static float SignOf(float x) => x < 0 ? -1f : 1f;
}
