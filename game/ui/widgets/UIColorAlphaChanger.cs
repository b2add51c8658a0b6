using System.Collections;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// Blinks an image from its first frame on: after a delay, a number of fades up to full alpha
/// and down to none, then the delay again, forever. The alpha may end a fade a little past 1 or 0.
/// </summary>
public sealed class UIColorAlphaChanger : Component
{
    public Image? image;
    public Color targetColor;
    public float loopDelay;
    /// <summary>Alpha per second.</summary>
    public float speed = 1f;
    public float timeBetweenColorChange;
    public int changesCount;
    [NotSerialized] public Color currentColor;
    [NotSerialized] public Color startColor;

    public override void Start()
    {
        if (!image) return;
        startColor = image!.Color;
        currentColor = startColor;
        StartRoutine(Blink());
    }

    private IEnumerator Blink()
    {
        yield return new WaitForSeconds(loopDelay);
        while (true)
        {
            for (int i = 0; i < changesCount; i++)
            {
                float alpha = image!.Color.A;
                while (alpha < 1f)
                {
                    alpha += speed * Time.DeltaTime;
                    image.Color = currentColor with { A = alpha };
                    yield return null;
                }
                while (alpha > 0f)
                {
                    alpha -= speed * Time.DeltaTime;
                    image.Color = currentColor with { A = alpha };
                    yield return null;
                }
                yield return new WaitForSeconds(timeBetweenColorChange);
            }
            yield return new WaitForSeconds(loopDelay);
        }
    }
}
