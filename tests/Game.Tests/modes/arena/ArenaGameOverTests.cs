/*
 * Checks what the arena game-over popup shows, pays and logs, on a HUD host with no arena running.
 * Popup builds the popup inside the game-over frame and switches the game to arena mode. The test
 * then sends a win or a loss through SetGameOverMenu, claims the video reward, and steps time
 * while the gem label counts up. Payments are judged by the change in the player's shared gem
 * balance.
 */
using System.Numerics;
using LastSquad.Game.Tests.UI;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.Modes.Arena;

public sealed class ArenaGameOverTests
{
    /// <summary>
    /// Must run before SetGameOverMenu, which finds the popup through arenaGameOver and the mode
    /// through currentGameMode.
    /// </summary>
    private static UIArenaGO Popup(HudTestHost hud)
    {
        var frame = hud.GameOver.popUpRect!;
        var popup = hud.World.CreateRect("Arena", frame, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).GameObject.AddComponent<UIArenaGO>();
        Text Label(string name) => hud.World.CreateRect(name, (RectTransform)popup.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Text>();
        popup.gemsText = Label("Gems");
        popup.lbl_video = Label("Video");
        popup.popUpName = Label("Title");
        popup.coinsCountText = Label("Coins");
        hud.GameOver.arenaGameOver = popup;
        hud.Game.currentGameMode = GameModes.Arena;
        return popup;
    }

    private static int Gems => DataLoader.playerData.gems;

    [Theory]
    [InlineData(true, "Mission completed")]
    [InlineData(false, "Mission failed")]
    public void The_popup_pays_the_world_gems_for_a_win_and_the_video_pays_them_again(bool won, string title)
    {
        using var hud = new HudTestHost();
        var popup = Popup(hud);
        // With zero world gems a win and a loss would pay alike, so the amount must be positive.
        int w = WorldsInfo.Instance!.GetCurrentWorldGems();
        Assert.True(w > 0);
        int before = Gems;
        Assert.False(hud.Prefs.HasKey(StaticConstants.ArenaFirstGameCompleted));
        hud.GameOver.arenaWin = won;

        hud.GameOver.SetGameOverMenu(120, 0, 0, 0, 95);

        Assert.Equal(won ? before + w : before, Gems);
        Assert.Equal(won ? w.ToString() : "0", popup.gemsText!.Value);
        Assert.Equal("+" + w, popup.lbl_video!.Value);
        Assert.Equal(title, popup.popUpName!.Value, ignoreCase: true);
        Assert.Equal(UIArenaGO.PopupHeight, hud.GameOver.popUpRect!.Rect.Height);
        // The event carries the world's gems even for a loss that paid none, and the 95 passed
        // above is reported as the range 90-100.
        var result = hud.Services.Events.Single(e => e.Name == (won ? "ArenaWin" : "ArenaLose"));
        Assert.Equal([("Gems", w.ToString()), ("TimeInSeconds", "90-100")], result.Parameters);
        Assert.Equal(1, hud.Prefs.GetInt(StaticConstants.ArenaFirstGameCompleted));
        Assert.Equal(StaticConstants.LeagueCarRating, popup.GetAdName());

        // The menu's game-over clip shows the panel the popup sits in.
        for (var t = popup.Transform; t is not null; t = t.Parent) t.GameObject.SetActive(true);
        // The second claim must add nothing: a win ends at before + 2w, not 3w, with one league
        // event.
        popup.GetX2();
        popup.GetX2();
        hud.Host.StepSeconds(0.6);
        Assert.Equal(won ? before + 2 * w : before + w, Gems);
        // The counter runs from 0 (where the popup set it) to W.
        hud.Host.StepSeconds(0.32);
        // A fifth of the way, rounded up: w = 7 gives 1.4, shown as 2.
        Assert.Equal(((int)Math.Ceiling(w / 5.0)).ToString(), popup.gemsText.Value);
        hud.Host.StepSeconds(1);
        Assert.Equal(w.ToString(), popup.gemsText.Value);
        Assert.Equal(1, hud.EventCount("LeagueAddGems"));
    }
}
