using System.Collections;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// A bot squad: its heroes follow a bot target that picks what to go after, and once a second the
/// controller pulls a squad split by walls back together by navigation.
/// </summary>
public sealed class BotPVPGroupController : BasePVPGroupController
{
    public BotTarget? botTarget;

    public override void Start()
    {
        base.Start();
        StartRoutine(GroupManager());
    }

    public override void SetSquadTarget()
    {
        if (botTarget is not null)
        {
            botTarget = Instantiate(botTarget, Transform.Position, System.Numerics.Quaternion.Identity, Transform);
            botTarget.botController = this;
        }
        foreach (var hero in squad)
        {
            hero.SetTarget(botTarget is { } t && t ? t.Transform : Transform);
            hero.groupController = this;
        }
    }

    public override PVPSoldierSurvivor? AddSurvivor()
    {
        var hero = base.AddSurvivor();
        if (hero is null) return null;
        hero.SetTarget(botTarget is { } t && t ? t.Transform : Transform);
        if (PVPManager.Instance?.birthOfEnemieSurvivorFx is { } fx) Instantiate(fx, hero.Transform);
        return hero;
    }

    public int GetBiggestGroupIndex()
    {
        int best = 0;
        for (int i = 1; i < groups.Count; i++)
            if (groups[i].survivors.Count > groups[best].survivors.Count) best = i;
        return best;
    }

    public int GetSmallestGroupIndex()
    {
        int best = 0;
        for (int i = 1; i < groups.Count; i++)
            if (groups[i].survivors.Count < groups[best].survivors.Count) best = i;
        return best;
    }

    /// <summary>Once a second: a split squad walks together (the biggest part to the smallest, the rest to the biggest), a whole one follows its bot target again.</summary>
    private IEnumerator GroupManager()
    {
        bool resetTarget = false;
        while (true)
        {
            yield return StaticConstants.waitForOneSecond;
            CheckGroupParts();
            if (groups.Count > 1)
            {
                resetTarget = true;
                int big = GetBiggestGroupIndex(), small = GetSmallestGroupIndex();
                var toSmall = groups[small].GetPartGroupCenter();
                var toBig = groups[big].GetPartGroupCenter();
                for (int k = 0; k < groups.Count; k++)
                    foreach (var hero in groups[k].survivors)
                        if (hero) hero.SetAgentDestination(k == big ? toSmall : toBig);
            }
            else
            {
                if (resetTarget && botTarget is { } t && t)
                {
                    t.Transform.Position = GetGroupCenter();
                    resetTarget = false;
                }
                foreach (var part in groups)
                    foreach (var hero in part.survivors)
                        if (hero) hero.ResetAgent();
            }
        }
    }
}
