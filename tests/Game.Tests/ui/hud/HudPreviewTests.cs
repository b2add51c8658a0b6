/*
 * Loads each preview scene into a fresh headless world, runs it for 90 frames and checks that no
 * error was logged and that the menu animator stands in the expected state. The scene whose name
 * ends in "De" must also show its game over title in German.
 */
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.UI;

/// <summary>The preview scenes load and reach their screen without an error, headless.</summary>
public class HudPreviewTests
{
    [Theory]
    [InlineData("HudPreviewMenu", "Menu")]
    [InlineData("HudPreviewMatch", "Play")]
    [InlineData("HudPreviewBoss", "Play")]
    [InlineData("HudPreviewPause", "Play")]
    [InlineData("HudPreviewCountdown", "Play")]
    [InlineData("HudPreviewGameOver", "GameOver")]
    [InlineData("HudPreviewWorldCompleted", "GameOver")]
    [InlineData("HudPreviewTutorialEnd", "TutorialCompleted")]
    [InlineData("HudPreviewGameOverDe", "GameOver")]
    public void APreviewSceneShowsItsScreen(string scene, string menuState)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ComponentAssemblies = [typeof(GUI).Assembly] });
        UiSystem.Install(host.World, new FontLibrary(fontsFolder: null));
        host.World.Scenes.LoadScene(scene);
        host.Step(90);
        // Checked before the GUI lookup, so a logged error is reported ahead of a null reference
        // on a missing GUI.
        Assert.Empty(host.Logs.OfLevel(LogLevel.Error));
        var gui = host.World.FindFirst<GUI>()!;
        Assert.Equal(menuState, gui.mainMenuAnim!.CurrentStateName);
        if (scene.EndsWith("De", StringComparison.Ordinal)) Assert.Equal("Spiel vorbei", gui.gameOverManager!.gamePlayGameOver!.popUpName!.Value);
    }
}
