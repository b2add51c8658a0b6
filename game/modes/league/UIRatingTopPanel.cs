/*
 * Fills the league's top bar from the world list and the squad's strength. Refresh runs on each
 * enable: it finds the current world by its number, writes the power each mode requires, sets the
 * two mode buttons and then shows the world with its neighbours. Show fills one world's name, icon
 * and gems, and a side with no neighbour is hidden.
 */
using System.Globalization;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The league hub's top bar: the current world between its neighbours with their gem prizes, and
/// the squad power each mode asks for; a mode's button is live once the squad is that strong.
/// </summary>
public sealed class UIRatingTopPanel : Component
{
    public Text? lbl_worldCenter, lbl_worldLeft, lbl_worldRight;
    public Text? lbl_pizzaCenter, lbl_pizzaLeft, lbl_pizzaRight;
    public Image? ico_center, ico_left, ico_right;
    public GameObject? obj_center, obj_left, obj_right;
    public Text? lbl_carModePower, lbl_pvpModePower;
    public Button? btn_carMode, btn_pvpMode;

    /// <summary>The squad's strength as the league reads it: all open heroes' power, with the passive bonus, x 10.</summary>
    public static float SquadStrength =>
        DataLoader.playerData is null ? 0f
        : (SurvivorsInfo.Instance?.GetTotalPower() ?? 0f) * (PassiveAbilitiesManager.bonusHelper?.GetHeroAddedPower() ?? 1f) * 10f;

    /// <summary>
    /// Meeting the requirement exactly is enough.
    /// </summary>
    public static bool StrongEnough(float strength, float required) => strength >= required;

    public override void OnEnable() => Refresh();

    public void Refresh()
    {
        var worlds = WorldsInfo.Instance?.worldsData;
        int n = BattleState.WorldNumber;
        // World numbers start at 1. An unknown world leaves the bar as it was.
        if (worlds is null || n < 1 || n > worlds.Count) return;
        // An earlier refresh may have hidden a side, so all three are shown again before the ends
        // are checked.
        obj_center?.SetActive(true);
        obj_left?.SetActive(true);
        obj_right?.SetActive(true);
        foreach (var label in new[] { lbl_worldCenter, lbl_worldLeft, lbl_worldRight })
            label?.SetCurrentFont();

        var current = worlds[n - 1];
        if (lbl_carModePower is not null) lbl_carModePower.Value = AbbreviationUtility.AbbreviateNumber(current.carPower, 2);
        if (lbl_pvpModePower is not null) lbl_pvpModePower.Value = AbbreviationUtility.AbbreviateNumber(current.pvpPower, 2);
        float strength = SquadStrength;
        // The comparison takes the full figure, not the shortened text on the label.
        SetModeButton(btn_carMode, StrongEnough(strength, current.carPower));
        SetModeButton(btn_pvpMode, StrongEnough(strength, current.pvpPower));

        Show(current, lbl_worldCenter, ico_center, lbl_pizzaCenter);
        // The list starts at 0, so world n is at n - 1, its left neighbour at n - 2 and its right
        // one at n. For world 1 of 5 the left side is hidden and the right shows worlds[1].
        if (n > 1) Show(worlds[n - 2], lbl_worldLeft, ico_left, lbl_pizzaLeft);
        else obj_left?.SetActive(false);
        if (n < worlds.Count) Show(worlds[n], lbl_worldRight, ico_right, lbl_pizzaRight);
        else obj_right?.SetActive(false);
    }

    private static void SetModeButton(Button? button, bool live)
    {
        if (button is null) return;
        // A missing image or sprite only skips the change of look; the button is still enabled or
        // disabled below.
        if (button.TargetGraphic is { } image && DataHooks.Menus.GreenButtonSprite(live) is { } sprite) image.Sprite = sprite;
        button.Interactable = live;
    }

    private void Show(WorldData world, Text? name, Image? icon, Text? gems)
    {
        if (name is not null) name.SetLocalized(LanguageFont.Localize(world.worldName));
        // A world without an icon path keeps the picture already shown.
        if (icon is not null && world.worldIcon.Length > 0) icon.Sprite = World.Assets.Load<Sprite>(world.worldIcon);
        if (gems is not null) gems.Value = world.leagueGems.ToString(CultureInfo.InvariantCulture);
    }
}
