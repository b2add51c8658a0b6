/*
 * Covers the choice of game-over popup and what the chosen popup shows. Each test builds its own
 * HudTestHost, sets the game mode, ends a match through SetGameOverMenu, SetWinMenu or the data
 * hub, then reads which popup is active and the texts it carries. The mode decides between the
 * world, arena and PVP popups, while a won world has a popup of its own. The last two theories pin
 * the formatting helpers for time buckets and clock text, which the popups and their analytics
 * events depend on.
 */
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.UI;

public class GameOverChoiceTests
{
    /// <summary>Stand-ins for the arena's and PVP's popups beside the world's.</summary>
    private static (UIArenaGO arena, UIPvpGO pvp) AddModePopups(HudTestHost hud)
    {
        var frame = hud.GameOver.popUpRect!;
        // Both popups hang under the frame the world's popup uses and stretch over it, so they
        // follow its size. They must be assigned to the GameOver fields before a match ends,
        // because the choice is made from those fields.
        var arena = hud.World.CreateRect("Arena", frame, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).GameObject.AddComponent<UIArenaGO>();
        var pvp = hud.World.CreateRect("Pvp", frame, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).GameObject.AddComponent<UIPvpGO>();
        hud.GameOver.arenaGameOver = arena;
        hud.GameOver.pvpGameOver = pvp;
        return (arena, pvp);
    }

    [Theory]
    [InlineData(GameModes.GamePlay)]
    [InlineData(GameModes.Arena)]
    [InlineData(GameModes.PVP)]
    public void TheModePicksThePopup(GameModes mode)
    {
        using var hud = new HudTestHost();
        var (arena, pvp) = AddModePopups(hud);
        // The win popup starts visible so that the later check proves it gets hidden, not merely
        // that it was never shown.
        hud.WinPopup.Show();
        hud.Game.currentGameMode = mode;

        hud.GameOver.SetGameOverMenu(100, 1, 2, 300, 40);

        Assert.True(hud.GameOver.gameOverOpened);
        Assert.Equal(mode == GameModes.GamePlay, hud.WorldPopup.GameObject.ActiveSelf);
        Assert.Equal(mode == GameModes.Arena, arena.GameObject.ActiveSelf);
        Assert.Equal(mode == GameModes.PVP, pvp.GameObject.ActiveSelf);
        Assert.False(hud.WinPopup.GameObject.ActiveSelf);
        // The default arm can only mean GamePlay here, since the theory supplies just three modes.
        UIBaseGO chosen = mode switch { GameModes.Arena => arena, GameModes.PVP => pvp, _ => hud.WorldPopup };
        Assert.Equal(100, chosen.currentCoins);
        Assert.Equal(40, chosen.currentTime);
    }

    [Theory]
    [InlineData(GameModes.Idle)]
    [InlineData(GameModes.DailyBoss)]
    public void AModeWithoutAPopupChangesNothingAndLeavesTheBackKeyAWayOut(GameModes mode)
    {
        using var hud = new HudTestHost();
        AddModePopups(hud);
        hud.Game.currentGameMode = mode;

        hud.GameOver.SetGameOverMenu(100, 1, 2, 300, 40);

        Assert.True(hud.Logs.Contains("Game over wrong gamemode: " + mode, LogLevel.Error));
        Assert.False(hud.GameOver.gameOverOpened);
        Assert.False(hud.WorldPopup.GameObject.ActiveSelf);

        // With no popup opened, Back must still lead somewhere: it brings up the exit panel, so
        // the player isn't stuck.
        hud.Back();
        Assert.True(hud.ExitPanel.ActiveSelf);
    }

