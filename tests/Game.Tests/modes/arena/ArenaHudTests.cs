/*
 * Checks the arena part of the HUD: the canister icons with their weight marks, and the fuel tank
 * bar. Widget and ArenaHud put bare images into the GUI's fields, then the tests call its refresh
 * methods directly and read sprites, active flags and widths. The carried count and the squad's
 * speed multiplier are static, so the canister test sets the count before each refresh and ends
 * with it at zero.
 */
using System.Numerics;
using LastSquad.Game.Tests.UI;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.Modes.Arena;

public sealed class ArenaHudTests
{
    /// <summary>
    /// Both anchors sit on one corner, so the width comes from the given size and doesn't stretch
    /// with the parent.
    /// </summary>
    private static Image Widget(HudTestHost hud, string name, RectTransform? parent = null, float width = 100f) =>
        hud.World.CreateRect(name, parent ?? (RectTransform)hud.Gui.Transform, Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 20)).GameObject.AddComponent<Image>();

    /// <summary>
    /// The images and both sprites must be in place before InitCanistersUI runs. The sprites must
    /// differ, because lit icons are counted by reference to the active one.
    /// </summary>
    private static (GUI gui, ActiveInactive icons) ArenaHud(HudTestHost hud, int icons)
    {
        var gui = hud.Gui;
        gui.imageCanisters = Enumerable.Range(0, icons).Select(i => Widget(hud, "Canister " + i)).ToArray();
        gui.imageWeight1 = Widget(hud, "Weight 1");
        gui.imageWeight2 = Widget(hud, "Weight 2");
        var set = UIController.instance!.multiplyImages!.arenaCanisterIcon;
        // The menu's canister sprites aren't drawn yet: two distinct pictures stand in.
        set.active = hud.Sprite("Sprites/Heroes/AUTOMATIC");
        set.inactive = hud.Sprite("Sprites/Heroes/AK");
        gui.InitCanistersUI();
        return (gui, set);
    }

    /// <summary>
    /// Each mark belongs to one count: the first to 2, the second to 3. Four carried shows neither,
    /// and the lit icons stop at 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, false)]
    [InlineData(2, 2, true, false)]
    [InlineData(3, 3, false, true)]
    [InlineData(4, 3, false, false)]
    public void Each_carried_canister_lights_its_icon_and_the_weight_marks_show_for_two_and_three(int carried, int lit, bool weight1, bool weight2)
    {
        using var hud = new HudTestHost();
        var (gui, icons) = ArenaHud(hud, icons: 3);
        // One at a time, as the squad picks them up; a fourth has no icon of its own.
        for (int n = 1; n <= carried; n++)
        {
            CarriedFuel.Count = n;
            gui.RefreshCarCaravanProgress();
        }
        Assert.Equal(lit, gui.imageCanisters.Count(i => ReferenceEquals(i.Sprite, icons.active)));
        Assert.Equal(weight1, gui.imageWeight1!.GameObject.ActiveSelf);
        Assert.Equal(weight2, gui.imageWeight2!.GameObject.ActiveSelf);
        Assert.Equal(CarriedFuel.SpeedFactor(carried), SurvivorHuman.moveForceArenaMultiplier, 4);

        // Poured: the icons stay lit, the squad walks at full speed.
        CarriedFuel.Count = 0;
        gui.RefreshCarCaravanProgress();
        Assert.Equal(lit, gui.imageCanisters.Count(i => ReferenceEquals(i.Sprite, icons.active)));
        Assert.Equal(1f, SurvivorHuman.moveForceArenaMultiplier);
    }

    [Fact]
    public void The_fuel_tank_bar_fills_with_the_countdown_and_is_full_in_the_apocalypse()
    {
        using var hud = new HudTestHost();
        var gui = hud.Gui;
        var frame = Widget(hud, "Tank", width: 400f);
        gui.fillFuelTank = Widget(hud, "Fill", (RectTransform)frame.Transform, width: 400f);
        gui.maxWidthFuelTank = 400f;
        float Width() => gui.fillFuelTank.RectTransform.Rect.Width;

        gui.RefreshArenaTimeRemaining(60f, false);
        Assert.Equal(GUI.FuelTankStartWidth, Width(), 2);
        // 45 of 60 seconds have gone: 400 * 45 / 60 = 300.
        gui.RefreshArenaTimeRemaining(15f, false);
        Assert.Equal(300f, Width(), 2);
        // Time slightly below zero must not push the fill past the 400 of its frame.
        gui.RefreshArenaTimeRemaining(-0.01f, true);
        Assert.Equal(400f, Width(), 2);
        gui.RefreshArenaTimeRemaining(0f, false);
        Assert.Equal(400f, Width(), 2);
    }
}
