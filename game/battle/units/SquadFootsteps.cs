using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// The squad shares one footsteps loop: it plays while any hero moves. Each hero reports its own
/// state; the loop starts with the first hero to move and stops with the last to stand, so a hero
/// standing still never silences the others.
/// </summary>
public sealed class SquadFootsteps
{
    private readonly HashSet<SurvivorHuman> moving = new();

    public static SquadFootsteps Of(World world) => world.Services.GetOrAdd(static () => new SquadFootsteps());

    public bool AnyMoving => moving.Count > 0;

    public void Report(SurvivorHuman hero, bool isMoving)
    {
        bool was = moving.Count > 0;
        if (isMoving) moving.Add(hero);
        else moving.Remove(hero);
        bool now = moving.Count > 0;
        if (was != now) SoundManager.Instance?.PlayStepsSound(now);
    }

    /// <summary>A hero that left the match stops counting.</summary>
    public void Forget(SurvivorHuman hero) => Report(hero, false);
}
