using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The --play flag: once the start-up screen has gone, the world is in place and the menu shows
/// its play button, presses it as a player would, then goes.
/// </summary>
public sealed class PlayOnStart : Component
{
    public override void Update()
    {
        if (World.Scenes.GetSceneByName(LoadingScene.SceneName) is not null) return;
        if (DataLoader.gui is not GUI gui || !gui.Exists || GameManager.instance is not { } gm) return;
        if (gm.currentGameMode != GameModes.Idle || gm.operation is { IsDone: false } || gm.survivors.Count == 0) return;
        if (PlayButton(gui) is not { } play || !play.GameObject.ActiveInHierarchy || !play.IsInteractable()) return;
        play.OnClick.Invoke(World);
        Destroy(GameObject);
    }

    private static Button? PlayButton(GUI gui) =>
        gui.mainMenuAnim?.Transform.Find("MenuLayer/Play")?.GameObject.GetComponent<Button>();
}
