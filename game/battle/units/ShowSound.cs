using LastSquad.Platform;
using LastSquad.Platform.Audio;

namespace LastSquad.Game;

/// <summary>
/// Plays its clip through the sound manager each time its object is shown (an arrow leaving the
/// bow, an impact effect appearing), so data can give a sound to what code shows and hides; the
/// player's mute and volume apply.
/// </summary>
public sealed class ShowSound : Component
{
    public AudioClip? clip;

    public override void OnEnable() => SoundManager.Instance?.PlaySound(clip, -1f);
}
