using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.Audio;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>What every coin and box does when collected: the rising text, the effect, the sound.</summary>
internal static class Pickups
{
    /// <summary>A floating text from GameManager's template at the pickup, under the effects parent.</summary>
    public static void ShowText(Component pickup, string text, Sprite? sprite, float spriteScale)
    {
        var template = GameManager.instance?.floatingTextPrefab;
        if (template == null) return;
        var floating = pickup.Instantiate(template, pickup.Transform.Position, Quaternion.Identity, TransformParentManager.Instance?.fx);
        if (sprite is not null) DataHooks.Menus.SetFloatingTextSprite(floating, sprite, spriteScale);
        DataHooks.Menus.StartFloatingText(floating, text);
    }

    /// <summary>The effect leaves the pickup and plays for a second; the pickup goes.</summary>
    public static void Collected(Component pickup, ParticleEffect? fx, AudioClip? sound)
    {
        if (fx != null)
        {
            fx.Transform.SetParent(null);
            fx.Play();
            pickup.Destroy(fx.GameObject, 1f);
        }
        SoundManager.Instance?.PlaySound(sound, -1f);
        pickup.Destroy(pickup.GameObject);
    }
}
