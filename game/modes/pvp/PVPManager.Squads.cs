using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game;

// Loot credit, the team test, the squad-size queries of the bots and the choice of a squad's next hero.
public partial class PVPManager
{
    public const float PlayerLootPerPickUp = 1f;
    public const float BotLootPerPickUp = 1.5f;
    public const float LootPerZombie = 0.1f;

    /// <summary>A hero touched loot: its squad is credited; false when the object is in no squad.</summary>
    public bool AddLoot(GameObject obj)
    {
        var players = pvpPlayers;
        for (int i = 0; i < players.Count; i++)
        {
            if (!Holds(players[i], obj)) continue;
            if (i == 0)
            {
                players[i].IncreaseLoot(PlayerLootPerPickUp);
                SoundManager.Instance?.PlaySound(pizzaPickUpClip, 1f);
            }
            else players[i].IncreaseLoot(BotLootPerPickUp);
            return true;
        }
        return false;
    }

    /// <summary>Kill credit for a zombie.</summary>
    public void AddZombieLoot(int pvpIndex)
    {
        var players = pvpPlayers;
        if (pvpIndex >= 0 && pvpIndex < players.Count) players[pvpIndex].IncreaseLoot(LootPerZombie);
    }

    /// <summary>The hero of squad <paramref name="index"/> whose object is <paramref name="obj"/>, or null.</summary>
    public SurvivorHuman? IsInMyTeam(GameObject? obj, int index)
    {
        var players = pvpPlayers;
        if (obj is null || index < 0 || index >= players.Count) return null;
        foreach (var s in players[index].survivors)
            if (s && ReferenceEquals(s.GameObject, obj)) return s;
        return null;
    }

    private static bool Holds(PVPPlayerInfo record, GameObject obj)
    {
        foreach (var s in record.survivors)
            if (s && ReferenceEquals(s.GameObject, obj)) return true;
        return false;
    }

    /// <summary>The largest squad; a tie goes to the lowest index, so the player first.</summary>
    public int GetStrongestGroupIndex()
    {
        var players = pvpPlayers;
        int best = 0;
        for (int i = 1; i < players.Count; i++)
            if (players[i].survivors.Count > players[best].survivors.Count) best = i;
        return best;
    }

    /// <summary>Every other squad with at least two heroes fewer than squad <paramref name="myGroupIndex"/>, dead ones included.</summary>
    public bool GetWeakGroups(int myGroupIndex, out List<PVPPlayerInfo> weakGroups)
    {
        var players = pvpPlayers;
        weakGroups = new List<PVPPlayerInfo>();
        int mine = myGroupIndex >= 0 && myGroupIndex < players.Count ? players[myGroupIndex].survivors.Count : 0;
        for (int i = 0; i < players.Count; i++)
            if (i != myGroupIndex && players[i].survivors.Count + 1 < mine) weakGroups.Add(players[i]);
        return weakGroups.Count > 0;
    }

    /// <summary>
    /// The template of a squad's next hero: the last opened hero before the first whose open level
    /// is not below the squad's level; a random opened one when the walk stops at a closed hero or
    /// runs through. With no opened hero met, the first template.
    /// </summary>
    public PVPSoldierSurvivor? GetSoldierByLevel(int pvpIndex)
    {
        if (survivorsInfo.Count == 0)
        {
            Log.Error("PVP: no hero template to field.");
            return null;
        }
        var players = pvpPlayers;
        if (pvpIndex < 0 || pvpIndex >= players.Count) return survivorsInfo[0].prefab;
        int level = players[pvpIndex].controller?.level ?? 0;
        var opened = new List<int>();
        for (int i = 0; i < survivorsInfo.Count; i++)
        {
            var info = survivorsInfo[i];
            bool last = i == survivorsInfo.Count - 1;
            if (info.prefab is { } p && CheckOpened(pvpIndex, p.heroType))
            {
                opened.Add(i);
                if (last ? info.openLevel + 2 >= level : survivorsInfo[i + 1].openLevel >= level) return info.prefab;
            }
            else if (!last && survivorsInfo[i + 1].openLevel >= level) break;
        }
        if (opened.Count == 0) return survivorsInfo[0].prefab;
        return survivorsInfo[opened[Random.Range(0, opened.Count)]].prefab;
    }

    public bool CheckOpened(int pvpIndex, HeroType type) => SurvivorsInfo.Instance?.IsHeroOpened(type) ?? false;

    public PVPSoldierSurvivor? GetRandomSoldier() =>
        survivorsInfo.Count == 0 ? null : survivorsInfo[Random.Range(0, survivorsInfo.Count)].prefab;

    /// <summary>A broken box leaves the list the bots steer by, and the scene.</summary>
    public void RemoveLootBox(PVPLootBox lootBox)
    {
        lootBoxes.Remove(lootBox);
        if (lootBox) Destroy(lootBox.GameObject);
    }
}
