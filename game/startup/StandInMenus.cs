namespace LastSquad.Game;

/// <summary>
/// The menu hooks until the HUD lands: the battle sees a menu that is ready (so the gameplay
/// tutorial starts) and that takes input while a world match runs (so the booster buttons work).
/// Everything else the HUD would show is left out; the match results go to the log.
/// </summary>
public sealed class StandInMenus : MenuHooks
{
    public override bool MenuRootPresent => true;
    public override bool BottomPanelReadyToShow => true;

    public override bool PauseReady =>
        GameManager.instance is { } gm && gm.currentGameMode == GameModes.GamePlay && !gm.IsMatchEnded && !gm.isTutorialNow;

    /// <summary>A match's results have come (the game-over screen would be up); cleared on the way back.</summary>
    public bool ResultsShown { get; set; }

    public override void GameOver(bool win)
    {
        ResultsShown = true;
        LastSquad.Platform.Log.Info((win ? "The world is won." : "The match is over.") + " Press Escape to go back.");
    }
}
