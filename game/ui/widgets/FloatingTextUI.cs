/*
 * Start launches one routine that lifts and fades the text by game time, then destroys the whole
 * object.
 */
using System.Collections;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>A number rising on a canvas from its first frame, fading with its coin, then gone.</summary>
public sealed class FloatingTextUI : Component
{
    private const float Speed = 160f;

    public Text? text;
    public Image? coinImage;
    [NotSerialized] public Color color;

    public override void Start() => StartRoutine(Rise());

    private IEnumerator Rise()
    {
        // A missing or already transparent text skips the loop, so the object is destroyed at
        // once.
        while (text && text!.Color.A > 0)
        {
            float dt = Time.DeltaTime;
            var rt = text.RectTransform;
            rt.AnchoredPosition += new System.Numerics.Vector2(0, Speed * dt);
            // Alpha loses 1 per second, so an opaque text lasts about a second and climbs about
            // 160 units.
            color = text.Color with { A = text.Color.A - dt };
            text.Color = color;
            if (coinImage) coinImage!.Color = coinImage.Color with { A = coinImage.Color.A - dt };
            if (color.A <= 0) break;
            yield return null;
        }
        Destroy(GameObject);
    }
}
