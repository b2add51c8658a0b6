/*
 * Builds the developer panel's widgets in one pass from top to bottom and hands the ones that
 * change later back to the DevManager through its fields. Build keeps a running vertical position,
 * which Row lowers after placing each line of buttons. Clicks go to DevManager methods, except the
 * level steps, which Step applies to the label's own text. The finished canvas is left hidden.
 */
using System.Globalization;
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The developer panel's layout, made in code the first time it opens: the figures on top,
/// the grants and dates, heroes, worlds and bosses, resets, the test notification and the
/// console; below, the passive-ability rows, which "Abilities" shows and hides.
/// </summary>
internal static class DevPanelLayout
{
    /// <summary>
    /// One below the service window, so adverts, dialogs and toasts are drawn over the panel.
    /// </summary>
    public const int SortingOrder = ServiceWindow.SortingOrder - 1;

    private const float Width = 1000, RowHeight = 96, Gap = 14;

    /// <summary>
    /// Meant to run once for a DevManager: another call would make a second canvas and append the
    /// ability rows to abilityUpgrades again.
    /// </summary>
    public static void Build(DevManager dev)
    {
        var w = dev.World;
        var root = WindowUi.Canvas(w, "[developer panel]", SortingOrder);
        dev.canvas = root;
        var panel = WindowUi.Fill(w, "Panel", root, new Color(0.04f, 0.05f, 0.08f, 0.94f));
        // Offsets are measured from the panel's centre with up as positive, so each line is placed
        // by lowering y.
        float y = 860;
        WindowUi.Label(w, "Title", panel, new(0, y), new(Width, 80), "Developer panel (F4 closes)", 48);
        y -= 86;
        dev.goldText = WindowUi.Label(w, "Gold", panel, new(-330, y), new(320, 60), "", 36);
        dev.gemsText = WindowUi.Label(w, "Gems", panel, new(0, y), new(320, 60), "", 36);
        dev.lbl_totalPower = WindowUi.Label(w, "Power", panel, new(330, y), new(320, 60), "", 36);

        y -= 90;
        Row(w, panel, ref y,
            ("+100 gems", () => dev.IncGems(100), "UI/button_purple"),
            ("+10K gold", () => dev.IncreaseMoney(10_000), "UI/button_orange"),
            ("+1M gold", () => dev.IncreaseMoney(1_000_000), "UI/button_orange"));
        Row(w, panel, ref y,
            ("Daily reward now", dev.DailyRewardDay, "UI/button_blue"),
            ("First date -1 day", () => dev.AddFirstDateDays(-1), "UI/button_blue"),
            ("First date +1 day", () => dev.AddFirstDateDays(1), "UI/button_blue"));

        // The hero level: a field the buttons step through, then applied to every hero.
        dev.levelField = WindowUi.Label(w, "Level", panel, new(-60, y), new(200, RowHeight), "100", 48);
        // The label's text is the only place this layout keeps the chosen level; both step buttons
        // capture the label and rewrite that text.
        var field = dev.levelField;
        WindowUi.Button(w, "Level-", panel, new(-400, y), new(140, RowHeight), "-10", () => Step(field, -10), "UI/button_gray", 40);
        WindowUi.Button(w, "Level+", panel, new(-250, y), new(140, RowHeight), "+10", () => Step(field, 10), "UI/button_gray", 40);
        WindowUi.Button(w, "SetLevel", panel, new(300, y), new(380, RowHeight), "Heroes to level", dev.SetHeroesMaxLevel, fontSize: 38);
        y -= RowHeight + Gap;

        Row(w, panel, ref y,
            ("Open next world", dev.OpenNextWorld, "UI/button_green"),
            ("Skip next boss", dev.SkipNextBoss, "UI/button_green"),
            ("Test notification", dev.SendTestNotif, "UI/button_green"));
        Row(w, panel, ref y,
            ("Reset data", () => dev.ResetData(false), "UI/button_orange"),
            ("Reset + tutorial", () => dev.ResetData(true), "UI/button_orange"),
            ("Ads test suite", dev.OpenTestSuite, "UI/button_gray"));
        Row(w, panel, ref y,
            ("Console", dev.OpenDebugConsole, "UI/button_blue"),
            ("Abilities", dev.OpenBottomPanel, "UI/button_blue"),
            ("Close", dev.Toggle, "UI/button_gray"));

        // By now y has come down to 24, so the box is centred at -236 with its top edge at 34,
        // clear of the last button row, which ends at 86.
        var bottom = WindowUi.Box(w, "Abilities", panel, new(0, y - 260), new(Width, 540), "UI/panel_frame", new Color(0.14f, 0.18f, 0.27f, 1f));
        dev.bottomPanel = bottom.GameObject;
        // Row centres run 200, 80, -40, -160 inside a box reaching 270 either way from its centre.
        // A fifth row, at -280, would cross the bottom edge, so more ability types need a taller
        // box or a smaller step.
        float ry = 200;
        foreach (var type in Enum.GetValues<PassiveAbilityTypes>())
        {
            var row = new AbilityUpgrade { abilityType = type };
            WindowUi.Label(w, "Name", bottom, new(-360, ry), new(220, 90), type.ToString(), 34, TextAnchor.MiddleLeft);
            row.dataText = WindowUi.Label(w, "Data", bottom, new(-30, ry), new(440, 100), "", 28, TextAnchor.MiddleLeft, WindowUi.Soft);
            row.upgradeButton = WindowUi.Button(w, "Upgrade", bottom, new(300, ry), new(150, 90), "Up", () => { }, "UI/button_green", 34);
            row.buttonReset = WindowUi.Button(w, "Reset", bottom, new(420, ry), new(100, 90), "0", () => { }, "UI/button_gray", 34);
            dev.abilityUpgrades.Add(row);
            ry -= 120;
        }
        // The buttons were made with empty clicks; their real actions are set here, once the rows
        // are in the list, and pass the row's own ability type.
        foreach (var row in dev.abilityUpgrades)
        {
            var r = row;
            r.upgradeButton!.SetNewOnClickLogic(() => dev.UpgradeAbility(r.abilityType));
            r.buttonReset?.SetNewOnClickLogic(() => dev.ResetAbility(r.abilityType));
        }
        root.GameObject.SetActive(false);
    }

    private static void Row(World w, Transform parent, ref float y, params (string caption, Action click, string sprite)[] buttons)
    {
        // Splits the panel's width evenly after taking out the gaps: three buttons get (1000 - 28)
        // / 3 = 324 each.
        float width = (Width - Gap * (buttons.Length - 1)) / buttons.Length;
        for (int i = 0; i < buttons.Length; i++)
        {
            // Positions are button centres, starting half a button in from the left edge: three
            // buttons land at -338, 0 and 338.
            float x = -Width / 2 + width / 2 + i * (width + Gap);
            WindowUi.Button(w, buttons[i].caption, parent, new(x, y), new(width, RowHeight), buttons[i].caption, buttons[i].click, buttons[i].sprite, 36);
        }
        // Moves the caller's y down by 110, ready for the next line.
        y -= RowHeight + Gap;
    }

    private static void Step(Text field, int by)
    {
        // Text that is not a whole number counts as 0, so a step still gives a usable level.
        int value = int.TryParse(field.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
        // The clamp can shift the sequence: -10 from 10 gives 1 rather than 0, and the next +10
        // gives 11.
        field.Value = Math.Clamp(value + by, 1, StaticConstants.SurvivorMaxLevel).ToString(CultureInfo.InvariantCulture);
    }
}