    [Fact]
    public void AWonWorldShowsTheWorldCompletedPopup()
    {
        using var hud = new HudTestHost();
        hud.Game.currentWorldNumber = 2;
        hud.Play();
        // World numbers count from 1 and worldsData from 0, so world 2 is entry 1. The icon is
        // checked to differ beforehand, otherwise the later match would prove nothing.
        var icon = hud.Sprite(WorldsInfo.Instance!.worldsData[1].worldIcon);
        Assert.NotSame(icon, hud.WinPopup.ico_world!.Sprite);
        var sound = SoundManager.Instance!; // the main menu's own
        hud.WorldPopup.Show();

        hud.GameOver.SetWinMenu(25870, 4, 0, 48210, 412);

        Assert.True(hud.GameOver.gameOverOpened);
        Assert.True(hud.WinPopup.GameObject.ActiveSelf);
        Assert.False(hud.WorldPopup.GameObject.ActiveSelf);
        Assert.Equal(UIWinGamePlayGO.PopupHeight, hud.GameOver.popUpRect!.Rect.Height);
        Assert.Equal(900f, hud.GameOver.popUpRect.Rect.Width);
        Assert.Equal("World Completed", hud.WinPopup.popUpName!.Value);
        Assert.Equal("Score: 48210", hud.WinPopup.scoreText!.Value);
        // 412 s is 6 full minutes (360 s) plus 52 s.
        Assert.Equal("06:52", hud.WinPopup.timeText!.Value);
        // No frame has run since SetWinMenu, so the count-up still stands at 0 although 25870
        // coins were passed in.
        Assert.Equal("0", hud.WinPopup.coinsCountText!.Value);
        Assert.Same(icon, hud.WinPopup.ico_world.Sprite);
        // SequenceEqual pins the order of the parameters as well as their values. The time goes
        // out as a ten-second bucket, so 412 becomes 410-420, while the coins are sent in full
        // rather than as the 0 on screen.
        Assert.Contains(hud.Services.Events, e => e.Name == "WorldCompletedGameOver" && e.Parameters.SequenceEqual(
            [("TimeInSeconds", "410-420"), ("Coins", "25870"), ("Experience", "0"), ("NewScorners", "4"), ("Score", "48210")]));
        Assert.Equal(0.15f, sound.soundVolume);
    }

    [Fact]
    public void TheDataHubEndsAWorldMatchOnTheRightPopup()
    {
        using var hud = new HudTestHost();
        hud.Play();
        hud.Game.Points = 4521;
        hud.LoseMatch(1234, 95);
        Assert.True(hud.WorldPopup.GameObject.ActiveSelf);
        // 4521 points are shortened to thousands with three decimals; the 95 s below read as 1
        // minute 35.
        Assert.Equal("Score: 4.521K", hud.WorldPopup.scoreText!.Value);
        Assert.Equal("01:35", hud.WorldPopup.timeText!.Value);
        Assert.Equal(UIGamePlayGO.PopupHeight, hud.GameOver.popUpRect!.Rect.Height);
        Assert.Equal("Game over", hud.WorldPopup.popUpName!.Value);
        Assert.Equal(100, hud.WorldPopup.popUpName.FontSize);
        Assert.Equal("GameOver", hud.Gui.currentAnimationTrigger);

        // The popup is picked from currentGameMode at the moment of the call, and a mode without a
        // popup would only log an error, so the mode is set again before the second ending.
        hud.Game.currentGameMode = GameModes.GamePlay;
        DataLoader.Instance!.SaveEndMatchInfo(true);
        Assert.True(hud.WinPopup.GameObject.ActiveSelf);
        Assert.False(hud.WorldPopup.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The lower bound belongs to the bucket and the upper one does not: 37 falls in 30-40, but
    /// exactly 40 already opens 40-50.
    /// </summary>
    [Theory]
    [InlineData(5, "0-10")]
    [InlineData(37, "30-40")]
    [InlineData(40, "40-50")]
    [InlineData(0, "0-10")]
    public void MatchTimesFallInTenSecondBuckets(int seconds, string bucket)
    {
        using var hud = new HudTestHost();
        Assert.Equal(bucket, hud.WorldPopup.TimeInSeconds(seconds));
        Assert.True(hud.Logs.Contains("PlayTime: " + bucket, LogLevel.Info));
    }

    /// <summary>
    /// Minutes never roll over into hours, so 3600 s reads 60:00.
    /// </summary>
    [Theory]
    [InlineData(125, "02:05")]
    [InlineData(0, "00:00")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "60:00")]
    public void TheMatchTimeShowsMinutesAndSeconds(int seconds, string shown) => Assert.Equal(shown, UIBaseGO.FormatTime(seconds));
}
