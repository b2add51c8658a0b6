using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>A level-up effect that waits for the main menu: it plays once the menu has come in.</summary>
public sealed class OnLevelUpFx : Component
{
    public ParticleEffect? fx;

    public void Play()
    {
        if (DataLoader.gui is GUI gui && gui.Exists && fx) gui.OnAnimationCompleted("MainMenu", "Menu", fx!.Play);
    }
}
