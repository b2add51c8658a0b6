using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// The canisters the squad carries and has not poured into the car yet, per world; carrying
/// more than one slows the squad.
/// </summary>
public sealed class CarriedFuel
{
    public int count;

    public static int Count
    {
        get => WorldState.Current<CarriedFuel>()?.count ?? 0;
        set => WorldState.CurrentOf<CarriedFuel>().count = value;
    }

    /// <summary>1 for none or one canister, 12 % less for each one more.</summary>
    public static float SpeedFactor(int carried) => carried <= 1 ? 1f : 1f - (carried - 1) * 0.12f;

    /// <summary>The carried count changed: the squad's speed and the HUD follow it.</summary>
    public static void Changed()
    {
        SurvivorHuman.moveForceArenaMultiplier = SpeedFactor(Count);
        DataHooks.Menus.RefreshCarCaravanProgress();
    }
}
