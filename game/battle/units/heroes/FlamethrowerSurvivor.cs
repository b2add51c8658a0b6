namespace LastSquad.Game;

/// <summary>Holds a flame that burns while it has a target, whether or not it faces it yet.</summary>
public class FlamethrowerSurvivor : SoldierSurvivor
{
    public Flame? flame;

    public override void Start()
    {
        base.Start();
        findShootMask = 1 << LastSquad.Platform.Layers.Zombie;
        refindTargetTime += Random.Range(-0.2f, 0.2f);
        if (flame is { } f && f) f.damage = heroDamage;
        SetFlame(false);
    }

    public override void Update()
    {
        if (ReloadStep()) return;
        AimStep();
        SetFlame(HasTarget);
        if (HasTarget) CancelRotateForward();
        ScheduleRotateForward(MathF.Max(1f, shootDelay + AimHold));
    }

    public override void OnDeath()
    {
        base.OnDeath();
        SetFlame(false);
    }

    /// <summary>Shows or hides the flame. A lit flame burns with the hero's damage of now, so upgrades reach it.</summary>
    public void SetFlame(bool active)
    {
        if (flame is not { } f || !f) return;
        if (active) f.damage = heroDamage;
        f.GameObject.SetActive(active);
    }
}
