using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

// The split test of a bot squad: which heroes see each other (or stand close) form one part.
public partial class BasePVPGroupController
{
    /// <summary>Heroes closer than this count as together even with a wall between them.</summary>
    public const float TogetherDistance = 3f;

    private static readonly Vector3 EyeHeight = new(0f, 0.9f, 0f);

    public void CheckGroupParts()
    {
        groups.Clear();
        for (int i = 0; i < squad.Count; i++)
        {
            var part = new GroupPartInfo();
            part.indexes.Add(i);
            part.survivors.Add(squad[i]);
            var from = squad[i].Transform.Position;
            for (int j = 0; j < squad.Count; j++)
            {
                if (j == i) continue;
                var to = squad[j].Transform.Position;
                bool blocked = Physics.Linecast(from + EyeHeight, to + EyeHeight, out _, obstacle);
                if (!blocked || Vector3.Distance(from, to) < TogetherDistance)
                {
                    part.indexes.Add(j);
                    part.survivors.Add(squad[j]);
                }
            }
            if (!GroupExists(part)) groups.Add(part);
        }
    }

    public bool GroupExists(GroupPartInfo group)
    {
        foreach (var p in groups)
            if (CompareGroups(group.indexes, p.indexes)) return true;
        return false;
    }

    /// <summary>Two parts are the same when they share at least half of the first's heroes (rounded down).</summary>
    public static bool CompareGroups(List<int> listA, List<int> listB)
    {
        int common = listA.Distinct().Count(listB.Contains);
        return common >= listA.Count / 2;
    }
}
