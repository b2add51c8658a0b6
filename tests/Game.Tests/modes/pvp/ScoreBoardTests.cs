/*
 * Checks which squads the PVP score board lists, in what order, and how soon it shows a change.
 * The tests put hand-made squads in the static PVPManager.pvpPlayers, build a board with a chosen
 * number of rows and call UpdateLeaderBoard, with no match started. Rows turns the cells into
 * short strings that can be compared at once.
 */
using LastSquad.Game;
using LastSquad.Platform;
using LastSquad.Platform.UI;
using Xunit;

namespace LastSquad.Game.Tests.Modes.Pvp;

public sealed class ScoreBoardTests
{
    /// <summary>
    /// Sets the controller's level and the number of survivors to the same value. The survivors are
    /// null entries, which is enough as long as the board counts them without reading a hero.
    /// </summary>
    private static PVPPlayerInfo Squad(string name, int heroes)
    {
        var r = new PVPPlayerInfo { name = name, controller = new BasePVPGroupController { level = heroes } };
        for (int i = 0; i < heroes; i++) r.survivors.Add(null!);
        return r;
    }

    /// <summary>
    /// Row i is placed at y = -i, so the height of the highlight tells which row it marks: -2 is
    /// the third.
    /// </summary>
    private static UIPvpScoreBoard Board(PvpWorld w, int cells)
    {
        var board = w.World.CreateObject("ScoreBoard").AddComponent<UIPvpScoreBoard>();
        for (int i = 0; i < cells; i++)
        {
            var row = w.World.CreateObject("Row" + i, board.Transform);
            row.Transform.Position = new System.Numerics.Vector3(0, -i, 0);
            Text T(string n) => w.World.CreateObject(n, row.Transform).AddComponent<Text>();
            board.cells.Add(new UIPvpScoreBoard.ScoreBoardCell { obj = row, place = T("Place"), playerName = T("Name"), level = T("Level") });
        }
        board.playerBgnd = w.World.CreateObject("Highlight", board.Transform).Transform;
        return board;
    }

    /// <summary>
    /// Trim turns a cell with no place, name or level into an empty string, which is how the tests
    /// recognise an unused row.
    /// </summary>
    private static string[] Rows(UIPvpScoreBoard board) =>
        board.cells.Select(c => $"{c.place!.Value} {c.playerName!.Value} {c.level!.Value}".Trim()).ToArray();

    [Fact]
    public void The_player_alive_is_written_at_its_place_among_the_biggest_bots()
    {
        using var w = new PvpWorld();
        PVPManager.pvpPlayers = [Squad("Me", 6), Squad("A", 9), Squad("B", 3), Squad("C", 8), Squad("D", 5), Squad("E", 1)];
        var board = Board(w, 5);
        board.UpdateLeaderBoard();
        // Six squads compete for five rows. Sorted by size they are 9, 8, 6, 5 and 3, and E with
        // one hero is left out.
        Assert.Equal(["#1 A 9", "#2 C 8", "#3 Me 6", "#4 D 5", "#5 B 3"], Rows(board));
        Assert.Equal(-2f, board.playerBgnd!.Position.Y);
    }

    [Fact]
    public void A_player_below_every_listed_bot_takes_the_cell_after_them_with_its_own_place()
    {
        using var w = new PvpWorld();
        PVPManager.pvpPlayers = [Squad("Me", 1), Squad("A", 9), Squad("B", 8), Squad("C", 7), Squad("D", 6), Squad("E", 5), Squad("F", 4)];
        var board = Board(w, 5);
        board.UpdateLeaderBoard();
        // Six bots are bigger, so the player is seventh. It takes the last of the five cells but
        // keeps the number 7, not 5.
        Assert.Equal("#7 Me 1", Rows(board)[4]);
    }

    [Fact]
    public void With_the_player_dead_only_bots_are_listed()
    {
        using var w = new PvpWorld();
        // Zero heroes means the player's squad is dead, so it gets no row and the cells left over
        // stay empty.
        PVPManager.pvpPlayers = [Squad("Me", 0), Squad("A", 2), Squad("B", 4)];
        var board = Board(w, 5);
        board.UpdateLeaderBoard();
        Assert.Equal(["#1 B 4", "#2 A 2", "", "", ""], Rows(board));
    }

    [Fact]
    public void Changes_closer_than_a_second_are_shown_together_about_a_second_later()
    {
        using var w = new PvpWorld();
        var a = Squad("A", 2);
        PVPManager.pvpPlayers = [Squad("Me", 3), a];
        var board = Board(w, 3);
        // Moves the clock past the first second, so the next update is shown at once and not held
        // back.
        w.Host.StepSeconds(2);
        board.UpdateLeaderBoard();
        Assert.Equal("#1 Me 3", Rows(board)[0]);
        w.Host.StepSeconds(0.2);
        a.survivors.AddRange([null!, null!]);
        a.controller!.level = 4;
        board.UpdateLeaderBoard();
        Assert.Equal("#1 Me 3", Rows(board)[0]);
        // The change was reported at 2.2 seconds. At 3.1 the old row still stands, though the last
        // refresh is 1.1 seconds old, so the wait runs from the report. By 3.5 the new row appears
        // without a further call.
        w.Host.StepSeconds(0.9);
        Assert.Equal("#1 Me 3", Rows(board)[0]);
        w.Host.StepSeconds(0.4);
        Assert.Equal("#1 A 4", Rows(board)[0]);
    }
}
