/*
 * Tests the leaderboard screen, both the look of single cells and the loading done when the panel
 * opens. Cell() and Panel() build by hand the object tree the components expect, and Panel() also
 * seeds the fake game service with rows and profile names. The panel is left inactive, so a test
 * opens it by activating its object and then steps the host until the scores arrive.
 */
using System.Numerics;
using LastSquad.Game.Tests.Data;
using LastSquad.Platform;
using LastSquad.Platform.Services;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.Services;

public sealed class LeaderboardPanelTests
{
    /// <summary>
    /// SetContent comes last because it switches the cup and place labels according to the index,
    /// so those references must already be assigned.
    /// </summary>
    private static UILeaderboardCell Cell(DataTestHost t, Transform parent, int index)
    {
        var rt = t.World.CreateRect("Cell" + index, parent, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var cell = rt.GameObject.AddComponent<UILeaderboardCell>();
        Text Label(string name) => t.World.CreateRect(name, rt, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Text>();
        cell.lbl_playerName = Label("Name");
        cell.lbl_playerScore = Label("Score");
        cell.lbl_playerPlace = Label("Place");
        cell.lbl_topPlayersPlace = Label("TopPlace");
        // The cup image sits under a parent of its own, and it is this parent that gets shown or
        // hidden. Hung directly under the cell, it would take the whole cell with it.
        var cupParent = t.World.CreateRect("Cup", rt, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        cell.img_topCup = t.World.CreateRect("Image", cupParent, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Image>();
        cell.SetContent(index);
        return cell;
    }

    private static (DataTestHost t, UILeaderboardPanel panel) Panel(int rows)
    {
        var t = new DataTestHost();
        UiSystem.Install(t.World, new FontLibrary(null));
        t.StartHub();
        var board = t.Services.SignIn();
        t.Host.Step(3);
        // Scores fall by 1,000 a row from 2,000,000, so row index 4 holds 1,996,000.
        t.Services.Fakes.GameServices.Leaderboards[board.leaderboardID] =
            Enumerable.Range(0, rows).Select(i => new LeaderboardScore("u" + i, 2_000_000 - i * 1000L, i + 1)).ToList();
        foreach (var i in Enumerable.Range(0, rows)) t.Services.Fakes.GameServices.Profiles["u" + i] = "P" + i;
        var canvas = t.World.CreateRect("Canvas", null, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        canvas.GameObject.AddComponent<Canvas>();
        var holder = t.World.CreateRect("Panel", canvas, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Deactivated before the component is added, so the cells, loader and rank label are in
        // place by the time the panel is first enabled.
        holder.GameObject.SetActive(false);
        var panel = holder.GameObject.AddComponent<UILeaderboardPanel>();
        panel.dataArray = Enumerable.Range(0, 5).Select(i => Cell(t, holder, i)).ToArray();
        panel.loader = t.World.CreateObject("Loader", holder);
        panel.lbl_localUserRank = t.World.CreateRect("Rank", holder, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Text>();
        return (t, panel);
    }

    [Fact]
    public void The_first_three_places_show_cups_the_fourth_its_number_and_scores_have_thousands_separators()
    {
        // No rows are needed: the panel is never opened here, and the cup or number was already
        // chosen by SetContent in Cell().
        var (t, panel) = Panel(0);
        using var _ = t;
        var cells = panel.dataArray;
        for (int i = 0; i < 3; i++)
        {
            Assert.True(cells[i].img_topCup!.Transform.Parent!.GameObject.ActiveSelf);
            Assert.False(cells[i].lbl_playerPlace!.GameObject.ActiveSelf);
        }
        Assert.False(cells[3].img_topCup!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.True(cells[3].lbl_playerPlace!.GameObject.ActiveSelf);
        // The place is the index plus one, so index 3 reads "4".
        Assert.Equal("4", cells[3].lbl_playerPlace!.Value);

        cells[0].UpdateContent("Ann", 1_234_567);
        Assert.Equal("1,234,567", cells[0].lbl_playerScore!.Value);
    }

    [Fact]
    public void Opening_twice_within_a_minute_loads_once_and_rows_past_the_cells_are_left_out()
    {
        var (t, panel) = Panel(8);
        using var _ = t;
        var games = t.Services.Fakes.GameServices;
        // Counts the top-score requests the fake has recorded for this board, which tells a real
        // reload from a panel that reuses what it has.
        int loads() => games.Calls.Count("LoadScores(" + LeaderboardManager.instance!.leaderboardID + ", Top");

        panel.GameObject.SetActive(true);
        // The loader must be visible as soon as the panel is activated, before any step has run.
        Assert.True(panel.loader!.ActiveSelf);
        t.Host.Step(10);
        Assert.True(panel.scoresLoaded);
        Assert.False(panel.loader.ActiveSelf);
        // Eight rows meet five cells. The last cell shows the fifth row, and the other three must
        // be dropped without running past the array.
        Assert.Equal("P4", panel.dataArray[4].lbl_playerName!.Value);
        Assert.Equal("1,996,000", panel.dataArray[4].lbl_playerScore!.Value);
        // The local player has no row on this board, which reads as rank 0.
        Assert.Equal("0", panel.lbl_localUserRank!.Value);

        panel.GameObject.SetActive(false);
        panel.GameObject.SetActive(true);
        t.Host.Step(10);
        // Closing and reopening straight away must reuse the loaded scores.
        Assert.Equal(1, loads());

        panel.GameObject.SetActive(false);
        // Moving the stored time back 61 seconds passes the one-minute limit without waiting for
        // it.
        panel.lastUpdateTime = panel.lastUpdateTime.AddSeconds(-61);   // the last load is more than a minute old
        panel.GameObject.SetActive(true);
        t.Host.Step(10);
        Assert.Equal(2, loads());
    }
}
