using System.Collections;
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.Audio;

namespace LastSquad.Game;

/// <summary>
/// A number rising from a pickup or a hit boss in the world, fading as it goes, then gone.
/// The battle creates it from its template under the effects parent.
/// </summary>
public sealed class FloatingText : Component
{
    private const float Speed = 3f;
    private const float Tilt = 57f;

    public WorldText? textMesh;
    /// <summary>The coin beside the number; it fades with the text.</summary>
    public ShapeRenderer? coinSprite;
    public AudioClip? appearanceSound;
    [NotSerialized] public Color color;

    /// <summary>A pickup's number: 1.5 above the object, rising for about a second, with the appearance sound.</summary>
    public void StartBaseAnimation(string text)
    {
        SetText(text, 1.5f);
        if (SoundManager.Instance is { } sound && sound.Exists && appearanceSound is not null)
            sound.PlaySound(appearanceSound, sound.soundVolume);
        StartRoutine(BaseAnimation());
    }

    /// <summary>A boss hit's number: pops in after 0.45 s, holds, then fades slowly; no sound.</summary>
    public void StartBossAnimation(string text)
    {
        SetText(text, 2.3f);
        StartRoutine(BossAnimation());
    }

    /// <summary>
    /// What stands beside the number, a look id (the coin's), or a plain box when empty (the
    /// money box's gems), and its uniform scale.
    /// </summary>
    public void SetSprite(string look, float scale)
    {
        if (!coinSprite) return;
        coinSprite!.look = look;
        if (look.Length == 0) coinSprite.shape = ShapeKind.Box;
        coinSprite.Transform.LocalScale = new Vector3(scale);
    }

    private void SetText(string text, float height)
    {
        if (!textMesh) return;
        textMesh!.text = text;
        color = textMesh.color;
        var t = textMesh.Transform;
        if (!ReferenceEquals(t, Transform)) t.LocalPosition = new Vector3(0, height, 0);
        else Transform.Position += new Vector3(0, height, 0);
        t.LocalRotation = MathX.Euler(Tilt, 0, 0);
    }

    private IEnumerator BaseAnimation()
    {
        while (Alpha > 0)
        {
            float dt = Time.DeltaTime;
            Transform.Position += new Vector3(0, Speed * dt, 0);
            Fade(dt);
            if (coinSprite) coinSprite!.color = coinSprite.color with { A = coinSprite.color.A - dt };
            if (Alpha <= 0) break;
            yield return null;
        }
        Destroy(GameObject);
    }

    private IEnumerator BossAnimation()
    {
        var scale = Transform.LocalScale;
        Transform.LocalScale = Vector3.Zero;
        yield return new WaitForSeconds(0.45f);
        Transform.LocalScale = scale;
        float hold = 1.2f;
        while (Alpha > 0)
        {
            float dt = Time.DeltaTime;
            hold -= dt;
            Transform.Position += new Vector3(0, Speed * 0.5f * dt, 0);
            if (hold < 0)
            {
                Fade(0.5f * dt);
                if (coinSprite) coinSprite!.color = color;
            }
            if (Alpha <= 0) break;
            yield return null;
        }
        Destroy(GameObject);
    }

    private float Alpha => textMesh ? textMesh!.color.A : 0f;

    private void Fade(float by)
    {
        if (!textMesh) return;
        color = textMesh!.color with { A = textMesh.color.A - by };
        textMesh.color = color;
    }
}
