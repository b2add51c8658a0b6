/*
 * Checks the PVP game-over popup: the ranking, the gems paid and the title. Squad makes result
 * records, Popup builds the rows and labels the component writes to, and Rows flattens each row
 * into one string for comparison. SetContent reads the shared PVPManager.pvpPlayers and pays into
 * DataLoader.playerData, so every test sets the list first and notes the gems before the call.
 */
using LastSquad.Game;
using LastSquad.Platform;
using LastSquad.Platform.UI;
using Xunit;

namespace LastSquad.Game.Tests.Modes.Pvp;

public sealed class GameOverTests
{
    /// <summary>
    /// A place of -1 marks a squad still alive; dead ones carry a zero-based place. The survivors
    /// are null entries, which is enough only as long as the popup counts them and never looks
    /// inside.
    /// </summary>
    private static PVPPlayerInfo Squad(string name, int heroes, int place = -1)
    {
        var r = new PVPPlayerInfo { name = name, place = place, controller = new BasePVPGroupController() };
        for (int i = 0; i < heroes; i++) r.survivors.Add(null!);
        return r;
    }

    private static UIPvpGO Popup(PvpWorld w, int rows)
    {
        var go = w.World.CreateObject("PvpGameOver");
        var popup = go.AddComponent<UIPvpGO>();
        // Labels hang under the row object, and the skull is an object of its own so that it can
        // be shown or hidden separately.
        UIPvpGoCell Cell(string name)
        {
            var row = w.World.CreateObject(name, go.Transform);
            var cell = row.AddComponent<UIPvpGoCell>();
            Text T(string n) => w.World.CreateObject(n, row.Transform).AddComponent<Text>();
            (cell.lbl_place, cell.lbl_name, cell.lbl_level, cell.lbl_rating) = (T("Place"), T("Name"), T("Level"), T("Rating"));
            cell.ico_skull = w.World.CreateObject("Skull", row.Transform).AddComponent<Image>();
            return cell;
        }
        for (int i = 0; i < rows; i++) popup.cells.Add(Cell("Row" + i));
        popup.smallCell = Cell("Single");
        popup.popUpName = w.World.CreateObject("Title", go.Transform).AddComponent<Text>();
        return popup;
    }

    /// <summary>
    /// Format is place, name, level or skull, rating. An active skull hides the level text, so a
    /// dead squad's level is not compared.
    /// </summary>
    private static string[] Rows(IEnumerable<UIPvpGoCell> cells) =>
        cells.Select(c => $"{c.lbl_place!.Value} {c.lbl_name!.Value} {(c.ico_skull!.GameObject.ActiveSelf ? "skull" : c.lbl_level!.Value)} {c.lbl_rating!.Value}").ToArray();

    private static string Text(LanguageKeysEnum key) => LanguageManager.instance!.GetLocalizedText(key);

    [Fact]
    public void A_living_player_ranks_first_among_its_size_and_the_top_three_win_gems()
    {
        using var w = new PvpWorld();
        int worldGems = WorldsInfo.Instance!.GetCurrentWorldGems();
        // Living squads sort by size: Me, C and A all have 9, the player wins the tie and C, later
        // in the list, precedes A. The dead follow by place, shown plus one: F with 6 as 7, D with
        // 7 as 8.
        PVPManager.pvpPlayers = [Squad("Me", 9), Squad("A", 9), Squad("B", 4), Squad("C", 9), Squad("D", 0, 7), Squad("E", 2), Squad("F", 0, 6), Squad("G", 1)];
        var popup = Popup(w, 8);
        int gems = DataLoader.playerData.gems;
        popup.SetContent(0, 0, 0, 0, 60);
        Assert.Equal(
            [$"1 Me 9 +{worldGems}", "2 C 9 +2", "3 A 9 +1", "4 B 4 +0", "5 E 2 +0", "6 G 1 +0", "7 F skull +0", "8 D skull +0"],
            Rows(popup.cells));
        Assert.Equal(0, popup.playerCell);
        // Only the player's own row is paid out; the +2 and +1 belong to others.
        Assert.Equal(gems + worldGems, DataLoader.playerData.gems);
        Assert.Equal(Text(LanguageKeysEnum.Time_out), popup.popUpName!.Value);
    }

    [Fact]
    public void The_player_alone_at_the_end_is_the_last_survivor()
    {
        using var w = new PvpWorld();
        // Both rivals have no heroes left, which changes the title from time out to last survivor.
        PVPManager.pvpPlayers = [Squad("Me", 3), Squad("A", 0, 1), Squad("B", 0, 2)];
        var popup = Popup(w, 3);
        popup.SetContent(0, 0, 0, 0, 60);
        Assert.Equal(Text(LanguageKeysEnum.You_are_the_last_survivor), popup.popUpName!.Value);
    }

    [Fact]
    public void A_dead_player_gets_one_row_with_its_place_at_death_and_the_video_adds_the_world_gems()
    {
        using var w = new PvpWorld();
        int worldGems = WorldsInfo.Instance!.GetCurrentWorldGems();
        // Place 2 is shown as 3 and earns 1 gem. A dead player appears in the single row, not in
        // the list, so playerCell is -1.
        PVPManager.pvpPlayers = [Squad("Me", 0, 2), Squad("A", 5), Squad("B", 3)];
        var popup = Popup(w, 3);
        int gems = DataLoader.playerData.gems;
        popup.SetContent(0, 0, 0, 0, 60);
        Assert.Equal(["3 Me skull +1"], Rows([popup.smallCell!]));
        Assert.Equal(-1, popup.playerCell);
        Assert.Equal(Text(LanguageKeysEnum.You_died), popup.popUpName!.Value);
        Assert.Equal(gems + 1, DataLoader.playerData.gems);
        popup.GetX2();
        w.Host.StepSeconds(0.6);
        // The video reward is added to the 1 gem already paid, and the label shows the sum of
        // both.
        Assert.Equal(gems + 1 + worldGems, DataLoader.playerData.gems);
        Assert.Equal("+" + (1 + worldGems), popup.smallCell!.lbl_rating!.Value);
        Assert.Contains(w.Data.Services.Events, e => e.Name == "PVPVideoReward");
    }
}
