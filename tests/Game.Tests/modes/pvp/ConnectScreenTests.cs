/*
 * Tests the screen shown before a PVP match, which fills the shared PVPManager.pvpPlayers list
 * when its object is activated. The first class wires a screen by hand to control the number of
 * rows and colours, and also checks name parsing and bar lengths. The second instantiates the
 * game's own template, so it tests the names and colours stored there.
 */
using LastSquad.Game;
using LastSquad.Platform;
using LastSquad.Platform.UI;
using Xunit;

namespace LastSquad.Game.Tests.Modes.Pvp;

public sealed class ConnectScreenTests
{
    /// <summary>
    /// Returns the screen inactive, because activation is what builds the records. Callers activate
    /// it once the rows and colours are in place.
    /// </summary>
    private static UIConnectBattle Screen(PvpWorld w, int rows, int colours)
    {
        var go = w.World.CreateObject("Connect");
        go.SetActive(false);
        var screen = go.AddComponent<UIConnectBattle>();
        screen.playerRows = Enumerable.Range(0, rows).Select(i =>
        {
            var row = w.World.CreateObject("Row" + i, go.Transform).AddComponent<UIPVPPlayerRow>();
            row.textName = w.World.CreateObject("Name", row.Transform).AddComponent<Text>();
            return row;
        }).ToArray();
        // Each index gives another colour, for example (0.3, 0.7, 0.5) for 3, so the tests can
        // compare by value.
        screen.playersColors = Enumerable.Range(0, colours).Select(i => new Color(i / 10f, 1f - i / 10f, 0.5f)).ToArray();
        return screen;
    }

    [Fact]
    public void Names_are_trimmed_and_empty_lines_dropped()
    {
        // Carriage returns and outer spaces go, the space inside "Ida Flint" stays, and lines of
        // blanks alone vanish. Null reads as no names.
        Assert.Equal(["Rook", "Ida Flint", "Pip"], UIConnectBattle.ReadNames("Rook\r\n  Ida Flint \n\n \r\nPip\n"));
        Assert.Empty(UIConnectBattle.ReadNames(null));
    }

    [Fact]
    public void Each_showing_builds_fresh_records_in_row_order_with_different_bot_names_and_colours()
    {
        using var w = new PvpWorld();
        var screen = Screen(w, 8, 8);
        screen.GameObject.SetActive(true);
        var records = PVPManager.pvpPlayers;
        Assert.Equal(8, records.Count);
        Assert.Equal(screen.playersColors[0], records[0].color);
        // Record 0 is the player, leaving seven bots. Their names and colours must differ among
        // themselves, and colour 0 is kept for the player.
        Assert.Equal(7, records.Skip(1).Select(r => r.name).Distinct().Count());
        Assert.Equal(7, records.Skip(1).Select(r => r.color).Distinct().Count());
        Assert.DoesNotContain(screen.playersColors[0], records.Skip(1).Select(r => r.color));
        Assert.All(records, r => { Assert.Equal(0, r.controller!.level); Assert.Empty(r.survivors); Assert.Equal(0f, r.groupLootCount); });
        Assert.Equal(records.Select(r => r.name), screen.playerRows.Select(r => r.textName!.Value));
        screen.GameObject.SetActive(false);
        screen.GameObject.SetActive(true);
        // Showing the screen again replaces the list itself, so a reference held from an earlier
        // showing is stale.
        Assert.NotSame(records, PVPManager.pvpPlayers);
    }

    [Fact]
    public void Too_few_colours_are_reused_rather_than_failing()
    {
        using var w = new PvpWorld();
        var screen = Screen(w, 8, 3);
        screen.GameObject.SetActive(true);
        Assert.Equal(8, PVPManager.pvpPlayers.Count);
        // Seven bots share colours 1 and 2; even when colours run short, none gets the player's
        // colour 0.
        Assert.All(PVPManager.pvpPlayers.Skip(1), r => Assert.Contains(r.color, screen.playersColors.Skip(1)));
    }

    /// <summary>
    /// A full bar is 716 wide and shorter ones scale with power / top: 800 / 1100 * 716 = 520.727.
    /// </summary>
    [Theory]
    [InlineData(1100f, 1100f, 716f)]
    [InlineData(800f, 1100f, 520.727f)]
    [InlineData(0f, 0f, 0f)]     // a top power of 0 draws no bar
    [InlineData(500f, 0f, 0f)]
    [InlineData(0f, 1000f, 0f)]
    public void The_bar_is_as_long_as_the_power_against_the_top_one(float power, float top, float width)
    {
        using var w = new PvpWorld();
        var row = w.World.CreateObject("Row").AddComponent<UIPVPPlayerRow>();
        Assert.Equal(width, row.BarWidth(power, top), 2);
    }
}

public sealed class ConnectTemplateTests
{
    [Fact]
    public void The_connect_screens_template_gives_eight_squads_eight_colours_and_seven_names()
    {
        using var w = new PvpWorld();
        var template = w.World.Scenes.Templates.Load(PvpOnStart.ConnectTemplate)!;
        // No fields are wired and no activation is called: instantiating the template is enough to
        // fill the records.
        w.World.Instantiate(template);
        var records = PVPManager.pvpPlayers;
        Assert.Equal(8, records.Count);
        Assert.Equal(8, records.Select(r => r.color).Distinct().Count());
        Assert.Equal(7, records.Skip(1).Select(r => r.name).Distinct().Count());
        Assert.DoesNotContain(records, r => r.name.Length == 0);
    }
}
