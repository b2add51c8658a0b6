using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>The arena's part of the HUD: the carried canisters and the fuel-tank bar of the countdown.</summary>
public partial class GUI
{
    public const string ApocalypseFlag = "Apocalypse";
    /// <summary>The bar's width on the countdown's first frame, so it never reads as missing.</summary>
    public const float FuelTankStartWidth = 5f;

    private static ActiveInactive? CanisterIcons => UIController.instance?.multiplyImages?.arenaCanisterIcon;

    public void InitCanistersUI()
    {
        var sprite = CanisterIcons?.inactive;
        foreach (var image in imageCanisters)
            if (image is not null) image.Sprite = sprite;
        imageWeight1?.GameObject.SetActive(false);
        imageWeight2?.GameObject.SetActive(false);
    }

    /// <summary>Lights the icon of the canister just picked up; poured canisters leave the icons lit.</summary>
    public void RefreshCarCaravanProgress()
    {
        int n = CarriedFuel.Count;
        // More canisters than icons: the last icon stands for the rest.
        int icon = Math.Min(n, imageCanisters.Length) - 1;
        if (n > 0 && icon >= 0 && imageCanisters[icon] is { } image) image.Sprite = CanisterIcons?.active;
        SurvivorHuman.moveForceArenaMultiplier = CarriedFuel.SpeedFactor(n);
        imageWeight1?.GameObject.SetActive(n == 2);
        imageWeight2?.GameObject.SetActive(n == 3);
    }

    public void RefreshArenaTimeRemaining(float seconds, bool setFull)
    {
        if (setFull)
        {
            SetFuelTankWidth(maxWidthFuelTank);
            animatorApocalypseUI?.SetBool(ApocalypseFlag, true);
            return;
        }
        animatorApocalypseUI?.SetBool(ApocalypseFlag, false);
        int total = ArenaWavesManager.instance?.timeBeforeStart ?? 60;
        if (seconds == total)
        {
            SetFuelTankWidth(FuelTankStartWidth);
            return;
        }
        if (fillFuelTank?.Transform.Parent is { } frame && !frame.GameObject.ActiveSelf) frame.GameObject.SetActive(true);
        SetFuelTankWidth(total > 0 ? maxWidthFuelTank * (1f - seconds / total) : maxWidthFuelTank);
    }

    private void SetFuelTankWidth(float width)
    {
        if (fillFuelTank is not null) SetWidth(fillFuelTank, width);
    }
}
