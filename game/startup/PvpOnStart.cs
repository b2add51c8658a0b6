using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// The --pvp flag: once the menu is in place, shows the connect screen's match (its rows and
/// colours from its template) and starts PVP as the league's button will; then goes.
/// </summary>
public sealed class PvpOnStart : Component
{
    public const string ConnectTemplate = "PVP/Parts/ConnectBattle";

    public override void Update()
    {
        if (World.Scenes.GetSceneByName(LoadingScene.SceneName) is not null) return;
        if (DataLoader.gui is not GUI gui || !gui.Exists || GameManager.instance is not { } gm) return;
        if (gm.currentGameMode != GameModes.Idle || gm.operation is { IsDone: false } || gm.survivors.Count == 0) return;
        if (gui.popUpsPanel is { IsShown: true }) gui.popUpsPanel.DisablePopups();
        if (World.Scenes.Templates.Load(ConnectTemplate) is not { } template)
        {
            Log.Error($"--pvp: the connect screen '{ConnectTemplate}' is missing; no PVP match.");
            Destroy(GameObject);
            return;
        }
        var screen = Instantiate(template, Transform);
        screen.SetActive(true);
        // As the menu's play button does: the menu leaves, then the match starts.
        gui.ChangeAnimationState("Play");
        gui.GoPVP();
        Destroy(GameObject);
    }
}
