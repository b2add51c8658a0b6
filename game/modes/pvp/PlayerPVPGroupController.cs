/*
 * Prepares the player's heroes to follow the squad target: SetSquadTarget handles those already in
 * the squad, AddSurvivor each one that joins through it.
 */
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>The player's squad: its heroes follow the joystick-driven squad target.</summary>
public sealed class PlayerPVPGroupController : BasePVPGroupController
{
    public override void SetSquadTarget()
    {
        GameManager.instance?.EnableCameraTarget(Transform.Position);
        foreach (var hero in squad)
        {
            hero.SetTarget(null);
            // Team is read through this link; without it the hero reports -1.
            hero.groupController = this;
        }
    }

    public override PVPSoldierSurvivor? AddSurvivor()
    {
        var hero = base.AddSurvivor();
        if (hero is null) return null;
        hero.SetTarget(null);
        if (PVPManager.Instance?.birthOfOurSurvivorFx is { } fx) Instantiate(fx, hero.Transform);
        return hero;
    }
}
