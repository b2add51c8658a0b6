/*
 * Covers the league screens: the arena card's boss lock, the power needed for a mode button, the
 * size of a carousel cell and the carousel's stepping. Each test builds a small UI tree under the
 * HUD host with Rect, wires the component's fields by hand and then triggers it, by a direct call
 * or by activating its object. Expected values come from the same shared game data the components
 * read, such as WorldsInfo and BossInfo, so a change in that data does not by itself break them.
 */
using System.Numerics;
using LastSquad.Game.CellController;
using LastSquad.Game.Tests.UI;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.Modes.League;

public sealed class LeaguePanelTests
{
    private static RectTransform Rect(HudTestHost hud, string name, RectTransform parent, float width = 100f) =>
        hud.World.CreateRect(name, parent, Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 100));

    /// <summary>
    /// Builds only the two objects the lock switches between: the play button and the locked
    /// notice. CheckLevel is left to the caller, since the boss kills must be recorded before it
    /// runs.
    /// </summary>
    private static UIArenaMode Card(HudTestHost hud, int requiredBosses)
    {
        var root = (RectTransform)hud.Gui.Transform;
        var card = Rect(hud, "Card", root).GameObject.AddComponent<UIArenaMode>();
        card.requiredBossNumber = requiredBosses;
        card.buttonPlay = Rect(hud, "Play", (RectTransform)card.Transform).GameObject.AddComponent<Button>();
        card.levelRequired = Rect(hud, "Locked", (RectTransform)card.Transform).GameObject;
        return card;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void A_card_opens_once_the_last_killed_boss_reaches_its_threshold(int killed, bool open)
    {
        using var hud = new HudTestHost();
        var bosses = BossInfo.Instance!.bossesByWorld[0].bosses;
        // Bosses are taken from the front of the first world's list, so the last one killed has
        // index killed - 1. With 0 taken nothing is recorded and the index is -1.
        foreach (var boss in bosses.Take(killed))
            HudTestHost.Record.killedBosses.Add(new KilledBosses { name = boss.bossName, count = 1 });
        // Required 3: the last killed boss's running index (killed - 1) plus one must reach it.
        var card = Card(hud, requiredBosses: 3);
        card.CheckLevel();
        Assert.Equal(killed - 1, WavesManager.LastKilledBossIndex(1, false));
        Assert.Equal(open, card.buttonPlay!.GameObject.ActiveSelf);
        Assert.Equal(!open, card.levelRequired!.ActiveSelf);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0f, true)]
    [InlineData(-1f, true)]
    public void A_mode_button_is_live_from_exactly_the_required_power(float shortBy, bool live)
    {
        using var hud = new HudTestHost();
        var world = WorldsInfo.Instance!.worldsData[0];
        // The requirement is set relative to the squad's present strength: 1 above it locks the
        // button, while exactly equal already opens it.
        world.carPower = UIRatingTopPanel.SquadStrength + shortBy;
        var root = (RectTransform)hud.Gui.Transform;
        var bar = Rect(hud, "Top", root);
        // Kept inactive while the fields are assigned, because the panel fills itself in on
        // activation. The checks below follow SetActive(true) without a host step.
        bar.GameObject.SetActive(false);
        var top = bar.GameObject.AddComponent<UIRatingTopPanel>();
        top.btn_carMode = Rect(hud, "Car", bar).GameObject.AddComponent<Button>();
        top.obj_left = Rect(hud, "Left", bar).GameObject;
        top.obj_right = Rect(hud, "Right", bar).GameObject;
        top.lbl_pizzaRight = top.obj_right.AddComponent<Text>();
        bar.GameObject.SetActive(true);
        Assert.Equal(live, top.btn_carMode.Interactable);
        // On the first world there is no world to the left.
        Assert.False(top.obj_left.ActiveSelf);
        Assert.True(top.obj_right.ActiveSelf);
        // The right-hand label shows the gems of the next world, index 1, not those of the current
        // one.
        Assert.Equal(WorldsInfo.Instance.worldsData[1].leagueGems.ToString(), top.lbl_pizzaRight.Value);
    }

    /// <summary>
    /// The percentage is a triangle over the neighbours' positions, -200 and 0, with its peak at
    /// -100. At -150 half the step is covered, giving 0.5; at -25 a quarter of the step to the next
    /// cell is left, giving 0.25. Beyond either neighbour it stays 0 and does not go negative.
    /// </summary>
    [Theory]
    [InlineData(-300f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(-150f, 0.5f)]
    [InlineData(-100f, 1f)]
    [InlineData(-25f, 0.25f)]
    [InlineData(0f, 0f)]
    [InlineData(50f, 0f)]
    public void A_cell_is_largest_at_its_own_position_and_shrinks_over_one_step_each_side(float x, float p)
    {
        using var hud = new HudTestHost();
        var cell = Rect(hud, "Cell", (RectTransform)hud.Gui.Transform).GameObject.AddComponent<UIRatingCell>();
        cell.rectTransform = (RectTransform)cell.Transform;
        cell.rectTransformSize = new RectSize { minSize = new Vector2(200, 300), maxSize = new Vector2(300, 400) };
        (cell.prevPosition, cell.myPosition, cell.nextPosition) = (-200f, -100f, 0f);
        cell.UpdateSize(x);
        Assert.Equal(p, cell.lastPercentage, 3);
        // The width runs from the minimum 200 to the maximum 300, so 0.5 gives 250.
        Assert.Equal(200 + 100 * p, cell.rectTransform.Rect.Width, 2);
    }

    [Fact]
    public void The_carousel_opens_on_its_first_cell_moves_one_step_at_a_time_and_stops_at_its_ends()
    {
        using var hud = new HudTestHost();
        var root = (RectTransform)hud.Gui.Transform;
        var view = Rect(hud, "Carousel", root, 800f);
        // The panel needs its scroll rect and cell template when it wakes, so the view is
        // activated only after both are set.
        view.GameObject.SetActive(false);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = Rect(hud, "Content", view, 800f);
        scroll.Content = content;
        scroll.Horizontal = true;
        var template = Rect(hud, "Cell", content, 200f);
        template.GameObject.AddComponent<UIRatingCell>().rectTransform = template;
        var panel = view.GameObject.AddComponent<UIRatingPanel>();
        panel.scrollRect = scroll;
        panel.cellPrefab = template;
        panel.horizontal = true;
        view.GameObject.SetActive(true);

        Assert.Equal(4, panel.dataArray.Length);
        Assert.Equal(0, panel.currentCell);
        // The panel switches off the free scrolling that was turned on above; from here the cell
        // calls do the moving.
        Assert.False(scroll.Horizontal);
        // The content moves by the negated cell position, which brings that cell to the origin.
        Assert.Equal(-panel.dataArray[0].myPosition, content.AnchoredPosition.X);
        Assert.Equal(1f, panel.dataArray[0].lastPercentage, 3);

        // At the first cell a step back is refused outright: no move starts, so changingCell stays
        // false.
        panel.PrevCell();
        Assert.Equal(0, panel.currentCell);
        Assert.False(panel.changingCell);

        panel.NextCell();
        panel.NextCell(); // ignored: the first move still runs
        Assert.True(panel.changingCell);
        hud.Host.StepSeconds(1);
        Assert.False(panel.changingCell);
        Assert.Equal(1, panel.currentCell);
        Assert.Equal(-panel.dataArray[1].myPosition, content.AnchoredPosition.X, 2);
        Assert.Equal(1f, panel.dataArray[1].lastPercentage, 3);
        Assert.Equal(0f, panel.dataArray[0].lastPercentage, 3);

        // From cell 1 four requests lead to 2 and 3, and the last two are refused. Each gets a
        // full second, since a request made during a move would be dropped and prove nothing about
        // the end.
        for (int i = 0; i < 4; i++)
        {
            panel.NextCell();
            hud.Host.StepSeconds(1);
        }
        Assert.Equal(3, panel.currentCell);
        Assert.False(panel.changingCell);
    }
}
