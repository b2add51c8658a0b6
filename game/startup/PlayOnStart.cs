using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The --play flag: once the start-up screen has gone and the world is in place, does what a
/// player would to start a match: closes the new-hero announcements the start brings, then
/// presses the menu's play button; then goes.
/// </summary>
public sealed class PlayOnStart : Component
{
    public override void Update()
    {
        if (World.Scenes.GetSceneByName(LoadingScene.SceneName) is not null) return;
        if (DataLoader.gui is not GUI gui || !gui.Exists || GameManager.instance is not { } gm) return;
        if (gm.currentGameMode != GameModes.Idle || gm.operation is { IsDone: false } || gm.survivors.Count == 0) return;
        if (gui.popUpsPanel is { IsShown: true } popups)
        {
            if (popups.openHeroPanel is { } hero && hero.GameObject.ActiveInHierarchy) Press(hero.Transform.Find("Inner/Ok"));
            return;
        }
        if (gui.heroesInQueue.Count > 0) return;
        if (Press(gui.mainMenuAnim?.Transform.Find("MenuLayer/Play"))) Destroy(GameObject);
    }

    private bool Press(Transform? at)
    {
        if (at?.GameObject.GetComponent<Button>() is not { } button || !button.GameObject.ActiveInHierarchy || !button.IsInteractable()) return false;
        button.OnClick.Invoke(World);
        return true;
    }
}
