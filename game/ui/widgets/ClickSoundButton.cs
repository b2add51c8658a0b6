using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>Adds the click sound to the press handlers of the button on its object.</summary>
public sealed class ClickSoundButton : Component
{
    public override void Start()
    {
        GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            if (SoundManager.Instance is { } sound && sound.Exists) sound.PlayClickSound();
        });
    }
}
